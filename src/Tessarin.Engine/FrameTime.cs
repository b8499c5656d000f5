namespace Tessarin.Engine;

/// <summary>
/// The game clock as the scene sees it. Game code reads time only from here, never from the wall clock,
/// so a scene driven by a manual clock is fully deterministic.
/// </summary>
public sealed class FrameTime
{
    /// <summary>Seconds since the scene started.</summary>
    public float Time { get; private set; }

    /// <summary>Seconds elapsed between the previous frame and this one.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Frames run so far; 0 before the first frame.</summary>
    public long FrameCount { get; private set; }

    private double preciseTime;

    internal void Advance(float deltaTime)
    {
        if (deltaTime < 0 || float.IsNaN(deltaTime))
        {
            deltaTime = 0;
        }

        DeltaTime = deltaTime;
        preciseTime += deltaTime;
        Time = (float)preciseTime;
        FrameCount++;
    }
}
