using System.Globalization;

namespace Tessarin.Game.Core;

/// <summary>Formats play times for the score panels.</summary>
public static class TimeUtil
{
    /// <summary>
    /// Whole minutes, ":", two-digit seconds and a double quote, e.g. <c>1:07"</c>; minutes are never padded nor
    /// folded into hours. Nothing goes before the minutes, so a centred value sits in the middle of its panel.
    /// </summary>
    public static string ToPrettyString(float rawTimeSec)
    {
        // A time that is negative or not a number (a clock that went back) reads as none; a huge one is capped.
        var t = rawTimeSec >= 0f ? (int)Math.Min(rawTimeSec, int.MaxValue) : 0;
        var minutes = t / 60;
        var seconds = t - (60 * minutes);
        return string.Create(CultureInfo.InvariantCulture, $"{minutes}:{seconds:00}\"");
    }
}
