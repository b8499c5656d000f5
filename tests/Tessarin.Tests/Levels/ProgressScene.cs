using Tessarin.Engine;
using Tessarin.Engine.Services;
using Tessarin.Game.Core;
using Tessarin.Game.Levels;
using Tessarin.Game.Shell;
using Tessarin.Tests.Shell;

namespace Tessarin.Tests.Levels;

/// <summary>The hub, the persistence service, the language and the user progress, started on a given store and device.</summary>
internal sealed class ProgressScene
{
    private readonly IPreferencesStore preferences;

    public ProgressScene(MemoryPreferencesStore? store = null, ISystemServices? system = null)
        : this((IPreferencesStore)(store ?? new MemoryPreferencesStore()), system)
    {
    }

    /// <summary>The same on any store, such as one on disk.</summary>
    public ProgressScene(IPreferencesStore store, ISystemServices? system = null)
    {
        preferences = store;
        Scene = new Scene(new SceneServices { Preferences = store, System = system ?? new FakeSystemServices() });
        Hub = Scene.CreateObject("EventHub").AddComponent(new EventHub());
        Scene.CreateObject("Persistence").AddComponent(new PersistenceManager());
        Device = Scene.CreateObject("DeviceEnvironment").AddComponent(new DeviceEnvironment());
        Progress = Scene.CreateObject("ProgressManager").AddComponent(new ProgressManager());
        Driver = new ManualFrameDriver(Scene);
        Scene.Begin();
    }

    /// <summary>The store in memory the scene was started on.</summary>
    public MemoryPreferencesStore Store => (MemoryPreferencesStore)preferences;

    public Scene Scene { get; }

    public EventHub Hub { get; }

    public DeviceEnvironment Device { get; }

    public ProgressManager Progress { get; }

    public ManualFrameDriver Driver { get; }

    /// <summary>Publishes and lets the hub deliver it.</summary>
    public void Deliver(string eventName, object? payload)
    {
        Hub.Publish(eventName, payload);
        Driver.Step();
    }
}
