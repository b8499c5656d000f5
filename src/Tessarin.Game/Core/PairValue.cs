namespace Tessarin.Game.Core;

/// <summary>Immutable pair, shared by reference as an event payload or a two-part result.</summary>
public sealed class PairValue<T1, T2>
{
    public PairValue()
    {
        Value1 = default!;
        Value2 = default!;
    }

    public PairValue(T1 value1, T2 value2)
    {
        Value1 = value1;
        Value2 = value2;
    }

    public T1 Value1 { get; }

    public T2 Value2 { get; }
}
