using System.Numerics;
using Tessarin.Engine;
using Tessarin.Engine.Input;
using Tessarin.Game.Core;
using Tessarin.Game.Levels;
using Tessarin.Game.Play;
using Tessarin.Game.Puzzle;
using Tessarin.Game.SceneSetup;
using Tessarin.Game.Shell;
using Tessarin.Tests.Presentation;
using Tessarin.Tests.Puzzle;
using Tessarin.Tests.SceneSetup;

namespace Tessarin.Tests.Play;

[Collection(SceneCollection.NAME)]
public class TutorialControllerTests
{
    /// <summary>The tutorial alone with the services; tests publish the play events.</summary>
    private static PresenterScene TutorialScene() => new(scene => new TutorialFeature().Add(scene, new GameSceneOptions()));

    private static TutorialController Tutorial(Scene scene) => scene.FindComponent<TutorialController>()!;

    private static SceneObject Panel(Scene scene) => scene.Find(TutorialFeature.TUTORIAL_PANEL)!;

    /// <summary>The lesson as the panel shows it, its line breaks read as spaces.</summary>
    private static string Shown(TutorialController tutorial) => Flat(tutorial.TutorialLineText!.Text);

    private static string Flat(string text) => string.Join(' ', text.Split([' ', '\n'], StringSplitOptions.RemoveEmptyEntries));

    [Theory]
    [InlineData("EN:10:100", true)]
    [InlineData("EN:10:200", false)]
    [InlineData("RO:10:100", true)]
    public void Only_the_first_level_slides_the_first_lesson_in(string level, bool shown)
    {
        using var game = new GameSceneHarness(level);
        game.WaitForLoaded();
        game.Driver.Step(20);
        var tutorial = Tutorial(game.Scene);
        Assert.Equal(shown, tutorial.IsTutorialShowing());
        Assert.Equal(shown, game.LogLines.Contains("Tutorial - registered"));
        Assert.Equal(Flat(TextResources.Get().TutorialFirstGame), Shown(tutorial));
        Assert.Equal(shown, Panel(game.Scene).GetComponent<Tessarin.Engine.Physics.BoxCollider>()!.IsActiveAndEnabled);
    }

    [Fact]
    public void A_press_on_the_panel_hides_it_and_its_stroke_never_reaches_the_tiles()
    {
        using var game = new GameSceneHarness("EN:10:100");
        game.WaitForLoaded();
        game.Driver.Step(20);
        var tutorial = Tutorial(game.Scene);
        var onPanel = game.Camera.WorldToScreenPoint(Panel(game.Scene).Transform.Position);

        // Down on the panel, then over two tiles and up: a tap only.
        game.Touch(TouchPhase.Began, new Vector2(onPanel.X, onPanel.Y));
        game.Touch(TouchPhase.Moved, game.ScreenPointOf(0, 0));
        game.Touch(TouchPhase.Moved, game.ScreenPointOf(1, 0));
        game.Touch(TouchPhase.Ended, game.ScreenPointOf(1, 0));
        game.Driver.Step(20);

        Assert.Contains("HIT(Tut): Tutorial - " + TutorialFeature.TUTORIAL_PANEL, game.LogLines);
        Assert.False(tutorial.IsTutorialShowing());
        Assert.Equal(ScreenLayout.TUTORIAL_HIDE_Y, Panel(game.Scene).Transform.LocalPosition.Y, 0.001f);
        Assert.False(Panel(game.Scene).GetComponent<Tessarin.Engine.Physics.BoxCollider>()!.IsActiveAndEnabled);
        Assert.Equal(0, game.Count(EventHub.EVT_PUZZLE_SEL_START));
        Assert.Equal(0, game.Count(EventHub.EVT_PUZZLE_PROGRESS));
        Assert.Empty(game.Selection.Selection);
    }

    [Theory]
    [InlineData(true, 0, 0)]
    [InlineData(false, 0, 0, 1, 0)]
    public void A_tapped_tile_brings_the_first_lesson_back_and_a_wrong_swipe_does_not(bool shown, params int[] path)
    {
        using var game = new GameSceneHarness("EN:10:100");
        game.WaitForLoaded();

        // The lesson leaves by itself after its time.
        game.Driver.Step((int)((Tutorial(game.Scene).ShowTime + 1f) * 60f));
        Assert.False(Tutorial(game.Scene).IsTutorialShowing());

        game.Stroke([.. path.Chunk(2).Select(p => (p[0], p[1]))]);
        Assert.False(game.Last<ProgressResult>(EventHub.EVT_PUZZLE_PROGRESS).Success);
        game.Driver.Step(20);
        Assert.Equal(shown, Tutorial(game.Scene).IsTutorialShowing());
    }

    [Fact]
    public void The_undo_lesson_shows_once_in_a_lifetime_when_a_word_cuts_a_letter_off()
    {
        using var s = TutorialScene();
        var tutorial = Tutorial(s.Scene);
        var progress = ProgressManager.Get()!;
        var board = new Board(Board.Build(Board.Level(["ABC", "DEF", "GHI"], ["ABCFIHGD", "E"])));
        s.Publish(EventHub.EVT_PUZZLE_LOADED, board.Puzzle);
        s.Run(0.5f);
        Assert.True(tutorial.IsTutorialShowing());

        // The ring round the middle leaves E with no free neighbour: the check finds it in its second frame.
        s.Publish(EventHub.EVT_PUZZLE_PROGRESS, board.Commit("0,0 1,0 2,0 2,1 2,2 1,2 0,2 0,1"));
        Assert.False(progress.WasTutorial2Undo);
        s.Driver.Step();
        Assert.True(progress.WasTutorial2Undo);
        s.Run(0.5f);
        Assert.True(tutorial.IsTutorialShowing());
        Assert.Equal(Flat(TextResources.Get().TutorialUndoGame), Shown(tutorial));

        // Taken back and found again: the word hides the lesson and no check runs any more.
        board.Puzzle.Undo();
        s.Publish(EventHub.EVT_PUZZLE_PROGRESS, board.Commit("0,0 1,0 2,0 2,1 2,2 1,2 0,2 0,1"));
        s.Run(0.5f);
        Assert.False(tutorial.IsTutorialShowing());
        Assert.Equal(ScreenLayout.TUTORIAL_HIDE_Y, Panel(s.Scene).Transform.LocalPosition.Y, 0.001f);
    }

    [Theory]
    [InlineData(new[] { "AB", "CD" }, new[] { "ABD", "C" }, "0,0 1,0 1,1")]
    [InlineData(new[] { "ABC", "DEF", "GHI" }, new[] { "BED", "ACFIHG" }, "1,0 1,1 0,1")]
    public void A_letter_on_the_border_is_never_reported_as_cut_off(string[] lines, string[] words, string path)
    {
        using var s = TutorialScene();
        var board = new Board(Board.Build(Board.Level(lines, words)));
        s.Publish(EventHub.EVT_PUZZLE_LOADED, board.Puzzle);
        s.Run(0.5f);
        s.Publish(EventHub.EVT_PUZZLE_PROGRESS, board.Commit(path));
        Assert.True(board.Puzzle.Progress() == 1, "the word was taken");
        s.Run(0.5f);
        Assert.False(ProgressManager.Get()!.WasTutorial2Undo);
        Assert.False(Tutorial(s.Scene).IsTutorialShowing());
    }

    [Fact]
    public void A_tap_reaches_every_corner_of_the_shown_panel_and_never_the_board()
    {
        using var game = new GameSceneHarness("EN:10:100");
        game.WaitForLoaded();
        game.Driver.Step(20);
        var reach = Tutorial(game.Scene).TapRayLength;
        Assert.True(reach < ScreenLayout.CAMERA_Y - ScreenLayout.BOARD_Y - game.Camera.NearClip, "the board lies beyond the reach");
        var centre = Panel(game.Scene).Transform.Position;
        var half = TutorialFeature.PanelHalfSize - new Vector2(0.05f, 0.05f);
        foreach (var (x, z) in new[] { (-1, -1), (-1, 1), (1, -1), (1, 1) })
        {
            var corner = game.Camera.WorldToScreenPoint(centre + new Vector3(x * half.X, 0f, z * half.Y));
            Assert.True(game.Scene.Physics.Raycast(game.Camera, new Vector2(corner.X, corner.Y), reach, out var hit), "corner " + x + "," + z);
            Assert.Equal(TutorialController.TUTORIAL_TAG, hit.Tag);
        }

        // Beside the panel the ray finds nothing to hit.
        Tutorial(game.Scene).OnTap(270, 900);
        Assert.Contains("Raycast HIT nothing!", game.LogLines);
    }

    [Theory]
    [InlineData("EN:10:200")]
    [InlineData("RO:10:200")]
    public void Every_lesson_is_broken_into_lines_that_fit_the_panel_without_losing_a_word(string level)
    {
        using var game = new GameSceneHarness(level);
        var tutorial = Tutorial(game.Scene);
        game.Driver.Step();
        var texts = TextResources.Get();
        foreach (var lesson in new[] { texts.TutorialFirstGame, texts.TutorialUndoGame })
        {
            tutorial.TriggerShowTutorial(Panel(game.Scene), lesson);
            var shown = tutorial.TutorialLineText!.Text;
            Assert.Equal(Flat(lesson), Flat(shown));
            Assert.All(shown.Split('\n'), line => Assert.InRange(line.Length, 1, tutorial.LineLength));
            Assert.InRange(shown.Split('\n').Length, 2, 5);
        }
    }
}
