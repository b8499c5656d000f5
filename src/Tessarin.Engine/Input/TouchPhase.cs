namespace Tessarin.Engine.Input;

/// <summary>Where a touch is in its life.</summary>
public enum TouchPhase
{
    None,
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}
