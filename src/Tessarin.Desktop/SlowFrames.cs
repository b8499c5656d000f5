using System.Globalization;
using System.Text;

namespace Tessarin.Desktop;

/// <summary>
/// A diagnostic for the goals bench only (TESSARIN_BENCH_SLOWEST=N): what each measured frame of a scene held, so
/// the N slowest can be told apart as once-a-run moments (which run, which frame of it, a collection, a picture
/// uploaded, the stage that took longest when stages are timed too) or scattered noise. Storage is reserved up
/// front, so keeping a frame allocates nothing.
/// </summary>
internal sealed class SlowFrames
{
    public const string VARIABLE = "TESSARIN_BENCH_SLOWEST";

    private readonly int shown;
    private readonly double[] frameMs;
    private readonly double[] logicMs;
    private readonly double[] drawMs;
    private readonly int[] run;
    private readonly int[] frameOfRun;
    private readonly int[] collections;
    private readonly int[] uploads;
    private readonly FrameStage[] longestStage;
    private readonly double[] longestStageMs;
    private int count;

    private SlowFrames(int shown, int capacity)
    {
        this.shown = shown;
        frameMs = new double[capacity];
        logicMs = new double[capacity];
        drawMs = new double[capacity];
        run = new int[capacity];
        frameOfRun = new int[capacity];
        collections = new int[capacity];
        uploads = new int[capacity];
        longestStage = new FrameStage[capacity];
        longestStageMs = new double[capacity];
    }

    /// <summary>A record of up to <paramref name="capacity"/> frames when the environment asks for one, else null.</summary>
    public static SlowFrames? FromEnvironment(int capacity) =>
        int.TryParse(Environment.GetEnvironmentVariable(VARIABLE), NumberStyles.None, CultureInfo.InvariantCulture, out var shown) && shown > 0
            ? new SlowFrames(shown, capacity)
            : null;

    /// <summary>Keeps one measured frame; <paramref name="stages"/> gives its longest stage when stages are timed.</summary>
    public void Keep(double frame, double logic, double draw, int runIndex, int frameIndex, int collectionsInFrame, int uploadsInFrame, StageTimer? stages)
    {
        if (count >= frameMs.Length)
        {
            return;
        }

        frameMs[count] = frame;
        logicMs[count] = logic;
        drawMs[count] = draw;
        run[count] = runIndex;
        frameOfRun[count] = frameIndex;
        collections[count] = collectionsInFrame;
        uploads[count] = uploadsInFrame;
        (longestStage[count], longestStageMs[count]) = stages?.LongestOfFrame() ?? (FrameStage.Collect, 0);
        count++;
    }

    /// <summary>The slowest frames, slowest first, one line each, and starts afresh for the next scene.</summary>
    public string Report(string scene, bool stagesTimed)
    {
        var order = new int[count];
        for (var i = 0; i < count; i++)
        {
            order[i] = i;
        }

        Array.Sort(order, (a, b) => frameMs[b].CompareTo(frameMs[a]));
        var builder = new StringBuilder();
        builder.Append(CultureInfo.InvariantCulture, $"slowest {Math.Min(shown, count)} of {count} measured {scene} frames:").AppendLine();
        for (var i = 0; i < Math.Min(shown, count); i++)
        {
            var f = order[i];
            builder.Append(CultureInfo.InvariantCulture,
                $"  #{i + 1} {frameMs[f]:0.000} ms (logic {logicMs[f]:0.000}, draw {drawMs[f]:0.000}) run {run[f]} frame {frameOfRun[f]}, measured frame {f}");
            if (collections[f] > 0)
            {
                builder.Append(CultureInfo.InvariantCulture, $", {collections[f]} collection(s)");
            }

            if (uploads[f] > 0)
            {
                builder.Append(CultureInfo.InvariantCulture, $", {uploads[f]} picture(s) uploaded");
            }

            if (stagesTimed)
            {
                builder.Append(CultureInfo.InvariantCulture, $", longest stage {longestStage[f]} {longestStageMs[f]:0.000} ms");
            }

            builder.AppendLine();
        }

        count = 0;
        return builder.ToString();
    }
}
