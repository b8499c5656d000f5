using Tessarin.Engine;
using Tessarin.Game.Shell;

namespace Tessarin.Game.Play;

/// <summary>
/// The keys of the three buttons: Ctrl+Z or Backspace undo, H asks for a hint, M opens the menu, each exactly as a
/// press on its button (the same guard, push, action and report). Escape first drops a word being spelled with the
/// keys; otherwise it presses the menu button, and while the game has only the menu's stand-in it also closes the
/// game, as the menu's quit will.
/// </summary>
public sealed class ButtonShortcuts : Component, IRequiresComponents
{
    /// <summary>What this cannot work without; a scene without it is refused when it is built.</summary>
    public IReadOnlyList<Type> RequiredComponents => [typeof(InputManager), typeof(GameButtonsController), typeof(TileSelectionController)];

    private GameButtonsController buttons = null!;
    private TileSelectionController selection = null!;
    private MenuStandIn? menuStandIn;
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
        menuStandIn = MenuStandIn.Get();

        keys.Undo.Performed += _ => buttons.PressButton(GameButtonsController.UNDO_BUTTON);
        keys.Hint.Performed += _ => buttons.PressButton(GameButtonsController.HINT_BUTTON);
        keys.Menu.Performed += _ => buttons.PressButton(GameButtonsController.MENU_BUTTON);
        keys.Back.Performed += _ => Back();
        bound = true;
    }

    private void Back()
    {
        if (selection.KeyboardWordOpen)
        {
            selection.CancelKeyboardWord();
            return;
        }

        buttons.PressButton(GameButtonsController.MENU_BUTTON);
        menuStandIn?.CloseGame();
    }
}
