/*
 * Pins down the two hint records: Hint, which shows the first letters of a word and masks the
 * rest, and HandHint, which is parsed from a comma-separated string. The hand hint cases cover the
 * field layout, the strings that give null, the numbers that fall back to zero and the text form.
 */
using Tessarin.Game.Core;
using Tessarin.Game.Puzzle;

namespace Tessarin.Tests.Puzzle;

public class HintRecordsTests
{
    [Theory]
    [InlineData(9, "CL", "C L ● ● ● ● ● ● ●")]
    [InlineData(4, "SOUP", "S O U P")]
    [InlineData(3, "", "● ● ●")]
    [InlineData(9, "SEA", "S E A ● ● ● ● ● ●")]
    [InlineData(20, "", "● ● ● ● ● ● ● ● ● ● ● ● ● ● ● ● ● ● ● ●")]
    public void Hint_reveals_the_letters_and_masks_the_rest(int length, string letters, string expected)
    {
        // The masks number length minus letters given: 9 with "CL" leaves 7 dots, and 4 with
        // "SOUP" leaves none. Letters and dots are joined by single spaces.
        var hint = new Hint(2, length, letters);

        Assert.Equal(expected, hint.WordHinted);
        Assert.Equal((2, length), (hint.WordIndex, hint.WordLength));
    }

    [Fact]
    public void Mask_supply_is_twenty_dots_and_more_cannot_be_masked()
    {
        Assert.Equal(new string('●', 20), Hint.MissingLttrs);
        // No letters are given, so 21 masks would be needed, one more than the supply.
        Assert.Throws<ArgumentOutOfRangeException>(() => new Hint(0, 21, ""));
    }

    [Fact]
    public void Hand_hint_parses_word_delay_rest_position_and_waypoints()
    {
        // The fields are the word, the delay, the rest position as x and y, then column and row
        // pairs. The word is upper-cased and shown in full, without masks.
        HandHint? hint = HandHint.From("soup,2.0,-3.3,-1,0,0,1,0,1,1,0,1");

        Assert.NotNull(hint);
        Assert.Equal("SOUP", hint.Word);
        Assert.Equal("S O U P", hint.WordHinted);
        Assert.Equal(2f, hint.StartTime);
        Assert.Equal((-3.3f, -1f), (hint.StartPosition.X, hint.StartPosition.Y));
        Assert.Equal([(0, 0), (1, 0), (1, 1), (0, 1)], hint.Moves.Select(m => (m.C, m.R)));
        Assert.False(hint.WasUsed);
    }

    [Fact]
    public void Hand_hint_with_two_waypoints_parses()
    {
        HandHint? hint = HandHint.From("PLAY,1.0,-2.5,-6.2,0,0,3,0");

        Assert.NotNull(hint);
        Assert.Equal([(0, 0), (3, 0)], hint.Moves.Select(m => (m.C, m.R)));
    }

    /// <summary>
    /// Four leading fields plus two pairs make eight, the shortest accepted form. Seven and nine
    /// fields leave half a pair, and four leave no waypoint; null and empty input also give null
    /// instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("PLAY,1.0,-2.5,-6.2,0,0,3")]
    [InlineData("PLAY,1.0,-2.5,-6.2,0,0,3,0,1")]
    [InlineData("PLAY,1.0,-2.5,-6.2")]
    public void Hand_hint_without_two_whole_waypoints_is_dropped(string? raw) =>
        Assert.Null(HandHint.From(raw));

    [Fact]
    public void Unreadable_hand_hint_numbers_count_as_zero()
    {
        // A bad number does not drop the hint: "soon" gives delay 0, and both "x" and 40000 give
        // 0, so the second waypoint becomes (0, 0).
        HandHint? hint = HandHint.From("ȘAH,soon,2,5,1,1,x,40000");

        Assert.NotNull(hint);
        Assert.Equal("ȘAH", hint.Word);
        Assert.Equal(0f, hint.StartTime);
        Assert.Equal((2f, 5f), (hint.StartPosition.X, hint.StartPosition.Y));
        Assert.Equal([(1, 1), (0, 0)], hint.Moves.Select(m => (m.C, m.R)));
    }

    [Fact]
    public void Hand_hint_text_form_shows_delay_rest_position_and_first_waypoint()
    {
        HandHint hint = HandHint.From("ELEPHANTS,3.0,-3.3,-1,0,0,0,2,2,2,2,0,1,0,1,1")!;
        Assert.Equal("3, (-3.3,-1) m: 0,0 ...", hint.ToString());

        // Without waypoints the text keeps its "m:" label and trailing dots, with nothing between
        // them.
        var bare = new HandHint("X", 1.5f, new Point(0f, 0f), []);
        Assert.Equal("1.5, (0,0) m:  ...", bare.ToString());
    }
}
