using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Tessarin.Desktop;

/// <summary>
/// When each step of a launch ended, from the process start to the first frame on screen, so a slow start can be
/// told apart (the runtime, the command line, the window and its GL, the font, the scene, the first frame). Marking
/// a step is one clock read into its own slot (workers mark theirs from their own threads); the line is written
/// only when asked for (--verbose).
/// </summary>
public sealed class LaunchTimeline
{
    private readonly long[] marks = new long[Enum.GetValues<LaunchStep>().Length];
    private readonly long[] jitted = new long[Enum.GetValues<LaunchStep>().Length];
    private readonly long[] jitTicks = new long[Enum.GetValues<LaunchStep>().Length];
    private readonly long created = Stopwatch.GetTimestamp();
    private readonly DateTime createdAt = DateTime.Now;

    /// <summary>Notes that <paramref name="step"/> ended now; a step marked twice keeps its first time.</summary>
    public void Mark(LaunchStep step)
    {
        var now = Stopwatch.GetTimestamp();
        if (Interlocked.CompareExchange(ref marks[(int)step], now, 0) == 0)
        {
            // Methods the JIT compiled so far (in every thread): code left for the JIT at launch shows up here.
            Volatile.Write(ref jitted[(int)step], System.Runtime.JitInfo.GetCompiledMethodCount());
            Volatile.Write(ref jitTicks[(int)step], System.Runtime.JitInfo.GetCompilationTime().Ticks);
        }
    }

    /// <summary>Milliseconds from the process start to <paramref name="step"/>, or null when it was not marked.</summary>
    public double? SinceLaunch(LaunchStep step, DateTime processStart)
    {
        var mark = Volatile.Read(ref marks[(int)step]);
        return mark == 0 ? null : (createdAt - processStart).TotalMilliseconds + Stopwatch.GetElapsedTime(created, mark).TotalMilliseconds;
    }

    /// <summary>
    /// One line: each marked step with the time it ended after the launch and, in brackets, how long it took after
    /// the step before it on the same thread (the workers' steps after the worker started).
    /// </summary>
    public string Describe(DateTime processStart)
    {
        var line = new StringBuilder("Launch timeline (ms after launch, [ms of the step], methods the JIT compiled so far and the ms it took in all threads):");
        var previous = new Dictionary<string, double> { ["main"] = 0 };
        foreach (var step in Enum.GetValues<LaunchStep>())
        {
            if (SinceLaunch(step, processStart) is not { } at)
            {
                continue;
            }

            var thread = ThreadOf(step);
            var before = previous.GetValueOrDefault(thread, at);
            previous[thread] = at;
            var jitMs = TimeSpan.FromTicks(Volatile.Read(ref jitTicks[(int)step])).TotalMilliseconds;
            line.Append(CultureInfo.InvariantCulture, $" {Name(step)} {at:0} [{at - before:0}] {Volatile.Read(ref jitted[(int)step])}j/{jitMs:0}ms");
        }

        return line.ToString();
    }

    /// <summary>The steps of the font and scene workers are named after their worker; the rest run on the main thread.</summary>
    private static string ThreadOf(LaunchStep step) => step switch
    {
        LaunchStep.FontStarted or LaunchStep.FontRasterised => "font",
        LaunchStep.SceneStarted or LaunchStep.SceneBuilt or LaunchStep.SceneBegun => "scene",
        _ => "main",
    };

    private static string Name(LaunchStep step)
    {
        var name = step.ToString();
        var words = new StringBuilder();
        foreach (var c in name)
        {
            if (char.IsUpper(c) && words.Length > 0)
            {
                words.Append('-');
            }

            words.Append(char.ToLowerInvariant(c));
        }

        return words.ToString();
    }
}
