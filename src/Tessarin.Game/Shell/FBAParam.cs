using System.Globalization;

namespace Tessarin.Game.Shell;

/// <summary>
/// One typed parameter of an analytics event. A component that reports an event of its own publishes
/// <see cref="Core.EventHub.EVT_FBA_LOG"/> with a <see cref="Core.PairValue{T1,T2}"/> of the event name and an
/// array of these, in the order they are to be sent; the analytics component converts each with
/// <see cref="ToParameter"/>. Only the value of the parameter's own kind means anything.
/// </summary>
public sealed class FBAParam
{
    public const int TYPE_STR = 0;
    public const int TYPE_INT = 1;
    public const int TYPE_DBL = 2;

    private readonly string key;
    private readonly string? valueStr;
    private readonly int valueInt;
    private readonly double valueDbl;
    private readonly int type;

    public FBAParam(string key, string? value)
    {
        this.key = key;
        valueStr = value;
        type = TYPE_STR;
    }

    public FBAParam(string key, int value)
    {
        this.key = key;
        valueInt = value;
        type = TYPE_INT;
    }

    public FBAParam(string key, double value)
    {
        this.key = key;
        valueDbl = value;
        type = TYPE_DBL;
    }

    public string Key => key;

    /// <summary>The kind: <see cref="TYPE_STR"/>, <see cref="TYPE_INT"/> or <see cref="TYPE_DBL"/>.</summary>
    public int Type => type;

    /// <summary>The value as text: a number in decimal, a text as it is (a null text stays null).</summary>
    public override string? ToString() => type switch
    {
        TYPE_INT => valueInt.ToString(CultureInfo.InvariantCulture),
        TYPE_DBL => valueDbl.ToString(CultureInfo.InvariantCulture),
        _ => valueStr,
    };

    /// <summary>The parameter as the analytics service takes it: the same name, kind and value.</summary>
    public AnalyticsParameter ToParameter() => type switch
    {
        TYPE_INT => new AnalyticsParameter(key, AnalyticsValueKind.Integer, valueInt),
        TYPE_DBL => new AnalyticsParameter(key, AnalyticsValueKind.Double, valueDbl),
        _ => new AnalyticsParameter(key, AnalyticsValueKind.Text, valueStr),
    };
}
