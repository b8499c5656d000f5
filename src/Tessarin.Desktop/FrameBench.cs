using System.Diagnostics;
using System.Globalization;
using System.Text;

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

    public void EndFrame()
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
            GC.GetAllocatedBytesForCurrentThread() - allocatedAtStart);
    }

    /// <summary>Adds one frame's figures directly (tests, headless runs without drawing).</summary>
    public void Record(double frame, double logic, double draw, long allocatedBytes)
    {
        if (count >= frameMs.Length)
        {
            return;
        }

        frameMs[count] = frame;
        logicMs[count] = logic;
        drawMs[count] = draw;
        allocated[count] = allocatedBytes;
        count++;
    }

    /// <summary>The <paramref name="percentile"/> (0..100, nearest rank) of a series over the measured frames.</summary>
    public static double Percentile(ReadOnlySpan<double> values, double percentile)
    {
        if (values.IsEmpty)
        {
            return 0;
        }

        var sorted = values.ToArray();
        Array.Sort(sorted);
        var rank = (int)Math.Ceiling(percentile / 100.0 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    /// <summary>The report lines, e.g. "frame ms: median 2.10, p90 2.50, p99 3.20, max 4.00".</summary>
    public string Report(string title)
    {
        var from = Math.Min(WarmUpFrames, count);
        var measured = count - from;
        var builder = new StringBuilder();
        builder.Append(CultureInfo.InvariantCulture, $"Bench: {title}, {measured} frames measured after {from} warm-up frames").AppendLine();
        AppendSeries(builder, "frame ms", frameMs.AsSpan(from, measured));
        AppendSeries(builder, "logic ms", logicMs.AsSpan(from, measured));
        AppendSeries(builder, "draw ms ", drawMs.AsSpan(from, measured));
        var bytes = new double[measured];
        var framesAllocating = 0;
        long total = 0;
        for (var i = 0; i < measured; i++)
        {
            bytes[i] = allocated[from + i];
            total += allocated[from + i];
            if (allocated[from + i] > 0)
            {
                framesAllocating++;
            }
        }

        builder.Append(CultureInfo.InvariantCulture,
            $"alloc bytes/frame: median {Percentile(bytes, 50):0}, p99 {Percentile(bytes, 99):0}, max {Percentile(bytes, 100):0}, total {total}, frames that allocated {framesAllocating}");
        return builder.ToString();
    }

    /// <summary>
    /// The measured frames against the floor of empty frames (clear and present only), e.g.
    /// "empty frame ms: median 1.10, p99 1.60; frame / empty: median 1.80x, p99 3.10x".
    /// </summary>
    public string FloorReport(ReadOnlySpan<double> emptyFrameMs)
    {
        var from = Math.Min(WarmUpFrames, count);
        var frames = frameMs.AsSpan(from, count - from);
        var emptyMedian = Percentile(emptyFrameMs, 50);
        var emptyP99 = Percentile(emptyFrameMs, 99);
        var medianRatio = emptyMedian > 0 ? Percentile(frames, 50) / emptyMedian : 0;
        var p99Ratio = emptyMedian > 0 ? Percentile(frames, 99) / emptyMedian : 0;
        return string.Create(CultureInfo.InvariantCulture,
            $"empty frame ms: median {emptyMedian:0.000}, p99 {emptyP99:0.000}; frame / empty median: median {medianRatio:0.00}x, p99 {p99Ratio:0.00}x");
    }

    private static void AppendSeries(StringBuilder builder, string name, ReadOnlySpan<double> values) =>
        builder.Append(CultureInfo.InvariantCulture,
            $"{name}: median {Percentile(values, 50):0.000}, p90 {Percentile(values, 90):0.000}, p99 {Percentile(values, 99):0.000}, max {Percentile(values, 100):0.000}").AppendLine();
}
