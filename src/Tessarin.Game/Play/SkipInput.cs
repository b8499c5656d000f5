using Tessarin.Engine;
using Tessarin.Engine.Input;
using Tessarin.Game.Core;

namespace Tessarin.Game.Play;

/// <summary>
/// Lets the player hurry along what only shows (a title, a score panel): a tap, a click or any key while no level
/// takes input broadcasts <see cref="EventHub.EVT_UI_SKIP"/>. While a level is played the same input is the
/// level's own, and nothing is skipped.
/// </summary>
public sealed class SkipInput : Component, IRequiresComponents
{
    public const string MAP_NAME = "Skip";
    public const string TAP = "Tap";
    public const string KEY = "AnyKey";

    private readonly InputActionMap map = BuildMap();
    private EventHub hub = null!;
    private TileSelectionController? selection;

    /// <summary>What this cannot work without; a scene without it is refused when it is built.</summary>
    public IReadOnlyList<Type> RequiredComponents => [typeof(EventHub)];

    /// <summary>Skips broadcast so far.</summary>
    public int SkipCount { get; private set; }

    public override void Awake()
    {
        Scene.Input.RegisterMap(map);
        map[TAP].Performed += _ => Skip();
        map[KEY].Performed += _ => Skip();
    }

    public override void OnEnable()
    {
        hub = Require<EventHub>();
        map.Enable();
    }

    public override void OnDisable() => map.Disable();

    public override void Start() => selection = Scene.FindComponent<TileSelectionController>();

    /// <summary>A level on screen that takes swipes owns the taps and keys.</summary>
    public bool LevelTakesInput => selection is { PuzzleIsActive: true };

    private void Skip()
    {
        if (LevelTakesInput)
        {
            return;
        }

        SkipCount++;
        hub.Publish(EventHub.EVT_UI_SKIP, null);
    }

    // A tap counts as it begins; every key the game knows counts, with or without ctrl.
    private static InputActionMap BuildMap()
    {
        var skip = new InputActionMap(MAP_NAME);
        skip.AddAction(new InputAction(TAP, InputActionType.Button, "Button", InputSystem.PRIMARY_TAP));
        var keys = Enum.GetValues<Key>().Where(k => k != Key.None).Select(k => InputSystem.KEYBOARD_PREFIX + KeyName(k)).ToList();
        keys.AddRange(keys.Select(k => k.Replace(InputSystem.KEYBOARD_PREFIX, InputSystem.KEYBOARD_PREFIX + "ctrl+", StringComparison.Ordinal)).ToList());
        skip.AddAction(new InputAction(KEY, keys));
        return skip;
    }

    private static string KeyName(Key key)
    {
        var name = key.ToString();
        return char.ToLowerInvariant(name[0]) + name[1..];
    }
}
