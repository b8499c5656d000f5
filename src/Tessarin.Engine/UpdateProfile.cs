using System.Diagnostics;
using System.Globalization;
using System.Text;
using static Tessarin.Engine.Percentiles;

namespace Tessarin.Engine;

/// <summary>
/// A diagnostic for finding where a frame's update goes: attached to a scene (<see cref="Scene.Profile"/>), it
/// times every component's start and update, every routine step and the input, summed per component type and per
/// frame. Storage for a fixed number of frames is taken up front; a kind of work seen for the first time takes its
/// own, so a steady frame allocates nothing. Not attached in normal play.
/// </summary>
public sealed class UpdateProfile
{
    private readonly Dictionary<(Type Type, string Kind), UpdateProfileEntry> entries = new();
    private readonly List<UpdateProfileEntry> ordered = new();
    /// <summary>A kind of work that took this long in any one frame is listed whatever its rank.</summary>
    private const double SPIKE_MICROSECONDS = 100;

    private readonly long[] frameTicks;
    private readonly bool[] kept;
    private readonly long[] frameJitted;
    private long jittedAtStart;
    private int frame = -1;
    private long frameStart;

    public UpdateProfile(int frames)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frames);
        frameTicks = new long[frames];
        kept = new bool[frames];
        frameJitted = new long[frames];
        Capacity = frames;
    }

    /// <summary>Frames the profile has room for; later frames are not timed.</summary>
    public int Capacity { get; }

    /// <summary>Frames profiled so far.</summary>
    public int Frames => Math.Min(frame + 1, Capacity);

    /// <summary>Every kind of work seen, in the order first seen.</summary>
    public IReadOnlyList<UpdateProfileEntry> Entries => ordered;

    /// <summary>Ticks each whole scene step took, by frame.</summary>
    public ReadOnlySpan<long> FrameTicks => frameTicks.AsSpan(0, Frames);

    /// <summary>Whether the caller kept each frame (see <see cref="Keep"/>); frames not marked are left out of its report.</summary>
    public ReadOnlySpan<bool> Kept => kept.AsSpan(0, Frames);

    /// <summary>Marks the last profiled frame as one the caller measures.</summary>
    public void Keep()
    {
        if (frame >= 0 && frame < Capacity)
        {
            kept[frame] = true;
        }
    }

    internal long BeginFrame()
    {
        frame++;
        jittedAtStart = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        frameStart = Stopwatch.GetTimestamp();
        return frameStart;
    }

    internal void Input(ref long mark) => Charge(typeof(Input.InputSystem), "Input", ref mark);

    internal void Start(Component component, ref long mark) => Charge(component.GetType(), "Start", ref mark);

    internal void Update(Component component, ref long mark) => Charge(component.GetType(), "Update", ref mark);

    internal void Routine(Component owner, ref long mark) => Charge(owner.GetType(), "Routine", ref mark);

    internal void EndFrame()
    {
        if (frame < Capacity)
        {
            frameTicks[frame] = Stopwatch.GetTimestamp() - frameStart;
            frameJitted[frame] = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - jittedAtStart;
        }
    }

    /// <summary>Now, as a mark for <see cref="Charge"/>.</summary>
    public static long Now() => Stopwatch.GetTimestamp();

    /// <summary>
    /// Charges the time since <paramref name="mark"/> to a kind of work (e.g. an event's delivery to one subscriber)
    /// and moves the mark to now. Work charged from inside a component's update is also in that update's time.
    /// </summary>
    public void Charge(Type type, string kind, ref long mark)
    {
        ArgumentNullException.ThrowIfNull(type);
        ArgumentNullException.ThrowIfNull(kind);
        var now = Stopwatch.GetTimestamp();
        if (frame < 0 || frame >= Capacity)
        {
            mark = now;
            return;
        }

        if (!entries.TryGetValue((type, kind), out var entry))
        {
            entry = new UpdateProfileEntry(kind + " " + type.Name, Capacity);
            entries.Add((type, kind), entry);
            ordered.Add(entry);
        }

        entry.PerFrameTicks[frame] += now - mark;
        entry.Calls++;
        mark = Stopwatch.GetTimestamp();
    }

    /// <summary>
    /// The kept frames in words: the step's median and p99, each kind of work by its mean, median, p99 and largest
    /// time per frame (microseconds, the most costly first), then the slowest frames with what took most of them.
    /// </summary>
    public string Report(int top = 25, int slowest = 8)
    {
        var frames = KeptFrames();
        var builder = new StringBuilder();
        var steps = frames.Select(f => Micro(frameTicks[f])).ToArray();
        builder.Append(CultureInfo.InvariantCulture,
            $"step us over {frames.Length} frames: median {Percentile(steps, 50):0.0}, p99 {Percentile(steps, 99):0.0}, max {Percentile(steps, 100):0.0}").AppendLine();
        var rows = ordered
            .Select(e => (e.Name, Times: frames.Select(f => Micro(e.PerFrameTicks[f])).ToArray(), e.Calls))
            .OrderByDescending(r => r.Times.Sum())
            .Where((r, rank) => rank < top || Percentile(r.Times, 100) >= SPIKE_MICROSECONDS);
        foreach (var (name, times, calls) in rows)
        {
            builder.Append(CultureInfo.InvariantCulture,
                $"  {name,-44} mean {times.Average(),7:0.0}  median {Percentile(times, 50),7:0.0}  p99 {Percentile(times, 99),7:0.0}  max {Percentile(times, 100),8:0.0}  calls/frame {(double)calls / Math.Max(1, Frames):0.0}").AppendLine();
        }

        foreach (var f in frames.OrderByDescending(f => frameTicks[f]).Take(slowest))
        {
            builder.Append(CultureInfo.InvariantCulture, $"  slow frame {f}: {Micro(frameTicks[f]):0.0} us, {frameJitted[f]} methods compiled:");
            foreach (var entry in ordered.OrderByDescending(e => e.PerFrameTicks[f]).Take(4))
            {
                builder.Append(CultureInfo.InvariantCulture, $" {entry.Name} {Micro(entry.PerFrameTicks[f]):0.0};");
            }

            builder.AppendLine();
        }

        return builder.ToString();
    }

    private int[] KeptFrames()
    {
        var picked = new List<int>();
        for (var f = 0; f < Frames; f++)
        {
            if (kept[f])
            {
                picked.Add(f);
            }
        }

        return picked.ToArray();
    }

    private static double Micro(long ticks) => ticks * 1_000_000.0 / Stopwatch.Frequency;
}
