using Tessarin.Engine;
using Tessarin.Game.Presentation;

namespace Tessarin.Game.SceneSetup;

/// <summary>Keeps every text and tile letter readable against what lies behind it, and inside the window.</summary>
public sealed class LegibilityFeature : ISceneFeature
{
    public string Name => "legibility";

    // After every presenter, so it sees all their texts.
    public int Order => SceneFeatureOrder.FLOW - 10;

    public void Add(Scene scene, GameSceneOptions options)
    {
        ArgumentNullException.ThrowIfNull(scene);
        scene.CreateObject("Legibility").AddComponent(new Legibility());
    }
}
