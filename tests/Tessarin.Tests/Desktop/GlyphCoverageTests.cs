/*
 * Gathers the texts the game can draw from three places (both level catalogues, the interface
 * texts and the button symbols) and passes each through Collect, which holds every rune against
 * the code points of FontLocator.RequiredCodepoints. Each test builds its own sets and asserts
 * only after its loops, so one failure lists the gaps of that test together. The interface test
 * also switches the shared TextResources language and has to put it back.
 */
using System.Text;
using Tessarin.Desktop;
using Tessarin.Game.Levels;
using Tessarin.Game.SceneSetup;
using Tessarin.Game.Shell;

namespace Tessarin.Tests.Desktop;

/// <summary>A character missing from the font atlas draws as '?': every text the game can show must be covered.</summary>
[Collection(SceneCollection.NAME)]
public class GlyphCoverageTests
{
    [Fact]
    public void Every_character_of_both_catalogues_is_in_the_glyph_set()
    {
        var codepoints = new HashSet<int>(FontLocator.RequiredCodepoints());
        var missing = new SortedSet<string>();
        foreach (ContentLevelProvider provider in new ContentLevelProvider[] { new LevelsEn(), new LevelsRo() })
        {
            // The menu group comes from its own call, so without the Append its titles would go
            // unchecked.
            var groups = provider.GetLevelGroups().Append(provider.GetMenuGroup());
            foreach (var group in groups)
            {
                Collect(group.Title, codepoints, missing);
                foreach (var level in group.Levels)
                {
                    Collect(level.Title, codepoints, missing);
                    foreach (var line in level.Lines)
                    {
                        Collect(line, codepoints, missing);
                    }
                }
            }
        }

        Assert.Empty(missing);
    }

    [Fact]
    public void Every_interface_text_of_both_languages_is_in_the_glyph_set()
    {
        var codepoints = new HashSet<int>(FontLocator.RequiredCodepoints());
        var missing = new SortedSet<string>();
        // Read before the loop, because Init changes the language that Get reports.
        var live = TextResources.Get().CultureIdx;
        try
        {
            foreach (var culture in new[] { Game.Levels.Levels.CULTURE_EN, Game.Levels.Levels.CULTURE_RO })
            {
                var texts = TextResources.Init(culture);
                for (var i = 0; i < TextResources.TEXT_COUNT; i++)
                {
                    Collect(texts.Text(i), codepoints, missing);
                }
            }
        }
        finally
        {
            // Restored even when a text lookup throws, so later tests don't run in the loop's last
            // language.
            TextResources.Init(live);
        }

        Assert.Empty(missing);
    }

    [Fact]
    public void The_symbols_on_the_buttons_are_in_the_glyph_set()
    {
        var codepoints = new HashSet<int>(FontLocator.RequiredCodepoints());
        var missing = new SortedSet<string>();
        foreach (var symbol in new[] { ButtonsFeature.HINT_SYMBOL, ButtonsFeature.UNDO_SYMBOL, ButtonsFeature.MENU_SYMBOL })
        {
            Collect(symbol, codepoints, missing);
        }

        Assert.Empty(missing);
    }

    /// <summary>
    /// Goes by rune, not by char, so a surrogate pair counts as one code point; a null text counts
    /// as empty.
    /// </summary>
    private static void Collect(string? text, HashSet<int> codepoints, SortedSet<string> missing)
    {
        foreach (var rune in (text ?? string.Empty).EnumerateRunes())
        {
            // The grid's hole marker is never drawn.
            if (rune.Value != '#' && rune.Value != '\n' && !codepoints.Contains(rune.Value))
            {
                // A missing é in "café" reads: U+00E9 'é' in "café". Repeats within one text
                // collapse into one entry.
                missing.Add($"U+{rune.Value:X4} '{rune}' in \"{text}\"");
            }
        }
    }
}
