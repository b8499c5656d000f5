/*
 * Builds a scene limited to one named feature and advances it by hand in steps of a sixtieth of a
 * second. Log capture starts in a field initializer, so it already runs while the constructor
 * builds and begins the scene. Tests publish through this object, then read the status journal,
 * the captured log lines or the components looked up in the scene.
 */
using Tessarin.Engine;
using Tessarin.Engine.Services;
using Tessarin.Game.Core;
using Tessarin.Game.Play;
using Tessarin.Game.Presentation;
using Tessarin.Game.SceneSetup;

namespace Tessarin.Tests.Presentation;

/// <summary>One presenter feature alone (with what it needs), headless, with a journal of the status events.</summary>
internal sealed class TitleScene : IDisposable, IEventSubscriber
{
    private readonly LogCapture log = EngineLog.Capture();

    public TitleScene(string feature = "titles")
    {
        Scene = GameScene.Build(new GameSceneOptions { Feature = feature });
        Scene.Begin();
        Driver = new ManualFrameDriver(Scene, 1f / 60f);
        Hub = Scene.Registry.Get<EventHub>()!;
        // Subscribed before the first step, so a status delivered during that step is already in
        // the journal.
        Hub.Subscribe(EventHub.EVT_APP_STATUS, this);
        Driver.Step();
    }

    public Scene Scene { get; }

    public ManualFrameDriver Driver { get; }

    public EventHub Hub { get; }

    /// <summary>Every status delivered, as its source.</summary>
    public List<string> Statuses { get; } = new();

    public Text3DPresenter Titles => Scene.FindComponent<Text3DPresenter>()!;

    public LettersPool Pool => Scene.FindComponent<LettersPool>()!;

    public IReadOnlyList<string> LogLines => log.Lines;

    public int CountStatus(string source) => Statuses.Count(s => s == source);

    public void Publish(string eventName, object? payload)
    {
        // The step follows the publish so that work the scene does per frame has run before the
        // caller asserts.
        Hub.Publish(eventName, payload);
        Driver.Step();
    }

    /// <summary>
    /// Only the first value of the pair is kept, as the source; a null payload or one of another
    /// type throws here.
    /// </summary>
    public void OnEvent(string eventName, object? payload) => Statuses.Add(((PairValue<string, string>)payload!).Value1);

    public string Name() => "TitleScene";

    public void Dispose()
    {
        log.Dispose();
        Scene.Dispose();
    }
}
