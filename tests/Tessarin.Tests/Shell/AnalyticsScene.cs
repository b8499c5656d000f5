using System.Diagnostics;
using Tessarin.Engine;
using Tessarin.Engine.Services;
using Tessarin.Game.Core;
using Tessarin.Game.Levels;
using Tessarin.Game.Play;
using Tessarin.Game.Presentation;
using Tessarin.Game.Puzzle;
using Tessarin.Game.SceneSetup;
using Tessarin.Game.Shell;

namespace Tessarin.Tests.Shell;

/// <summary>
/// Analytics with the hint account and the essentials, built as the game builds them, over a given service, on
/// a memory store left by an earlier run (slot 1, label "spring"), English, offline, 1/60 s frames. The
/// application has started when it is handed out; the analytics statuses are journalled.
/// </summary>
internal sealed class AnalyticsScene : IDisposable, IEventSubscriber
{
    private readonly LogCapture log;
    private int statusesHandedOut;

    public AnalyticsScene(IAnalyticsService service)
    {
        log = EngineLog.Capture();
        var services = new SceneServices
        {
            Preferences = AdsScene.StoreWith(), Random = new RandomSource(5), Http = new OfflineHttpTextClient(), System = new HeadlessSystemServices(),
        };
        Scene = GameScene.Build(new GameSceneOptions
        {
            Services = services,
            Language = "EN",
            Feature = "hints,analytics",
            Analytics = service,
            Settings = GameSettings.Defaults with { ConfigBaseUrl = string.Empty },
        });
        Driver = new ManualFrameDriver(Scene, 1f / 60f);
        Scene.Begin();
        Hub = Scene.Registry.Get<EventHub>()!;
        Hub.Subscribe(EventHub.EVT_APP_STATUS, this);
        Publish(EventHub.EVT_APP_INIT, null);
    }

    public Scene Scene { get; }

    public ManualFrameDriver Driver { get; }

    public EventHub Hub { get; }

    public FBAnalytics Analytics => Scene.Registry.Get<FBAnalytics>()!;

    public ProgressManager Progress => Scene.Registry.Get<ProgressManager>()!;

    public HintsController Hints => Scene.Registry.Get<HintsController>()!;

    /// <summary>The analytics statuses delivered, in order.</summary>
    public List<string> Statuses { get; } = new();

    public IReadOnlyList<string> LogLines => log.Lines;

    /// <summary>The log lines of analytics itself and of the local sink.</summary>
    public IEnumerable<string> AnalyticsLines => LogLines.Where(l => l.StartsWith("FBA - ", StringComparison.Ordinal) || l.StartsWith("Analytics: ", StringComparison.Ordinal));

    /// <summary>
    /// The next analytics status not yet handed out, running frames until it is delivered. The service may answer
    /// on another thread, or at once, in the frame that started the game.
    /// </summary>
    public string WaitForStatus()
    {
        var clock = Stopwatch.StartNew();
        while (Statuses.Count <= statusesHandedOut)
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), "no analytics status came");
            Driver.Step();
            Thread.Sleep(1);
        }

        return Statuses[statusesHandedOut++];
    }

    /// <summary>Publishes an event and runs the frame that delivers it.</summary>
    public void Publish(string eventName, object? payload)
    {
        Hub.Publish(eventName, payload);
        Driver.Step();
    }

    public PuzzleLevel Level(int groupId, int levelId)
    {
        var group = Progress.GetLevels().GetGroup(groupId)!;
        return new PuzzleLevel(group.GetLevel(levelId)!, group);
    }

    public LevelInfo MenuLevel() => Progress.GetLevels().GetMenuLevel(Game.Levels.Levels.MAIN_MENU_ID)!;

    public PuzzleMenu MenuPuzzle() => new(MenuLevel(), Progress.GetLevels().GetMenuGroup());

    public void OnEvent(string eventName, object? payload)
    {
        if (payload is PairValue<string, string> { Value1: AppStatusPresenter.ANALYTICS } status)
        {
            Statuses.Add(status.Value2);
        }
    }

    public string Name() => "AnalyticsScene";

    public void Dispose()
    {
        log.Dispose();
        Scene.Dispose();
    }
}
