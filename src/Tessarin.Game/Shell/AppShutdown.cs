using Tessarin.Engine;
using Tessarin.Engine.Services;
using Tessarin.Game.Core;
using Tessarin.Game.Levels;

namespace Tessarin.Game.Shell;

/// <summary>
/// The ways the game ends. <see cref="Close"/>: the player closes the game (the window's close button): the
/// components hear it, get one frame to answer (the bus delivers on the frame), and the store is written before
/// the process goes. <see cref="Restart"/>: the game ends to come back at once, built again in the same window.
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

    /// <summary>
    /// Ends the game to start it again at once in the stored language, where a language switch would otherwise
    /// quit: call it in place of the system's quit, from the scene's own frame (a routine), once the switch has
    /// been stored and <see cref="EventHub.EVT_APP_CLOSE"/> has had its moment. The store is written now; after
    /// this frame the host tears the scene down and builds the game again in the same window, the language left to
    /// the store even where the command line forced one. A host that cannot build again quits.
    /// </summary>
    public static void Restart(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        EngineLog.Write(RESTART_LINE);
        scene.Registry.Get<PersistenceManager>()?.SaveNow();
        scene.Services.System.Restart();
    }

    public const string RESTART_LINE = "AppShutdown - the game starts again for the new language";
}
