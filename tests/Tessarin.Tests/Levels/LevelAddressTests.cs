/*
 * Checks how text of the form LANG:GROUP:LEVEL becomes a level address: the language is
 * upper-cased, spaces around the parts are dropped, and bad text fails with a message that names
 * both the expected form and the faulty part.
 */
using Tessarin.Game.Levels;

namespace Tessarin.Tests.Levels;

public class LevelAddressTests
{
    [Theory]
    [InlineData("EN:10:100", "EN", 10, 100)]
    [InlineData("ro:45:900", "RO", 45, 900)]
    [InlineData(" en : 85 : 61 ", "EN", 85, 61)]
    public void An_address_reads_language_topic_and_level(string text, string language, int group, int level)
    {
        var address = LevelAddress.Parse(text);
        Assert.Equal(new LevelAddress(language, group, level), address);
        // Reading back the written form must give an equal address, so ToString has to stay within
        // what Parse accepts.
        Assert.Equal(address, LevelAddress.Parse(address.ToString()));
    }

    [Theory]
    [InlineData(null, "three parts")]
    [InlineData("EN:10", "three parts")]
    [InlineData("EN:10:100:5", "three parts")]
    [InlineData("FR:10:100", "EN or RO")]
    [InlineData("EN:ten:100", "topic id 'ten'")]
    [InlineData("EN:10:", "level id ''")]
    public void A_wrong_address_says_what_is_wrong(string? text, string problem)
    {
        var error = Assert.Throws<FormatException>(() => LevelAddress.Parse(text));
        Assert.Contains("LANG:GROUP:LEVEL", error.Message, StringComparison.Ordinal);
        Assert.Contains(problem, error.Message, StringComparison.Ordinal);
        // TryParse must refuse the same texts as Parse, null included, but by returning false.
        Assert.False(LevelAddress.TryParse(text, out _));
    }
}
