using Tessarin.Engine;

namespace Tessarin.Game.SceneSetup;

/// <summary>Fills a pool's template slots: one per letter A–Z, then one per extra character of the pool.</summary>
internal static class CharacterTemplates
{
    /// <param name="make">Builds the template for a character and the glyph it shows.</param>
    /// <param name="extraGlyph">The glyph an extra character shows (null for none).</param>
    public static void Fill(
        SceneTemplate?[] letters,
        SceneTemplate?[] extras,
        IReadOnlyList<string> extraCharacters,
        Func<string, string?, SceneTemplate> make,
        Func<string, string?> extraGlyph)
    {
        for (var i = 0; i < letters.Length && i < 26; i++)
        {
            var letter = ((char)('A' + i)).ToString();
            letters[i] = make(letter, letter);
        }

        for (var i = 0; i < extraCharacters.Count && i < extras.Length; i++)
        {
            extras[i] = make(extraCharacters[i], extraGlyph(extraCharacters[i]));
        }
    }
}
