namespace Tessarin.Desktop;

/// <summary>The stages of a drawn frame, as the goals bench's diagnostic timing splits it.</summary>
internal enum FrameStage
{
    Collect,
    Clear,
    Solids,
    OpaquePictures,
    TranslucentSolids,
    Flats,
    Glyphs,
    Particles,
    Texts,
    OverlayTexts,
    Present,
}
