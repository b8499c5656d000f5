using System.Diagnostics;

namespace Tessarin.Engine;

/// <summary>
/// Frames that follow the wall clock, for the window. A long stall (a dragged window, a debugger) is cut to
/// <see cref="MaxDeltaTime"/> so animations do not jump.
/// </summary>
public sealed class RealTimeFrameDriver : IFrameDriver
{
    private readonly Stopwatch stopwatch = Stopwatch.StartNew();
    private long lastTicks;

    public float MaxDeltaTime { get; set; } = 0.1f;

    public float NextDeltaTime()
    {
        var now = stopwatch.ElapsedTicks;
        var delta = (float)((now - lastTicks) / (double)Stopwatch.Frequency);
        lastTicks = now;
        return Math.Clamp(delta, 0f, MaxDeltaTime);
    }
}
