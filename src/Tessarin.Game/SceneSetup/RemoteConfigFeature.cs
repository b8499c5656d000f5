using Tessarin.Engine;
using Tessarin.Game.Shell;

namespace Tessarin.Game.SceneSetup;

/// <summary>The remote configuration: the live flow, pacing and hint settings and the outbound links.</summary>
public sealed class RemoteConfigFeature : ISceneFeature
{
    public string Name => "config";

    // Right after the services: the flow and the presenters read its settings while they are enabled.
    public int Order => SceneFeatureOrder.SERVICES + 10;

    public void Add(Scene scene, GameSceneOptions options)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(options);
        scene.CreateObject("RemoteConfig").AddComponent(new RemoteConfig(options.Settings));
    }
}
