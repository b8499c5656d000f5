using Tessarin.Engine;
using Tessarin.Game.Presentation;
using Tessarin.Game.Shell;

namespace Tessarin.Game.Play;

/// <summary>
/// The keys of the three buttons: Ctrl+Z or Backspace undo, H asks for a hint, M opens the menu, each exactly as a
/// press on its button (the same guard, push, action and report). Escape first drops a word being spelled with the
/// keys; otherwise it presses the menu button. While the menu is open, Escape and M close it (a page it shows goes
/// back to its items first) and undo and hint wait, as the buttons behind the panel do.
/// </summary>
public sealed class ButtonShortcuts : Component, IRequiresComponents
{
    /// <summary>What this cannot work without; a scene without it is refused when it is built.</summary>
    public IReadOnlyList<Type> RequiredComponents => [typeof(InputManager), typeof(GameButtonsController), typeof(TileSelectionController)];

    private GameButtonsController buttons = null!;
    private TileSelectionController selection = null!;
    private MenuController? menu;
    private bool bound;

    public override void Start()
    {
        if (bound)
        {
            return;
        }

        var keys = Require<InputManager>().Keys;
        buttons = Require<GameButtonsController>();
        selection = Require<TileSelectionController>();
        menu = MenuController.Get();

        keys.Undo.Performed += _ => PressUnlessMenuOpen(GameButtonsController.UNDO_BUTTON);
        keys.Hint.Performed += _ => PressUnlessMenuOpen(GameButtonsController.HINT_BUTTON);
        keys.Menu.Performed += _ => ToggleMenu();
        keys.Back.Performed += _ => Back();
        bound = true;
    }

    private bool MenuOpen => menu?.IsOpen == true;

    private void PressUnlessMenuOpen(string button)
    {
        if (!MenuOpen)
        {
            buttons.PressButton(button);
        }
    }

    private void ToggleMenu()
    {
        if (MenuOpen)
        {
            menu!.Back();
        }
        else if (GroupCardRoulette.Get()?.IsWallShown != true)
        {
            // At the topic wall the camera faces away from the board, where the menu swings in: it would open unseen.
            buttons.PressButton(GameButtonsController.MENU_BUTTON);
        }
    }

    private void Back()
    {
        if (!MenuOpen && selection.KeyboardWordOpen)
        {
            selection.CancelKeyboardWord();
            return;
        }

        ToggleMenu();
    }
}
