using Tessarin.Engine;
using Tessarin.Game.Shell;

namespace Tessarin.Game.SceneSetup;

/// <summary>Analytics: the gameplay events reported to the scene's analytics service (<see cref="GameSceneOptions.Analytics"/>).</summary>
public sealed class AnalyticsFeature : ISceneFeature
{
    public string Name => "analytics";

    // After the play controllers and the hint account, whose counts its events carry.
    public int Order => SceneFeatureOrder.SHELL + 40;

    public void Add(Scene scene, GameSceneOptions options)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(options);
        scene.CreateObject("FBAnalytics").AddComponent(new FBAnalytics(options.Analytics));
    }
}
