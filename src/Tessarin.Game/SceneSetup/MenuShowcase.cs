using Tessarin.Engine;
using Tessarin.Game.Core;
using Tessarin.Game.Shell;

namespace Tessarin.Game.SceneSetup;

/// <summary>Opens the menu over the game at a fixed moment of game time, and the privacy policy on it a little later.</summary>
internal sealed class MenuShowcase : Component
{
    public const float OPEN_AT = 10f;
    public const float PAGE_AT = 12f;

    private int step;

    public override void Update()
    {
        if (step == 0 && Time.Time >= OPEN_AT)
        {
            step = 1;
            EventHub.Get()?.Publish(EventHub.EVT_UI_SHOW_MENU, null);
        }
        else if (step == 1 && Time.Time >= PAGE_AT)
        {
            step = 2;
            MenuController.Get()?.Act(MenuController.PRIVACY_ITEM);
        }
    }
}
