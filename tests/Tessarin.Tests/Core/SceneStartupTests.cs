/*
 * Checks the start order of a scene with a component that needs the event hub and the persistence
 * service as soon as it is enabled. It subscribes and loads its data in OnEnable, publishes in
 * Start, and should hear that event within the same frame.
 */
using Tessarin.Engine;
using Tessarin.Engine.Services;
using Tessarin.Game.Core;
using Tessarin.Game.Levels;

namespace Tessarin.Tests.Core;

[Collection(SceneCollection.NAME)]
public class SceneStartupTests
{
    /// <summary>
    /// Is subscriber, publisher and saved object in one, so a single component touches both
    /// services at the earliest moment.
    /// </summary>
    private sealed class EarlyOwner : Component, IEventSubscriber, IPersistable
    {
        public List<string> Heard { get; } = new();

        public string[] Restored { get; private set; } = Array.Empty<string>();

        public override void OnEnable()
        {
            // Reached through the singletons, although both services were added after this component.
            EventHub.Get()!.Subscribe(EventHub.EVT_APP_INIT, this);
            PersistenceManager.Get()!.LoadData(this);
        }

        public override void Start() => EventHub.Get()!.Publish(EventHub.EVT_APP_INIT, null);

        public void OnEvent(string eventName, object? payload) => Heard.Add(eventName + "@" + Time.FrameCount);

        public string Name() => "EarlyOwner";

        public string[] GetDataToSave() => Restored;

        public string[] GetDataKeys() => new[] { "userLangOpt" };

        public void RestoreData(string[] values) => Restored = values;
    }

    [Fact]
    public void Services_exist_before_any_component_is_enabled_and_first_frame_events_arrive_in_the_first_pump()
    {
        var store = new MemoryPreferencesStore();
        // The value is stored under the key that GetDataKeys names, before the scene exists, so
        // LoadData can find it during enabling.
        store.SetString("userLangOpt", "RO");
        var scene = new Scene(new SceneServices { Preferences = store });
        var owner = scene.CreateObject("Owner").AddComponent(new EarlyOwner());
        scene.CreateObject("EventHub").AddComponent(new EventHub());
        scene.CreateObject("Persistence").AddComponent(new PersistenceManager());

        var driver = new ManualFrameDriver(scene);
        // One step, without a separate Begin, has to enable, start and update the components.
        driver.Step();
        Assert.Equal(new[] { "RO" }, owner.Restored);

        // Every first-frame step runs before any update, so the hub's pump in that same frame delivers it.
        Assert.Equal(new[] { EventHub.EVT_APP_INIT + "@1" }, owner.Heard);
    }
}
