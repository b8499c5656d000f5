/*
 * Plays the game in a scene harness to check the line that KeptLevelManager stores for an
 * unfinished level. Most tests seed a MemoryPreferencesStore, either by a first game that is
 * closed or by writing the line directly, then start a game on it and look at the puzzle, the
 * tiles and the store. The line has to bring back words, hint position and time, and has to be
 * empty once the level is solved, left, reset or found not to fit. Managers are reached through
 * static Get methods, so the games of a test run one after the other.
 */
using Tessarin.Engine.Services;
using Tessarin.Game.Core;
using Tessarin.Game.Levels;
using Tessarin.Game.Play;
using Tessarin.Game.Presentation;
using Tessarin.Game.Puzzle;
using Tessarin.Game.Shell;
using Tessarin.Tests.SceneSetup;

namespace Tessarin.Tests.Levels;

/// <summary>A level left half-found when the window closes is on the board again, with those words, at the next start.</summary>
[Collection(SceneCollection.NAME)]
public class KeptLevelTests
{
    // EN topic 45, level 100: FISHING, YOGA and POKER on a 4 × 4 grid (GNSI / PIHF / OKGO / REAY).
    private const string EN_KEY = KeptLevelManager.KEY_KEPT_LEVEL + "EN";
    /// <summary>
    /// A word is kept as its cells in swipe order, column before row, both counted from 0 and
    /// joined by dashes. Here 0,1 is the P in the second line of the grid, followed by O (0,2), K
    /// (1,2), E (1,3) and R (0,3).
    /// </summary>
    private const string POKER = "0,1-0,2-1,2-1,3-0,3";
    private const string YOGA = "3,3-3,2-2,2-2,3";
    private const string FISHING = "3,1-3,0-2,0-2,1-1,1-1,0-0,0";

    private static MemoryPreferencesStore StoreOnTopic(string language, int topic)
    {
        var store = new MemoryPreferencesStore();
        store.SetString("currentGroup_" + language, topic.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return store;
    }

    /// <summary>Starts the game on the store, swipes the first <paramref name="words"/> words of the level's solution and closes the window.</summary>
    private static List<(string Word, (int Col, int Row)[] Cells)> PlayAndClose(MemoryPreferencesStore store, string language, int words)
    {
        using var game = new GameSceneHarness(null, language, store);
        var puzzle = game.WaitForLoaded();
        var paths = game.SolutionPaths(puzzle);
        // At least one word has to be left over, since finding the last one solves the level and
        // then nothing is kept.
        Assert.True(paths.Count > words, "the level needs more than " + words + " words");
        foreach (var (word, cells) in paths.Take(words))
        {
            game.Stroke(cells);
            Assert.True(game.Last<ProgressResult>(EventHub.EVT_PUZZLE_PROGRESS).Success, "word " + word);
        }

        // The close has to come while the harness is still alive; the using disposes it only when
        // the method returns. All solution paths are returned, not just the swiped ones, so a
        // caller can go on with the rest.
        AppShutdown.Close(game.Scene);
        return paths;
    }

    /// <summary>
    /// Checks every cell of the grid against the found words. The place of a word in the list is
    /// also its colour index, so the words have to be passed in the order they were found: with
    /// POKER and YOGA, cell 3,2 belongs to word 1 and has its colour, while 0,0 belongs to none, is
    /// free and has the plain tile colour.
    /// </summary>
    private static void AssertFoundOnBoard(GameSceneHarness game, IPuzzle puzzle, IReadOnlyList<(int Col, int Row)[]> found)
    {
        var theme = TilesTheme.Get();
        for (var c = 0; c < puzzle.Cols; c++)
        {
            for (var r = 0; r < puzzle.Rows; r++)
            {
                var word = found.ToList().FindIndex(cells => cells.Contains((c, r)));
                var free = puzzle.IsTileFree(new Tile(c, r, puzzle.Get(c, r)));
                Assert.True(free == (word < 0), $"cell {c},{r} free: {free}");
                Assert.Equal(word < 0 ? theme.TileColor : theme.ValidatedColors(word), game.ControllerAt(c, r).MeshRenderer!.Materials[0].Color);
            }
        }
    }

    [Fact]
    public void Two_words_found_before_the_close_are_found_at_the_next_start_and_can_be_undone()
    {
        var store = StoreOnTopic("EN", 45);
        var paths = PlayAndClose(store, "EN", words: 2);
        // Makes sure the first game did store a line; otherwise the checks below would fail
        // without showing which half is at fault.
        Assert.NotEqual(string.Empty, store.GetString(EN_KEY));

        using var game = new GameSceneHarness(null, "EN", store);
        var puzzle = (PuzzleLevel)game.WaitForLoaded();
        game.Driver.Step(2);

        Assert.Equal((45, 100), (puzzle.GroupId, puzzle.Id));
        // SolvedWords gives the latest word first, so it is reversed to compare with the order of
        // the swipes.
        Assert.Equal(paths.Take(2).Select(p => p.Word), puzzle.SolvedWords().Reverse());
        // Each letter of a found word is worth one point.
        Assert.Equal(paths[0].Word.Length + paths[1].Word.Length, puzzle.Score);
        AssertFoundOnBoard(game, puzzle, [paths[0].Cells, paths[1].Cells]);

        // The displays heard both words: the first two tabs carry them.
        var dots = game.Scene.FindComponent<PuzzleLevelProgress>()!.ActiveDots;
        game.Driver.Step(60);
        Assert.Equal(paths[0].Word, dots[0].GetComponent<ProgressDotPresenter>()!.LabelText);
        Assert.Equal(paths[1].Word, dots[1].GetComponent<ProgressDotPresenter>()!.LabelText);
        Assert.Equal(TilesTheme.Get().ValidatedColors(0), dots[0].GetComponent<ProgressDotPresenter>()!.DotColor);
        Assert.Equal(TilesTheme.Get().ValidatedColors(1), dots[1].GetComponent<ProgressDotPresenter>()!.DotColor);

        // Undo takes back the second word, and the kept line follows at once.
        Assert.True(game.Scene.FindComponent<GameButtonsController>()!.PressButton(GameButtonsController.UNDO_BUTTON));
        game.Driver.Step(60);
        Assert.Equal([paths[0].Word], puzzle.SolvedWords());
        AssertFoundOnBoard(game, puzzle, [paths[0].Cells]);
        // One path left in the stored line shows that the undo was written at once, with no close
        // in between.
        Assert.Single(KeptLevelRecord.Parse(store.GetString(EN_KEY), out _)!.Paths);

        // Solving it records the level and keeps nothing.
        foreach (var (_, cells) in paths.Skip(1))
        {
            game.Stroke(cells);
        }

        game.StepUntilNext(EventHub.EVT_PUZZLE_SOLVED);
        game.Driver.Step();
        Assert.Equal(string.Empty, store.GetString(EN_KEY));
        Assert.Equal(100, game.Progress.GetLevels().GetGroup(45)!.LastCompletedLevelId);
    }

    [Fact]
    public void The_kept_cells_are_the_swiped_ones_and_the_time_played_carries_on()
    {
        var store = StoreOnTopic("EN", 45);
        // The fields are topic:level, hint position, seconds played, and then one field for each
        // word found.
        store.SetString(EN_KEY, "45:100;0;30.5;" + POKER + ";" + YOGA);

        using var game = new GameSceneHarness(null, "EN", store);
        var puzzle = (PuzzleLevel)game.WaitForLoaded();
        game.Driver.Step();
        AssertFoundOnBoard(game, puzzle, [[(0, 1), (0, 2), (1, 2), (1, 3), (0, 3)], [(3, 3), (3, 2), (2, 2), (2, 3)]]);

        // This is FISHING, the only word left, so the level is done with it.
        game.Stroke([(3, 1), (3, 0), (2, 0), (2, 1), (1, 1), (1, 0), (0, 0)]);
        Assert.True(puzzle.IsDone());
        // The clock has to go on from the stored 30.5 seconds; one that started at zero would show
        // only the time of this short game.
        Assert.True(puzzle.CompletionTime > 30.5f, "time " + puzzle.CompletionTime);
    }

    [Fact]
    public void Letter_hints_bought_on_the_level_are_not_sold_again_after_the_close()
    {
        var store = StoreOnTopic("EN", 45);
        int hintIndex;
        // The block ends the first game before the second starts on the same store.
        using (var game = new GameSceneHarness(null, "EN", store))
        {
            var puzzle = (PuzzleLevel)game.WaitForLoaded();
            var buttons = game.Scene.FindComponent<GameButtonsController>()!;
            Assert.True(buttons.PressButton(GameButtonsController.HINT_BUTTON));
            game.Driver.Step(60);
            Assert.True(buttons.PressButton(GameButtonsController.HINT_BUTTON));
            game.Driver.Step(60);
            hintIndex = puzzle.HintIndex;
            // Each press moves the hint position on by one, so two presses give 2.
            Assert.Equal(2, hintIndex);
            AppShutdown.Close(game.Scene);
        }

        using var again = new GameSceneHarness(null, "EN", store);
        var restored = (PuzzleLevel)again.WaitForLoaded();
        again.Driver.Step();
        // No word was found, so this also shows that a level with nothing but hints bought is
        // kept.
        Assert.Equal(0, restored.Progress());
        Assert.Equal(hintIndex, restored.HintIndex);

        // The next hint goes on from there: the third word's first letter, not the first word's again.
        var next = (Hint)restored.GetHint(false).Payload!;
        Assert.Equal(2, next.WordIndex);
    }

    /// <summary>
    /// Each line breaks one rule against the 4 by 4 grid. The overlapping word uses three cells of
    /// POKER again, 3,3 to 2,2 is a diagonal step, 2,4 lies below the last row 3, and 1,1-1,0-0,0
    /// spells ING, which is only a part of FISHING. Position 99 is past the 16 cells. Where a good
    /// POKER stands beside the fault it is dropped as well: a line is taken whole or not at all.
    /// </summary>
    [Theory]
    [InlineData("", "nothing kept: an old store")]
    [InlineData("45:200;0;0;" + POKER, "another level of the topic")]
    [InlineData("50:100;0;0;" + POKER, "another topic")]
    [InlineData("45:100;0;0;" + POKER + ";" + POKER, "one word twice")]
    [InlineData("45:100;0;0;" + POKER + ";0,1-0,2-1,2", "a second word that overlaps the first")]
    [InlineData("45:100;0;0;" + POKER + ";3,3-2,2-3,2-2,3", "a word whose cells jump")]
    [InlineData("45:100;0;0;" + POKER + ";3,3-3,2-2,2-2,3-2,4", "a cell outside the grid")]
    [InlineData("45:100;0;0;" + POKER + ";" + YOGA + ";" + FISHING, "every word: the level would be solved")]
    [InlineData("45:100;0;0;1,1-1,0-0,0", "letters that spell no word of the level")]
    [InlineData("45:100;99;0;" + POKER, "a hint position past the grid")]
    [InlineData("45:100;0;-3;" + POKER, "a negative time")]
    [InlineData("45:100;0;NaN;" + POKER, "a time that is no number")]
    [InlineData("45:100;0;0;" + POKER + ";x,y", "an unreadable cell")]
    [InlineData("45:100;0", "a cut line")]
    [InlineData("\u001B[2J\n;;;", "control characters")]
    [InlineData("45:100;0;0;99999999999,0", "a huge number")]
    public void A_missing_damaged_or_mismatched_kept_line_starts_the_level_fresh(string stored, string why)
    {
        var store = StoreOnTopic("EN", 45);
        store.SetString(EN_KEY, stored);

        using var game = new GameSceneHarness(null, "EN", store);
        var puzzle = (PuzzleLevel)game.WaitForLoaded();
        game.Driver.Step(2);

        Assert.True(puzzle.Progress() == 0, why);
        Assert.Equal(0, puzzle.Score);
        AssertFoundOnBoard(game, puzzle, []);
        // The refused line is also removed from the store, so the next start does not meet it
        // again.
        Assert.Equal(string.Empty, store.GetString(EN_KEY));
        // An empty line is the normal state of a store and is not logged; a refused one has to be
        // logged exactly once.
        if (stored.Length > 0)
        {
            Assert.Single(game.LogLines, l => l.Contains("KeptLevelManager - ", StringComparison.Ordinal));
        }

        // The level plays on as any fresh one.
        game.Solve(puzzle);
    }

    [Fact]
    public void The_scripted_player_plays_only_the_words_left_on_a_kept_level()
    {
        var store = StoreOnTopic("EN", 45);
        // The words the player would swipe first are the ones found already.
        store.SetString(EN_KEY, "45:100;0;0;" + FISHING + ";" + YOGA);
        using var game = new GameSceneHarness(null, "EN", store, Tessarin.Game.SceneSetup.AutoPlayerFeature.SCRIPT_SOLVE);

        // The script swipes by itself, so the test only waits. With FISHING and YOGA restored,
        // POKER is the one word it has left to play.
        game.StepUntilNext(EventHub.EVT_PUZZLE_SOLVED);

        var solved = game.Last<IPuzzle>(EventHub.EVT_PUZZLE_SOLVED);
        Assert.Equal((45, 100), (solved.GroupId, solved.Id));
        // All three words count, the restored ones too: 7 for FISHING, 4 for YOGA and 5 for POKER.
        Assert.Equal(16, solved.Score);
        // The two restored words are announced as progress at the start and POKER when it is
        // swiped, which makes three. A player that swiped a restored word again would not fit this
        // count.
        Assert.Equal(3, game.Events.Count(e => e.Name == EventHub.EVT_PUZZLE_PROGRESS && e.Payload is ProgressResult { Success: true }));
    }

    [Fact]
    public void A_line_longer_than_any_level_is_refused_unread()
    {
        // The line has 40,014 characters. Its cells are wrong as well, being the same one over and
        // over, so the message is checked to show that the length was the reason for the refusal.
        Assert.Null(KeptLevelRecord.Parse("45:100;0;0;" + string.Concat(Enumerable.Repeat("0,0-", 10_000)) + "0,0", out var problem));
        Assert.Contains("characters long", problem, StringComparison.Ordinal);
    }

    [Fact]
    public void Each_language_keeps_its_own_level()
    {
        var store = StoreOnTopic("EN", 45);
        store.SetString("currentGroup_RO", "20");
        // Both games close on the same store, English first, so the Romanian close would spoil the
        // English line if the two shared a key.
        var english = PlayAndClose(store, "EN", words: 2);
        var romanian = PlayAndClose(store, "RO", words: 1);

        using (var game = new GameSceneHarness(null, "EN", store))
        {
            var puzzle = game.WaitForLoaded();
            Assert.Equal((45, 100), (puzzle.GroupId, puzzle.Id));
            Assert.Equal(english.Take(2).Select(p => p.Word), puzzle.SolvedWords().Reverse());
        }

        using (var game = new GameSceneHarness(null, "RO", store))
        {
            var puzzle = game.WaitForLoaded();
            Assert.Equal((20, 100), (puzzle.GroupId, puzzle.Id));
            Assert.Equal([romanian[0].Word], puzzle.SolvedWords());
        }
    }

    [Fact]
    public void A_language_switch_leaves_the_level_kept_for_the_language_left()
    {
        var store = StoreOnTopic("EN", 45);
        var kept = "45:100;0;0;" + POKER;
        store.SetString(EN_KEY, kept);
        // A line without words is valid: this one holds only a hint position of 1 and no time.
        store.SetString(KeptLevelManager.KEY_KEPT_LEVEL + "RO", "20:100;1;0");
        using var game = new GameSceneHarness(null, "EN", store);
        game.WaitForLoaded();
        game.Driver.Step();

        DeviceEnvironment.Get()!.NextLanguage();
        // The switch cancels the English level on the board. Waiting for that event puts the close
        // after the switch, when a save under the wrong language would do harm.
        game.StepUntilNext(EventHub.EVT_PUZZLE_CANCELED);
        AppShutdown.Close(game.Scene);

        Assert.Equal(kept, store.GetString(EN_KEY));
        Assert.Equal("20:100;1;0", store.GetString(KeptLevelManager.KEY_KEPT_LEVEL + "RO"));
        // The data key ends in the two-letter language code, so this shows that the manager now
        // works for Romanian while the English line above stayed as it was.
        Assert.Equal("RO", KeptLevelManager.Get()!.GetDataKeys().Single()[^2..]);
    }

    [Fact]
    public void A_level_left_for_the_topic_cards_is_not_kept()
    {
        var store = StoreOnTopic("EN", 45);
        store.SetString(EN_KEY, "45:100;0;0;" + POKER);
        using var game = new GameSceneHarness(null, "EN", store);
        game.WaitForLoaded();
        game.Driver.Step();

        // What the menu's topics item sends.
        var hub = game.Scene.Registry.Get<EventHub>()!;
        // The level is given up before the choice of topics is asked for, and the window is not
        // closed at all: leaving the level is enough to clear the line.
        hub.Publish(EventHub.EVT_PUZZLE_ABORT, null);
        hub.Publish(EventHub.EVT_PUZZLE_GROUP_CHOOSE_NEXT, null);
        game.Driver.Step(2);

        Assert.Equal(string.Empty, store.GetString(EN_KEY));
    }

    [Fact]
    public void A_reset_drops_the_kept_level()
    {
        var store = StoreOnTopic("EN", 45);
        store.SetString(EN_KEY, "45:100;0;0;" + POKER);
        using var game = new GameSceneHarness(null, "EN", store);
        var puzzle = game.WaitForLoaded();
        game.Driver.Step();
        // Shows that the word was restored, so there is a kept level for the reset to drop.
        Assert.Equal(1, puzzle.Progress());

        ProgressManager.Get()!.ResetAll();
        Assert.Equal(string.Empty, store.GetString(EN_KEY));

        // Words found after the reset are not kept either: the level on the board belongs to the old progress.
        game.Stroke([(3, 3), (3, 2), (2, 2), (2, 3)]);
        // The swipe of YOGA still counts on the board, which proves that the empty line below is
        // not due to a stroke that failed.
        Assert.Equal(2, puzzle.Progress());
        Assert.Equal(string.Empty, store.GetString(EN_KEY));
    }
}
