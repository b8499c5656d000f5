namespace Tessarin.Desktop;

/// <summary>
/// Where a glyph sits in the font atlas and how it is placed on a line, in atlas pixels:
/// the padded source rectangle (U0..U1, V0..V1 as texture coordinates), the offset of that rectangle from the
/// pen position and the line top, its size, and the pen advance.
/// </summary>
public readonly record struct GlyphMetrics(
    float U0,
    float V0,
    float U1,
    float V1,
    float OffsetX,
    float OffsetY,
    float Width,
    float Height,
    float Advance);
