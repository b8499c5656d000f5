/*
 * Drives whole levels through a GameSceneHarness to check the board that ends the content, and how
 * the game enters and leaves it. Each test builds its own harness from a "language:group:level"
 * address, waits for the puzzle to load, sends input as strokes, keys or hub events, and steps the
 * driver so that the scene can react. The results are then read from event counts, sounds, tile
 * colours and button states. The helpers look components up in the scene on every call, so they
 * need a harness that has not been disposed yet.
 */
using Tessarin.Engine.Input;
using Tessarin.Engine.Rendering;
using Tessarin.Game.Core;
using Tessarin.Game.Levels;
using Tessarin.Game.Play;
using Tessarin.Game.Presentation;
using Tessarin.Game.Puzzle;
using Tessarin.Game.SceneSetup;
using Tessarin.Game.Shell;
using Tessarin.Tests.SceneSetup;

namespace Tessarin.Tests.Play;

/// <summary>The board the content closes on: it reads as the end, takes no swipe and offers only the menu.</summary>
[Collection(SceneCollection.NAME)]
public class ClosingBoardTests
{
    private static GameButtonsController Buttons(GameSceneHarness game) => game.Scene.FindComponent<GameButtonsController>()!;

    private static ClosingNote Note(GameSceneHarness game) => game.Scene.FindComponent<ClosingNote>()!;

    /// <summary>
    /// Goes column by column, and within a column row by row. The query is lazy and fetches the
    /// controllers anew on each enumeration, but in the same order, so colours read at two moments
    /// can be compared position by position.
    /// </summary>
    private static IEnumerable<TileController> Tiles(GameSceneHarness game, IPuzzle puzzle) =>
        from c in Enumerable.Range(0, puzzle.Cols)
        from r in Enumerable.Range(0, puzzle.Rows)
        select game.ControllerAt(c, r);

    /// <summary>
    /// The returned list is live: it is empty at first and grows as the subscribers record events.
    /// Call this before the input under test, since an event published earlier leaves no line in
    /// it.
    /// </summary>
    private static List<string> Journal(GameSceneHarness game, params string[] eventNames)
    {
        var seen = new List<string>();
        var hub = game.Scene.Registry.Get<EventHub>()!;
        foreach (var name in eventNames)
        {
            hub.Subscribe(name, new Core.RecordingSubscriber("journal", seen));
        }

        return seen;
    }

    /// <summary>
    /// Queueing a key does nothing until frames run. Stepping here after each key hands the keys to
    /// the game one at a time, in the order of the calls.
    /// </summary>
    private static void Press(GameSceneHarness game, Key key)
    {
        game.Scene.Input.QueueKey(key);
        game.Driver.Step(2);
    }

    /// <summary>
    /// Both addresses name a closing level directly: "EN:85:61" is level 61 of group 85, the same
    /// one the next test fetches with GetGroup(85) and GetLevel(61).
    /// </summary>
    [Theory]
    [InlineData("EN:85:61", "EN")]
    [InlineData("RO:55:42", "RO")]
    public void The_closing_board_shows_its_message_as_read_and_a_swipe_a_tap_or_a_key_does_nothing(string address, string language)
    {
        using var game = new GameSceneHarness(address, language);
        var puzzle = game.WaitForLoaded();
        // Subscribed only once the puzzle has loaded, so whatever was published while loading
        // stays out of the journal.
        var journal = Journal(game, EventHub.EVT_PUZZLE_HINT, EventHub.EVT_PUZZLE_REQ_HINT, EventHub.EVT_UI_SHOW_MENU);
        game.Driver.Step(120);

        Assert.True(puzzle.IsClosing());
        var theme = TilesTheme.Get();
        // The spread runs the query now and keeps the colours as they are before any input. The
        // same query is run again after the strokes and keys, and must give an equal list.
        Color[] faces = [.. Tiles(game, puzzle).Select(t => t.MeshRenderer!.Materials[0].Color)];
        Assert.All(faces, face => Assert.Equal(theme.ValidatedColors(0), face));

        // The line says more is coming, in the player's language; no dot counts a word to find.
        Assert.True(Note(game).IsShown);
        Assert.Equal(TextResources.Get().ClosingNote, Note(game).Note!.Text);
        Assert.Equal(1f, Note(game).Note!.Alpha);
        Assert.Empty(game.Scene.FindComponent<PuzzleLevelProgress>()!.ActiveDots);

        // A swipe along the top row, a tap on a tile, and the keys that would spell a word.
        var played = game.Selection.TileSelectedAudio!.PlayVersion + game.Selection.SelectionInvalidAudio!.PlayVersion;
        game.Stroke((0, 0), (1, 0), (2, 0));
        game.Stroke((1, 1));
        Press(game, Key.Space);
        Press(game, Key.RightArrow);
        Press(game, Key.Space);
        Press(game, Key.H);
        Press(game, Key.Backspace);
        // Half a second of extra frames gives a delayed reaction time to show before the checks
        // that nothing happened.
        game.Driver.Step(30);

        Assert.Equal(0, game.Count(EventHub.EVT_PUZZLE_SEL_START));
        Assert.Equal(0, game.Count(EventHub.EVT_PUZZLE_PROGRESS));
        Assert.Empty(journal);
        Assert.Equal(played, game.Selection.TileSelectedAudio.PlayVersion + game.Selection.SelectionInvalidAudio.PlayVersion);
        Assert.Equal(faces, Tiles(game, puzzle).Select(t => t.MeshRenderer!.Materials[0].Color));
        Assert.Equal(string.Empty, game.SelectionLabel.Text);
        Assert.False(game.Scene.FindComponent<KeyboardCursor>()!.IsShown);

        // No hint, no undo, no hand, no lesson: only the menu.
        Assert.False(Buttons(game).IsHittable(GameButtonsController.HINT_BUTTON));
        Assert.False(Buttons(game).IsHittable(GameButtonsController.UNDO_BUTTON));
        Assert.False(Buttons(game).HintSignaled);
        var hand = game.Scene.FindComponent<YellowHandController>()!;
        Assert.False(hand.ShowingHandHint || hand.HandOnTheMove || hand.HandHintMoveTime > 0);
        Assert.False(game.Scene.FindComponent<TutorialController>()!.IsTutorialShowing());
        Assert.True(Buttons(game).PressButton(GameButtonsController.MENU_BUTTON));
        game.Driver.Step(2);
        // The journal was empty just before the button press, so this line can only come from the
        // press.
        Assert.Contains(journal, line => line.Contains(EventHub.EVT_UI_SHOW_MENU, StringComparison.Ordinal));
        Assert.False(puzzle.IsDone());
    }

    /// <summary>
    /// Takes one scene through three levels, ordinary, closing and ordinary again, to show that the
    /// closing state is set and cleared with the level and does not stick to the scene.
    /// </summary>
    [Fact]
    public void Levels_before_and_after_the_closing_board_play_as_ever()
    {
        using var game = new GameSceneHarness("EN:80:100");
        var hub = game.Scene.Registry.Get<EventHub>()!;
        var catalogue = game.Progress.GetLevels();
        var regular = game.WaitForLoaded();
        Assert.False(regular.IsClosing());
        Assert.True(Buttons(game).IsHittable(GameButtonsController.HINT_BUTTON));

        // The player leaves a level half-way for the closing board: the buttons go, the swipes stop.
        hub.Publish(EventHub.EVT_PUZZLE_ABORT, regular);
        // The abort is not complete when Publish returns. The next level is started only after the
        // cancel event has been seen, so that the two changes do not overlap.
        game.StepUntilNext(EventHub.EVT_PUZZLE_CANCELED);
        hub.Publish(EventHub.EVT_PUZZLE_START, catalogue.GetGroup(85)!.GetLevel(61));
        var closing = game.WaitForLoaded();
        game.Driver.Step(30);
        Assert.True(closing.IsClosing());
        Assert.False(Buttons(game).IsHittable(GameButtonsController.HINT_BUTTON));
        // The baseline is read after the closing board has settled, so sounds from the level
        // before it cannot spoil the comparison.
        var refusals = game.Selection.SelectionInvalidAudio!.PlayVersion;
        game.Stroke((0, 0), (1, 0));
        Assert.Equal(0, game.Count(EventHub.EVT_PUZZLE_PROGRESS));
        Assert.Equal(refusals, game.Selection.SelectionInvalidAudio.PlayVersion);

        // Straight from the closing board to an ordinary level: it takes its words, and the line is gone.
        hub.Publish(EventHub.EVT_PUZZLE_START, catalogue.GetGroup(10)!.GetLevel(100));
        var soup = game.WaitForLoaded();
        game.Driver.Step(30);
        Assert.False(Note(game).IsShown);
        Assert.True(Buttons(game).IsHittable(GameButtonsController.HINT_BUTTON));
        Assert.True(Buttons(game).IsHittable(GameButtonsController.UNDO_BUTTON));
        Assert.Single(game.Scene.FindComponent<PuzzleLevelProgress>()!.ActiveDots);
        Assert.Equal(TilesTheme.Get().TileColor, game.ControllerAt(0, 0).MeshRenderer!.Materials[0].Color);
        // The level has a single word, hence the single dot above. This one stroke around four
        // cells therefore both succeeds and completes the puzzle.
        game.Stroke((0, 0), (1, 0), (1, 1), (0, 1));
        Assert.True(game.Last<ProgressResult>(EventHub.EVT_PUZZLE_PROGRESS).Success);
        Assert.True(soup.IsDone());
    }

    /// <summary>
    /// Each row gives the level to start on, then the group and level expected next: solving 80:500
    /// in EN must lead to 85:61, and 50:700 in RO to 55:42.
    /// </summary>
    [Theory]
    [InlineData("EN:80:500", 85, 61)]
    [InlineData("RO:50:700", 55, 42)]
    public void Finishing_the_last_topic_before_it_leads_the_game_to_the_closing_board(string address, int topic, int level)
    {
        using var game = new GameSceneHarness(address);
        game.Solve(game.WaitForLoaded());

        // The first wait returned the level that was just solved. This second one runs on until
        // the game has loaded the following level by itself, with no start event from the test.
        var closing = game.WaitForLoaded();

        Assert.Equal((topic, level), (closing.GroupId, closing.Id));
        Assert.True(closing.IsClosing());
        Assert.False(Buttons(game).IsHittable(GameButtonsController.UNDO_BUTTON));
        Assert.True(Buttons(game).IsHittable(GameButtonsController.MENU_BUTTON));
    }
}
