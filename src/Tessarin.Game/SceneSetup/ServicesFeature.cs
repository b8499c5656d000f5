using Tessarin.Engine;
using Tessarin.Game.Core;
using Tessarin.Game.Levels;
using Tessarin.Game.Play;
using Tessarin.Game.Shell;

namespace Tessarin.Game.SceneSetup;

/// <summary>The hub, the persistence service, the language, the player's progress and the touch input.</summary>
public sealed class ServicesFeature : ISceneFeature
{
    public string Name => "services";

    public int Order => SceneFeatureOrder.SERVICES;

    public void Add(Scene scene, GameSceneOptions options)
    {
        ArgumentNullException.ThrowIfNull(scene);

        // Every other component reaches the hub and the persistence service while it is being enabled.
        scene.CreateObject("EventHub").AddComponent(new EventHub());
        scene.CreateObject("PersistenceManager").AddComponent(new PersistenceManager());
        scene.CreateObject("DeviceEnvironment").AddComponent(new DeviceEnvironment
        {
            ForcedLanguage = GameScene.ResolveLanguage(options),
            IgnoresEnvironmentLanguage = options.Restarted,
        });
        scene.CreateObject("ProgressManager").AddComponent(new ProgressManager());
        scene.CreateObject("InputManager").AddComponent(new InputManager());
    }
}
