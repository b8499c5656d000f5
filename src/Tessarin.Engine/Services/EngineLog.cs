namespace Tessarin.Engine.Services;

/// <summary>
/// The engine log: plain text lines. The host adds sinks (standard output, a file); a test captures the lines
/// written by its own code path with <see cref="Capture"/>, isolated from tests running beside it.
/// </summary>
public static class EngineLog
{
    private static readonly object sinkLock = new();
    private static readonly AsyncLocal<LogCapture?> currentCapture = new();
    private static ILogSink[] sinks = Array.Empty<ILogSink>();

    public static void AddSink(ILogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        lock (sinkLock)
        {
            sinks = [.. sinks, sink];
        }
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (sinkLock)
        {
            sinks = Array.FindAll(sinks, s => s != sink);
        }
    }

    /// <summary>Writes one line of what the game is doing to every sink and to the capture of the calling code path, if any.</summary>
    public static void Write(string line) => Write(line, LogLevel.Info);

    /// <summary>Writes one line the player should see (a problem, or where their progress is kept).</summary>
    public static void Warn(string line) => Write(line, LogLevel.Warning);

    /// <summary>Writes one line at the given level to every sink and to the capture of the calling code path, if any.</summary>
    public static void Write(string line, LogLevel level)
    {
        line ??= string.Empty;
        currentCapture.Value?.Add(line);
        foreach (var sink in Volatile.Read(ref sinks))
        {
            try
            {
                sink.Write(line, level);
            }
#pragma warning disable CA1031 // a broken log sink must never take the game down
            catch (Exception)
#pragma warning restore CA1031
            {
            }
        }
    }

    /// <summary>
    /// Collects every line written from this code path (and threads or tasks it starts) until disposed.
    /// </summary>
    public static LogCapture Capture()
    {
        var capture = new LogCapture(currentCapture.Value, c => currentCapture.Value = c);
        currentCapture.Value = capture;
        return capture;
    }
}
