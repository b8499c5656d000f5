using Tessarin.Engine.Services;

namespace Tessarin.Tests.Engine;

/// <summary>The log file: a full disk costs the file and one line, never the game; only a plain file is ever written.</summary>
public sealed class FileLogSinkTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tessarin-logsink-" + Guid.NewGuid().ToString("N"));

    public FileLogSinkTests() => Directory.CreateDirectory(folder);

    private string LogPath => Path.Combine(folder, "tessarin.log");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// /dev/full fails every write with "no space left": unbuffered it fails at the first line, buffered only when
    /// the file is closed at the end of the run, where it used to end the game with an unhandled exception.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(4096)]
    public void A_log_on_a_full_disk_is_given_up_in_one_line_and_never_throws(int bufferSize)
    {
        var problems = new StringWriter();
        var full = new FileStream("/dev/full", FileMode.Open, FileAccess.Write, FileShare.ReadWrite, bufferSize);
        var sink = new FileLogSink(full, LogPath, problems);

        for (var i = 0; i < 50; i++)
        {
            sink.Write("line " + i, LogLevel.Info);
        }

        sink.Dispose();
        sink.Dispose();
        sink.Write("after the end", LogLevel.Warning);

        var said = problems.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var line = Assert.Single(said);
        Assert.StartsWith("Log: writing '" + LogPath + "' failed (", line, StringComparison.Ordinal);
        Assert.False(sink.IsWriting);
    }

    [Fact]
    public void Each_line_is_in_the_file_as_soon_as_it_is_written()
    {
        File.WriteAllText(LogPath, "an older run that was much longer than this one\n");
        using var sink = new FileLogSink(LogPath, TextWriter.Null);

        sink.Write("first", LogLevel.Info);
        sink.Write("second", LogLevel.Warning);

        using var reader = new StreamReader(new FileStream(LogPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        Assert.Equal("first\nsecond\n", reader.ReadToEnd());
    }

    [Fact]
    public void A_link_is_refused_and_the_file_it_points_to_is_left_alone()
    {
        var outside = Path.Combine(folder, "elsewhere.txt");
        File.WriteAllText(outside, "precious");
        File.CreateSymbolicLink(LogPath, outside);

        var refused = Assert.ThrowsAny<IOException>(() => new FileLogSink(LogPath, TextWriter.Null));

        Assert.Contains("it is a link", refused.Message, StringComparison.Ordinal);
        Assert.Equal("precious", File.ReadAllText(outside));
    }

    [Fact]
    public async Task A_pipe_is_refused_without_waiting_for_a_reader()
    {
        NamedPipe.Make(LogPath);

        // The guard only keeps a hang from stalling the run; a refusal comes at once.
        var refused = await Task.Run(() => Assert.ThrowsAny<IOException>(() => new FileLogSink(LogPath, TextWriter.Null)))
            .WaitAsync(TimeSpan.FromSeconds(10));

        Assert.Contains("pipe", refused.Message, StringComparison.Ordinal);
    }
}
