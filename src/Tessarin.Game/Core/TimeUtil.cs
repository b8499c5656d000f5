using System.Globalization;

namespace Tessarin.Game.Core;

/// <summary>Formats play times for the score panels.</summary>
public static class TimeUtil
{
    /// <summary>A space, whole minutes, ":", seconds and a double quote, e.g. <c> 1:15"</c>; no padding.</summary>
    public static string ToPrettyString(float rawTimeSec)
    {
        var t = (int)rawTimeSec;
        var minutes = t / 60;
        var seconds = t - (60 * minutes);
        return string.Create(CultureInfo.InvariantCulture, $" {minutes}:{seconds}\"");
    }
}
