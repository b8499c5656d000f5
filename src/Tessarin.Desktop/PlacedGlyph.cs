namespace Tessarin.Desktop;

/// <summary>
/// One glyph quad laid out in a text's local plane: x to the right, z up the page, in world units. The quad's
/// top-left corner is at (<see cref="Left"/>, <see cref="Top"/>) and it is the glyph's atlas size times <see cref="Scale"/>.
/// </summary>
public readonly record struct PlacedGlyph(GlyphMetrics Glyph, float Left, float Top, float Scale)
{
    public float Right => Left + (Glyph.Width * Scale);

    public float Bottom => Top - (Glyph.Height * Scale);
}
