using Tessarin.Engine;
using Tessarin.Game.Levels;

namespace Tessarin.Game.SceneSetup;

/// <summary>The keeper of the level in progress, which puts its found words back on the board at the next start.</summary>
public sealed class KeptLevelFeature : ISceneFeature
{
    public const string KEPT_LEVEL = "KeptLevelManager";

    public string Name => "kept-level";

    // After the presenters: each word put back follows the one before once they have all shown it.
    public int Order => SceneFeatureOrder.FLOW - 20;

    public IReadOnlyList<string> Requires => ["puzzle"];

    public void Add(Scene scene, GameSceneOptions options)
    {
        ArgumentNullException.ThrowIfNull(scene);
        scene.CreateObject(KEPT_LEVEL).AddComponent(new KeptLevelManager());
    }
}
