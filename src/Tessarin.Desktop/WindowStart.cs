namespace Tessarin.Desktop;

/// <summary>
/// How the window opens: its size, and the remembered place for its top-left corner, or null to let the window be
/// centred as usual.
/// </summary>
public readonly record struct WindowStart(int Width, int Height, (int X, int Y)? Position);
