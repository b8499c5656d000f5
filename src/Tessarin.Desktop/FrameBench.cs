using System.Diagnostics;
using System.Globalization;
using System.Text;
using static Tessarin.Engine.Percentiles;

namespace Tessarin.Desktop;

/// <summary>
/// Frame timings for --bench: whole frame, game logic (input, scene step, audio) and drawing, plus the bytes the
/// main thread allocated in each frame. Storage is reserved up front so measuring allocates nothing itself.
/// The first <see cref="WarmUpFrames"/> frames (JIT, first uploads) are kept out of the figures.
/// </summary>
public sealed class FrameBench
{
    private readonly double[] frameMs;
    private readonly double[] logicMs;
    private readonly double[] drawMs;
    private readonly long[] allocated;
    private readonly bool[] busy;
    private int count;
    private long frameStart;
    private long logicStart;
    private long logicEnd;
    private long drawStart;
    private long allocatedAtStart;

    public FrameBench(int capacity, int warmUpFrames)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(capacity);
        frameMs = new double[capacity];
        logicMs = new double[capacity];
        drawMs = new double[capacity];
        allocated = new long[capacity];
        busy = new bool[capacity];
        WarmUpFrames = Math.Max(0, warmUpFrames);
    }

    public int WarmUpFrames { get; }

    public int Count => count;

    public void BeginFrame()
    {
        allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
        frameStart = Stopwatch.GetTimestamp();
    }

    public void BeginLogic() => logicStart = Stopwatch.GetTimestamp();

    public void EndLogic() => logicEnd = Stopwatch.GetTimestamp();

    public void BeginDraw() => drawStart = Stopwatch.GetTimestamp();

    /// <summary>Ends the frame; <paramref name="busyMoment"/> marks one that showed a busiest moment of the game.</summary>
    public void EndFrame(bool busyMoment = false)
    {
        var end = Stopwatch.GetTimestamp();
        if (count >= frameMs.Length)
        {
            return;
        }

        Record(
            Stopwatch.GetElapsedTime(frameStart, end).TotalMilliseconds,
            Stopwatch.GetElapsedTime(logicStart, logicEnd).TotalMilliseconds,
            Stopwatch.GetElapsedTime(drawStart, end).TotalMilliseconds,
            GC.GetAllocatedBytesForCurrentThread() - allocatedAtStart,
            busyMoment);
    }

    /// <summary>Adds one frame's figures directly (tests, headless runs without drawing).</summary>
    public void Record(double frame, double logic, double draw, long allocatedBytes, bool busyMoment = false)
    {
        if (count >= frameMs.Length)
        {
            return;
        }

        frameMs[count] = frame;
        logicMs[count] = logic;
        drawMs[count] = draw;
        allocated[count] = allocatedBytes;
        busy[count] = busyMoment;
        count++;
    }

    /// <summary>The report lines, e.g. "frame ms: median 2.10, p90 2.50, p99 3.20, max 4.00".</summary>
    public string Report(string title) => Report(title, busyOnly: false);

    /// <summary>The same lines over only the frames marked as a busiest moment.</summary>
    public string BusyReport(string title) => Report(title, busyOnly: true);

    /// <summary>Measured frames marked as a busiest moment.</summary>
    public int BusyCount => Selected(frameMs, busyOnly: true).Length;

    /// <summary>
    /// The measured frames against the floor of empty frames (clear and present only), e.g.
    /// "empty frame ms: median 1.10, p99 1.60; frame / empty median: median 1.80x, p99 3.10x".
    /// </summary>
    public string FloorReport(ReadOnlySpan<double> emptyFrameMs) => FloorReport(emptyFrameMs, busyOnly: false);

    /// <summary>The floor line over only the frames marked as a busiest moment.</summary>
    public string BusyFloorReport(ReadOnlySpan<double> emptyFrameMs) => FloorReport(emptyFrameMs, busyOnly: true);

    /// <summary>
    /// The figures of the frames marked as a busiest moment against their goals: frame time as a share of the
    /// median empty frame, logic time, and allocation.
    /// </summary>
    internal IReadOnlyList<BenchGoal> Goals(string scene, ReadOnlySpan<double> emptyFrameMs)
    {
        var frames = Selected(frameMs, busyOnly: true);
        if (frames.Length == 0)
        {
            return [BenchGoal.NoFrames(scene)];
        }

        var emptyMedian = Percentile(emptyFrameMs, 50);
        var (bytes, framesAllocating, total) = Allocations(busyOnly: true);
        return
        [
            BenchGoal.Ratio(scene, "median", emptyMedian > 0 ? Percentile(frames, 50) / emptyMedian : 0, BenchGoal.MEDIAN_RATIO, frames.Length),
            BenchGoal.Ratio(scene, "p99", emptyMedian > 0 ? Percentile(frames, 99) / emptyMedian : 0, BenchGoal.P99_RATIO, frames.Length),
            BenchGoal.LogicP99(scene, Percentile(Selected(logicMs, busyOnly: true), 99)),
            BenchGoal.Allocation(scene, Percentile(bytes, 50), framesAllocating, total),
        ];
    }

    /// <summary>
    /// A figure beside the goals, not one of them: the busy frames' p99 against the empty frames' own p99, which
    /// the same stalls of a shared machine push up alike, e.g. "score frame p99 / empty p99: 1.10x (not a goal)".
    /// </summary>
    internal string BusyAgainstEmptyP99(string scene, ReadOnlySpan<double> emptyFrameMs)
    {
        var emptyP99 = Percentile(emptyFrameMs, 99);
        var ratio = emptyP99 > 0 ? Percentile(Selected(frameMs, busyOnly: true), 99) / emptyP99 : 0;
        return string.Create(CultureInfo.InvariantCulture,
            $"{scene} frame p99 / empty p99 (empty p99 {emptyP99:0.000} ms over {emptyFrameMs.Length} frames): {ratio:0.00}x (for reference, not a goal)");
    }

    private string Report(string title, bool busyOnly)
    {
        var from = Math.Min(WarmUpFrames, count);
        var frames = Selected(frameMs, busyOnly);
        var builder = new StringBuilder();
        builder.Append(CultureInfo.InvariantCulture, $"Bench: {title}, {frames.Length} frames measured after {from} warm-up frames").AppendLine();
        AppendSeries(builder, "frame ms", frames);
        AppendSeries(builder, "logic ms", Selected(logicMs, busyOnly));
        AppendSeries(builder, "draw ms ", Selected(drawMs, busyOnly));
        var (bytes, framesAllocating, total) = Allocations(busyOnly);
        builder.Append(CultureInfo.InvariantCulture,
            $"alloc bytes/frame: median {Percentile(bytes, 50):0}, p99 {Percentile(bytes, 99):0}, max {Percentile(bytes, 100):0}, total {total}, frames that allocated {framesAllocating}");
        return builder.ToString();
    }

    private string FloorReport(ReadOnlySpan<double> emptyFrameMs, bool busyOnly)
    {
        var frames = Selected(frameMs, busyOnly);
        var emptyMedian = Percentile(emptyFrameMs, 50);
        var emptyP99 = Percentile(emptyFrameMs, 99);
        var medianRatio = emptyMedian > 0 ? Percentile(frames, 50) / emptyMedian : 0;
        var p99Ratio = emptyMedian > 0 ? Percentile(frames, 99) / emptyMedian : 0;
        return string.Create(CultureInfo.InvariantCulture,
            $"empty frame ms: median {emptyMedian:0.000}, p99 {emptyP99:0.000}; frame / empty median: median {medianRatio:0.00}x, p99 {p99Ratio:0.00}x");
    }

    /// <summary>The bytes each measured frame (or busy one) allocated, how many of them allocated any, and their sum.</summary>
    private (double[] Bytes, int FramesAllocating, long Total) Allocations(bool busyOnly)
    {
        var from = Math.Min(WarmUpFrames, count);
        var bytes = new List<double>(count - from);
        var framesAllocating = 0;
        long total = 0;
        for (var i = from; i < count; i++)
        {
            if (busyOnly && !busy[i])
            {
                continue;
            }

            bytes.Add(allocated[i]);
            total += allocated[i];
            if (allocated[i] > 0)
            {
                framesAllocating++;
            }
        }

        return (bytes.ToArray(), framesAllocating, total);
    }

    /// <summary>A series over the measured frames (after the warm-up), or over only the busy ones.</summary>
    private double[] Selected(double[] series, bool busyOnly)
    {
        var from = Math.Min(WarmUpFrames, count);
        if (!busyOnly)
        {
            return series.AsSpan(from, count - from).ToArray();
        }

        var picked = new List<double>(count - from);
        for (var i = from; i < count; i++)
        {
            if (busy[i])
            {
                picked.Add(series[i]);
            }
        }

        return picked.ToArray();
    }

    private static void AppendSeries(StringBuilder builder, string name, ReadOnlySpan<double> values) =>
        builder.Append(CultureInfo.InvariantCulture,
            $"{name}: median {Percentile(values, 50):0.000}, p90 {Percentile(values, 90):0.000}, p99 {Percentile(values, 99):0.000}, max {Percentile(values, 100):0.000}").AppendLine();
}
