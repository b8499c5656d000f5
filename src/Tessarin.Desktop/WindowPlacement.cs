namespace Tessarin.Desktop;

/// <summary>Where the window's drawing area sits on the desktop and how large it is, in screen pixels.</summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height)
{
    /// <summary>Both sides within the sizes <c>--window</c> accepts.</summary>
    public bool HasSaneSize =>
        Width is >= LaunchOptions.MIN_WINDOW_SIDE and <= LaunchOptions.MAX_WINDOW_SIDE
        && Height is >= LaunchOptions.MIN_WINDOW_SIDE and <= LaunchOptions.MAX_WINDOW_SIDE;
}
