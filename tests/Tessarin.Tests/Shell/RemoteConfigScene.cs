using Tessarin.Engine;
using Tessarin.Engine.Services;
using Tessarin.Game.Core;
using Tessarin.Game.Levels;
using Tessarin.Game.Shell;

namespace Tessarin.Tests.Shell;

/// <summary>The hub, the persistence service and the remote configuration on a memory store, with a journal of what it announces.</summary>
internal sealed class RemoteConfigScene : IDisposable, IEventSubscriber
{
    private readonly LogCapture log;

    public RemoteConfigScene(GameSettings settings, IHttpTextClient? http = null, MemoryPreferencesStore? store = null, int seed = 7)
    {
        log = EngineLog.Capture();
        Store = store ?? new MemoryPreferencesStore();
        Http = new RecordingHttpClient(http ?? new OfflineHttpTextClient());
        Scene = new Scene(new SceneServices { Preferences = Store, Http = Http, Random = new RandomSource(seed), System = new FakeSystemServices() });
        Hub = Scene.CreateObject("EventHub").AddComponent(new EventHub());
        Scene.CreateObject("Persistence").AddComponent(new PersistenceManager());
        Config = Scene.CreateObject("RemoteConfig").AddComponent(new RemoteConfig(settings));
        Driver = new ManualFrameDriver(Scene);
        Scene.Begin();
        Hub.Subscribe(EventHub.EVT_APP_STATUS, this);
        Hub.Subscribe(EventHub.EVT_CONFIG_CHANGED, this);
    }

    public MemoryPreferencesStore Store { get; }

    public RecordingHttpClient Http { get; }

    public Scene Scene { get; }

    public EventHub Hub { get; }

    public RemoteConfig Config { get; }

    public ManualFrameDriver Driver { get; }

    /// <summary>"EVT_APP_STATUS Backend/failed", "EVT_CONFIG_CHANGED all" and so on, in delivery order.</summary>
    public List<string> Announced { get; } = new();

    public IReadOnlyList<string> LogLines => log.Lines;

    /// <summary>The status word of the last backend status, or null before one.</summary>
    public string? BackendStatus { get; private set; }

    /// <summary>A store as a previous run left it: a slot, a label and a version in force.</summary>
    public static MemoryPreferencesStore StoreWith(int slot, string label, int version)
    {
        var store = new MemoryPreferencesStore();
        store.SetString(RemoteConfig.KEY_CONFIG_SLOT, slot.ToString(System.Globalization.CultureInfo.InvariantCulture));
        store.SetString(RemoteConfig.KEY_CONFIG_LABEL, label);
        store.SetString(RemoteConfig.KEY_VERSION, version.ToString(System.Globalization.CultureInfo.InvariantCulture));
        store.SetString(RemoteConfig.KEY_ADS_CONFIG, "OFF,1,1");
        store.SetString(RemoteConfig.KEY_FLOW_CONFIG, "LVL1,NEXT");
        store.SetString(RemoteConfig.KEY_HINT_CONFIG, "4,0,2,0");
        return store;
    }

    /// <summary>Publishes the application start and lets it be delivered.</summary>
    public void StartApplication()
    {
        Hub.Publish(EventHub.EVT_APP_INIT, null);
        Driver.Step();
    }

    /// <summary>Starts the application, lets the server answer, then runs frames until the backend status is delivered.</summary>
    public string RunToBackendStatus()
    {
        StartApplication();
        Http.WaitForAnswers();
        Assert.True(Driver.StepUntil(() => BackendStatus is not null, 10f), "no backend status");
        return BackendStatus!;
    }

    public void OnEvent(string eventName, object? payload)
    {
        if (payload is PairValue<string, string> status)
        {
            Announced.Add(eventName + " " + status.Value1 + "/" + status.Value2);
            BackendStatus = status.Value2;
        }
        else
        {
            Announced.Add(eventName + " " + payload);
        }
    }

    public string Name() => "RemoteConfigScene";

    public void Dispose() => log.Dispose();
}
