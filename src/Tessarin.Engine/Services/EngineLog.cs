namespace Tessarin.Engine.Services;

/// <summary>
/// The engine log: plain text lines. The host adds sinks (the terminal, a file); a test captures the lines
/// written by its own code path with <see cref="Capture"/>, isolated from tests running beside it. Every line a
/// sink gets is one line: control characters in it are escaped (see <see cref="LogText"/>), so text from outside
/// can neither break it up nor reach the terminal as a command. Text of our own that spans lines goes through
/// <see cref="WriteLines"/>.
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

    /// <summary>Writes text of our own that spans several lines (an exception and its stack) as one log line each.</summary>
    public static void WriteLines(string text, LogLevel level = LogLevel.Info)
    {
        foreach (var line in (text ?? string.Empty).Split('\n'))
        {
            Write(line.TrimEnd('\r'), level);
        }
    }

    /// <summary>Writes one line at the given level to every sink and to the capture of the calling code path, if any.</summary>
    public static void Write(string line, LogLevel level)
    {
        // A capture keeps the text as the code wrote it; what reaches a terminal or a file is escaped.
        line ??= string.Empty;
        currentCapture.Value?.Add(line);
        line = LogText.Escape(line);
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
