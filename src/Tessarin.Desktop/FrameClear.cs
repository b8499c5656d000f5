using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tessarin.Desktop;

/// <summary>
/// Clears the frame: colour, depth and stencil in one call. Raylib clears colour and depth only, and on a depth
/// buffer that shares its words with the stencil that leaves the software rasteriser masking every sample's
/// depth in place, read and write, which cost as much as all the rest of a busy frame's drawing. Clearing the
/// stencil too (nothing draws with it) lets it fill the words whole. Where the GL library cannot be reached
/// directly, raylib's own clear does it.
/// </summary>
internal sealed partial class FrameClear
{
    private const uint COLOR_BUFFER_BIT = 0x4000;
    private const uint DEPTH_BUFFER_BIT = 0x100;
    private const uint STENCIL_BUFFER_BIT = 0x400;

    private bool direct = OperatingSystem.IsLinux();

    /// <summary>Clears every buffer of the frame, the colour to <paramref name="color"/>.</summary>
    public void Clear(Color color)
    {
        if (direct)
        {
            try
            {
                Rlgl.ClearColor(color.R, color.G, color.B, color.A);
                GlClear(COLOR_BUFFER_BIT | DEPTH_BUFFER_BIT | STENCIL_BUFFER_BIT);
                return;
            }
            catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
            {
                direct = false;
            }
        }

        Raylib.ClearBackground(color);
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    private static partial void GlClear(uint mask);
}
