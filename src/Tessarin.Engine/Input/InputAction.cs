using System.Numerics;

namespace Tessarin.Engine.Input;

/// <summary>
/// A named input action bound to one control path, such as "&lt;Touchscreen&gt;/primaryTouch/position", or to
/// one or more keys ("&lt;Keyboard&gt;/ctrl+z", "&lt;Keyboard&gt;/backspace").
/// While enabled, every change of its control is offered to it; it raises <see cref="Performed"/> when its type
/// and interactions say so, and always keeps the control's latest value for <see cref="ReadValue{T}"/>.
/// </summary>
public sealed class InputAction
{
    public InputAction(string name, InputActionType type, string expectedControlType, string binding, string interactions = "", bool initialStateCheck = false)
    {
        Name = name;
        Type = type;
        ExpectedControlType = expectedControlType;
        Binding = binding;
        Interactions = interactions ?? string.Empty;
        releaseOnly = Interactions.Replace(" ", string.Empty, StringComparison.Ordinal)
            .Contains("Press(behavior=1)", StringComparison.OrdinalIgnoreCase);
        InitialStateCheck = initialStateCheck;
        bindings = [binding];
        AddKeyBinding(binding);
    }

    /// <summary>An action fired by any of several keys, such as undo on Ctrl+Z and on Backspace.</summary>
    public InputAction(string name, IEnumerable<string> keyBindings)
        : this(name, InputActionType.Button, "Button", FirstOf(keyBindings))
    {
        foreach (var extra in keyBindings.Skip(1))
        {
            bindings.Add(extra);
            AddKeyBinding(extra);
        }
    }

    public string Name { get; }

    public InputActionType Type { get; }

    public string ExpectedControlType { get; }

    /// <summary>The first control path it is bound to.</summary>
    public string Binding { get; }

    /// <summary>Every control path it is bound to.</summary>
    public IReadOnlyList<string> Bindings => bindings;

    /// <summary>Interactions in the usual text form, e.g. "Press(behavior=1)" for a press that triggers on release only.</summary>
    public string Interactions { get; }

    public bool InitialStateCheck { get; }

    public bool Enabled { get; private set; }

    public event Action<InputActionContext>? Performed;

    private readonly bool releaseOnly;
    private readonly List<string> bindings;
    private readonly List<KeyPress> keys = new();
    private InputValue currentValue;

    /// <summary>True for an action bound to keys: only key presses fire it, never a touch.</summary>
    internal bool IsKeyAction => keys.Count > 0;

    /// <summary>Whether this key press is one the action is bound to (modifiers must match).</summary>
    internal bool IsBoundTo(KeyPress press)
    {
        for (var i = 0; i < keys.Count; i++)
        {
            if (keys[i] == press)
            {
                return true;
            }
        }

        return false;
    }

    private void AddKeyBinding(string binding)
    {
        if (KeyPress.TryParseBinding(binding, out var press))
        {
            keys.Add(press);
        }
    }

    private static string FirstOf(IEnumerable<string> keyBindings)
    {
        ArgumentNullException.ThrowIfNull(keyBindings);
        return keyBindings.FirstOrDefault() ?? throw new ArgumentException("An action needs at least one key.", nameof(keyBindings));
    }

    public void Enable() => Enabled = true;

    public void Disable() => Enabled = false;

    /// <summary>The latest value of the bound control (default before the first).</summary>
    public T ReadValue<T>() => currentValue.Read<T>();

    /// <summary>A press interaction that triggers on release only; read once from <see cref="Interactions"/>.</summary>
    internal bool ReleaseOnly => releaseOnly;

    /// <summary>Stores the control's new value; done for every action before any callback runs.</summary>
    internal void SetValue(Vector2 value) => currentValue = new InputValue(value);

    internal void SetValue(float value) => currentValue = new InputValue(value);

    internal void SetValue(TouchState value) => currentValue = new InputValue(value);

    /// <summary>Raises <see cref="Performed"/> if this change, a button edge or not, is one the action reports.</summary>
    internal void Fire(bool pressed, bool released)
    {
        if (!Enabled || !currentValue.IsSet)
        {
            return;
        }

        var fire = Type switch
        {
            InputActionType.Button => ReleaseOnly ? released : pressed,
            _ => !ReleaseOnly || released,
        };

        if (fire)
        {
            Performed?.Invoke(new InputActionContext(this, currentValue));
        }
    }
}
