using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tessarin.Desktop;

/// <summary>
/// Turns the window's multisampling off for what gains nothing from it and back on for what does. Under the
/// software rasteriser every covered pixel is then tested and shaded as one sample instead of four. Blending still
/// reads each sample under it, so a translucent glyph over an edge leaves that edge as smooth as it was. Where the
/// GL library cannot be reached directly, multisampling simply stays on.
/// </summary>
internal sealed partial class Multisampling
{
    private const uint MULTISAMPLE = 0x809D;

    private bool direct = OperatingSystem.IsLinux();
    private bool on = true;

    /// <summary>Whether multisampling is on (as the window starts).</summary>
    public bool On => on;

    /// <summary>
    /// Turns multisampling on or off for what is drawn next, drawing what raylib has batched first so it is
    /// rasterised as it was meant to be.
    /// </summary>
    public void Set(bool multisampled)
    {
        if (multisampled == on || !direct)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        try
        {
            if (multisampled)
            {
                GlEnable(MULTISAMPLE);
            }
            else
            {
                GlDisable(MULTISAMPLE);
            }

            on = multisampled;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            direct = false;
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glEnable")]
    private static partial void GlEnable(uint capability);

    [LibraryImport("libGL.so.1", EntryPoint = "glDisable")]
    private static partial void GlDisable(uint capability);
}
