using Tessarin.Engine;

namespace Tessarin.Game.SceneSetup;

/// <summary>The stand-in flow that opens a level and, once it is solved, the next one of its topic.</summary>
public sealed class PreviewFlowFeature : ISceneFeature
{
    public string Name => "flow";

    public int Order => SceneFeatureOrder.FLOW;

    public IReadOnlyList<string> Requires => ["puzzle", "selection"];

    public void Add(Scene scene, GameSceneOptions options)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(options);
        scene.CreateObject("PreviewFlow").AddComponent(new PreviewFlow(options.StartLevel));
    }
}
