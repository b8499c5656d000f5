using System.Globalization;

namespace Tessarin.Game.Shell;

/// <summary>
/// One typed parameter of an analytics event: a name and a text, integer or double value. Components that want an
/// analytics event of their own publish <c>EVT_FBA_LOG</c> with the event name and an array of these, in the order
/// they are to be sent.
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

    /// <summary>The parameter's name.</summary>
    public string Key => key;

    /// <summary>The value as text: an integer in decimal, a double in its invariant form, a text as it is (null stays null).</summary>
    public override string? ToString() => type switch
    {
        TYPE_INT => valueInt.ToString(CultureInfo.InvariantCulture),
        TYPE_DBL => valueDbl.ToString(CultureInfo.InvariantCulture),
        _ => valueStr,
    };
}
