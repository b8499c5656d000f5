namespace Tessarin.Game.Core;

/// <summary>Immutable triple, e.g. three heights or three angles of an animation.</summary>
public sealed class ThreeValue<T1, T2, T3>
{
    public ThreeValue(T1 value1, T2 value2, T3 value3)
    {
        Value1 = value1;
        Value2 = value2;
        Value3 = value3;
    }

    public T1 Value1 { get; }

    public T2 Value2 { get; }

    public T3 Value3 { get; }
}
