namespace Tessarin.Desktop;

/// <summary>
/// Follows the window's placement frame by frame while it is an ordinary window, so what is remembered at the close
/// is the window the player had: under fullscreen, or while minimised, the last ordinary placement stands.
/// </summary>
public sealed class WindowedPlacementTracker
{
    public WindowedPlacementTracker(WindowPlacement opened)
    {
        Last = opened;
    }

    /// <summary>The placement of the window when it was last seen as an ordinary window.</summary>
    public WindowPlacement Last { get; private set; }

    public void Observe(WindowPlacement current, bool fullscreen, bool minimised)
    {
        if (!fullscreen && !minimised && current.HasSaneSize)
        {
            Last = current;
        }
    }
}
