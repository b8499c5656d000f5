using Tessarin.Engine;
using Tessarin.Game.Core;
using Tessarin.Game.Levels;

namespace Tessarin.Game.Shell;

/// <summary>
/// The player closes the game (the window's close button): the components hear it, get one frame to
/// answer (the bus delivers on the frame), and the store is written before the process goes.
/// </summary>
public static class AppShutdown
{
    public static void Close(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        scene.MakeCurrent();
        EventHub.Get()?.Publish(EventHub.EVT_APP_CLOSE, null);
        scene.Step(0f);
        PersistenceManager.Get()?.SaveNow();
    }
}
