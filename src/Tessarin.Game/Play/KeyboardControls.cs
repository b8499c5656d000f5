using Tessarin.Engine.Input;

namespace Tessarin.Game.Play;

/// <summary>
/// The "Keys" action map: the shortcuts of the three buttons and the keys that spell a word without a mouse.
/// Like the touch map it is read from its description, so the keys can be changed in one place.
/// </summary>
public sealed class KeyboardControls
{
    public const string MAP_NAME = "Keys";
    public const string UNDO = "Undo";
    public const string HINT = "Hint";
    public const string MENU = "Menu";
    public const string BACK = "Back";
    public const string LEFT = "Left";
    public const string RIGHT = "Right";
    public const string UP = "Up";
    public const string DOWN = "Down";
    public const string SELECT = "Select";

    public const string MAP_JSON = """
        {
          "name": "Keys",
          "actions": [
            { "name": "Undo", "bindings": ["<Keyboard>/ctrl+z", "<Keyboard>/backspace"] },
            { "name": "Hint", "bindings": ["<Keyboard>/h"] },
            { "name": "Menu", "bindings": ["<Keyboard>/m"] },
            { "name": "Back", "bindings": ["<Keyboard>/escape"] },
            { "name": "Left", "bindings": ["<Keyboard>/leftArrow"] },
            { "name": "Right", "bindings": ["<Keyboard>/rightArrow"] },
            { "name": "Up", "bindings": ["<Keyboard>/upArrow"] },
            { "name": "Down", "bindings": ["<Keyboard>/downArrow"] },
            { "name": "Select", "bindings": ["<Keyboard>/space", "<Keyboard>/enter"] }
          ]
        }
        """;

    public KeyboardControls()
    {
        Keys = InputActionMap.FromJson(MAP_JSON);
    }

    public InputActionMap Keys { get; }

    public InputAction Undo => Keys[UNDO];

    public InputAction Hint => Keys[HINT];

    public InputAction Menu => Keys[MENU];

    /// <summary>Escape: drops a word being spelled by keys, else opens the menu.</summary>
    public InputAction Back => Keys[BACK];

    public InputAction Left => Keys[LEFT];

    public InputAction Right => Keys[RIGHT];

    public InputAction Up => Keys[UP];

    public InputAction Down => Keys[DOWN];

    /// <summary>Space or Enter: starts a word at the cursor, or commits the word being spelled.</summary>
    public InputAction Select => Keys[SELECT];

    public void Enable() => Keys.Enable();

    public void Disable() => Keys.Disable();
}
