/*
 * Starts the built desktop program as a child process and compares its exit code and both output
 * streams with the log and the preferences file it leaves in a data folder. Most tests go through
 * Run, which makes a 120-frame headless run; the display test calls BuiltProgram itself because it
 * must start without --headless. The constructor makes only the outer folder, so a test that needs
 * something in the data folder beforehand has to create that folder first. Calling Run twice in
 * one test gives a first run and a repeat on the same data.
 */
using Tessarin.Desktop;
using Tessarin.Engine.Services;

namespace Tessarin.Tests.Desktop;

/// <summary>
/// The game run as a player runs it from a terminal: the terminal shows what the player needs, the log file in the
/// data folder has every line, and a log file that is a link, a device or a pipe costs only the file.
/// </summary>
public sealed class LogTerminalTests : IDisposable
{
    // Only a guard against a hang (a pipe that is waited on); the run itself takes a few seconds.
    private const int HANG_GUARD_MS = 60_000;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "tessarin-logrun-" + Guid.NewGuid().ToString("N"));

    public LogTerminalTests() => Directory.CreateDirectory(folder);

    private string DataFolder => Path.Combine(folder, "data");

    /// <summary>
    /// Taken from the program's own constant, so the tests look for the file under the name the
    /// program uses.
    /// </summary>
    private string LogPath => Path.Combine(DataFolder, Program.LOG_FILE_NAME);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void The_terminal_shows_where_progress_is_kept_on_the_first_run_and_nothing_after_while_the_file_has_every_line()
    {
        var first = Run();

        Assert.Equal(0, first.ExitCode);
        Assert.Equal(string.Empty, first.Out);
        // Equality, not Contains: any further line on standard error fails the test.
        Assert.Equal("Progress is kept in " + DataFolder, first.Error.TrimEnd('\n'));
        var log = File.ReadAllText(LogPath);
        // Samples of the game's chatter that must reach the file although the terminal stayed
        // silent about them. The one ending in '\n' also pins that the line stops right after the
        // quote.
        foreach (var chatter in new[] { "lvlGr0Json --> id:10 json:{", "Error accessing the Realtime Database: ", "Remote Config - FAILED '\n", "Headless: ran 120 frames" })
        {
            Assert.Contains(chatter, log, StringComparison.Ordinal);
        }

        // The data folder now holds what the first run left, so the notice about progress must not
        // come again.
        var again = Run();

        Assert.Equal(0, again.ExitCode);
        Assert.Equal(string.Empty, again.Out + again.Error);
    }

    [Fact]
    public void With_verbose_the_terminal_has_every_line_on_standard_output()
    {
        var run = Run("--verbose");

        Assert.Equal(0, run.ExitCode);
        // With --verbose the notice moves to standard output along with the rest, which leaves
        // standard error empty.
        Assert.Contains("Progress is kept in " + DataFolder + "\n", run.Out, StringComparison.Ordinal);
        Assert.Contains("lvlGr0Json --> id:10 json:{\n", run.Out, StringComparison.Ordinal);
        Assert.Contains("Remote Config - FAILED '\n", run.Out, StringComparison.Ordinal);
        Assert.Equal(string.Empty, run.Error);
    }

    [Theory]
    [InlineData("link to /dev/full", "it is a link")]
    [InlineData("link to a file elsewhere", "it is a link")]
    [InlineData("pipe", "pipe")]
    [InlineData("folder", "folder")]
    public void A_log_file_that_is_no_plain_file_costs_one_line_and_the_game_saves_and_exits_cleanly(string kind, string reason)
    {
        Directory.CreateDirectory(DataFolder);
        var elsewhere = Path.Combine(folder, "elsewhere.txt");
        // Written for all four kinds and read back at the end: had the log been written through
        // the link, this text would have changed.
        File.WriteAllText(elsewhere, "precious");
        switch (kind)
        {
            case "link to /dev/full":
                // On Linux /dev/full opens normally and then fails each write as if the disk were
                // full.
                File.CreateSymbolicLink(LogPath, "/dev/full");
                break;
            case "link to a file elsewhere":
                File.CreateSymbolicLink(LogPath, elsewhere);
                break;
            case "pipe":
                // Opening a pipe for writing normally blocks until a reader comes, and none does
                // here; this is the case the time limit guards.
                NamedPipe.Make(LogPath);
                break;
            default:
                Directory.CreateDirectory(LogPath);
                break;
        }

        var run = Run();

        Assert.Equal(0, run.ExitCode);
        // Exactly one line may name the log file, and it must also give the reason.
        var aboutTheLog = Assert.Single(Lines(run.Error), l => l.Contains(Program.LOG_FILE_NAME, StringComparison.Ordinal));
        Assert.Contains(reason, aboutTheLog, StringComparison.Ordinal);
        // Both sides are sorted, so the two lines may come in either order, but a third line or a
        // missing one fails.
        Assert.Equal(
            new[] { aboutTheLog, "Progress is kept in " + DataFolder }.Order(StringComparer.Ordinal),
            Lines(run.Error).Order(StringComparer.Ordinal));
        Assert.True(File.Exists(Path.Combine(DataFolder, FilePreferencesStore.FILE_NAME)), "the progress was not saved");
        Assert.Equal("precious", File.ReadAllText(elsewhere));
    }

    [Fact]
    public void A_first_run_without_a_display_says_only_that_and_makes_no_store()
    {
        var run = BuiltProgram.Run(
            "Tessarin.Desktop.dll",
            ["--frames", "1", "--data-dir", DataFolder],
            environment: new Dictionary<string, string?> { ["DISPLAY"] = string.Empty, ["WAYLAND_DISPLAY"] = null, ["TESSARIN_CONFIG_URL"] = string.Empty },
            timeLimitMs: HANG_GUARD_MS);

        // Exit code 2 tells this refusal apart from the 0 of a run that went through.
        Assert.Equal(2, run.ExitCode);
        Assert.Equal(DisplayCheck.NO_DISPLAY_MESSAGE, Assert.Single(Lines(run.Error)));
        Assert.False(File.Exists(Path.Combine(DataFolder, FilePreferencesStore.FILE_NAME)));
    }

    [Fact]
    public void A_stored_label_with_terminal_commands_is_logged_escaped()
    {
        Directory.CreateDirectory(DataFolder);
        // The doubled backslashes put JSON escapes in the file, not raw control characters; those
        // arise only when the JSON is decoded. The label then holds a colour command and a window
        // title command.
        File.WriteAllText(Path.Combine(DataFolder, FilePreferencesStore.FILE_NAME), "{ \"configLabel\": \"\\u001b[31mred\\u001b]0;title\\u0007\" }");

        var verbose = Run("--verbose");

        Assert.Equal(0, verbose.ExitCode);
        var log = File.ReadAllText(LogPath);
        // The label is shown (its control characters escaped or blanked), and none reaches the file or the terminal raw.
        Assert.Contains("[31mred", log, StringComparison.Ordinal);
        Assert.DoesNotContain('\u001b', log);
        Assert.DoesNotContain('\u001b', verbose.Out + verbose.Error);
    }

    /// <summary>
    /// Empty entries are dropped, so the newline at the end of the output does not count as a line:
    /// "a\nb\n" gives two.
    /// </summary>
    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>A short headless run on the test's data folder, with no remote configuration and nothing forced from outside.</summary>
    private (int ExitCode, string Out, string Error) Run(params string[] extra) =>
        BuiltProgram.Run(
            "Tessarin.Desktop.dll",
            ["--headless", "--frames", "120", "--data-dir", DataFolder, .. extra],
            environment: new Dictionary<string, string?>
            {
                ["TESSARIN_CONFIG_URL"] = string.Empty,
                ["TESSARIN_DATA_DIR"] = null,
                ["TESSARIN_LANG"] = null,
                ["TESSARIN_FONT"] = null,
                ["TESSARIN_ANALYTICS"] = null,
            },
            timeLimitMs: HANG_GUARD_MS);
}
