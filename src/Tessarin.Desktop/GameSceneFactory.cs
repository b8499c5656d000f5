using Tessarin.Engine;
using Tessarin.Engine.Services;
using Tessarin.Game.SceneSetup;
using Tessarin.Game.Shell;

namespace Tessarin.Desktop;

/// <summary>Builds the game scene for a desktop run: saved progress on disk, the synthesised sounds, the system's services.</summary>
public static class GameSceneFactory
{
    private const int FIXED_STEP_SEED = 20261223;

    /// <summary>The machine's services; a run nobody plays (headless, scripted, a benchmark) logs links instead of opening them.</summary>
    public static DesktopSystemServices SystemServicesFor(LaunchOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        return new DesktopSystemServices { OpensLinks = !options.Headless && !options.Bench && options.Script is null };
    }

    public static Scene Build(LaunchOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var settings = GameSettings.Defaults.WithLaunchConfigUrl(options.ConfigUrl, Environment.GetEnvironmentVariable(GameSettings.ENV_CONFIG_URL));
        var services = new SceneServices
        {
            Preferences = FilePreferencesStore.OpenDefault(options.DataDirectory),
            Http = HttpFor(settings),
            System = SystemServicesFor(options),
            // A counted run on the fixed time step draws the same random numbers every time, so any of its
            // frames (a title mid-rise, confetti) can be shot again exactly.
            Random = options.FixedStep ? new RandomSource(FIXED_STEP_SEED) : new RandomSource(),
            // The window hands its font over once it is loaded (DesktopHost).
            Glyphs = new FontGlyphMeasure(),
        };

        return GameScene.Build(new GameSceneOptions
        {
            Services = services,
            Audio = new SoundBank().ToSceneAudio(),
            Language = options.Language,
            StartLevel = options.Level,
            Feature = options.Feature,
            Script = options.Script,
            Settings = settings,
            Analytics = AnalyticsFor(options),
            Restarted = options.Restarted,
        });
    }

    /// <summary>
    /// The network client for the remote configuration. Without an address the game never fetches, so it gets no
    /// client at all, and the HTTP library is never loaded.
    /// </summary>
    public static IHttpTextClient HttpFor(GameSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return settings.ConfigBaseUrl.Length == 0 ? new OfflineHttpTextClient() : new HttpTextClient(settings.ConfigTimeout);
    }

    /// <summary>The events go to a file in the data folder, unless analytics is off or there is no data folder.</summary>
    public static IAnalyticsService AnalyticsFor(LaunchOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (options.AnalyticsTurnedOff(Environment.GetEnvironmentVariable(LaunchOptions.ENV_ANALYTICS)))
        {
            return new UnavailableAnalyticsService(AnalyticsDependencyStatus.TurnedOff);
        }

        return DataDirectory.Resolve(options.DataDirectory) is { } folder
            ? new LocalAnalyticsSink(folder)
            : new UnavailableAnalyticsService(AnalyticsDependencyStatus.NoDataFolder);
    }
}
