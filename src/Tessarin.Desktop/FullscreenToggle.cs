using Raylib_cs;
using Tessarin.Engine.Services;

namespace Tessarin.Desktop;

/// <summary>
/// F11 turns the window into a borderless window over its whole monitor and back. It belongs to the window, not
/// the game: the game never hears it (it is no key of <see cref="KeyboardInput"/>), so it neither skips nor plays.
/// Borderless rather than a change of the monitor's mode: the monitor keeps its resolution, and the game lays itself
/// out for the new size as it does for any window size.
/// </summary>
public static class FullscreenToggle
{
    public const KeyboardKey KEY = KeyboardKey.F11;

    /// <summary>The window covers its monitor now.</summary>
    public static bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>
    /// Switches between fullscreen and the ordinary window; on the window thread, on a press of <see cref="KEY"/>
    /// (<see cref="KeyboardInput.Poll"/> reports it, from the window's queue, so a quick tap is not lost).
    /// </summary>
    public static void Toggle()
    {
        Raylib.ToggleBorderlessWindowed();
        EngineLog.Write(IsFullscreen ? "Window: fullscreen on" : "Window: fullscreen off");
    }
}
