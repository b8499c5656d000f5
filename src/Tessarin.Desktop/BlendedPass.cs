namespace Tessarin.Desktop;

/// <summary>
/// The passes a frame draws after its opaque surfaces. None of them writes depth, so where two overlap the one
/// drawn later shows: the order is what decides whether confetti flies over a word or behind it.
/// </summary>
internal enum BlendedPass
{
    /// <summary>Translucent planes, discs and images (<see cref="DrawCollector.Flats"/>).</summary>
    Flats,

    /// <summary>Tile letters and 3D letters (<see cref="DrawCollector.GlyphBoxes"/>, <see cref="DrawCollector.Letters"/>).</summary>
    Glyphs,

    /// <summary>Every playing particle system.</summary>
    Particles,

    /// <summary>Texts (<see cref="DrawCollector.Texts"/>): still hidden by any solid nearer the camera.</summary>
    Texts,

    /// <summary>Texts drawn over everything (<see cref="DrawCollector.OverlayTexts"/>), without a depth test.</summary>
    OverlayTexts,
}
