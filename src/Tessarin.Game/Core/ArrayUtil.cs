namespace Tessarin.Game.Core;

/// <summary>Turns the game's comma-separated settings texts into numbers.</summary>
public static class ArrayUtil
{
    /// <summary>
    /// The integers in the comma-separated fields after the first <paramref name="skipCount"/>;
    /// a field that is not a number gives 0.
    /// </summary>
    #pragma warning disable IDE1006 // the helper keeps the name the rest of the game calls it by
    public static int[] toInt(string? paramsAsString, int skipCount)
    #pragma warning restore IDE1006
    {
        ArgumentOutOfRangeException.ThrowIfNegative(skipCount);
        if (string.IsNullOrEmpty(paramsAsString))
        {
            return [];
        }

        var fields = paramsAsString.Split(',');
        var count = fields.Length - skipCount;
        if (count <= 0)
        {
            return [];
        }

        var result = new int[count];
        for (var i = 0; i < count; i++)
        {
            result[i] = IntUtil.Parse(fields[i + skipCount], 0);
        }

        return result;
    }
}
