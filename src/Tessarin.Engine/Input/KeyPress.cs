namespace Tessarin.Engine.Input;

/// <summary>One press of a key (or its repeat while held), with whether a Control key was held.</summary>
public readonly record struct KeyPress(Key Key, bool Control = false)
{
    /// <summary>
    /// Reads a keyboard control path: "&lt;Keyboard&gt;/z", "&lt;Keyboard&gt;/ctrl+z", "&lt;Keyboard&gt;/leftArrow".
    /// The key's name is read ignoring case; anything else is not a key binding.
    /// </summary>
    public static bool TryParseBinding(string? binding, out KeyPress press)
    {
        press = default;
        if (binding is null || !binding.StartsWith(InputSystem.KEYBOARD_PREFIX, StringComparison.Ordinal))
        {
            return false;
        }

        var name = binding[InputSystem.KEYBOARD_PREFIX.Length..];
        var control = name.StartsWith("ctrl+", StringComparison.OrdinalIgnoreCase);
        if (control)
        {
            name = name["ctrl+".Length..];
        }

        if (name.Length == 0 || !char.IsLetter(name[0]) || !Enum.TryParse<Key>(name, ignoreCase: true, out var key) || key == Key.None || !Enum.IsDefined(key))
        {
            return false;
        }

        press = new KeyPress(key, control);
        return true;
    }
}
