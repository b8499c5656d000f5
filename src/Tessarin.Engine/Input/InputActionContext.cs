namespace Tessarin.Engine.Input;

/// <summary>What a performed callback receives: the action and the value of the control that drove it.</summary>
public readonly struct InputActionContext
{
    internal InputActionContext(InputAction action, InputValue value)
    {
        Action = action;
        Value = value;
    }

    public InputAction Action { get; }

    private InputValue Value { get; }

    public T ReadValue<T>() => Value.Read<T>();
}
