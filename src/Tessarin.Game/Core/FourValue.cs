namespace Tessarin.Game.Core;

/// <summary>Immutable quadruple, e.g. the outcome of the letter-hint search.</summary>
public sealed class FourValue<T1, T2, T3, T4>
{
    public FourValue(T1 value1, T2 value2, T3 value3, T4 value4)
    {
        Value1 = value1;
        Value2 = value2;
        Value3 = value3;
        Value4 = value4;
    }

    public T1 Value1 { get; }

    public T2 Value2 { get; }

    public T3 Value3 { get; }

    public T4 Value4 { get; }
}
