using Tessarin.Engine;
using Tessarin.Game.Play;

namespace Tessarin.Game.SceneSetup;

/// <summary>A tap, a click or a key, while no level is played, hurries a title or a score panel to its end.</summary>
public sealed class SkipFeature : ISceneFeature
{
    public const string SKIP_INPUT = "Skip Input";

    public string Name => "skip";

    public int Order => SceneFeatureOrder.PLAY + 60;

    public void Add(Scene scene, GameSceneOptions options)
    {
        ArgumentNullException.ThrowIfNull(scene);
        scene.CreateObject(SKIP_INPUT).AddComponent(new SkipInput());
    }
}
