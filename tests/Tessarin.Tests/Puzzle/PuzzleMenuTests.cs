/*
 * Checks PuzzleMenu, the one-row puzzle behind a menu level, by swiping on it as a player would.
 * Menu builds a level with MenuLevel, puts it in a group and wraps the resulting puzzle in a
 * Board, whose Commit turns a path of cells into a submitted word. The tests then compare the
 * returned ProgressResult with the state left in board.Puzzle: done flag, solved words and match
 * counters. The last two tests call the constructor directly, because there the failure comes
 * while the menu is being built.
 */
using Tessarin.Game.Levels;
using Tessarin.Game.Puzzle;

namespace Tessarin.Tests.Puzzle;

public class PuzzleMenuTests
{
    /// <summary>
    /// The word comes first; the fifth and sixth fields are the column and row where the hand
    /// starts, here 0,0 on the P.
    /// </summary>
    private const string PlayHand = "PLAY,1.0,-2.5,-6.2,0,0,3,0";

    /// <summary>
    /// The column count is taken from the word's length, so the single grid line always fits the
    /// grid exactly.
    /// </summary>
    private static LevelInfo MenuLevel(string word, string[] entries, params string[] handHints) =>
        new(-101, "Main Menu", LevelInfo.TYPE_MENU, word.Length, 1, -2, [word], entries, handHints);

    /// <summary>
    /// Without explicit entries the menu accepts its own word, given in lower case because the
    /// puzzle upper-cases entries before matching, and "*", which lets any other text through.
    /// </summary>
    private static Board Menu(string word = "PLAY", string[]? entries = null, params string[] handHints)
    {
        LevelInfo level = MenuLevel(word, entries ?? [word.ToLowerInvariant(), "*"], handHints);
        var group = new LevelGroup(0, 0, "Menus", null, [level], [0xFFC621, 0, 0, 0xFFFFFF, 0, 0, 0]);
        return new Board(new PuzzleMenu(level, group));
    }

    [Fact]
    public void Swiping_the_play_word_matches_and_finishes_the_menu()
    {
        Board board = Menu();

        // A path is a list of column,row pairs in swipe order, so this one reads P, L, A, Y from
        // the only row.
        ProgressResult result = board.Commit("0,0 1,0 2,0 3,0");

        Assert.True(result.Success);
        Assert.Equal(ProgressResult.TYPE_SUBMIT, result.Type);
        Assert.Equal(PuzzleLevel.MATCHED_INT, result.MatchType);
        Assert.Equal("PLAY", result.Word);
        // The maximum is 1 although the level has two entries: one accepted swipe completes a
        // menu.
        Assert.Equal((1, 1, true, 0), (result.Progress, result.ProgressMax, result.IsLastWord, result.WordPosition));
        Assert.True(board.Puzzle.IsDone());
        Assert.Equal(1, board.Puzzle.Progress());
        Assert.Equal(1, board.Puzzle.Stats()[PuzzleLevel.MATCHED_INT]);
    }

    /// <summary>
    /// The cases are a prefix, a tail and the reversed word. PLA matters most: it begins PLAY, yet
    /// with "*" present it counts as any text and not as a partial match.
    /// </summary>
    [Theory]
    [InlineData("0,0 1,0 2,0", "PLA")]
    [InlineData("1,0 2,0 3,0", "LAY")]
    [InlineData("3,0 2,0 1,0 0,0", "YALP")]
    public void Any_other_swipe_is_accepted_as_any_text(string path, string text)
    {
        Board board = Menu();

        ProgressResult result = board.Commit(path);

        Assert.True(result.Success);
        Assert.Equal(PuzzleLevel.ANY_INT, result.MatchType);
        Assert.Equal(text, result.Word);
        Assert.True(result.IsLastWord);
        Assert.True(board.Puzzle.IsDone());
        int[] stats = board.Puzzle.Stats();
        Assert.Equal(1, stats[PuzzleLevel.ANY_INT]);
        Assert.Equal(0, stats[PuzzleLevel.PARTIAL_INT]);
        // A sum of 1 shows that the swipe moved a single counter and was not also booked under
        // another match type.
        Assert.Equal(1, stats.Sum());
    }

    [Fact]
    public void Without_an_any_entry_an_unknown_text_is_refused_and_a_prefix_accepted()
    {
        // Leaving out "*" removes the catch-all, so only PLAY and its beginnings can still match.
        Board board = Menu(entries: ["play"]);

        // LA occurs inside PLAY but does not begin it. The refusal reports progress -1 and stores
        // no word, yet it is still counted under NO_MATCH_INT.
        ProgressResult refused = board.Commit("1,0 2,0");
        Assert.False(refused.Success);
        Assert.Equal(-1, refused.Progress);
        Assert.False(board.Puzzle.IsDone());
        Assert.Empty(board.Puzzle.SolvedWords());
        Assert.Equal(1, board.Puzzle.Stats()[PuzzleLevel.NO_MATCH_INT]);

        // PL begins PLAY, so it is accepted as a partial match, and that alone finishes the menu;
        // the earlier refusal does not block it.
        ProgressResult prefix = board.Commit("0,0 1,0");
        Assert.True(prefix.Success);
        Assert.Equal(PuzzleLevel.PARTIAL_INT, prefix.MatchType);
        Assert.True(board.Puzzle.IsDone());
    }

    [Fact]
    public void Later_swipes_keep_being_accepted()
    {
        Board board = Menu();
        board.Commit("0,0 1,0 2,0 3,0");

        // This reuses two tiles of the word already accepted. It works because a menu does not
        // take tiles out of play, which the IsTileFree check below confirms.
        ProgressResult again = board.Commit("0,0 1,0");

        Assert.True(again.Success);
        // PL is listed ahead of PLAY although it was swiped second.
        Assert.Equal(["PL", "PLAY"], board.Puzzle.SolvedWords());
        Assert.True(board.Puzzle.IsTileFree(board.At(0, 0)));
    }

    [Fact]
    public void No_selection_gives_the_failed_default()
    {
        Board board = Menu();

        // A null selection must come back as an unsuccessful submit result, not as an exception,
        // and must leave the menu open.
        ProgressResult result = board.Puzzle.CommitWord(null, 0f);

        Assert.False(result.Success);
        Assert.Equal(ProgressResult.TYPE_SUBMIT, result.Type);
        Assert.False(board.Puzzle.IsDone());
    }

    [Fact]
    public void Undo_and_letter_hints_are_failed_defaults_that_change_nothing()
    {
        Board board = Menu();
        // A word is committed first so that an undo would have something to take away; the checks
        // below show it stays solved and the undo counter stays at 0.
        board.Commit("0,0 1,0 2,0 3,0");

        ProgressResult undo = board.Puzzle.Undo();
        ProgressResult hint = board.Puzzle.GetHint(true);

        Assert.False(undo.Success);
        Assert.Equal(ProgressResult.TYPE_UNDO, undo.Type);
        Assert.False(hint.Success);
        Assert.Equal(ProgressResult.TYPE_HINT, hint.Type);
        Assert.True(board.Puzzle.IsDone());
        Assert.Single(board.Puzzle.SolvedWords());
        Assert.Equal(0, board.Puzzle.Stats()[PuzzleLevel.UNDO_INT]);
    }

    [Theory]
    [InlineData("PLAY", 4)]
    [InlineData("START", 5)]
    public void Score_is_the_tile_count_solved_or_not(string word, int score)
    {
        Board board = Menu(word);
        Assert.Equal(score, board.Puzzle.Score);

        // The two-letter swipe is accepted through "*", yet the score stays at 4 or 5: it follows
        // the grid, not the length of the word found.
        board.Commit("0,0 1,0");
        Assert.Equal(score, board.Puzzle.Score);
    }

    [Fact]
    public void The_hand_hint_is_handed_out_once()
    {
        Board board = Menu(handHints: PlayHand);

        HandHint? first = board.Puzzle.GetHandHint();

        Assert.Equal("PLAY", first?.Word);
        Assert.Null(board.Puzzle.GetHandHint());
        // HasHandHint still answers true after the only hint was handed out, so it tells whether
        // the level has hints, not whether one is left.
        Assert.True(board.Puzzle.HasHandHint());
    }

    [Fact]
    public void A_hand_hint_starting_outside_the_grid_is_passed_over()
    {
        // Column 7 lies outside the four columns of PLAY, so the first hint is skipped and LAY,
        // starting at column 1, is returned. The malformed "junk" ends in null, not in an error.
        Board board = Menu("PLAY", null, "PLAY,1.0,-2.5,-6.2,7,0,3,0", "LAY,1.0,-2.5,-6.2,1,0,3,0", "junk");

        Assert.Equal("LAY", board.Puzzle.GetHandHint()?.Word);
        Assert.Null(board.Puzzle.GetHandHint());
    }

    [Fact]
    public void A_menu_without_hand_hints_has_none()
    {
        Board board = Menu();

        Assert.False(board.Puzzle.HasHandHint());
        Assert.Null(board.Puzzle.GetHandHint());
    }

    [Fact]
    public void The_menu_answers_the_puzzle_contract_with_fixed_values()
    {
        IPuzzle puzzle = Menu().Puzzle;

        Assert.Equal((-101, 0, "Main Menu", 4, 1, -2), (puzzle.Id, puzzle.GroupId, puzzle.Title, puzzle.Cols, puzzle.Rows, puzzle.RowsOffset));
        // The "*" entry is included in this count.
        Assert.Equal(2, puzzle.WordCount);
        // The position is 0 even for a word the menu does not know, so it cannot be used to test
        // membership.
        Assert.Equal(0, puzzle.IndexOf("anything"));
        Assert.True(puzzle.IsMenu());
        Assert.True(puzzle.EndsOnFirst());
        Assert.True(puzzle.IsLastPuzzle());
        Assert.Equal(0, puzzle.Progress());
        Assert.Equal("Y", puzzle.Get(3, 0));
        // Column 4 and row 1 are each one step past the 4 by 1 grid; both read as the empty tile
        // instead of throwing.
        Assert.Equal(Tile.EMPTY_TILE, puzzle.Get(4, 0));
        Assert.Equal(Tile.EMPTY_TILE, puzzle.Get(0, 1));
        Assert.False(puzzle.IsTileFree(new Tile(4, 0, "X")));
    }

    [Fact]
    public void A_short_grid_line_fails_with_the_menu_load_message()
    {
        // Built by hand because MenuLevel cannot produce a mismatch: five columns are declared
        // while the line PLAY has four letters.
        var level = new LevelInfo(-101, "Main Menu", LevelInfo.TYPE_MENU, 5, 1, -2, ["PLAY"], ["play", "*"], []);
        var group = new LevelGroup(0, 0, "Menus", null, [level], []);

        var error = Assert.Throws<PuzzleLoadException>(() => new PuzzleMenu(level, group));

        // Only the start of the message and its position part are pinned; the text between them
        // and whatever follows "ex:" may vary.
        Assert.StartsWith("Loading menu-puzzle line '", error.Message, StringComparison.Ordinal);
        Assert.Contains("' (1) at c:5/r-1:-1 ex:", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Menu_entries_equal_after_upper_casing_fail_the_constructor()
    {
        // Both entries become START once upper-cased, so the second collides with the first.
        // Assert.Throws wants the exact type, so the ArgumentException must arrive unwrapped.
        LevelInfo level = MenuLevel("START", ["start", "START"]);
        var group = new LevelGroup(0, 0, "Menus", null, [level], []);

        Assert.Throws<ArgumentException>(() => new PuzzleMenu(level, group));
    }
}
