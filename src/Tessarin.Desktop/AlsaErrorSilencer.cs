using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tessarin.Desktop;

/// <summary>
/// On a Linux machine without a sound card, ALSA prints some forty lines to standard error while the audio device
/// is probed. The game says "no audio device" in one line of its own, so ALSA's error printer is replaced by one that
/// prints nothing. Without libasound this does nothing.
/// </summary>
public static unsafe class AlsaErrorSilencer
{
    private static bool installed;

    /// <summary>True when ALSA's messages are now silent.</summary>
    public static bool Install()
    {
        if (installed)
        {
            return true;
        }

        if (!OperatingSystem.IsLinux()
            || !NativeLibrary.TryLoad("libasound.so.2", out var library)
            || !NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setHandler))
        {
            return false;
        }

        // ALSA calls the handler as a variadic C function; the fixed arguments come first, the rest are ignored.
        var set = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)setHandler;
        installed = set(&Ignore) == 0;
        return installed;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }
}
