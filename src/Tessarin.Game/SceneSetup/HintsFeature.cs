using Tessarin.Engine;
using Tessarin.Game.Play;

namespace Tessarin.Game.SceneSetup;

/// <summary>
/// The hint-point account. It writes its count on the hint button's caption, which the buttons' feature hands
/// over through the scene's registry; in a scene without buttons the account runs without a caption. Its rewarded
/// videos come from the adverts.
/// </summary>
public sealed class HintsFeature : ISceneFeature
{
    public const string HINTS_CONTROLLER = "HintsController";

    public string Name => "hints";

    // After the buttons, whose caption it takes.
    public int Order => SceneFeatureOrder.PLAY + 45;

    public IReadOnlyList<string> Requires => ["ads"];

    public void Add(Scene scene, GameSceneOptions options)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var parts = scene.Registry.Get<GameButtonParts>();
        scene.CreateObject(HINTS_CONTROLLER).AddComponent(new HintsController { hintBttnLblObj = parts?.HintLabel });
    }
}
