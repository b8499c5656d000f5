using Tessarin.Engine;

namespace Tessarin.Game.SceneSetup;

/// <summary>The scripted player, only in a scene whose options ask for the "solve" script.</summary>
public sealed class AutoPlayerFeature : ISceneFeature
{
    public const string SCRIPT_SOLVE = "solve";

    /// <summary>As "solve", with a refused swipe at the start of each level.</summary>
    public const string SCRIPT_REFUSE = "refuse";

    /// <summary>As "solve", with key presses only (the keyboard feature plays it).</summary>
    public const string SCRIPT_KEYS = "keys";

    /// <summary>Switches the language once the first level shows, as the menu would (<see cref="LanguageSwitchScript"/>).</summary>
    public const string SCRIPT_LANGUAGE = "language";

    public static IReadOnlyList<string> Scripts { get; } = [SCRIPT_SOLVE, SCRIPT_REFUSE, SCRIPT_KEYS, SCRIPT_LANGUAGE];

    public string Name => "autoplay";

    public int Order => SceneFeatureOrder.FLOW + 50;

    public IReadOnlyList<string> Requires => ["puzzle", "selection"];

    public void Add(Scene scene, GameSceneOptions options)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(options);
        if (options.Script is SCRIPT_SOLVE or SCRIPT_REFUSE)
        {
            scene.CreateObject("AutoPlayer").AddComponent(new AutoPlayer { refuseFirst = options.Script == SCRIPT_REFUSE });
        }
    }
}
