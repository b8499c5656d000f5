namespace Tessarin.Desktop;

/// <summary>
/// Parts of a frame the goals bench can leave undrawn (TESSARIN_BENCH_LEAVE_OUT=backdrop,particles,...), to see
/// what each costs. A diagnostic only: the game never leaves anything out.
/// </summary>
[Flags]
internal enum LeftOutParts
{
    None = 0,
    Backdrop = 1,
    Solids = 2,
    OpaquePictures = 4,
    TranslucentSolids = 8,
    Flats = 16,
    Glyphs = 32,
    Particles = 64,
    Texts = 128,
    OverlayTexts = 256,
}
