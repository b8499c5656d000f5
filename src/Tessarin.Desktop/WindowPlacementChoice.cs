using System.Globalization;
using Tessarin.Engine.Services;

namespace Tessarin.Desktop;

/// <summary>
/// Decides how the window opens from the placement remembered at the last close: a size given on the command line
/// wins over the remembered one; a remembered place is taken only where the window's top strip lands on some monitor,
/// so the title bar can always be reached. Anything else opens the default, centred.
/// </summary>
public static class WindowPlacementChoice
{
    /// <summary>How much of the window's top strip (wide and high) must lie on one monitor for the place to be used.</summary>
    public const int MIN_VISIBLE = 64;

    public const string OFF_SCREEN_LINE = "Window: the remembered place is off every monitor; opening centred";

    /// <param name="remembered">The placement stored at the last close, or null.</param>
    /// <param name="launch">The command line; its size counts only when <c>--window</c> was given.</param>
    /// <param name="monitors">The monitors the window can open on now.</param>
    public static WindowStart Choose(WindowPlacement? remembered, LaunchOptions launch, IReadOnlyList<MonitorArea> monitors)
    {
        ArgumentNullException.ThrowIfNull(launch);
        ArgumentNullException.ThrowIfNull(monitors);
        var (width, height) = Size(remembered, launch);
        if (remembered is not { } stored)
        {
            return new WindowStart(width, height, null);
        }

        var placed = stored with { Width = width, Height = height };
        if (!OnSomeMonitor(placed, monitors))
        {
            var (fallbackWidth, fallbackHeight) = Size(null, launch);
            var fallback = new WindowStart(fallbackWidth, fallbackHeight, null);
            EngineLog.Write(string.Create(CultureInfo.InvariantCulture,
                $"{OFF_SCREEN_LINE} at {fallback.Width}x{fallback.Height} (it was {stored.X},{stored.Y} {stored.Width}x{stored.Height})"));
            return fallback;
        }

        return new WindowStart(width, height, (stored.X, stored.Y));
    }

    /// <summary>
    /// The size the window opens at: the one <c>--window</c> gave, else the remembered one, else the default. Known
    /// before the window opens, as the monitors are not.
    /// </summary>
    public static (int Width, int Height) Size(WindowPlacement? remembered, LaunchOptions launch)
    {
        ArgumentNullException.ThrowIfNull(launch);
        return remembered is { } stored && !launch.WindowSizeGiven ? (stored.Width, stored.Height) : (launch.Width, launch.Height);
    }

    /// <summary>A strip across the window's top, <see cref="MIN_VISIBLE"/> high and at least as wide, lies on one monitor.</summary>
    public static bool OnSomeMonitor(WindowPlacement placement, IReadOnlyList<MonitorArea> monitors)
    {
        ArgumentNullException.ThrowIfNull(monitors);
        foreach (var monitor in monitors)
        {
            // In long arithmetic: a stored value near the int limits must not wrap round onto a monitor.
            var left = Math.Max((long)placement.X, monitor.X);
            var right = Math.Min((long)placement.X + placement.Width, (long)monitor.X + monitor.Width);
            var topOnMonitor = placement.Y >= monitor.Y && (long)placement.Y + MIN_VISIBLE <= (long)monitor.Y + monitor.Height;
            if (topOnMonitor && right - left >= MIN_VISIBLE)
            {
                return true;
            }
        }

        return false;
    }
}
