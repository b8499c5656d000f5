using System.Globalization;
using Tessarin.Engine;
using Tessarin.Engine.Rendering;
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
/// The hint account and the adverts with what they need (services, remote configuration offline, camera), on a
/// memory store, English, 1/60 s frames: features built as the game builds them, without a showcase. A stand-in
/// hint caption is handed over as the buttons would hand theirs. Journals the hints, rewards and advert reports.
/// </summary>
internal sealed class AdsScene : IDisposable, IEventSubscriber
{
    private readonly LogCapture log;

    public AdsScene(MemoryPreferencesStore? store = null, GameSettings? settings = null, string features = "hints", bool withCaption = true)
    {
        log = EngineLog.Capture();
        Store = store ?? new MemoryPreferencesStore();
        var services = new SceneServices
        {
            Preferences = Store, Random = new RandomSource(5), Http = new OfflineHttpTextClient(), System = new HeadlessSystemServices(),
        };
        Scene = new Scene(services);
        if (withCaption)
        {
            var stand = Scene.CreateObject("Button");
            Caption = Scene.CreateObject("Hint Caption").AddComponent(new TextMesh("Hints", 0.4f));
            Scene.Registry.Set(new GameButtonParts(stand, stand, stand, Caption.SceneObject, stand, stand));
        }

        var options = new GameSceneOptions
        {
            Services = services,
            Language = "EN",
            Settings = (settings ?? GameSettings.Defaults) with { ConfigBaseUrl = string.Empty },
        };
        foreach (var feature in SceneFeatures.Alone(features))
        {
            feature.Add(Scene, options);
        }

        Driver = new ManualFrameDriver(Scene, 1f / 60f);
        Scene.Begin();
        Hub = Scene.Registry.Get<EventHub>()!;
        foreach (var name in new[] { EventHub.EVT_PUZZLE_HINT, EventHub.EVT_REWARD_RECEIVED, EventHub.EVT_FBA_LOG })
        {
            Hub.Subscribe(name, this);
        }
    }

    public MemoryPreferencesStore Store { get; }

    public Scene Scene { get; }

    public ManualFrameDriver Driver { get; }

    public EventHub Hub { get; }

    /// <summary>The stand-in hint caption; null when the scene was built without one.</summary>
    public TextMesh? Caption { get; }

    public HintsController Hints => Scene.Registry.Get<HintsController>()!;

    public AdsController Ads => Scene.Registry.Get<AdsController>()!;

    public HouseAdService Service => Scene.FindComponent<HouseAdService>()!;

    public HouseAdOverlay Overlay => Scene.Registry.Get<HouseAdOverlay>()!;

    public ProgressManager Progress => Scene.Registry.Get<ProgressManager>()!;

    public List<object?> HintsGiven { get; } = new();

    public int Rewards { get; private set; }

    /// <summary>Every advert report as "name/network", in order.</summary>
    public List<string> Reports { get; } = new();

    public IReadOnlyList<string> LogLines => log.Lines;

    /// <summary>A store as an earlier run left it: a slot drawn and these ads and hint strings in force.</summary>
    public static MemoryPreferencesStore StoreWith(string ads = "OFF,0,0", string hints = "5,0,2,0", params (string Key, int Value)[] values)
    {
        var store = new MemoryPreferencesStore();
        store.SetString(RemoteConfig.KEY_CONFIG_SLOT, "1");
        store.SetString(RemoteConfig.KEY_CONFIG_LABEL, "spring");
        store.SetString(RemoteConfig.KEY_VERSION, "3");
        store.SetString(RemoteConfig.KEY_ADS_CONFIG, ads);
        store.SetString(RemoteConfig.KEY_FLOW_CONFIG, "LVL1,NEXT");
        store.SetString(RemoteConfig.KEY_HINT_CONFIG, hints);
        foreach (var (key, value) in values)
        {
            store.SetString(key, value.ToString(CultureInfo.InvariantCulture));
        }

        return store;
    }

    /// <summary>The application start: the configuration restores and, offline, ends with the backend status at once.</summary>
    public void StartApplication() => Publish(EventHub.EVT_APP_INIT, null);

    /// <summary>Publishes an event and runs the frame that delivers it.</summary>
    public void Publish(string eventName, object? payload)
    {
        Hub.Publish(eventName, payload);
        Driver.Step();
    }

    public void Run(float seconds) => Driver.Step((int)MathF.Round(seconds * 60f));

    /// <summary>A word level of the English catalogue, built as the puzzle controller builds it.</summary>
    public PuzzleLevel Level(int groupId, int levelId)
    {
        var group = Progress.GetLevels().GetGroup(groupId)!;
        return new PuzzleLevel(group.GetLevel(levelId)!, group);
    }

    public void OnEvent(string eventName, object? payload)
    {
        switch (eventName)
        {
            case EventHub.EVT_PUZZLE_HINT:
                HintsGiven.Add(payload);
                break;
            case EventHub.EVT_REWARD_RECEIVED:
                Rewards++;
                break;
            case EventHub.EVT_FBA_LOG:
                var report = (PairValue<string, FBAParam[]>)payload!;
                Assert.Equal(AdsController.FBA_EVENT_ADS, report.Value1);
                Assert.Equal(["name", "network"], report.Value2.Select(p => p.Key));
                Reports.Add(report.Value2[0] + "/" + report.Value2[1]);
                break;
        }
    }

    public string Name() => "AdsScene";

    public void Dispose()
    {
        log.Dispose();
        Scene.Dispose();
    }
}
