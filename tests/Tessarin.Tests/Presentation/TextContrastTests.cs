/*
 * Checks the contrast measure on known pairs, then walks through the colour sets of the English
 * and Romanian levels to see that texts can be read. EveryTextOnItsBackground turns topics and
 * levels into themes and yields a label, a text colour and the colour behind it. The main test
 * asks TextContrast for an outline for each and compares that answer with the measured ratio. The
 * labels name the language, topic and text, so a failure points at its colour set.
 */
using Tessarin.Engine.Rendering;
using Tessarin.Game.Levels;
using Tessarin.Game.Presentation;

namespace Tessarin.Tests.Presentation;

/// <summary>Every text of every colour set of both languages reads against what is behind it, with an outline where needed.</summary>
[Collection(SceneCollection.NAME)]
public class TextContrastTests
{
    /// <summary>
    /// Black on white gives 21 and equal colours give 1. The rows put the darker colour first in
    /// some cases and the lighter in others, so the order must not matter. Results are compared to
    /// one decimal: 5.32 passes for anything that rounds to 5.3.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 1f, 1f, 1f, 21f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, 1f)]
    [InlineData(1f, 0f, 0f, 1f, 1f, 1f, 4f)] // pure red on white, the usual reference
    [InlineData(0.5f, 0.5f, 0.5f, 0f, 0f, 0f, 5.32f)]
    public void Contrast_ratios_follow_the_wcag_measure(float r1, float g1, float b1, float r2, float g2, float b2, float expected) =>
        Assert.Equal(expected, TextContrast.Ratio(new Color(r1, g1, b1), new Color(r2, g2, b2)), 1);

    [Fact]
    public void A_text_that_contrasts_enough_gets_no_outline() =>
        Assert.Equal(Color.Clear, TextContrast.OutlineFor(Color.Black, Color.White));

    [Fact]
    public void Every_text_of_every_colour_set_reads_by_itself_or_with_a_contrasting_outline()
    {
        var outlined = new List<string>();
        foreach (var (where, text, behind) in EveryTextOnItsBackground())
        {
            var outline = TextContrast.OutlineFor(text, behind);
            // A ratio exactly at the minimum counts as readable and must come back without an
            // outline, shown by alpha 0.
            if (TextContrast.Ratio(text, behind) >= TextContrast.MIN_RATIO)
            {
                Assert.True(outline.A == 0f, $"{where}: outlined although it reads ({TextContrast.Ratio(text, behind):0.0}:1)");
                continue;
            }

            Assert.True(outline.A == 1f, $"{where}: {TextContrast.Ratio(text, behind):0.0}:1 and no outline");
            // The outline is measured against the text rather than the background, because it is
            // there to make the letter's shape stand out.
            Assert.True(TextContrast.Ratio(outline, text) >= TextContrast.OUTLINE_RATIO,
                $"{where}: the outline stands out only {TextContrast.Ratio(outline, text):0.0}:1 from the text");
            outlined.Add(where);
        }

        // The cases the playtest found are among them: orange letters on white tiles (music), white titles on pale
        // backgrounds (beach).
        Assert.Contains(outlined, w => w.StartsWith("EN topic 25 ", StringComparison.Ordinal) && w.Contains("letter", StringComparison.Ordinal));
        // The space after the topic number keeps topic 65 from matching a number that merely
        // begins with 65.
        Assert.Contains(outlined, w => w.StartsWith("EN topic 65 ", StringComparison.Ordinal) && w.Contains("title", StringComparison.Ordinal));
    }

    /// <summary>Each text the level screen draws, with its colour and the colour behind it, for every topic and level.</summary>
    private static IEnumerable<(string Where, Color Text, Color Behind)> EveryTextOnItsBackground()
    {
        foreach (ContentLevelProvider provider in new ContentLevelProvider[] { new LevelsEn(), new LevelsRo() })
        {
            var language = provider is LevelsEn ? "EN" : "RO";
            foreach (var group in provider.GetLevelGroups())
            {
                var themes = new List<(string, TilesTheme)>();
                var topicTheme = new TilesTheme();
                // The topic's own theme comes first in the list, so its texts are checked even if
                // none of its levels has colours.
                topicTheme.UpdateTheme(group);
                themes.Add(($"{language} topic {group.Id} ", topicTheme));
                foreach (var level in group.Levels)
                {
                    // Only a level with a full list of seven colours gets a theme; applying one
                    // whose colours are null would throw.
                    if (level.Colors is { Length: 7 })
                    {
                        // A new theme for each level is needed because UpdateTheme changes the
                        // object in place; a shared one would leave the list pointing at the last
                        // level's colours.
                        var levelTheme = new TilesTheme();
                        levelTheme.UpdateTheme(level);
                        themes.Add(($"{language} topic {group.Id} level {level.Id} ", levelTheme));
                    }
                }

                foreach (var (name, theme) in themes)
                {
                    yield return (name + "title", theme.LvlTitleColor, theme.BackColor);
                    yield return (name + "selection label", theme.ValidatedColors(0), theme.BackColor);
                    yield return (name + "refused label", Color.Red, theme.BackColor);
                    yield return (name + "tile letter", theme.TileSymbColor, theme.TileColor);
                    // The number of found-word colours depends on the level's word count, so the
                    // loop follows the array instead of a fixed number.
                    for (var i = 0; i < theme.TilesValidatedColors.Length; i++)
                    {
                        yield return ($"{name}letter on found word {i}", theme.TileSymbSelected, theme.ValidatedColors(i));
                    }
                }
            }
        }
    }
}
