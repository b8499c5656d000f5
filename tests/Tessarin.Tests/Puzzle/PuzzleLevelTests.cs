/*
 * Tests the rules of a PuzzleLevel: matching a swiped selection against the word list, occupying
 * and freeing tiles, counting, scoring, timing and loading the grid. Most tests build a level
 * through Board and commit paths written as "column,row" cells. A successful commit occupies its
 * tiles, adds one point per tile and puts the word on a stack, which Undo takes back from the top.
 * The last tests cover reading cells outside the grid and the input that makes the constructor
 * throw.
 */
using Tessarin.Game.Levels;
using Tessarin.Game.Puzzle;

namespace Tessarin.Tests.Puzzle;

public class PuzzleLevelTests
{
    /// <summary>
    /// The result counts one word of one, at list position 0, and the score is the number of tiles,
    /// 4.
    /// </summary>
    [Fact]
    public void Swiping_the_only_word_finishes_the_level()
    {
        var board = new Board(Board.Build(Board.Soup()));

        ProgressResult result = board.Commit(Board.SoupPath);

        Assert.True(result.Success);
        Assert.Equal(ProgressResult.TYPE_SUBMIT, result.Type);
        Assert.Equal(PuzzleLevel.MATCHED_INT, result.MatchType);
        Assert.Equal((1, 1, true, 0), (result.Progress, result.ProgressMax, result.IsLastWord, result.WordPosition));
        Assert.Equal("SOUP", result.Word);
        Assert.Equal(4, board.Puzzle.Score);
        Assert.True(board.Puzzle.IsDone());
        Assert.Equal(["SOUP"], board.Puzzle.SolvedWords());
    }

    [Fact]
    public void A_prefix_is_refused_but_counted_as_partial()
    {
        // BLU begins BLUES. The result says no match, yet the attempt goes to the partial counter,
        // so the statistics can tell a near hit from a wrong word.
        var board = new Board(Board.Build(Board.BluesFolk()));
        TileSelection blu = board.Select("0,0 1,0 2,0");

        ProgressResult result = board.Puzzle.CommitWord(blu, 0f);

        Assert.False(result.Success);
        Assert.Equal(PuzzleLevel.NO_MATCH_INT, result.MatchType);
        Assert.Equal((0, 2, 0), (result.Progress, result.ProgressMax, result.WordPosition));
        Assert.Equal("BLU", result.Word);
        // The refused selection itself comes back as the payload, so the caller can still act on
        // the tiles that were swiped.
        Assert.Same(blu, result.Payload);
        Assert.Equal(1, board.Puzzle.Stats()[PuzzleLevel.PARTIAL_INT]);
        Assert.Equal(0, board.Puzzle.Stats()[PuzzleLevel.NO_MATCH_INT]);
        Assert.True(board.Puzzle.IsTileFree(board.At(0, 0)));
        Assert.Equal(0, board.Puzzle.Score);
    }

    [Fact]
    public void Words_can_be_found_in_any_order_and_report_their_list_position()
    {
        var board = new Board(Board.Build(Board.BluesFolk()));

        ProgressResult folk = board.Commit(Board.FolkPath);
        Assert.True(folk.Success);
        // Progress counts found words while the word position is the index in the level's list.
        // FOLK is the first found but stands at index 1.
        Assert.Equal((1, 2, false, 1), (folk.Progress, folk.ProgressMax, folk.IsLastWord, folk.WordPosition));
        Assert.False(board.Puzzle.IsDone());

        ProgressResult blues = board.Commit(Board.BluesPath);
        Assert.Equal((2, 2, true, 0), (blues.Progress, blues.ProgressMax, blues.IsLastWord, blues.WordPosition));
        Assert.True(board.Puzzle.IsDone());
        // Four points for FOLK and five for BLUES.
        Assert.Equal(9, board.Puzzle.Score);
        // SolvedWords lists the latest find first, the reverse of the order of the commits.
        Assert.Equal(["BLUES", "FOLK"], board.Puzzle.SolvedWords());
    }

    /// <summary>
    /// The text must start a word to be partial, and the empty text starts them all. FOLKS runs
    /// past its word and LUES misses the beginning, so neither counts. CheckWord compares case as
    /// given; the upper-casing happens in CommitWord.
    /// </summary>
    [Theory]
    [InlineData("", PuzzleLevel.PARTIAL_INT)]
    [InlineData("B", PuzzleLevel.PARTIAL_INT)]
    [InlineData("FOL", PuzzleLevel.PARTIAL_INT)]
    [InlineData("BLUES", PuzzleLevel.MATCHED_INT)]
    [InlineData("FOLK", PuzzleLevel.MATCHED_INT)]
    [InlineData("FOLKS", PuzzleLevel.NO_MATCH_INT)]
    [InlineData("LUES", PuzzleLevel.NO_MATCH_INT)]
    [InlineData("blues", PuzzleLevel.NO_MATCH_INT)]
    public void CheckWord_classifies_and_counts_the_text(string text, int expected)
    {
        PuzzleLevel puzzle = Board.Build(Board.BluesFolk());

        Assert.Equal(expected, puzzle.CheckWord(text));
        Assert.Equal(1, puzzle.Stats()[expected]);
        // The sum shows that a call raises one counter only, so a full match is not counted as
        // partial too.
        Assert.Equal(1, puzzle.Stats().Sum());
    }

    [Fact]
    public void CheckWord_still_matches_a_word_already_found()
    {
        // CheckWord compares with the word list alone and ignores what is found. Refusing a
        // repeated word is left to the commit.
        var board = new Board(Board.Build(Board.BluesFolk()));
        board.Commit(Board.FolkPath);

        Assert.Equal(PuzzleLevel.MATCHED_INT, ((PuzzleLevel)board.Puzzle).CheckWord("FOLK"));
    }

    [Fact]
    public void A_found_word_spelled_again_with_other_tiles_is_refused()
    {
        var board = new Board(Board.Build(Board.Level(["AB", "BA"], ["ab", "ba"])));
        board.Commit("0,0 1,0");

        // These cells also read A, B and are still free, so the refusal comes from the word being
        // found already and not from an overlap. Progress, score and tiles stay as they were.
        ProgressResult again = board.Commit("1,1 0,1");

        Assert.False(again.Success);
        Assert.Equal((1, 2), (again.Progress, again.ProgressMax));
        Assert.Equal(2, board.Puzzle.Score);
        Assert.True(board.Puzzle.IsTileFree(board.At(1, 1)));
        Assert.Single(board.Puzzle.SolvedWords());
    }

    /// <summary>
    /// The level's words are upper-cased when loaded, including letters such as Ă and Ș, and the
    /// hyphen counts as an ordinary letter with its own tile.
    /// </summary>
    [Theory]
    [InlineData(new[] { "HER", "TSĂ", "RĂU" }, "Herăstrău", "0,0 1,0 2,0 2,1 1,1 0,1 0,2 1,2 2,2", "HERĂSTRĂU")]
    [InlineData(new[] { "ȘAH" }, "șah", "0,0 1,0 2,0", "ȘAH")]
    [InlineData(new[] { "A-VE" }, "a-Ve", "0,0 1,0 2,0 3,0", "A-VE")]
    public void Mixed_case_words_match_upper_case_tiles(string[] lines, string word, string path, string upper)
    {
        var board = new Board(Board.Build(Board.Level(lines, [word])));

        ProgressResult result = board.Commit(path);

        Assert.True(result.Success);
        Assert.Equal(upper, board.Puzzle.SolvedWords().Peek());
        // IndexOf ignores case as well, so both spellings lead to the same position.
        Assert.Equal(0, board.Puzzle.IndexOf(word.ToLowerInvariant()));
        Assert.Equal(0, board.Puzzle.IndexOf(upper));
    }

    [Fact]
    public void Lower_case_tiles_are_upper_cased_before_matching()
    {
        var puzzle = Board.Build(Board.Soup());
        // The tiles are made by hand because Board takes its letters from the grid, which is in
        // upper case here.
        var selection = new TileSelection();
        string[] letters = ["s", "o", "u", "p"];
        int[][] cells = [[0, 0], [1, 0], [1, 1], [0, 1]];
        for (int i = 0; i < 4; i++)
        {
            selection.AddTile(new Tile(cells[i][0], cells[i][1], letters[i]));
        }

        ProgressResult result = puzzle.CommitWord(selection, 0f);

        Assert.True(result.Success);
        // The result's word keeps the letters as swiped, while the solved list holds the
        // upper-cased word. Code that looks a word up by the result has to allow for the
        // difference.
        Assert.Equal("soup", result.Word);
        Assert.Equal("SOUP", puzzle.SolvedWords().Peek());
    }

    [Fact]
    public void A_space_is_a_letter_and_scores()
    {
        // The third cell of the second row is a space. Board creates a tile for it, so a space
        // differs from the empty cell mark, and it earns a point like the other eight letters.
        var board = new Board(Board.Build(Board.Level(["SEA", "LG ", "ASS"], ["sea glass"])));

        ProgressResult result = board.Commit("0,0 1,0 2,0 2,1 1,1 0,1 0,2 1,2 2,2");

        Assert.True(result.Success);
        Assert.Equal("SEA GLASS", result.Word);
        Assert.Equal(9, board.Puzzle.Score);
    }

    /// <summary>
    /// Either word ends such a level, so the maximum is 1 although two words are listed. The
    /// position is reported as 0 even for NO, which stands at index 1; IsWordSolved is what tells
    /// which word was found.
    /// </summary>
    [Theory]
    [InlineData("0,1 1,1", 1)]
    [InlineData("0,0 1,0 2,0", 0)]
    public void A_level_ending_on_the_first_word_reports_one_of_one_at_position_zero(string path, int solvedIndex)
    {
        var board = new Board(Board.Build(Board.Level(["YES", "NO#"], ["YES", "NO"], endOnFirst: true)));

        ProgressResult result = board.Commit(path);

        Assert.True(result.Success);
        Assert.Equal((1, 1, true, 0), (result.Progress, result.ProgressMax, result.IsLastWord, result.WordPosition));
        Assert.True(board.Puzzle.IsDone());
        Assert.True(board.Puzzle.EndsOnFirst());
        Assert.True(((PuzzleLevel)board.Puzzle).IsWordSolved(solvedIndex));
    }

    /// <summary>
    /// The selection spells FOLK, so the word alone would be accepted; only the L at (1,0), taken
    /// by BLUES, is wrong.
    /// </summary>
    [Fact]
    public void A_selection_over_an_occupied_tile_fails_and_changes_nothing_but_the_counter()
    {
        var board = new Board(Board.Build(Board.BluesFolk()));
        board.Commit(Board.BluesPath);
        // FOLK read through the L of BLUES.
        TileSelection wrong = board.Select("0,1 0,2 1,0 2,2");

        var error = Assert.Throws<ArgumentException>(() => board.Puzzle.CommitWord(wrong, 0f));

        Assert.StartsWith("Tile from selection overlaps already used location! t(1,0)", error.Message, StringComparison.Ordinal);
        // Tiles both before and after the occupied one stay free, so a failed commit does not
        // leave part of the selection marked.
        Assert.True(board.Puzzle.IsTileFree(board.At(0, 1)));
        Assert.True(board.Puzzle.IsTileFree(board.At(2, 2)));
        Assert.Equal((1, 5), (board.Puzzle.Progress(), board.Puzzle.Score));
        Assert.Equal(["BLUES"], board.Puzzle.SolvedWords());
        // FOLK can still be found through its own L, which shows that the failed attempt did not
        // record the word.
        Assert.True(board.Commit(Board.FolkPath).Success);
    }

    [Fact]
    public void The_overlap_message_is_the_plain_log_text()
    {
        // Giving ArgumentException a parameter name would append it to Message, so this compares
        // the full text where the test above checks only its beginning.
        var board = new Board(Board.Build(Board.BluesFolk()));
        board.Commit(Board.BluesPath);

        var error = Assert.Throws<ArgumentException>(() => board.Commit("0,1 0,2 1,0 2,2"));

        // The selection controller writes this message as its log line; nothing may follow it.
        Assert.Equal("Tile from selection overlaps already used location! t(1,0)", error.Message);
    }

    [Fact]
    public void A_selection_with_a_tile_outside_the_grid_fails_like_an_occupied_one()
    {
        PuzzleLevel puzzle = Board.Build(Board.Soup());
        var selection = new TileSelection();
        // The letters spell SOUP, but the last tile lies in row 2 of a grid with rows 0 and 1. A
        // cell outside the grid is not free, so it gives the same message as an occupied one.
        foreach ((int c, int r, string l) in new[] { (0, 0, "S"), (1, 0, "O"), (1, 1, "U"), (0, 2, "P") })
        {
            selection.AddTile(new Tile(c, r, l));
        }

        var error = Assert.Throws<ArgumentException>(() => puzzle.CommitWord(selection, 0f));

        Assert.StartsWith("Tile from selection overlaps already used location! t(0,2)", error.Message, StringComparison.Ordinal);
        Assert.Equal(0, puzzle.Progress());
    }

    /// <summary>
    /// With nothing to take back the result is a failure that is still typed as an undo, and the
    /// undo counter does not move.
    /// </summary>
    [Fact]
    public void Undo_without_found_words_fails_and_changes_nothing()
    {
        PuzzleLevel puzzle = Board.Build(Board.BluesFolk());

        ProgressResult result = puzzle.Undo();

        Assert.False(result.Success);
        Assert.True(result.IsUndo());
        Assert.Equal((0, 2, 0), (result.Progress, result.ProgressMax, result.WordPosition));
        Assert.Null(result.Payload);
        Assert.Equal(0, puzzle.Stats()[PuzzleLevel.UNDO_INT]);
    }

    [Fact]
    public void Undo_walks_back_through_the_found_words_in_reverse_order()
    {
        var board = new Board(Board.Build(Board.BluesFolk()));
        TileSelection blues = board.Select(Board.BluesPath);
        TileSelection folk = board.Select(Board.FolkPath);
        board.Puzzle.CommitWord(blues, 0f);
        board.Puzzle.CommitWord(folk, 0f);

        ProgressResult first = board.Puzzle.Undo();

        Assert.True(first.Success);
        // Undo hands back the very selection that was committed, so the caller gets the same tile
        // objects to release.
        Assert.Same(folk, first.Payload);
        Assert.Equal("FOLK", first.Word);
        Assert.Equal(PuzzleLevel.MATCHED_INT, first.MatchType);
        // Progress is counted after the removal, while the word position names the word taken
        // back, FOLK at index 1.
        Assert.Equal((1, 2, false, 1), (first.Progress, first.ProgressMax, first.IsLastWord, first.WordPosition));
        Assert.All(folk.Tiles(), t => Assert.True(board.Puzzle.IsTileFree(t)));
        Assert.All(blues.Tiles(), t => Assert.False(board.Puzzle.IsTileFree(t)));
        // The four points of FOLK are taken off the nine.
        Assert.Equal(5, board.Puzzle.Score);
        Assert.False(board.Puzzle.IsDone());

        ProgressResult second = board.Puzzle.Undo();

        Assert.Same(blues, second.Payload);
        Assert.Equal((0, 2, 0), (second.Progress, second.ProgressMax, second.WordPosition));
        Assert.All(blues.Tiles(), t => Assert.True(board.Puzzle.IsTileFree(t)));
        Assert.Equal(0, board.Puzzle.Score);
        Assert.Empty(board.Puzzle.SolvedWords());
        // The counter goes up once per successful undo and is not reset when the board is empty
        // again.
        Assert.Equal(2, board.Puzzle.Stats()[PuzzleLevel.UNDO_INT]);
    }

    [Fact]
    public void Freed_tiles_can_be_used_again_and_keep_the_word_ordinals_consistent()
    {
        var board = new Board(Board.Build(Board.BluesFolk()));
        board.Commit(Board.BluesPath);
        board.Puzzle.Undo();

        // The words are now found in the opposite order, so BLUES is the latest although it is
        // first in the list. The undo below must free the tiles of BLUES and leave those of FOLK
        // occupied.
        Assert.True(board.Commit(Board.FolkPath).Success);
        Assert.True(board.Commit(Board.BluesPath).Success);
        Assert.True(board.Puzzle.IsDone());

        board.Puzzle.Undo();
        Assert.True(board.Puzzle.IsTileFree(board.At(1, 1)));
        Assert.False(board.Puzzle.IsTileFree(board.At(0, 1)));
    }

    [Fact]
    public void Undo_in_a_level_ending_on_the_first_word_reports_one_of_one()
    {
        var board = new Board(Board.Build(Board.Level(["YES", "NO#"], ["YES", "NO"], endOnFirst: true)));
        board.Commit("0,1 1,1");

        ProgressResult result = board.Puzzle.Undo();

        // The maximum stays 1 in a level that ends on the first word, so the progress goes from
        // one of one to zero of one, and the level is open again.
        Assert.Equal((0, 1, 0), (result.Progress, result.ProgressMax, result.WordPosition));
        Assert.False(board.Puzzle.IsDone());
    }

    /// <summary>
    /// The completion time is commit time minus start time: 30.5 - 10 = 20.5. A start of 0 means
    /// that the start is not known, and the time then stays 0 instead of becoming 30.5.
    /// </summary>
    [Theory]
    [InlineData(10f, 30.5f, 20.5f)]
    [InlineData(0f, 30.5f, 0f)]
    public void Finishing_commit_sets_the_completion_time_once_the_start_is_known(float start, float time, float expected)
    {
        var board = new Board(Board.Build(Board.Soup()));
        board.Puzzle.StartTime = start;

        board.Commit(Board.SoupPath, time);

        Assert.Equal(expected, board.Puzzle.CompletionTime, 4);
    }

    [Fact]
    public void A_commit_that_does_not_finish_leaves_the_completion_time_alone()
    {
        var board = new Board(Board.Build(Board.BluesFolk()));
        board.Puzzle.StartTime = 10f;

        // FOLK is the first of two words, so the time 15 is not used. The second commit finishes
        // the level and gives 42 - 10 = 32.
        board.Commit(Board.FolkPath, 15f);
        Assert.Equal(0f, board.Puzzle.CompletionTime);

        board.Commit(Board.BluesPath, 42f);
        Assert.Equal(32f, board.Puzzle.CompletionTime, 4);
    }

    /// <summary>
    /// Get and IsTileFree accept positions beyond each edge, negative ones included, without
    /// throwing. Reporting such a cell as not free is what lets a commit refuse it.
    /// </summary>
    [Theory]
    [InlineData(2, 0)]
    [InlineData(0, 2)]
    [InlineData(-1, 0)]
    [InlineData(0, -1)]
    [InlineData(5, 5)]
    public void Cells_outside_the_grid_are_empty_and_not_free(int c, int r)
    {
        PuzzleLevel puzzle = Board.Build(Board.Soup());

        Assert.Equal(Tile.EMPTY_TILE, puzzle.Get(c, r));
        Assert.False(puzzle.IsTileFree(new Tile(c, r, "S")));
    }

    [Fact]
    public void The_grid_is_read_column_first_and_ignores_extra_characters()
    {
        // The level is made directly because Board.Level takes its width from the longest line,
        // which would be 5 here. With a width of 3 the two X characters are never read, and column
        // 3 counts as outside.
        var level = new LevelInfo(100, "Clue", LevelInfo.TYPE_LEVEL, 3, 3, 0, ["CIȘXX", "U#M", "IGI"], ["cișmigiu"], []);
        var puzzle = new PuzzleLevel(level, Board.GroupOf(level));

        Assert.Equal("Ș", puzzle.Get(2, 0));
        Assert.Equal("U", puzzle.Get(0, 1));
        Assert.Equal("#", puzzle.Get(1, 1));
        Assert.Equal(Tile.EMPTY_TILE, puzzle.Get(3, 0));
    }

    [Fact]
    public void The_puzzle_copies_the_level_and_knows_whether_it_is_the_topics_last()
    {
        LevelInfo first = Board.Level(["SO", "PU"], ["soup"], id: 100);
        LevelInfo last = Board.Level(["NO"], ["no"], id: 200);
        LevelGroup group = Board.GroupOf(first, last);

        var p1 = new PuzzleLevel(first, group);
        var p2 = new PuzzleLevel(last, group);

        Assert.Equal((100, 10, "Clue", 2, 2, 0), (p1.Id, p1.GroupId, p1.Title, p1.Cols, p1.Rows, p1.RowsOffset));
        Assert.False(p1.IsLastPuzzle());
        // The second level is the topic's last because it ends the group's list of levels.
        Assert.True(p2.IsLastPuzzle());
        Assert.False(p1.IsMenu());
        // A new puzzle has seven counters, all zero.
        Assert.Equal(new int[7], p1.Stats());
        Assert.Equal(0f, p1.StartTime);
    }

    [Fact]
    public void IndexOf_gives_the_list_position_or_minus_one()
    {
        PuzzleLevel puzzle = Board.Build(Board.BluesFolk());

        Assert.Equal(0, puzzle.IndexOf("blues"));
        Assert.Equal(1, puzzle.IndexOf("FOLK"));
        // FOL begins FOLK but is not a word of the list; a prefix is not enough for a position.
        Assert.Equal(-1, puzzle.IndexOf("FOL"));
        Assert.Equal(2, puzzle.WordCount);
    }

    /// <summary>
    /// The level declares two rows of two cells, so these give a missing second row, a second row
    /// one cell short and no rows at all.
    /// </summary>
    public static TheoryData<string[]> BrokenGrids => new()
    {
        new[] { "AB" },
        new[] { "AB", "C" },
        Array.Empty<string>(),
    };

    [Theory]
    [MemberData(nameof(BrokenGrids))]
    public void A_missing_or_short_grid_line_fails_the_constructor_with_the_load_message(string[] lines)
    {
        var level = new LevelInfo(100, "Clue", LevelInfo.TYPE_LEVEL, 2, 2, 0, lines, ["ab"], []);

        var error = Assert.Throws<PuzzleLoadException>(() => new PuzzleLevel(level, Board.GroupOf(level)));

        Assert.StartsWith("Loading puzzle line '", error.Message, StringComparison.Ordinal);
        // The number in brackets is the declared row count and not the number of lines supplied,
        // which differs between the cases. The "r-1:" is a fixed label with the row value after
        // its colon.
        Assert.Contains("' (2) at c:2/r-1:", error.Message, StringComparison.Ordinal);
        // The cause is kept as the inner exception and its text is repeated at the end of the
        // message.
        Assert.Contains(" ex:" + error.InnerException!.Message, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_load_message_names_the_failing_row_minus_one()
    {
        // Row 2 holds one cell where two are declared. The message gives it as 2 - 1 = 1, so a
        // reader of the log must add one to find the row, counting from zero.
        var level = new LevelInfo(100, "Clue", LevelInfo.TYPE_LEVEL, 2, 3, 0, ["AB", "CD", "E"], ["abcde"], []);

        var error = Assert.Throws<PuzzleLoadException>(() => new PuzzleLevel(level, Board.GroupOf(level)));

        Assert.Contains("(3) at c:2/r-1:1 ex:", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Words_equal_after_upper_casing_fail_the_constructor()
    {
        // Both spellings become ȘAH, and duplicate words are refused. The grid itself is complete,
        // so the error is a plain ArgumentException and not the load exception used for broken
        // lines.
        LevelInfo level = Board.Level(["ȘAH", "ȘAH"], ["Șah", "șAH"]);

        Assert.Throws<ArgumentException>(() => new PuzzleLevel(level, Board.GroupOf(level)));
    }
}
