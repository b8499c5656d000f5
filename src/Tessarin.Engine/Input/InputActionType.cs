namespace Tessarin.Engine.Input;

public enum InputActionType
{
    /// <summary>Every change of the bound control is reported as performed.</summary>
    PassThrough,

    /// <summary>Reported when the bound control is pressed (or released, with a release-only press interaction).</summary>
    Button,

    /// <summary>Reported when the bound value changes.</summary>
    Value,
}
