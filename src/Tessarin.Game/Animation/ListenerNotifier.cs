namespace Tessarin.Game.Animation;

/// <summary>Calls completion callbacks of finished animations.</summary>
internal static class ListenerNotifier
{
    /// <summary>
    /// Calls the callback, if any, and swallows what it throws: a broken callback must not stop
    /// the animation that is finishing nor the frame that steps it.
    /// </summary>
    public static void NotifyGuarded(Action? listener)
    {
        if (listener is null)
        {
            return;
        }

        try
        {
            listener();
        }
#pragma warning disable CA1031 // completion callbacks are fire-and-forget; their failures are ignored on purpose
        catch (Exception)
#pragma warning restore CA1031
        {
        }
    }
}
