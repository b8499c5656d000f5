using System.Globalization;

namespace Tessarin.Game.Core;

/// <summary>Reads the game's own integers: 16-bit values in the content, 32-bit totals in the saved progress.</summary>
public static class IntUtil
{
    /// <summary>
    /// The 16-bit signed integer written in <paramref name="input"/> (surrounding white space and
    /// one sign allowed), or <paramref name="fallback"/> when there is none.
    /// </summary>
    public static int Parse(string? input, int fallback) =>
        short.TryParse(input, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)
            ? value
            : fallback;

    /// <summary>
    /// Like <see cref="Parse"/> over the whole 32-bit range: saved totals and counts grow past 32767 with play,
    /// and reading them as 16-bit would lose them.
    /// </summary>
    public static int ParseInt32(string? input, int fallback) => TryParseInt32(input, out var value) ? value : fallback;

    /// <summary>The 32-bit integer written in <paramref name="input"/>, as <see cref="ParseInt32"/> reads it; false when there is none.</summary>
    public static bool TryParseInt32(string? input, out int value) =>
        int.TryParse(input, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
}
