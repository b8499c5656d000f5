using Raylib_cs;
using Tessarin.Engine.Input;

namespace Tessarin.Desktop;

/// <summary>
/// Hands the window's key presses to the scene's input: every press of a key the game can bind, and each repeat
/// of a held one (a held arrow keeps walking, a held Backspace keeps undoing), with whether a Control key is held.
/// </summary>
public static class KeyboardInput
{
    /// <summary>The window's keys and the game's key each stands for.</summary>
    public static IReadOnlyList<(KeyboardKey Window, Key Game)> Table => table;

    // Walked as an array every frame: a foreach over the read-only list would make an enumerator each time.
    private static readonly (KeyboardKey Window, Key Game)[] table = BuildTable();

    /// <summary>The game's key for a window key, or <see cref="Key.None"/> for a key the game does not know.</summary>
    public static Key ToKey(KeyboardKey key)
    {
        foreach (var (window, game) in table)
        {
            if (window == key)
            {
                return game;
            }
        }

        return Key.None;
    }

    /// <summary>
    /// Queues this frame's presses, in the order they came, and the repeats of held keys; call once per frame, on
    /// the window thread. The presses come from the window's queue, not from the keys' states: a key pressed and
    /// released between two frames (a quick tap on a slow frame) is still a press. The window's own key
    /// (<see cref="FullscreenToggle.KEY"/>) is no key of the game: it is only reported back.
    /// </summary>
    /// <returns>True when the fullscreen key was pressed this frame.</returns>
    public static bool Poll(InputSystem input)
    {
        ArgumentNullException.ThrowIfNull(input);
        var control = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        var fullscreen = false;
        for (var pressed = Raylib.GetKeyPressed(); pressed != 0; pressed = Raylib.GetKeyPressed())
        {
            fullscreen |= (KeyboardKey)pressed == FullscreenToggle.KEY;
            var game = ToKey((KeyboardKey)pressed);
            if (game != Key.None)
            {
                input.QueueKey(game, control);
            }
        }

        foreach (var (window, game) in table)
        {
            if (Raylib.IsKeyPressedRepeat(window))
            {
                input.QueueKey(game, control);
            }
        }

        return fullscreen;
    }

    private static (KeyboardKey, Key)[] BuildTable()
    {
        var rows = new List<(KeyboardKey, Key)>();
        for (var i = 0; i < 26; i++)
        {
            rows.Add((KeyboardKey.A + i, Key.A + i));
        }

        rows.Add((KeyboardKey.Left, Key.LeftArrow));
        rows.Add((KeyboardKey.Right, Key.RightArrow));
        rows.Add((KeyboardKey.Up, Key.UpArrow));
        rows.Add((KeyboardKey.Down, Key.DownArrow));
        rows.Add((KeyboardKey.Enter, Key.Enter));
        rows.Add((KeyboardKey.KpEnter, Key.Enter));
        rows.Add((KeyboardKey.Space, Key.Space));
        rows.Add((KeyboardKey.Escape, Key.Escape));
        rows.Add((KeyboardKey.Backspace, Key.Backspace));
        return [.. rows];
    }
}
