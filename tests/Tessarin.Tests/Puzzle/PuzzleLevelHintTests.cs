/*
 * Tests both kinds of help a PuzzleLevel gives: letter hints, handed out by GetHint through the
 * search in DetermineHint, and hand hints, which belong to a word and are retired when it is
 * found. The letter search keeps a position that moves when a hint is given. With n words,
 * position p stands for word p % n with p / n + 1 letters, and the search ends at the number of
 * grid cells. Found words, and words too short or too long for the round, are passed over.
 */
using Tessarin.Game.Puzzle;

namespace Tessarin.Tests.Puzzle;

public class PuzzleLevelHintTests
{
    /// <summary>
    /// Takes hints until the first refusal and returns their display texts. The loop ends because
    /// giving a hint moves the search on towards the cell count.
    /// </summary>
    private static List<string?> GiveAll(IPuzzle puzzle)
    {
        var shown = new List<string?>();
        for (ProgressResult r = puzzle.GetHint(true); r.Success; r = puzzle.GetHint(true))
        {
            shown.Add(r.Word);
        }

        return shown;
    }

    [Fact]
    public void Letter_hints_go_round_the_words_one_letter_more_each_round()
    {
        PuzzleLevel puzzle = Board.Build(Board.BluesFolk());

        // Nine cells give positions 0 to 8. Position 7 is word 7 % 2 = 1 with 7 / 2 + 1 = 4
        // letters, the whole of FOLK, and position 8 gives all five letters of BLUES.
        Assert.Equal(
            ["B ● ● ● ●", "F ● ● ●", "B L ● ● ●", "F O ● ●", "B L U ● ●", "F O L ●", "B L U E ●", "F O L K", "B L U E S"],
            GiveAll(puzzle));
        Assert.False(puzzle.GetHint(false).Success);
    }

    [Fact]
    public void A_hint_result_carries_the_hint_and_the_level_progress()
    {
        var board = new Board(Board.Build(Board.BluesFolk()));
        board.Puzzle.GetHint(true);

        ProgressResult result = board.Puzzle.GetHint(true);

        Assert.True(result.Success);
        Assert.Equal(ProgressResult.TYPE_HINT, result.Type);
        Assert.Equal(PuzzleLevel.MATCHED_INT, result.MatchType);
        // The last value is the result's own word position, which stays 0 for a hint. The hinted
        // word's index, 1 for FOLK, is found only in the payload.
        Assert.Equal((0, 2, 0), (result.Progress, result.ProgressMax, result.WordPosition));
        var hint = Assert.IsType<Hint>(result.Payload);
        Assert.Equal((1, 4, "F ● ● ●"), (hint.WordIndex, hint.WordLength, hint.WordHinted));
    }

    [Fact]
    public void Found_words_are_skipped_by_the_hint_search()
    {
        var board = new Board(Board.Build(Board.BluesFolk()));
        board.Commit(Board.FolkPath);

        // The odd positions belong to FOLK and are skipped, leaving 0, 2, 4, 6 and 8 for BLUES.
        Assert.Equal(["B ● ● ● ●", "B L ● ● ●", "B L U ● ●", "B L U E ●", "B L U E S"], GiveAll(board.Puzzle));

        ProgressResult none = board.Puzzle.GetHint(true);
        Assert.False(none.Success);
        Assert.Null(none.Payload);
        // A refused hint still reports the level's real progress, here one word of two, and not
        // the -1 of the default hint result.
        Assert.Equal((1, 2), (none.Progress, none.ProgressMax));
    }

    [Fact]
    public void A_one_word_level_reveals_one_more_letter_each_time_until_the_word()
    {
        // With a single word the position p simply asks for p + 1 letters.
        PuzzleLevel puzzle = Board.Build(Board.Soup());

        Assert.Equal(["S ● ● ●", "S O ● ●", "S O U ●", "S O U P"], GiveAll(puzzle));
    }

    [Fact]
    public void A_one_word_level_stops_at_the_word_even_on_a_larger_grid()
    {
        // Four cells would allow four positions, but the word has only two letters, so the search
        // ends by word length before it reaches the cell count.
        PuzzleLevel puzzle = Board.Build(Board.Level(["AB", "##"], ["ab"]));

        Assert.Equal(["A ●", "A B"], GiveAll(puzzle));
    }

    [Fact]
    public void A_solved_one_word_level_has_no_hints()
    {
        var board = new Board(Board.Build(Board.Soup()));
        board.Commit(Board.SoupPath);

        Assert.False(board.Puzzle.GetHint(false).Success);
    }

    [Fact]
    public void Asking_without_giving_does_not_move_the_search()
    {
        // Passing false looks at the next hint without using it up, so repeated calls agree until
        // one is made with true.
        PuzzleLevel puzzle = Board.Build(Board.BluesFolk());

        Assert.Equal("B ● ● ● ●", puzzle.GetHint(false).Word);
        Assert.Equal("B ● ● ● ●", puzzle.GetHint(false).Word);
        Assert.Equal("B ● ● ● ●", puzzle.GetHint(true).Word);
        Assert.Equal("F ● ● ●", puzzle.GetHint(false).Word);
    }

    [Fact]
    public void Undo_does_not_bring_given_hints_back()
    {
        var board = new Board(Board.Build(Board.BluesFolk()));
        board.Commit(Board.FolkPath);
        // With FOLK found, the two hints use positions 0 and 2, jumping over position 1, and the
        // search is left at 3.
        board.Puzzle.GetHint(true);
        board.Puzzle.GetHint(true);
        board.Puzzle.Undo();

        // The search went on from position 3; FOLK is unfound again.
        Assert.Equal("F O ● ●", board.Puzzle.GetHint(true).Word);
    }

    [Fact]
    public void A_word_longer_than_the_mask_supply_gets_no_hint_instead_of_failing()
    {
        // One letter of 22 leaves 21 to mask, one above the supply of 20. The level answers with a
        // failed result, where building such a Hint directly would throw.
        string word = new('A', 22);
        PuzzleLevel puzzle = Board.Build(Board.Level([word], [word]));

        ProgressResult result = puzzle.GetHint(true);

        Assert.False(result.Success);
        Assert.Null(result.Payload);
    }

    [Fact]
    public void A_word_too_long_for_the_mask_supply_is_passed_over_for_the_next_word()
    {
        // A 25-letter word needs 24 masks for its first letter; the supply holds 20.
        PuzzleLevel puzzle = Board.Build(Board.Level(
            ["ABCDE", "FGHIJ", "KLMNO", "PQRST", "UVWXY", "CAT##"], ["ABCDEFGHIJKLMNOPQRSTUVWXY", "CAT"]));

        List<string?> shown = GiveAll(puzzle);

        // The long word first fits at position 8, where 8 / 2 + 1 = 5 letters leave exactly 20
        // masks. CAT is complete by position 5, so its three hints come first. Take(4) leaves out
        // the later rounds, which only add letters to the long word.
        Assert.Equal(["C ● ●", "C A ●", "C A T", "A B C D E " + string.Join(' ', Hint.MissingLttrs.ToCharArray())], shown.Take(4));
    }

    [Fact]
    public void DetermineHint_returns_position_letters_word_and_deciding_index()
    {
        var board = new Board(Board.Build(Board.BluesFolk()));
        var puzzle = (PuzzleLevel)board.Puzzle;

        var direct = puzzle.DetermineHint(3);
        // The tuple holds the word's position, the letter count, the word and the index that
        // decided. Index 3 gives word 3 % 2 = 1 and 3 / 2 + 1 = 2 letters.
        Assert.Equal((1, 2, "FOLK", 3), (direct.Value1, direct.Value2, direct.Value3, direct.Value4));

        board.Commit(Board.FolkPath);
        var skipped = puzzle.DetermineHint(3);
        // FOLK is found now, so index 3 is skipped and index 4 decides; the caller learns from the
        // fourth value how far the search moved.
        Assert.Equal((0, 3, "BLUES", 4), (skipped.Value1, skipped.Value2, skipped.Value3, skipped.Value4));

        var past = puzzle.DetermineHint(9);
        // Index 9 equals the cell count, so no word is reached and the third value is null.
        Assert.Equal((-1, -1, null, 9), (past.Value1, past.Value2, past.Value3, past.Value4));
    }

    [Fact]
    public void DetermineHint_of_a_one_word_level_past_the_word_keeps_the_word()
    {
        PuzzleLevel puzzle = Board.Build(Board.Level(["AB", "##"], ["ab"]));

        var result = puzzle.DetermineHint(2);

        // A refused search in a one-word level still returns the word, unlike the null of the
        // search over several words. The -1 values mark the refusal, not the word.
        Assert.Equal((-1, -1, "AB", 2), (result.Value1, result.Value2, result.Value3, result.Value4));
    }

    /// <summary>
    /// Positions outside the word list, below zero or past the end, answer false instead of
    /// throwing.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void IsWordSolved_looks_up_the_word_at_the_position(int index, bool expected)
    {
        var board = new Board(Board.Build(Board.BluesFolk()));
        board.Commit(Board.FolkPath);

        Assert.Equal(expected, ((PuzzleLevel)board.Puzzle).IsWordSolved(index));
    }

    [Fact]
    public void Finding_a_word_retires_its_hand_hint_and_offers_the_next()
    {
        var board = new Board(Board.Build(Board.BluesFolk(
            "BLUES,2.0,-3.3,-1,0,0,2,0,2,1,1,1",
            "FOLK,120,3.5,-1,0,1,0,2,2,2")));

        Assert.True(board.Puzzle.HasHandHint());
        Assert.Equal("BLUES", board.Puzzle.GetHandHint()?.Word);
        // Asked twice on purpose: reading a hand hint does not use it up, only finding its word or
        // marking it does.
        Assert.Equal("BLUES", board.Puzzle.GetHandHint()?.Word);

        board.Commit(Board.BluesPath);
        Assert.Equal("FOLK", board.Puzzle.GetHandHint()?.Word);

        board.Commit(Board.FolkPath);
        Assert.False(board.Puzzle.HasHandHint());
        Assert.Null(board.Puzzle.GetHandHint());
    }

    /// <summary>
    /// Undo frees the word but leaves its hand hint used, so the same help is not offered a second
    /// time.
    /// </summary>
    [Fact]
    public void A_hand_hint_stays_used_after_its_word_is_undone()
    {
        var board = new Board(Board.Build(Board.Soup("soup,2.0,-3.3,-1,0,0,1,0,1,1,0,1")));
        board.Commit(Board.SoupPath);
        board.Puzzle.Undo();

        Assert.False(board.Puzzle.HasHandHint());
        Assert.Null(board.Puzzle.GetHandHint());
    }

    [Fact]
    public void Unusable_hand_hint_strings_are_dropped()
    {
        // The empty string and the one with three fields are dropped while the level is built. The
        // third has four leading fields and eight coordinates, which gives the four waypoints
        // checked below.
        PuzzleLevel puzzle = Board.Build(Board.Soup("", "SOUP,2.0,-3.3", "SOUP,2.0,-3.3,-1,0,0,1,0,1,1,0,1"));

        HandHint? hint = puzzle.GetHandHint();
        Assert.NotNull(hint);
        Assert.Equal(4, hint.Moves.Length);

        Assert.False(Board.Build(Board.Soup("SOUP,1")).HasHandHint());
    }

    [Fact]
    public void Marking_ignores_case()
    {
        PuzzleLevel puzzle = Board.Build(Board.Soup("SOUP,2.0,-3.3,-1,0,0,1,0,1,1,0,1"));

        // Marking needs no found word; it looks the hint up by its text alone.
        puzzle.MarkHandHintAsUsed("soup");

        Assert.False(puzzle.HasHandHint());
    }
}
