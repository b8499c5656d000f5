namespace Tessarin.Engine.Services;

/// <summary>
/// Writes log lines to a file, flushing each so a crash loses nothing that was logged. The file is opened as the
/// store's is (only a regular file, never through a link, never waiting on a pipe). A log that cannot be written
/// any more (a full disk, a failing drive) is given up with one line on <c>problems</c>: the game goes on, and
/// neither a write nor <see cref="Dispose"/> ever throws.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly object writeLock = new();
    private readonly TextWriter problems;
    private StreamWriter? writer;

    /// <summary>Opens (or makes) the file from its start; throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> saying why it cannot be.</summary>
    public FileLogSink(string path, TextWriter problems)
        : this(Open(path), path, problems)
    {
    }

    /// <summary>Writes to a stream already open, e.g. one that stands in for a full disk.</summary>
    internal FileLogSink(Stream stream, string path, TextWriter problems)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(problems);
        this.problems = problems;
        writer = new StreamWriter(stream) { AutoFlush = true };
        Path = path;
    }

    public string Path { get; }

    /// <summary>False once the file has been given up (or closed).</summary>
    public bool IsWriting
    {
        get
        {
            lock (writeLock)
            {
                return writer is not null;
            }
        }
    }

    public void Write(string line, LogLevel level)
    {
        lock (writeLock)
        {
            if (writer is null)
            {
                return;
            }

            try
            {
                writer.WriteLine(line);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                GiveUp(ex.Message);
            }
        }
    }

    public void Dispose()
    {
        lock (writeLock)
        {
            if (Close() is { } problem)
            {
                Report(problem);
            }
        }
    }

    private static FileStream Open(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var directory = System.IO.Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(directory))
        {
            Directory.CreateDirectory(directory);
        }

        return RegularFile.OpenForWriting(path);
    }

    private void GiveUp(string reason)
    {
        Close();
        Report(reason);
    }

    private void Report(string reason)
    {
        try
        {
            problems.WriteLine(LogText.Escape($"Log: writing '{Path}' failed ({reason}); the game goes on without its log file"));
        }
        catch (IOException)
        {
            // Nowhere left to say it.
        }
    }

    /// <summary>Closes the file, once; why its last lines could not be written, or null.</summary>
    private string? Close()
    {
        var closing = writer;
        writer = null;
        try
        {
            closing?.Dispose();
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return ex.Message;
        }
    }
}
