/*
 * Checks how toInt turns comma-separated text into integers after dropping the first fields.
 */
using Tessarin.Game.Core;

namespace Tessarin.Tests.Core;

public class ArrayUtilTests
{
    /// <summary>
    /// An unreadable or blank field becomes 0 and keeps its place: "LVL1,3,x, 4 " with one field
    /// skipped gives 3, 0, 4. Skipping past the end gives an empty array.
    /// </summary>
    [Theory]
    [InlineData("5,0,2,0", 0, new[] { 5, 0, 2, 0 })]
    [InlineData("OFF,0,0", 1, new[] { 0, 0 })]
    [InlineData("LVL1,3,x, 4 ", 1, new[] { 3, 0, 4 })]
    [InlineData("1,,3", 0, new[] { 1, 0, 3 })]
    [InlineData(",", 0, new[] { 0, 0 })]
    [InlineData("7", 0, new[] { 7 })]
    [InlineData("7", 1, new int[0])]
    [InlineData("1,2", 5, new int[0])]
    [InlineData("", 0, new int[0])]
    [InlineData(null, 0, new int[0])]
    public void ToInt_parses_the_fields_after_the_skipped_ones(string? input, int skip, int[] expected) =>
        Assert.Equal(expected, ArrayUtil.toInt(input, skip));

    [Fact]
    public void ToInt_rejects_a_negative_skip_count() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => ArrayUtil.toInt("1,2", -1));
}
