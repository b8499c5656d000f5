/*
 * Puts a GameManager into the scene on an object of its own, handing it the options' start level,
 * which may be null.
 */
using Tessarin.Engine;
using Tessarin.Game.Core;

namespace Tessarin.Game.SceneSetup;

/// <summary>The game flow, last, so that everything it starts is already listening.</summary>
public sealed class GameFlowFeature : ISceneFeature
{
    public string Name => "flow";

    /// <summary>
    /// Kept-level (FLOW - 20) and legibility (FLOW - 10) are built before this, the language-switch
    /// script (FLOW + 60) after it.
    /// </summary>
    public int Order => SceneFeatureOrder.FLOW;

    public IReadOnlyList<string> Requires => ["puzzle", "selection", "titles"];

    public void Add(Scene scene, GameSceneOptions options)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(options);
        scene.CreateObject("GameManager").AddComponent(new GameManager { StartLevel = options.StartLevel });
    }
}
