using System.Diagnostics;
using Raylib_cs;

namespace Tessarin.Desktop;

/// <summary>
/// The floor of this machine's drawing for the benches: frames that only clear and present, in the same window
/// with the same multisampling, after a few to settle.
/// </summary>
internal static class EmptyFrames
{
    /// <summary>Frames drawn first and left out of the figures.</summary>
    public const int SETTLE = 30;

    /// <summary>Frames measured after the settling ones.</summary>
    public const int MEASURED = 300;

    /// <summary>Draws <see cref="SETTLE"/> then <see cref="MEASURED"/> frames cleared by <paramref name="clear"/>; the measured ones' times in milliseconds.</summary>
    public static double[] Measure(Action clear)
    {
        ArgumentNullException.ThrowIfNull(clear);
        var times = new double[MEASURED];
        for (var i = -SETTLE; i < MEASURED; i++)
        {
            var start = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            clear();
            Raylib.EndDrawing();
            if (i >= 0)
            {
                times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }
        }

        return times;
    }
}
