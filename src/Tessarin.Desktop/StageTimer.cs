using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Tessarin.Desktop;

/// <summary>
/// A diagnostic for the goals bench only (TESSARIN_BENCH_STAGES=1): waits for the GL to finish after every stage
/// of a frame and adds up the time each took, so a busy frame's cost can be laid at the door of its passes.
/// Waiting serialises the frame, so the stages' sum is more than the frame takes otherwise; their shares are
/// what it is for.
/// </summary>
internal sealed partial class StageTimer
{
    private readonly double[] totals = new double[Enum.GetValues<FrameStage>().Length];
    private readonly double[] ofFrame = new double[Enum.GetValues<FrameStage>().Length];
    private long last;
    private int frames;

    /// <summary>A timer when the environment asks for one, else null.</summary>
    public static StageTimer? FromEnvironment() =>
        Environment.GetEnvironmentVariable("TESSARIN_BENCH_STAGES") == "1" ? new StageTimer() : null;

    /// <summary>Starts a frame: finishes what the GL still has, so the frame's first stage pays for none of it.</summary>
    public void Start()
    {
        GlFinish();
        last = Stopwatch.GetTimestamp();
        Array.Clear(ofFrame);
        frames++;
    }

    /// <summary>Ends <paramref name="stage"/>: waits for the GL, adds the time since the last mark.</summary>
    public void Mark(FrameStage stage)
    {
        GlFinish();
        var now = Stopwatch.GetTimestamp();
        var ms = Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
        totals[(int)stage] += ms;
        ofFrame[(int)stage] += ms;
        last = now;
    }

    /// <summary>The stage that took longest in the frame last drawn, and its ms.</summary>
    public (FrameStage Stage, double Ms) LongestOfFrame()
    {
        var longest = 0;
        for (var i = 1; i < ofFrame.Length; i++)
        {
            if (ofFrame[i] > ofFrame[longest])
            {
                longest = i;
            }
        }

        return ((FrameStage)longest, ofFrame[longest]);
    }

    /// <summary>The stages' mean ms per frame since the last report, and starts afresh.</summary>
    public string Report()
    {
        var builder = new StringBuilder("stage ms/frame (with a wait for the GL after each):");
        foreach (var stage in Enum.GetValues<FrameStage>())
        {
            builder.Append(CultureInfo.InvariantCulture, $" {stage} {(frames > 0 ? totals[(int)stage] / frames : 0):0.00}");
        }

        Array.Clear(totals);
        frames = 0;
        return builder.ToString();
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glFinish")]
    private static partial void GlFinish();
}
