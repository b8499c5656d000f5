using Tessarin.Desktop;
using Tessarin.Engine.Services;

namespace Tessarin.Tests.Desktop;

public class FontLocatorTests
{
    private const string SYSTEM = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";
    private const string MATCHED = "/usr/share/fonts/other/Matched-Bold.ttf";

    [Theory]
    [InlineData("/home/me/Setting.ttf", "/home/me/Env.otf", MATCHED, "/home/me/Setting.ttf")]
    [InlineData(null, "/home/me/Env.otf", MATCHED, "/home/me/Env.otf")]
    [InlineData(null, null, MATCHED, MATCHED)]
    [InlineData(null, null, null, SYSTEM)]
    [InlineData("/missing/Setting.ttf", "/home/me/readme.txt", null, SYSTEM)]
    public void The_first_usable_font_wins_setting_then_variable_then_fontconfig_then_system_paths(string? setting, string? variable, string? matched, string expected)
    {
        var existing = new HashSet<string> { "/home/me/Setting.ttf", "/home/me/Env.otf", "/home/me/readme.txt", MATCHED, SYSTEM };
        var locator = new FontLocator(
            name => name == FontLocator.ENV_FONT ? variable : null,
            existing.Contains,
            () => matched,
            new[] { "/nowhere/Font.ttf", SYSTEM });
        Assert.Equal(expected, locator.Locate(setting));
    }

    [Fact]
    public void A_font_asked_for_by_name_but_unusable_is_reported_and_skipped()
    {
        var locator = new FontLocator(name => name == FontLocator.ENV_FONT ? "/gone.ttf" : null, path => path == SYSTEM, () => null, new[] { SYSTEM });
        using var log = EngineLog.Capture();
        Assert.Equal(SYSTEM, locator.Locate("/also/gone.ttf"));
        Assert.Contains(log.Lines, l => l.Contains("--font", StringComparison.Ordinal) && l.Contains("/also/gone.ttf", StringComparison.Ordinal));
        Assert.Contains(log.Lines, l => l.Contains(FontLocator.ENV_FONT, StringComparison.Ordinal) && l.Contains("/gone.ttf", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_usable_candidate_is_offered_once_in_order_so_a_damaged_first_choice_can_be_passed_over()
    {
        var locator = new FontLocator(name => name == FontLocator.ENV_FONT ? SYSTEM : null, _ => true, () => MATCHED, new[] { MATCHED, SYSTEM, "/last.otf" });
        Assert.Equal(new[] { "/mine.ttf", SYSTEM, MATCHED, "/last.otf" }, locator.Candidates("/mine.ttf").ToArray());
    }

    [Fact]
    public void Without_any_font_it_says_so_and_leaves_raylibs_font()
    {
        var locator = new FontLocator(_ => null, _ => false, () => "", new[] { SYSTEM });
        using var log = EngineLog.Capture();
        Assert.Null(locator.Locate(null));
        Assert.Contains(log.Lines, l => l.StartsWith("Font: no TrueType font found", StringComparison.Ordinal));
    }

    [Fact]
    public void The_glyph_set_holds_every_letter_and_symbol_the_game_draws()
    {
        var codepoints = FontLocator.RequiredCodepoints();
        foreach (var c in "AZ09ĂÂÎȘȚÜ?!.,■●")
        {
            Assert.Contains((int)c, codepoints);
        }

        Assert.Equal(codepoints.Length, codepoints.Distinct().Count());
    }
}
