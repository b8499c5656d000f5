using System.Globalization;

namespace Tessarin.Game.Core;

/// <summary>Reads the game's own integers, which are stored as 16-bit values.</summary>
public static class IntUtil
{
    /// <summary>
    /// The 16-bit signed integer written in <paramref name="input"/> (surrounding white space and
    /// one sign allowed), or <paramref name="fallback"/> when there is none.
    /// </summary>
    public static int Parse(string? input, int fallback) =>
        short.TryParse(input, NumberStyles.Integer, CultureInfo.InvariantCulture, out short value)
            ? value
            : fallback;
}
