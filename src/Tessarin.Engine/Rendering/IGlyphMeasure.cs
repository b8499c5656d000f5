namespace Tessarin.Engine.Rendering;

/// <summary>
/// How wide and how tall the font draws a glyph, in cap heights (the height of a capital's body), so things laid
/// out around drawn letters (the 3D titles) can be placed the same way with or without a window.
/// </summary>
public interface IGlyphMeasure
{
    /// <summary>The pen advance of <paramref name="glyph"/> (its first character), in cap heights.</summary>
    float Advance(string? glyph);

    /// <summary>How far the glyph's ink reaches above and below the baseline, in cap heights (marks included).</summary>
    GlyphExtent Extent(string? glyph);
}
