namespace Tessarin.Engine.Rendering;

/// <summary>How far a glyph's ink reaches above and below the baseline, in cap heights.</summary>
public readonly record struct GlyphExtent(float Above, float Below);
