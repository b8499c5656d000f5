using Tessarin.Engine.Rendering;

namespace Tessarin.Desktop;

/// <summary>
/// The measure of the font the window draws with, read from its glyph table: the scene is built while the font
/// loads, so until <see cref="Use"/> is called (before the first frame) it measures as the game's standard font.
/// </summary>
public sealed class FontGlyphMeasure : IGlyphMeasure
{
    private volatile GlyphTable? table;

    /// <summary>Measures with <paramref name="glyphs"/> from now on; null keeps the standard measure.</summary>
    public void Use(GlyphTable? glyphs) => table = glyphs;

    public float Advance(string? glyph)
    {
        if (table is not { } glyphs)
        {
            return StandardGlyphMeasure.Instance.Advance(glyph);
        }

        return glyphs[string.IsNullOrEmpty(glyph) ? ' ' : glyph[0]].Advance / glyphs.CapHeight;
    }

    public GlyphExtent Extent(string? glyph)
    {
        if (table is not { } glyphs)
        {
            return StandardGlyphMeasure.Instance.Extent(glyph);
        }

        if (string.IsNullOrEmpty(glyph))
        {
            return default;
        }

        // The quads carry a border round the ink on every side.
        ref readonly var g = ref glyphs[glyph[0]];
        if (g.Height <= 0)
        {
            return default;
        }

        return new GlyphExtent(
            (glyphs.Ascent - g.OffsetY - FontRaster.QUAD_BORDER) / glyphs.CapHeight,
            (g.OffsetY + g.Height - FontRaster.QUAD_BORDER - glyphs.Ascent) / glyphs.CapHeight);
    }
}
