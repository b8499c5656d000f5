using Tessarin.Engine;
using Tessarin.Game.Shell;

namespace Tessarin.Game.SceneSetup;

/// <summary>What answers the menu button until the options menu is in the game: it closes at once, and Escape quits.</summary>
public sealed class MenuStandInFeature : ISceneFeature
{
    public const string MENU_STAND_IN = "Menu Stand-In";

    public string Name => "menu-stand-in";

    public int Order => SceneFeatureOrder.SHELL + 30;

    public void Add(Scene scene, GameSceneOptions options)
    {
        ArgumentNullException.ThrowIfNull(scene);
        scene.CreateObject(MENU_STAND_IN).AddComponent(new MenuStandIn());
    }
}
