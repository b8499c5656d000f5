namespace Tessarin.Tests.Faults;

/// <summary>
/// A test that opens the real window on a virtual display of its own and moves it about with xdotool. It needs
/// Xvfb and xdotool, so it runs where <see cref="VARIABLE"/> is set (the window checks set it); elsewhere it is
/// reported as skipped.
/// </summary>
public sealed class WindowFaultFactAttribute : FactAttribute
{
    public const string VARIABLE = "TESSARIN_WINDOW_FAULTS";

    public WindowFaultFactAttribute()
    {
        if (Environment.GetEnvironmentVariable(VARIABLE) != "1")
        {
            Skip = $"opens a window under Xvfb and moves it with xdotool: set {VARIABLE}=1 where both are installed";
        }
    }
}
