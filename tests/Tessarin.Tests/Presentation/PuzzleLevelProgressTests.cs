/*
 * Drives PuzzleLevelProgress, which shows a level's title, a label and a row of word dots, by
 * publishing puzzle events into a small hand-built scene and reading back positions, widths,
 * colours and texts. Tests that need a settled row start from ThreeWordLevel; those about the rise
 * or the title publish the first events themselves. StagedPuzzle stands for the puzzle's state, so
 * a test sets Found before it publishes the progress event. Each Publish also runs one frame of
 * 1/60 s. Theme and texts are reached through statics, and the shared xUnit collection keeps its
 * test classes from running in parallel.
 */
using System.Numerics;
using Tessarin.Engine;
using Tessarin.Engine.Rendering;
using Tessarin.Game.Core;
using Tessarin.Game.Levels;
using Tessarin.Game.Presentation;
using Tessarin.Game.Puzzle;
using Tessarin.Game.Shell;
using Tessarin.Tests.SceneSetup;

namespace Tessarin.Tests.Presentation;

[Collection(SceneCollection.NAME)]
public class PuzzleLevelProgressTests
{
    private const float SHOW_Y = -5f;
    private const float HIDE_Y = -7f;

    /// <summary>
    /// Six dots are built, while the levels staged in this scene have at most four words, so the
    /// component has to take its ActiveDots from a longer row.
    /// </summary>
    private static PresenterScene SceneWithDots(int dots = 6, string reviewPage = "https://tessarin.example/review", string language = "EN") => new(scene =>
    {
        var root = scene.CreateObject("Progress");
        var title = scene.CreateObject("Title", root);
        title.AddComponent(new TextMesh());
        var label = scene.CreateObject("Label", root);
        label.AddComponent(new TextMesh());
        var row = new SceneObject[dots];
        for (var i = 0; i < dots; i++)
        {
            row[i] = scene.CreateObject("Dot " + i, root);
            row[i].Transform.LocalPosition = new Vector3(0f, HIDE_Y, 6f);
            // The body is created before the label because Width reads child 0 of the dot.
            scene.CreateObject("Body", row[i]).AddComponent(new MeshRenderer(MeshShape.Box, Vector3.One, new Material("dot", Color.White)));
            scene.CreateObject("Label", row[i]).AddComponent(new TextMesh());
            row[i].AddComponent(new ProgressDotPresenter());
        }

        root.AddComponent(new PuzzleLevelProgress
        {
            LevelTitle = title,
            LevelSelection = label,
            ProgressDots = row,
            ProgressShowY = SHOW_Y,
            ProgressHideY = HIDE_Y,
            ProgDotSize = 1f,
            ProgSpaceSize = 0.5f,
            ProgLetterSize = 1f,
            ReviewPageUrl = reviewPage,
        });
    }, language);

    private static PuzzleLevelProgress Progress(PresenterScene s) => s.Scene.FindComponent<PuzzleLevelProgress>()!;

    /// <summary>
    /// The word list is cut from the front: 3 gives CAT, DOG and EMU, 1 gives CAT alone, and more
    /// than 6 would throw. StagedPuzzle has a WordCount of its own, which a test must keep equal to
    /// this number.
    /// </summary>
    private static LevelInfo Level(int id = 100, string title = "Clue", int words = 3) =>
        new(id, title, LevelInfo.TYPE_LEVEL, 3, 3, 0, ["CAT", "DOG", "EMU"], new[] { "CAT", "DOG", "EMU", "OX", "YAK", "GNU" }[..words], [])
        {
            Colors = [0xFFC621, 0x027202, 0x027202, 0xFFFFFF, 0x027202, 0xF81212, 0x12A212],
        };

    private static float[] Xs(PuzzleLevelProgress p) => p.ActiveDots.Select(d => d.Transform.Position.X).ToArray();

    private static float Width(SceneObject dot) => dot.Transform.GetChild(0).LocalScale.X;

    private static ProgressDotPresenter Dot(PuzzleLevelProgress p, int i) => p.ActiveDots[i].GetComponent<ProgressDotPresenter>()!;

    /// <summary>A level of three words on screen, its row risen.</summary>
    private static (PresenterScene Scene, StagedPuzzle Puzzle) ThreeWordLevel(int id = 100, string language = "EN", string reviewPage = "https://tessarin.example/review")
    {
        var s = SceneWithDots(language: language, reviewPage: reviewPage);
        var puzzle = new StagedPuzzle { Id = id, WordCount = 3, Done = false };
        s.Publish(EventHub.EVT_PUZZLE_START, Level(id));
        s.Publish(EventHub.EVT_PUZZLE_LOADED, puzzle);
        // Longer than the row takes to rise, so callers begin with dots at rest at SHOW_Y.
        s.Run(0.6f);
        // The scene is handed over undisposed, and the caller has to dispose it to end the log
        // capture.
        return (s, puzzle);
    }

    /// <summary>
    /// Letters add up in units of ProgLetterSize, here 1: TILE is 0.5 + 0.3333 + 0.5 + 1 = 2.3333
    /// and LILT is 0.5 + 0.3333 + 0.5 + 0.5 = 1.8333. Lower-case letters get no reduction, so
    /// "tile" counts 4.
    /// </summary>
    [Theory]
    [InlineData("TILE", 2.3333f)]
    [InlineData("WORD", 4f)]
    [InlineData("tile", 4f)]
    [InlineData("LILT", 1.8333f)]
    public void The_printed_width_counts_capital_I_as_a_third_and_T_and_L_as_halves(string word, float expected)
    {
        using var s = SceneWithDots();

        Assert.Equal(expected, Progress(s).ComputeSizeForWord(word), 3);
    }

    [Fact]
    public void Finding_a_word_widens_its_dot_in_the_find_colour_and_shows_it_once_wide_and_undo_narrows_it_back()
    {
        var (s, puzzle) = ThreeWordLevel();
        using var _ = s;
        var progress = Progress(s);
        var theme = TilesTheme.Get();
        // Dots of size 1 with gaps of 0.5 stand 1.5 apart, centred on x = 0.
        Assert.Equal([-1.5f, 0f, 1.5f], Xs(progress));
        Assert.All(progress.ActiveDots, d => Assert.Equal(SHOW_Y, d.Transform.Position.Y, 3));
        Assert.Equal(["1", "2", "3"], progress.ActiveDots.Select((_, i) => Dot(progress, i).LabelText));

        puzzle.Found = 1;
        s.Publish(EventHub.EVT_PUZZLE_PROGRESS, StagedPuzzle.Result("CAT", 1));
        // The number goes at once, but the word is held back until the dot has widened, so it is
        // not shown on a tab too narrow for it.
        Assert.Equal(string.Empty, Dot(progress, 1).LabelText);
        s.Run(0.4f);

        // CAT needs 1 + 1 + 0.5 = 2.5. The row is then 1 + 0.5 + 2.5 + 0.5 + 1 = 5.5 wide, from
        // -2.75 to 2.75, which puts the outer centres at -2.25 and 2.25 and leaves the middle one
        // at 0.
        Assert.Equal(2.5f, Width(progress.ActiveDots[1]), 3);
        Assert.Equal(-2.25f, Xs(progress)[0], 3);
        Assert.Equal(0f, Xs(progress)[1], 3);
        Assert.Equal(2.25f, Xs(progress)[2], 3);
        Assert.Equal("CAT", Dot(progress, 1).LabelText);
        // The colour goes by the order of finding, not by the dot: the first find wears colour 0
        // although it sits on dot 1.
        Assert.Equal(theme.ValidatedColors(0), Dot(progress, 1).DotColor);
        Assert.Equal(Color.White, Dot(progress, 1).LabelColor);
        Assert.Contains("Progress ANIM: CAT - 1 - undo:False", s.LogLines);

        puzzle.Found = 0;
        s.Publish(EventHub.EVT_PUZZLE_PROGRESS, StagedPuzzle.Result("CAT", 1, ProgressResult.TYPE_UNDO));
        // Undo restores the number and the tile colour within the publishing frame, before the
        // narrowing has run its course.
        Assert.Equal("2", Dot(progress, 1).LabelText);
        Assert.Equal(theme.TileColor, Dot(progress, 1).DotColor);
        s.Run(0.4f);

        Assert.Equal(1f, Width(progress.ActiveDots[1]), 3);
        Assert.Equal([-1.5f, 0f, 1.5f], Xs(progress).Select(x => MathF.Round(x, 3)));
        Assert.All(progress.ActiveDots, d => Assert.Equal(SHOW_Y, d.Transform.Position.Y, 3));
    }

    [Fact]
    public void A_word_found_while_the_last_one_is_still_widening_leaves_both_written_at_their_full_widths()
    {
        var (s, puzzle) = ThreeWordLevel();
        using var _ = s;
        var progress = Progress(s);

        puzzle.Found = 1;
        s.Publish(EventHub.EVT_PUZZLE_PROGRESS, StagedPuzzle.Result("CAT", 0));
        // Six frames are too few for the widening to end, so the second find has to lay out a row
        // already in motion without cutting the first word's width or text short.
        s.Run(0.1f);
        puzzle.Found = 2;
        s.Publish(EventHub.EVT_PUZZLE_PROGRESS, StagedPuzzle.Result("EMU", 2));
        s.Run(0.5f);

        Assert.Equal(["CAT", "2", "EMU"], progress.ActiveDots.Select((_, i) => Dot(progress, i).LabelText));
        Assert.Equal(progress.TabWidth("CAT"), Width(progress.ActiveDots[0]), 3);
        Assert.Equal(progress.TabWidth("EMU"), Width(progress.ActiveDots[2]), 3);
    }

    [Fact]
    public void In_the_game_each_found_word_is_held_within_its_tab_margins_not_the_window_width()
    {
        // The whole game, whose legibility pass sets every text's width each frame; a level of long words.
        using var game = new GameSceneHarness("EN:70:400");
        game.Solve(game.WaitForLoaded());
        game.Driver.Step(40);

        var progress = game.Scene.FindComponent<PuzzleLevelProgress>()!;
        Assert.NotEmpty(progress.ActiveDots);
        foreach (var dot in progress.ActiveDots)
        {
            var label = dot.GetComponentInChildren<TextMesh>()!;
            Assert.False(string.IsNullOrEmpty(label.Text));
            // The lower bound rejects a width of zero; the upper one is the dot's width less a
            // margin on each side, with 0.001 for rounding.
            Assert.InRange(label.MaxWidth, 0.01f, Width(dot) - (2f * progress.TabMargin) + 0.001f);
        }
    }

    [Fact]
    public void A_word_found_while_the_row_is_still_rising_lands_it_at_the_shown_height()
    {
        using var s = SceneWithDots();
        s.Publish(EventHub.EVT_PUZZLE_START, Level());
        s.Publish(EventHub.EVT_PUZZLE_LOADED, new StagedPuzzle { WordCount = 3, Done = false, Found = 1 });
        // Only a frame or so of the rise has run here, so the dots are still near HIDE_Y. Laying
        // the row out again for the wider dot must not leave them at that height.
        s.Publish(EventHub.EVT_PUZZLE_PROGRESS, StagedPuzzle.Result("CAT", 0));
        s.Run(0.5f);

        Assert.All(Progress(s).ActiveDots, d => Assert.Equal(SHOW_Y, d.Transform.Position.Y, 3));
    }

    [Fact]
    public void The_row_of_four_rises_as_a_wave_from_left_to_right_in_0_48_seconds()
    {
        using var s = SceneWithDots();
        s.Publish(EventHub.EVT_PUZZLE_START, Level(words: 4));
        s.Publish(EventHub.EVT_PUZZLE_LOADED, new StagedPuzzle { WordCount = 4, Done = false });
        var dots = Progress(s).ActiveDots;

        s.Run(0.2f);
        var heights = dots.Select(d => d.Transform.Position.Y).ToArray();
        // Strictly falling heights show that each dot starts later than its left neighbour; a row
        // rising as one would give equal heights.
        Assert.True(heights[0] > heights[1] && heights[1] > heights[2] && heights[2] > heights[3], string.Join(", ", heights));

        s.Run(0.15f);
        // About 0.35 s in, the first dot has arrived while the last is still more than 0.1 short.
        // By 0.5 s, just past the 0.48 s of the whole wave, the row is at rest and the moving flag
        // is down.
        Assert.Equal(SHOW_Y, dots[0].Transform.Position.Y, 3);
        Assert.True(dots[3].Transform.Position.Y < SHOW_Y - 0.1f);

        s.Run(0.15f);
        Assert.All(dots, d => Assert.Equal(SHOW_Y, d.Transform.Position.Y, 3));
        Assert.False(Progress(s).ProgressDotsMoving);
    }

    [Theory]
    [InlineData("Two\nlines", 0.48f)]
    [InlineData("One line", 0.56f)]
    public void Each_title_starts_invisible_at_its_size_and_is_fully_visible_after_a_second(string title, float size)
    {
        using var s = SceneWithDots();
        var text = Progress(s).LevelTitle!.GetComponent<TextMesh>()!;

        s.Publish(EventHub.EVT_PUZZLE_START, Level(title: title));
        Assert.Equal(title, text.Text);
        // A line break in the title selects the smaller size, 0.48 instead of 0.56.
        Assert.Equal(size, text.FontSize);
        // Publish has already run one frame of the fade, and 1/60 of a second is about 0.017 of
        // alpha, hence the allowance of 0.02.
        Assert.InRange(text.Alpha, 0f, 0.02f);

        s.Run(1.05f);
        Assert.Equal(1f, text.Alpha);
        Assert.Equal(TilesTheme.Get().LvlTitleColor, text.Color);
    }

    /// <summary>
    /// The accepted word follows the scene's language, so YES does nothing in Romanian. A word that
    /// is not accepted leaves the dot its number.
    /// </summary>
    [Theory]
    [InlineData("EN", "YES", true)]
    [InlineData("EN", "NO", false)]
    [InlineData("RO", "DA", true)]
    [InlineData("RO", "YES", false)]
    public void On_the_review_level_only_the_word_for_yes_widens_its_dot_and_opens_the_page(string language, string word, bool opens)
    {
        var (s, _) = ThreeWordLevel(Game.Levels.Levels.REVIEW_ID, language);
        using var _s = s;

        s.Publish(EventHub.EVT_PUZZLE_PROGRESS, StagedPuzzle.Result(word, 0));
        s.Run(0.4f);

        Assert.Equal(opens ? ["https://tessarin.example/review"] : [], s.SystemServices.OpenedUrls);
        Assert.Equal(opens ? word : "1", Dot(Progress(s), 0).LabelText);
    }

    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    public void The_review_level_never_opens_anything_but_a_web_address(string page)
    {
        var (s, _) = ThreeWordLevel(Game.Levels.Levels.REVIEW_ID, reviewPage: page);
        using var _s = s;

        s.Publish(EventHub.EVT_PUZZLE_PROGRESS, StagedPuzzle.Result("YES", 0));

        // A refused address ends in a log line, not in an exception, and the device is not asked
        // to open anything.
        Assert.Empty(s.SystemServices.OpenedUrls);
        Assert.Contains(s.LogLines, l => l.StartsWith("PuzzleLevelProgress - review page not opened", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("EN", "Thank you!")]
    [InlineData("RO", "Mulțumim!")]
    public void Without_a_store_page_the_review_answer_thanks_the_player_and_opens_nothing(string language, string thanks)
    {
        var (s, _) = ThreeWordLevel(Game.Levels.Levels.REVIEW_ID, language, reviewPage: "");
        using var _s = s;
        // The text table is static, with index 1 for Romanian and 0 for English. It is selected
        // before the Yes word is read from it, and index 0 is put back at the end because later
        // tests share it.
        TextResources.Init(language == "RO" ? 1 : 0);

        s.Publish(EventHub.EVT_PUZZLE_PROGRESS, StagedPuzzle.Result(TextResources.Get().Yes, 0));
        s.Run(0.1f);

        Assert.Empty(s.SystemServices.OpenedUrls);
        Assert.Equal(thanks, Progress(s).LevelSelection!.GetComponent<TextMesh>()!.Text);
        TextResources.Init(0);
    }

    [Fact]
    public void A_solved_level_keeps_its_dots_until_the_next_level_and_a_one_word_level_hides_them_at_once()
    {
        var (s, puzzle) = ThreeWordLevel();
        using var _ = s;
        var progress = Progress(s);

        s.Publish(EventHub.EVT_PUZZLE_SOLVED, puzzle);
        s.Run(0.6f);
        Assert.All(progress.ActiveDots, d => Assert.Equal(SHOW_Y, d.Transform.Position.Y, 3));

        // Solving a level of several words leaves its row standing; this event lowers it and also
        // clears the current puzzle and the title.
        s.Publish(EventHub.EVT_PUZZLE_NEXT, null);
        s.Run(0.6f);
        Assert.All(progress.ActiveDots, d => Assert.Equal(HIDE_Y, d.Transform.Position.Y, 3));
        Assert.Null(progress.CurrentPuzzle);
        Assert.Equal(string.Empty, progress.LevelTitle!.GetComponent<TextMesh>()!.Text);

        var oneWord = new StagedPuzzle { WordCount = 1, OneWord = true };
        s.Publish(EventHub.EVT_PUZZLE_START, Level(words: 1));
        s.Publish(EventHub.EVT_PUZZLE_LOADED, oneWord);
        s.Run(0.6f);
        // With OneWord set, the solved event itself sends the row down, with no next event needed.
        s.Publish(EventHub.EVT_PUZZLE_SOLVED, oneWord);
        s.Run(0.6f);
        Assert.Equal(HIDE_Y, progress.ActiveDots[0].Transform.Position.Y, 3);
    }

    [Fact]
    public void A_hint_writes_its_letters_on_the_label_in_the_next_find_colour()
    {
        var (s, puzzle) = ThreeWordLevel();
        using var _ = s;
        puzzle.Found = 1;
        var label = Progress(s).LevelSelection!.GetComponent<TextMesh>()!;
        var hint = new Hint(2, 3, "E");

        s.Publish(EventHub.EVT_PUZZLE_HINT, new ProgressResult(true, ProgressResult.TYPE_HINT, 1, 3, 0, hint));

        Assert.Equal(hint.WordHinted, label.Text);
        // With one word found, the hint takes colour 1, the one the next find would wear. A hint
        // is not a find, so the dots keep their numbers.
        Assert.Equal(TilesTheme.Get().ValidatedColors(1), label.Color);
        Assert.Contains("HINT: " + hint.WordHinted, s.LogLines);
        Assert.Equal(["1", "2", "3"], Progress(s).ActiveDots.Select((_, i) => Dot(Progress(s), i).LabelText));
    }
}
