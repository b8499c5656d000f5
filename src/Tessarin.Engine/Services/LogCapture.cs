/*
 * Gathers log lines in a locked list and passes each one to the enclosing capture, so nested
 * captures share it; disposal hands that outer one to the callback.
 */
namespace Tessarin.Engine.Services;

/// <summary>Lines captured from the engine log; see <see cref="EngineLog.Capture"/>.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<string> lines = new();
    private readonly LogCapture? outer;
    private readonly Action<LogCapture?> restore;

    internal LogCapture(LogCapture? outer, Action<LogCapture?> restore)
    {
        this.outer = outer;
        this.restore = restore;
    }

    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (lines)
            {
                // A copy, so callers can enumerate it while other threads add lines.
                return lines.ToArray();
            }
        }
    }

    public bool Contains(string fragment) => Lines.Any(l => l.Contains(fragment, StringComparison.Ordinal));

    internal void Add(string line)
    {
        lock (lines)
        {
            lines.Add(line);
        }

        // Called after the lock is released, so a chain never holds two captures' locks at once.
        outer?.Add(line);
    }

    /// <summary>
    /// The list isn't cleared, so captured lines stay readable afterwards.
    /// </summary>
    public void Dispose() => restore(outer);
}
