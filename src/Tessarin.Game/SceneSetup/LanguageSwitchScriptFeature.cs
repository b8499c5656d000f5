using Tessarin.Engine;

namespace Tessarin.Game.SceneSetup;

/// <summary>
/// The language-switch script, only in a scene whose options ask for it, and only once per run: the game built
/// again after the switch plays on in the new language.
/// </summary>
public sealed class LanguageSwitchScriptFeature : ISceneFeature
{
    public string Name => "language-switch";

    public int Order => SceneFeatureOrder.FLOW + 60;

    public IReadOnlyList<string> Requires => ["menu"];

    public void Add(Scene scene, GameSceneOptions options)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(options);
        if (options.Script == AutoPlayerFeature.SCRIPT_LANGUAGE && !options.Restarted)
        {
            scene.CreateObject("LanguageSwitchScript").AddComponent(new LanguageSwitchScript());
        }
    }
}
