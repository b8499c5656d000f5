using Tessarin.Engine.Services;
using Tessarin.Game.Shell;

namespace Tessarin.Tests.Desktop;

/// <summary>
/// The game run as a process on a hostile command line or environment: every value of every option it cannot use,
/// and every environment variable that stands in for an option, is refused before any window or frame in one line
/// that names it, with exit code 2. Never a stack trace, never a wait on a pipe, never a read of an "@file".
/// The rows run once as they are and once behind "--headless --frames 1" (two classes, so the two halves run side by side).
/// </summary>
public abstract class HostileLaunchTests : IDisposable
{
    // A hang guard only: each of these runs ends at its parse, in about 150 ms.
    private const int TIME_LIMIT_MS = 10_000;

    private readonly string folder = Directory.CreateTempSubdirectory("tessarin-hostile-").FullName;
    private readonly bool headless;

    protected HostileLaunchTests(bool headless)
    {
        this.headless = headless;
        File.WriteAllText(Path.Combine(folder, "plain"), "a plain file");

        // Read as a list of arguments, this would be a valid command line.
        File.WriteAllText(Path.Combine(folder, "args.txt"), "--headless\n--frames\n1\n");
        foreach (var pipe in new[] { "pipe", "pipe.png" })
        {
            NamedPipe.Make(Path.Combine(folder, pipe));
        }
    }

    public void Dispose()
    {
        Directory.Delete(folder, true);
        GC.SuppressFinalize(this);
    }

    private string Fill(string text) => text.Replace("{tmp}", folder, StringComparison.Ordinal);

    [Theory]
    // Numbers that are not numbers, or out of range.
    [InlineData("'-1'", "", "--frames", "-1")]
    [InlineData("'0'", "", "--frames", "0")]
    [InlineData("'abc'", "", "--frames", "abc")]
    [InlineData("''", "", "--frames", "")]
    [InlineData("'99999999999'", "", "--frames", "99999999999")]
    [InlineData("'+5'", "", "--frames", "+5")]
    [InlineData("--frames must", "", "--frames", "1\n2")]
    [InlineData("'1=2'", "", "--frames=1=2")]
    [InlineData("--frames'", "", "--frames")]
    [InlineData("--window wants", "", "--window", "")]
    [InlineData("'0x0'", "", "--window", "0x0")]
    [InlineData("'-1x-1'", "", "--window", "-1x-1")]
    [InlineData("'99999999999x960'", "", "--window", "99999999999x960")]
    [InlineData("'8193x960'", "", "--window", "8193x960")]
    [InlineData("'64x64x64'", "", "--window", "64x64x64")]
    [InlineData("--window'", "", "--window")]
    // Names the game does not know.
    [InlineData("--level wants", "", "--level", "")]
    [InlineData("--level wants", "", "--level", "EN:10")]
    [InlineData("unknown language 'XX'", "", "--level", "XX:10:100")]
    [InlineData("--level wants", "", "--level", "EN:10:100:1")]
    [InlineData("--level wants", "", "--level", "EN:99999999999:100")]
    [InlineData("--level wants", "", "--level", "\u001b[31mEN:10:100")]
    [InlineData("not in the language chosen by --lang EN", "", "--level", "RO:10:100", "--lang", "EN")]
    [InlineData("--level'", "", "--level")]
    [InlineData("unknown language ''", "", "--lang", "")]
    [InlineData("unknown language 'XX'", "", "--lang", "XX")]
    [InlineData("unknown language '?[2J'", "", "--lang", "\u001b[2J")]
    [InlineData("unknown language 'E N'", "", "--lang", "E N")]
    [InlineData("--lang'", "", "--lang")]
    [InlineData("--bench: unknown script 'replay'", "", "--bench", "replay")]
    [InlineData("--bench: unknown script ''", "", "--bench", "")]
    [InlineData("--script: unknown script ''", "", "--script", "")]
    [InlineData("--script: unknown script 'dance'", "", "--script", "dance")]
    [InlineData("--script: unknown script '?'", "", "--script", "\u0007")]
    [InlineData("--script'", "", "--script")]
    [InlineData("no feature ''", "", "--feature", "")]
    [InlineData("no feature ','", "", "--feature", ",")]
    [InlineData("no feature 'nope'", "", "--feature", "score,nope")]
    [InlineData("--feature'", "", "--feature")]
    // Addresses the game may not fetch.
    [InlineData("not 'ftp://x'", "", "--config-url", "ftp://x")]
    [InlineData("not 'http://config.tessarin.example/'", "", "--config-url", "http://config.tessarin.example/")]
    [InlineData("not 'https://config.tessarin.example/?q=1'", "", "--config-url", "https://config.tessarin.example/?q=1")]
    [InlineData("not 'javascript:alert(1)'", "", "--config-url", "javascript:alert(1)")]
    [InlineData("not 'https://'", "", "--config-url", "https://")]
    [InlineData("--config-url'", "", "--config-url")]
    // Paths that cannot serve: empty, a file where a folder is wanted, a device, a pipe, a folder that cannot be made.
    [InlineData("--data-dir \"\": an empty path", "", "--data-dir", "")]
    [InlineData("an empty path", "", "--data-dir", "   ")]
    [InlineData("is a file, not a folder", "", "--data-dir", "{tmp}/plain")]
    [InlineData("{tmp}/plain is a file, not a folder", "", "--data-dir", "{tmp}/plain/saves")]
    [InlineData("\"/dev/zero\": is a file, not a folder", "", "--data-dir", "/dev/zero")]
    [InlineData("pipe\": is a file, not a folder", "", "--data-dir", "{tmp}/pipe")]
    [InlineData("the folder cannot be made there", "", "--data-dir", "/proc/tessarin-saves")]
    [InlineData("--data-dir'", "", "--data-dir")]
    [InlineData("--screenshot", "", "--screenshot", "")]
    [InlineData("--screenshot", "", "--screenshot", "{tmp}")]
    [InlineData("--screenshot", "", "--screenshot", "{tmp}/shot.txt")]
    [InlineData("--screenshot", "", "--screenshot", "/dev/zero")]
    [InlineData("--screenshot", "", "--screenshot", "{tmp}/pipe.png")]
    [InlineData("--screenshot", "", "--screenshot", "{tmp}/plain/shot.png")]
    [InlineData("--screenshot'", "", "--screenshot")]
    // What is not an option at all, and "@file" lists, which the game does not read.
    [InlineData("'--fullscreen'", "", "--fullscreen")]
    [InlineData("'--Frames=1'", "", "--Frames=1")]
    [InlineData("'-x'", "", "-x")]
    [InlineData("'play'", "", "play")]
    [InlineData("'maybe'", "", "--no-analytics=maybe")]
    [InlineData("'@{tmp}/args.txt'", "", "@{tmp}/args.txt")]
    [InlineData("'@/dev/zero'", "", "@/dev/zero")]
    [InlineData("'@{tmp}/pipe'", "", "@{tmp}/pipe")]
    [InlineData("'@/etc/passwd'", "", "@/etc/passwd")]
    [InlineData("'@'", "", "@")]
    // Environment variables that stand in for an option get the option's check.
    [InlineData("$TESSARIN_LANG: unknown language 'XX'", "TESSARIN_LANG=XX")]
    [InlineData("$TESSARIN_LANG: unknown language '?[31M'", "TESSARIN_LANG=\u001b[31m")]
    [InlineData("$TESSARIN_CONFIG_URL wants an https address", "TESSARIN_CONFIG_URL=ftp://x")]
    [InlineData("$TESSARIN_CONFIG_URL wants an https address", "TESSARIN_CONFIG_URL=http://config.tessarin.example/")]
    [InlineData("$TESSARIN_CONFIG_URL wants an https address", "TESSARIN_CONFIG_URL=not an address")]
    [InlineData("$TESSARIN_DATA_DIR \"{tmp}/plain\": is a file, not a folder", "TESSARIN_DATA_DIR={tmp}/plain")]
    [InlineData("$TESSARIN_DATA_DIR \"{tmp}/plain/saves\": {tmp}/plain is a file", "TESSARIN_DATA_DIR={tmp}/plain/saves")]
    [InlineData("$TESSARIN_DATA_DIR \"/dev/zero\": is a file", "TESSARIN_DATA_DIR=/dev/zero")]
    [InlineData("$TESSARIN_DATA_DIR \"{tmp}/pipe\": is a file", "TESSARIN_DATA_DIR={tmp}/pipe")]
    [InlineData("$TESSARIN_DATA_DIR \"/proc/tessarin-saves\": the folder cannot be made there", "TESSARIN_DATA_DIR=/proc/tessarin-saves")]
    public void A_value_the_game_cannot_use_is_refused_in_one_line_before_any_window(string says, string environment, params string[] args)
    {
        var (exit, output, error) = BuiltProgram.Run("Tessarin.Desktop.dll", [.. Prefix(args), .. args.Select(Fill)], environment: Environment(environment), timeLimitMs: TIME_LIMIT_MS);

        string[] lines = error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        foreach (var stream in new[] { output, error })
        {
            Assert.DoesNotContain("   at ", stream, StringComparison.Ordinal);
            Assert.DoesNotContain("Unhandled exception", stream, StringComparison.Ordinal);
        }

        Assert.True(lines.Length == 1, "expected one line, got:\n" + error + output);
        Assert.Contains(Fill(says), lines[0], StringComparison.Ordinal);
        Assert.Equal("", output);
        Assert.Equal(2, exit);
    }

    /// <summary>The headless half runs each row as a counted run without a window, unless the row is about the count.</summary>
    private string[] Prefix(string[] args) =>
        !headless ? []
        : args.Any(a => a.StartsWith("--frames", StringComparison.Ordinal)) ? ["--headless"]
        : ["--headless", "--frames", "1"];

    /// <summary>
    /// The row's variable over an environment of none of the game's own (so the runner's cannot interfere), its data in
    /// the test's folder, and no display: a row that got past its check would fail rather than open a window.
    /// </summary>
    private Dictionary<string, string?> Environment(string row)
    {
        var environment = new Dictionary<string, string?>
        {
            [DeviceEnvironment.ENV_FORCED_LANG] = null,
            [GameSettings.ENV_CONFIG_URL] = null,
            [DataDirectory.ENV_DATA_DIR] = Path.Combine(folder, "data"),
            ["TESSARIN_FONT"] = null,
            ["DISPLAY"] = null,
            ["WAYLAND_DISPLAY"] = null,
        };
        if (row.Length > 0)
        {
            var at = row.IndexOf('=', StringComparison.Ordinal);
            environment[row[..at]] = Fill(row[(at + 1)..]);
        }

        return environment;
    }
}

/// <summary>The hostile rows as they are: the game would open its window after them.</summary>
public sealed class HostileLaunchWindowedTests() : HostileLaunchTests(headless: false);

/// <summary>The hostile rows behind "--headless --frames 1": the game would run a frame without a window after them.</summary>
public sealed class HostileLaunchHeadlessTests() : HostileLaunchTests(headless: true);
