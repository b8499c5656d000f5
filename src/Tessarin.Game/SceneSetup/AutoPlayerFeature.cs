using Tessarin.Engine;

namespace Tessarin.Game.SceneSetup;

/// <summary>The scripted player, only in a scene whose options ask for the "solve" script.</summary>
public sealed class AutoPlayerFeature : ISceneFeature
{
    public const string SCRIPT_SOLVE = "solve";

    public string Name => "autoplay";

    public int Order => SceneFeatureOrder.FLOW + 50;

    public IReadOnlyList<string> Requires => ["puzzle", "selection"];

    public void Add(Scene scene, GameSceneOptions options)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(options);
        if (options.Script == SCRIPT_SOLVE)
        {
            scene.CreateObject("AutoPlayer").AddComponent(new AutoPlayer());
        }
    }
}
