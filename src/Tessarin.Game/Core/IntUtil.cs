using System.Globalization;
using Tessarin.Engine.Services;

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

    /// <summary>
    /// <paramref name="value"/> plus <paramref name="amount"/>, held at the ends of the 32-bit range instead of
    /// wrapping: a total that has reached the top stays there rather than turning negative.
    /// </summary>
    public static int SaturatingAdd(int value, int amount) => (int)Math.Clamp((long)value + amount, int.MinValue, int.MaxValue);

    /// <summary>
    /// A stored count or total (never negative in play): as <see cref="ParseInt32"/> reads it, 0 when there is none,
    /// and 0 with a line naming <paramref name="key"/> for a negative one, which only a damaged or edited store holds.
    /// </summary>
    public static int ParseCount(string? input, string key)
    {
        var value = ParseInt32(input, 0);
        if (value >= 0)
        {
            return value;
        }

        EngineLog.Warn("The stored " + key + " is negative (" + value.ToString(CultureInfo.InvariantCulture) + "); counting it from 0");
        return 0;
    }
}
