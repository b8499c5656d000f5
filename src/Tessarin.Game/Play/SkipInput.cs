using Tessarin.Engine;
using Tessarin.Engine.Input;
using Tessarin.Game.Core;
using Tessarin.Game.Shell;

namespace Tessarin.Game.Play;

/// <summary>
/// Lets the player hurry along what only shows (a title, a score panel): a tap, a click or any key while no level
/// takes input broadcasts <see cref="EventHub.EVT_UI_SKIP"/>. While a level is played the same input is the
/// level's own, and nothing is skipped. The menu is no skip: its key, Escape, a click on a button and anything
/// done while the menu is open or swinging leave what shows waiting behind it.
/// </summary>
public sealed class SkipInput : Component, IRequiresComponents
{
    public const string MAP_NAME = "Skip";
    public const string TAP = "Tap";
    public const string KEY = "AnyKey";

    private readonly InputActionMap map = BuildMap();
    private EventHub hub = null!;
    private TileSelectionController? selection;
    private PuzzleController? puzzles;

    /// <summary>What this cannot work without; a scene without it is refused when it is built.</summary>
    public IReadOnlyList<Type> RequiredComponents => [typeof(EventHub)];

    /// <summary>Skips broadcast so far.</summary>
    public int SkipCount { get; private set; }

    public override void Awake()
    {
        Scene.Input.RegisterMap(map);
        map[TAP].Performed += _ =>
        {
            if (!OnButton(Scene.Input.PrimaryTouch.Position))
            {
                Skip();
            }
        };
        map[KEY].Performed += _ => Skip();
    }

    public override void OnEnable()
    {
        hub = Require<EventHub>();
        map.Enable();
    }

    public override void OnDisable() => map.Disable();

    public override void Start()
    {
        selection = Scene.FindComponent<TileSelectionController>();
        puzzles = Scene.FindComponent<PuzzleController>();
    }

    /// <summary>
    /// A level on screen that takes swipes owns the taps and keys; once its tiles fly away they are the player's
    /// to hurry along.
    /// </summary>
    public bool LevelTakesInput => selection is { PuzzleIsActive: true } && puzzles is not { IsUnloading: true };

    private bool MenuBusy => MenuController.Get() is { IsInView: true };

    private bool OnButton(System.Numerics.Vector2 point) =>
        Scene.MainCamera is { } camera
        && Scene.Physics.Raycast(camera, point, GameButtonsController.RAY_LENGTH, out var hit)
        && hit.Tag == GameButtonsController.BUTTON_TAG;

    private void Skip()
    {
        if (LevelTakesInput || MenuBusy)
        {
            return;
        }

        SkipCount++;
        hub.Publish(EventHub.EVT_UI_SKIP, null);
    }

    // A tap counts as it begins; every key the game knows counts, with or without ctrl, but those that open the
    // menu (as the key map binds them).
    private static InputActionMap BuildMap()
    {
        var skip = new InputActionMap(MAP_NAME);
        skip.AddAction(new InputAction(TAP, InputActionType.Button, "Button", InputSystem.PRIMARY_TAP));
        var gameKeys = new KeyboardControls();
        var menuKeys = gameKeys.Menu.Bindings.Concat(gameKeys.Back.Bindings).ToHashSet(StringComparer.OrdinalIgnoreCase);
        var keys = Enum.GetValues<Key>()
            .Where(k => k != Key.None)
            .Select(k => InputSystem.KEYBOARD_PREFIX + k)
            .Where(binding => !menuKeys.Contains(binding))
            .ToList();
        keys.AddRange(keys.Select(k => k.Replace(InputSystem.KEYBOARD_PREFIX, InputSystem.KEYBOARD_PREFIX + "ctrl+", StringComparison.Ordinal)).ToList());
        skip.AddAction(new InputAction(KEY, keys));
        return skip;
    }
}
