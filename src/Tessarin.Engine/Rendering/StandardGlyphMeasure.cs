using System.Collections.Frozen;

namespace Tessarin.Engine.Rendering;

/// <summary>
/// The glyphs of the game's own font (DejaVu Sans Bold) that 3D letters show, measured once from the font: the
/// measure of a scene without a window, and of a window until its font is loaded. Another character measures as
/// '?', the glyph a font draws for one it lacks; no glyph at all measures as a space.
/// </summary>
public sealed class StandardGlyphMeasure : IGlyphMeasure
{
    /// <summary>Advance, ink above and ink below the baseline, in cap heights.</summary>
    private static readonly FrozenDictionary<char, (float Advance, float Above, float Below)> glyphs =
        new Dictionary<char, (float, float, float)>
        {
            ['A'] = (1.066f, 1.002f, 0.000f),
            ['B'] = (1.050f, 1.002f, 0.000f),
            ['C'] = (1.011f, 1.035f, 0.017f),
            ['D'] = (1.143f, 1.002f, 0.000f),
            ['E'] = (0.941f, 1.002f, 0.000f),
            ['F'] = (0.941f, 1.002f, 0.017f),
            ['G'] = (1.131f, 1.035f, 0.017f),
            ['H'] = (1.153f, 1.002f, 0.000f),
            ['I'] = (0.512f, 1.002f, 0.000f),
            ['J'] = (0.512f, 1.019f, 0.267f),
            ['K'] = (1.067f, 1.002f, 0.000f),
            ['L'] = (0.878f, 1.002f, 0.000f),
            ['M'] = (1.371f, 1.002f, 0.000f),
            ['N'] = (1.153f, 1.002f, 0.000f),
            ['O'] = (1.171f, 1.035f, 0.017f),
            ['P'] = (1.009f, 1.002f, 0.000f),
            ['Q'] = (1.171f, 1.019f, 0.200f),
            ['R'] = (1.061f, 1.019f, 0.000f),
            ['S'] = (0.992f, 1.035f, 0.017f),
            ['T'] = (0.940f, 1.002f, 0.000f),
            ['U'] = (1.118f, 1.002f, 0.017f),
            ['V'] = (1.066f, 1.002f, 0.000f),
            ['W'] = (1.519f, 1.002f, 0.000f),
            ['X'] = (1.062f, 1.002f, 0.000f),
            ['Y'] = (0.997f, 1.002f, 0.000f),
            ['Z'] = (0.999f, 1.002f, 0.000f),
            ['Ă'] = (1.066f, 1.286f, 0.000f),
            ['Â'] = (1.066f, 1.286f, 0.000f),
            ['Î'] = (0.512f, 1.269f, 0.000f),
            ['Ș'] = (0.992f, 1.019f, 0.334f),
            ['Ț'] = (0.940f, 1.002f, 0.334f),
            ['Ş'] = (0.992f, 1.019f, 0.267f),
            ['Ţ'] = (0.940f, 1.002f, 0.267f),
            ['!'] = (0.628f, 1.002f, 0.000f),
            ['?'] = (0.799f, 1.019f, 0.000f),
            [' '] = (0.480f, 0.000f, 0.000f),
        }.ToFrozenDictionary();

    public static StandardGlyphMeasure Instance { get; } = new();

    private StandardGlyphMeasure()
    {
    }

    /// <summary>The characters measured here.</summary>
    public static IEnumerable<char> Characters => glyphs.Keys;

    public float Advance(string? glyph) => Find(glyph).Advance;

    public GlyphExtent Extent(string? glyph)
    {
        var found = Find(glyph);
        return new GlyphExtent(found.Above, found.Below);
    }

    private static (float Advance, float Above, float Below) Find(string? glyph) =>
        string.IsNullOrEmpty(glyph) ? glyphs[' '] : glyphs.TryGetValue(glyph[0], out var found) ? found : glyphs['?'];
}
