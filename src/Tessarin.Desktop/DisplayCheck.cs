namespace Tessarin.Desktop;

/// <summary>
/// Opening a window without a display makes the native layer crash outright, so the host asks here first and,
/// when there is none, says so in one line and how to run the game anyway.
/// </summary>
public static class DisplayCheck
{
    public const string NO_DISPLAY_MESSAGE =
        "Tessarin needs a display and found none (DISPLAY and WAYLAND_DISPLAY are not set): "
        + "run it without a window with --headless --frames N, or on a virtual display with xvfb-run -a Tessarin.Desktop";

    public const string WINDOW_FAILED_MESSAGE =
        "Tessarin could not open its window on display '{0}': check that the display is running, "
        + "or run without a window with --headless --frames N, or under xvfb-run -a Tessarin.Desktop";

    /// <summary>Null when a window can be tried; otherwise the one line to print.</summary>
    public static string? Problem(Func<string, string?> environment, bool needsDisplayVariable)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (!needsDisplayVariable)
        {
            return null;
        }

        return string.IsNullOrWhiteSpace(environment("DISPLAY")) && string.IsNullOrWhiteSpace(environment("WAYLAND_DISPLAY"))
            ? NO_DISPLAY_MESSAGE
            : null;
    }

    /// <summary>The check for this machine: only X11 and Wayland systems need a display variable.</summary>
    public static string? Problem() =>
        Problem(Environment.GetEnvironmentVariable, OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD());

    /// <summary>The line to print when the window did not open although a display was named.</summary>
    public static string WindowFailed(Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        var display = environment("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
        {
            display = environment("WAYLAND_DISPLAY");
        }

        return string.Format(System.Globalization.CultureInfo.InvariantCulture, WINDOW_FAILED_MESSAGE, display ?? string.Empty);
    }
}
