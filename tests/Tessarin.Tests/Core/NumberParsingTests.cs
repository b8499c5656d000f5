/*
 * Pins down which texts the two number parsers accept and that anything else yields the caller's
 * fallback without an exception. The fallbacks -999 and -1 differ from every accepted value, so a
 * fallback cannot pass for a parsed number.
 */
using System.Globalization;
using Tessarin.Game.Core;

namespace Tessarin.Tests.Core;

public class NumberParsingTests
{
    /// <summary>
    /// The result is an int, but the accepted range is that of 16 bits, here with both ends.
    /// </summary>
    [Theory]
    [InlineData(" 42 ", 42)]
    [InlineData("+7", 7)]
    [InlineData("-12", -12)]
    [InlineData("32767", 32767)]
    [InlineData("-32768", -32768)]
    [InlineData("0", 0)]
    public void IntUtil_reads_16_bit_decimals(string input, int expected) =>
        Assert.Equal(expected, IntUtil.Parse(input, -999));

    /// <summary>
    /// 32768 and -32769 lie one step outside the range and give the fallback, neither wrapped nor
    /// clamped.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("4.2")]
    [InlineData("1,000")]
    [InlineData("32768")]
    [InlineData("40000")]
    [InlineData("-32769")]
    [InlineData("abc")]
    [InlineData("12a")]
    [InlineData("--1")]
    [InlineData("+-1")]
    [InlineData("0x10")]
    [InlineData("1e2")]
    public void IntUtil_gives_the_fallback_for_anything_else(string? input) =>
        Assert.Equal(-999, IntUtil.Parse(input, -999));

    [Theory]
    [InlineData("2.0", 2f)]
    [InlineData("-3.3", -3.3f)]
    [InlineData(" 120 ", 120f)]
    [InlineData("+0.5", 0.5f)]
    [InlineData("1e3", 1000f)]
    [InlineData("-2.5E-1", -0.25f)]
    [InlineData(".5", 0.5f)]
    public void FloatUtil_reads_point_decimals(string input, float expected) =>
        Assert.Equal(expected, FloatUtil.Parse(input, -1f));

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("2,5")]
    [InlineData("1,000.5")]
    [InlineData("abc")]
    [InlineData("1.2.3")]
    public void FloatUtil_gives_the_fallback_when_unreadable(string? input) =>
        Assert.Equal(-1f, FloatUtil.Parse(input, -1f));

    [Fact]
    public void Parsing_ignores_a_comma_decimal_culture()
    {
        // The culture is ambient state, so it is put back in the finally block even when an
        // assertion fails.
        CultureInfo saved = CultureInfo.CurrentCulture;
        try
        {
            // Romanian writes decimals with a comma and groups with a point.
            CultureInfo.CurrentCulture = new CultureInfo("ro-RO");
            Assert.Equal(-3.3f, FloatUtil.Parse("-3.3", 0f));
            // Under this culture "3,3" would read as 3.3 and "1.000" below as 1000, so getting the
            // fallback shows that the culture is not consulted.
            Assert.Equal(0f, FloatUtil.Parse("3,3", 0f));
            Assert.Equal(0, IntUtil.Parse("1.000", 0));
            Assert.Equal(-5, IntUtil.Parse("-5", 0));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }
}
