namespace Tessarin.Engine.Input;

/// <summary>What a performed callback receives: the action and the value of the control that drove it.</summary>
public readonly struct InputActionContext
{
    internal InputActionContext(InputAction action, object value)
    {
        Action = action;
        Value = value;
    }

    public InputAction Action { get; }

    private object Value { get; }

    public T ReadValue<T>() => Value is T typed ? typed : default!;
}
