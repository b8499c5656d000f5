using Tessarin.Engine;
using Tessarin.Engine.Services;
using Tessarin.Game.SceneSetup;

namespace Tessarin.Desktop;

/// <summary>Builds the game scene for a desktop run: saved progress on disk, the synthesised sounds, the system's services.</summary>
public static class GameSceneFactory
{
    public static Scene Build(LaunchOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var services = new SceneServices
        {
            Preferences = FilePreferencesStore.OpenDefault(options.DataDirectory),
            Http = new HttpTextClient(),
            System = new DesktopSystemServices(),
        };

        return GameScene.Build(new GameSceneOptions
        {
            Services = services,
            Audio = new SoundBank().ToSceneAudio(),
            Language = options.Language,
            StartLevel = options.Level,
        });
    }
}
