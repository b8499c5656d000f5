/*
 * Runs the whole game headless through DesktopHost, with a scripted player that switches the
 * language part way. The host calls Build once for the launch and again for the restart, and Build
 * keeps the options and scene of each call for the assertions. The chosen language passes from one
 * game to the next through the preferences file in a temporary folder. The forced-language
 * variable belongs to the whole process, so it is cleared before each test and put back
 * afterwards.
 */
using Tessarin.Desktop;
using Tessarin.Engine;
using Tessarin.Engine.Services;
using Tessarin.Game.Core;
using Tessarin.Game.Levels;
using Tessarin.Game.SceneSetup;
using Tessarin.Game.Shell;
using Tessarin.Tests.Shell;

namespace Tessarin.Tests.Desktop;

/// <summary>
/// A language switch ends the game and the host builds it again in the same run, in the language the player
/// chose, whatever the command line or the environment forced at launch.
/// </summary>
[Collection(SceneCollection.NAME)]
public sealed class RestartTests : IDisposable
{
    // The title, the topic title and the first level take about eight seconds; the switch comes a second and a
    // half later; the game built again has its first stage started well within the rest.
    private const int FRAMES = 1000;

    private readonly string folder = Directory.CreateTempSubdirectory("tessarin-restart-").FullName;
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the value from before the
    /// constructor clears it.
    /// </summary>
    private readonly string? environmentBefore = Environment.GetEnvironmentVariable(DeviceEnvironment.ENV_FORCED_LANG);
    private readonly List<LaunchOptions> launches = new();
    private readonly List<Scene> scenes = new();

    public RestartTests()
    {
        // A language forced in the shell that runs the tests would otherwise decide the first
        // game's language in cases that expect the default.
        Environment.SetEnvironmentVariable(DeviceEnvironment.ENV_FORCED_LANG, null);
    }

    public void Dispose()
    {
        Environment.SetEnvironmentVariable(DeviceEnvironment.ENV_FORCED_LANG, environmentBefore);
        // The host has already disposed the first scene after a switch, so Scene.Dispose has to
        // bear a second call. The scenes go before the folder because their preference stores
        // point into it.
        foreach (var scene in scenes)
        {
            scene.Dispose();
        }

        Directory.Delete(folder, true);
    }

    private string StorePath => Path.Combine(folder, FilePreferencesStore.FILE_NAME);

    /// <summary>
    /// Each call opens a new store on the same path, so the second game knows the player's choice
    /// only if the first one wrote it to disk.
    /// </summary>
    private Scene Build(LaunchOptions launch)
    {
        launches.Add(launch);
        var scene = GameScene.Build(new GameSceneOptions
        {
            Services = new SceneServices { Preferences = new FilePreferencesStore(StorePath), Random = new RandomSource(7) },
            Language = launch.Language,
            StartLevel = launch.Level,
            Script = launch.Script,
            Restarted = launch.Restarted,
        });
        scenes.Add(scene);
        return scene;
    }

    /// <summary>
    /// The switch goes to the other language, so each case expects the opposite of what was forced.
    /// In the third, the environment still says RO while the second game is built, yet that game
    /// must come up in EN.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, "EN", "RO")]
    [InlineData("RO", null, null, "RO", "EN")]
    [InlineData(null, "RO", null, "RO", "EN")]
    [InlineData(null, null, "EN:10:100", "EN", "RO")]
    public void A_language_switch_builds_the_game_again_in_the_chosen_language_and_the_old_game_goes(
        string? commandLine, string? environment, string? level, string before, string after)
    {
        Environment.SetEnvironmentVariable(DeviceEnvironment.ENV_FORCED_LANG, environment);
        using var log = EngineLog.Capture();
        var launch = new LaunchOptions
        {
            Headless = true,
            Frames = FRAMES,
            Language = commandLine,
            Level = level is null ? null : LevelAddress.Parse(level),
            Script = AutoPlayerFeature.SCRIPT_LANGUAGE,
        };

        // One Run covers both games, and the frame limit is shared between them.
        Assert.Equal(0, new DesktopHost(launch, Build).Run());

        Assert.Equal(2, launches.Count);
        Assert.Equal(launch.ForRestart(), launches[1]);
        Assert.Null(launches[1].Language);
        Assert.Null(launches[1].Level);
        Assert.True(scenes[0].IsDisposed);
        // The prefix is 19 characters long, so 21 keeps just the two-letter language code.
        // Comparing the whole list also proves that each game logged its language once, in this
        // order.
        Assert.Equal(["CultureInfo - lang:" + before, "CultureInfo - lang:" + after],
            log.Lines.Where(l => l.StartsWith("CultureInfo - lang:", StringComparison.Ordinal)).Select(l => l[..21]));

        var again = scenes[1];
        // The last game is still alive when the frames run out, so its registry can be read here;
        // Dispose cleans it up.
        Assert.False(again.IsDisposed);
        Assert.Equal(after, again.Registry.Get<DeviceEnvironment>()!.Language);
        Assert.Equal(after, again.Registry.Get<ProgressManager>()!.GetLevels().Culture);
        Assert.True(again.Registry.Get<GameManager>()!.AppStarted);
        // With the script present again, the second game would switch back and restart once more.
        Assert.Null(again.Registry.Get<LanguageSwitchScript>());
        Assert.Equal(after, new FilePreferencesStore(StorePath).GetString(DeviceEnvironment.KEY_USER_LANG));
        Assert.Contains(log.Lines, l => l.Contains(AppShutdown.RESTART_LINE, StringComparison.Ordinal));
        Assert.Contains(log.Lines, l => l.Contains(DesktopHost.RESTART_LINE, StringComparison.Ordinal));
        Assert.Contains(log.Lines, l => l.Contains("Headless: ran " + FRAMES + " frames", StringComparison.Ordinal));
    }

    [Fact]
    public void A_game_that_cannot_be_built_again_ends_the_run_with_the_switch_saved()
    {
        var launch = new LaunchOptions { Headless = true, Frames = FRAMES, Script = AutoPlayerFeature.SCRIPT_LANGUAGE };

        // Restarted is false at launch, so the first game is built normally. The second call
        // throws before Build records anything, which is why just one scene is expected below.
        var code = new DesktopHost(launch, options => options.Restarted ? throw new InvalidOperationException("broken") : Build(options)).Run();

        Assert.Equal(1, code);
        Assert.Single(scenes);
        Assert.True(scenes[0].IsDisposed);
        // The choice must reach the disk before the rebuild is tried, so that a failed rebuild
        // doesn't lose it.
        Assert.Equal(DeviceEnvironment.LANG_RO, new FilePreferencesStore(StorePath).GetString(DeviceEnvironment.KEY_USER_LANG));
    }

    [Fact]
    public void Where_the_system_cannot_build_the_game_again_a_restart_quits()
    {
        ISystemServices system = new FakeSystemServices();

        system.Restart();

        Assert.True(system.QuitRequested);
        Assert.False(system.RestartRequested);
    }
}
