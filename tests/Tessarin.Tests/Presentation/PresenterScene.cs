using Tessarin.Engine;
using Tessarin.Engine.Services;
using Tessarin.Game.Core;
using Tessarin.Game.Play;
using Tessarin.Game.Presentation;
using Tessarin.Game.SceneSetup;

namespace Tessarin.Tests.Presentation;

/// <summary>
/// A headless scene of one presenter with what it needs, 1/60 s frames, the log captured and every application
/// status journalled: one feature of the game alone, or the services and whatever presenter a test adds. Tests
/// publish the play events themselves.
/// </summary>
internal sealed class PresenterScene : IDisposable, IEventSubscriber
{
    private readonly LogCapture log;

    /// <summary>One feature of the game alone, with the features it needs.</summary>
    public PresenterScene(string feature = "titles", string? language = null)
        : this(() => GameScene.Build(new GameSceneOptions { Feature = feature, Language = language }))
    {
    }

    /// <summary>The services and whatever <paramref name="addPresenter"/> adds.</summary>
    public PresenterScene(Action<Scene> addPresenter, string language = "EN")
        : this(() =>
        {
            var scene = new Scene(new SceneServices { Preferences = new MemoryPreferencesStore(), Random = new RandomSource(7), System = new HeadlessSystemServices() });
            new ServicesFeature().Add(scene, new GameSceneOptions { Services = scene.Services, Language = language });
            addPresenter(scene);
            return scene;
        })
    {
    }

    private PresenterScene(Func<Scene> build)
    {
        log = EngineLog.Capture();
        Scene = build();
        Driver = new ManualFrameDriver(Scene, 1f / 60f);
        Scene.Begin();
        Hub = Scene.Registry.Get<EventHub>()!;
        Hub.Subscribe(EventHub.EVT_APP_STATUS, this);
        Driver.Step();
    }

    public Scene Scene { get; }

    public ManualFrameDriver Driver { get; }

    public EventHub Hub { get; }

    /// <summary>The device of the scene, which logs and keeps the links it is asked to open.</summary>
    public HeadlessSystemServices SystemServices => (HeadlessSystemServices)Scene.Services.System;

    /// <summary>Every status delivered, in order.</summary>
    public List<PairValue<string, string>> Statuses { get; } = new();

    public Text3DPresenter Titles => Scene.FindComponent<Text3DPresenter>()!;

    public LettersPool Pool => Scene.FindComponent<LettersPool>()!;

    public IReadOnlyList<string> LogLines => log.Lines;

    /// <summary>How many statuses came from <paramref name="source"/>.</summary>
    public int CountStatus(string source) => Statuses.Count(s => s.Value1 == source);

    /// <summary>Publishes an event and runs the frame that delivers it.</summary>
    public void Publish(string eventName, object? payload)
    {
        Hub.Publish(eventName, payload);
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
