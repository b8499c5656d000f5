using Tessarin.Engine.Services;

namespace Tessarin.Desktop;

/// <summary>
/// Opening a window without a reachable display makes the native layer crash outright, so the host asks here first
/// and, when there is none, says so in one line and how to run the game anyway. The window library speaks X11
/// (a Wayland desktop serves it through XWayland), so on Linux an X display must answer.
/// </summary>
public static class DisplayCheck
{
    public const string NO_DISPLAY_MESSAGE =
        "Tessarin needs an X11 display and found none (DISPLAY is not set; on Wayland it runs through XWayland): "
        + "run it without a window with --headless --frames N, or on a virtual display with xvfb-run -a Tessarin.Desktop";

    public const string DISPLAY_UNREACHABLE_MESSAGE =
        "Tessarin could not open its window on display '{0}' (no X server answers there, or libX11 is missing): "
        + "run it without a window with --headless --frames N, or on a virtual display with xvfb-run -a Tessarin.Desktop";

    /// <summary>Null when a window can be tried; otherwise the one line to print.</summary>
    public static string? Problem(Func<string, string?> environment, bool usesX11, Func<string, bool> canOpenDisplay)
    {
        ArgumentNullException.ThrowIfNull(environment);
        ArgumentNullException.ThrowIfNull(canOpenDisplay);
        if (!usesX11)
        {
            return null;
        }

        var display = environment("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
        {
            return NO_DISPLAY_MESSAGE;
        }

        return canOpenDisplay(display) ? null : WindowFailed(display);
    }

    /// <summary>The check for this machine: only Linux and BSD desktops go through X11.</summary>
    public static string? Problem() =>
        Problem(Environment.GetEnvironmentVariable, OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD(), X11DisplayProbe.CanOpen);

    /// <summary>
    /// The line to print when the window did not open on a display; the display's name comes from the environment, so
    /// it is written escaped, as every other outside text on the terminal.
    /// </summary>
    public static string WindowFailed(string? display) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, DISPLAY_UNREACHABLE_MESSAGE, LogText.Escape(display));
}
