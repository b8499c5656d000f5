using Tessarin.Engine;
using Tessarin.Engine.Services;
using Tessarin.Game.Core;
using Tessarin.Game.SceneSetup;

namespace Tessarin.Tests.Presentation;

/// <summary>
/// A headless scene of the services and whatever presenter a test adds, 1/60 s frames, the log captured and every
/// application status journalled. Tests publish the play events themselves.
/// </summary>
internal sealed class PresenterScene : IDisposable, IEventSubscriber
{
    private readonly LogCapture log;

    public PresenterScene(Action<Scene> addPresenter, string language = "EN")
    {
        log = EngineLog.Capture();
        Scene = new Scene(new SceneServices { Preferences = new MemoryPreferencesStore(), Random = new RandomSource(7), System = SystemServices });
        var options = new GameSceneOptions { Services = Scene.Services, Language = language };
        new ServicesFeature().Add(Scene, options);
        addPresenter(Scene);
        Driver = new ManualFrameDriver(Scene, 1f / 60f);
        Scene.Begin();
        Scene.Registry.Get<EventHub>()!.Subscribe(EventHub.EVT_APP_STATUS, this);
        Driver.Step();
    }

    public HeadlessSystemServices SystemServices { get; } = new();

    public Scene Scene { get; }

    public ManualFrameDriver Driver { get; }

    public List<PairValue<string, string>> Statuses { get; } = new();

    public IReadOnlyList<string> LogLines => log.Lines;

    /// <summary>Publishes an event and runs the frame that delivers it.</summary>
    public void Publish(string eventName, object? payload)
    {
        Scene.Registry.Get<EventHub>()!.Publish(eventName, payload);
        Driver.Step();
    }

    /// <summary>Runs frames for about <paramref name="seconds"/> of game time.</summary>
    public void Run(float seconds) => Driver.Step((int)MathF.Round(seconds * 60f));

    public void OnEvent(string eventName, object? payload) => Statuses.Add((PairValue<string, string>)payload!);

    public string Name() => "PresenterScene";

    public void Dispose()
    {
        log.Dispose();
        Scene.Dispose();
    }
}
