/*
 * Checks the blank-text helpers, for which null, an empty string and pure whitespace all count as
 * empty.
 */
using Tessarin.Game.Core;

namespace Tessarin.Tests.Core;

public class StringUtilTests
{
    [Theory]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData("   ", false)]
    [InlineData("\t\n ", false)]
    [InlineData("a", true)]
    [InlineData("  a  ", true)]
    [InlineData("Ș", true)]
    public void Blank_strings_count_as_empty(string? input, bool notEmpty)
    {
        // Both methods are checked on each input, so they must stay exact opposites.
        Assert.Equal(notEmpty, StringUtil.IsNotEmpty(input));
        Assert.Equal(!notEmpty, StringUtil.IsEmpty(input));
    }

    [Theory]
    [InlineData(null, "")]
    [InlineData("", "")]
    [InlineData("   ", "")]
    [InlineData(" x ", " x ")]
    public void DefaultToEmpty_turns_blank_into_empty_and_keeps_text_untrimmed(string? input, string expected) =>
        Assert.Equal(expected, StringUtil.defaultToEmpty(input));

    /// <summary>
    /// Only the first string is tested for being blank. The second is returned as it stands, so ""
    /// with "   " gives "   ", and "" with null gives null; callers must allow for both.
    /// </summary>
    [Theory]
    [InlineData("first", "second", "first")]
    [InlineData("   ", "second", "second")]
    [InlineData(null, "second", "second")]
    [InlineData("", "   ", "   ")]
    [InlineData("", null, null)]
    public void FirstNonEmpty_falls_back_to_the_second_string_whatever_it_is(string? s1, string? s2, string? expected) =>
        Assert.Equal(expected, StringUtil.FirstNonEmpty(s1, s2));
}
