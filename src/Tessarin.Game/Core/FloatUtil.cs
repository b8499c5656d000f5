using System.Globalization;

namespace Tessarin.Game.Core;

/// <summary>Reads the game's own decimals, always written with "." as the decimal point.</summary>
public static class FloatUtil
{
    public static float Parse(string? input, float fallback) =>
        float.TryParse(input, NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
            ? value
            : fallback;
}
