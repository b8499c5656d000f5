/*
 * Covers how a ProgressResult fills its fields from each way of making it. The three default
 * factories give failed results, the six-argument constructor takes progress counts and derives
 * the match type, and the five-argument one takes the match type and fixes the counts. The
 * remaining tests show that the word is read from the payload, depending on the payload's type.
 */
using Tessarin.Game.Puzzle;

namespace Tessarin.Tests.Puzzle;

public class ProgressResultTests
{
    /// <summary>
    /// The factories are passed as delegates, so each theory case creates its own result inside the
    /// test.
    /// </summary>
    public static TheoryData<Func<ProgressResult>, int> Defaults => new()
    {
        { ProgressResult.Default, ProgressResult.TYPE_SUBMIT },
        { ProgressResult.DefaultUndo, ProgressResult.TYPE_UNDO },
        { ProgressResult.DefaultHint, ProgressResult.TYPE_HINT },
    };

    [Theory]
    [MemberData(nameof(Defaults))]
    public void Defaults_are_failed_results_that_never_finish(Func<ProgressResult> factory, int type)
    {
        ProgressResult result = factory();

        Assert.False(result.Success);
        Assert.Equal(type, result.Type);
        Assert.Equal(PuzzleLevel.NO_MATCH_INT, result.MatchType);
        // Progress -1 against a maximum of 0 keeps the two unequal, so a default result is not
        // taken for the last word.
        Assert.Equal(-1, result.Progress);
        Assert.Equal(0, result.ProgressMax);
        Assert.False(result.IsLastWord);
        Assert.Equal(0, result.WordPosition);
        Assert.Null(result.Word);
        Assert.Null(result.Payload);
        Assert.Equal(string.Empty, result.ToString());
        // Only the undo default answers true to IsUndo, which follows the type and not the success
        // flag.
        Assert.Equal(type == ProgressResult.TYPE_UNDO, result.IsUndo());
    }

    /// <summary>
    /// The last-word flag compares progress with the maximum and ignores success: a refused attempt
    /// at 2 of 2 still reports true. The match type, in contrast, depends on success alone.
    /// </summary>
    [Theory]
    [InlineData(true, 3, 3, PuzzleLevel.MATCHED_INT, true)]
    [InlineData(true, 1, 3, PuzzleLevel.MATCHED_INT, false)]
    [InlineData(false, 2, 2, PuzzleLevel.NO_MATCH_INT, true)]
    [InlineData(false, 0, 2, PuzzleLevel.NO_MATCH_INT, false)]
    public void Counting_result_derives_match_type_and_last_word(bool success, int progress, int max, int matchType, bool last)
    {
        var result = new ProgressResult(success, ProgressResult.TYPE_SUBMIT, progress, max, 1, null);

        Assert.Equal(matchType, result.MatchType);
        Assert.Equal(last, result.IsLastWord);
        Assert.Equal((progress, max, 1), (result.Progress, result.ProgressMax, result.WordPosition));
    }

    [Theory]
    [InlineData(true, PuzzleLevel.ANY_INT)]
    [InlineData(true, PuzzleLevel.MATCHED_INT)]
    [InlineData(false, PuzzleLevel.PARTIAL_INT)]
    public void Typed_result_keeps_its_match_type_and_is_always_the_last_word(bool success, int matchType)
    {
        // The third argument is the match type here, while the longer constructor has progress in
        // that place. Both are integers, so only the number of arguments tells the two calls
        // apart.
        var result = new ProgressResult(success, ProgressResult.TYPE_SUBMIT, matchType, 0, null);

        Assert.Equal(matchType, result.MatchType);
        Assert.Equal((1, 1, true), (result.Progress, result.ProgressMax, result.IsLastWord));
    }

    [Fact]
    public void Word_comes_from_a_selection_payload()
    {
        // The word is the tiles' letters joined in the order they were added.
        var selection = new TileSelection();
        selection.AddTile(new Tile(0, 0, "N"));
        selection.AddTile(new Tile(1, 0, "O"));

        var result = new ProgressResult(true, ProgressResult.TYPE_SUBMIT, 1, 2, 1, selection);

        Assert.Equal("NO", result.Word);
        Assert.Equal("NO", result.ToString());
        Assert.Same(selection, result.Payload);
    }

    [Fact]
    public void Word_of_a_hint_payload_is_its_spaced_display_text()
    {
        var hint = new Hint(0, 4, "SO");

        // The hint's masked text is used, so this word holds spaces and dots and cannot be
        // compared with a solution word.
        var result = new ProgressResult(true, ProgressResult.TYPE_HINT, 0, 1, 0, hint);

        Assert.Equal("S O ● ●", result.Word);
    }

    [Fact]
    public void Any_other_payload_leaves_the_word_null()
    {
        // A plain string is not read as a word, even when it spells one; ToString turns the null
        // word into an empty string.
        var result = new ProgressResult(true, ProgressResult.TYPE_SUBMIT, PuzzleLevel.MATCHED_INT, 0, "SOUP");
        Assert.Null(result.Word);
        Assert.Equal(string.Empty, result.ToString());
    }
}
