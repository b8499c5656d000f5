/*
 * Checks how FontLocator picks a font from four sources in order: the setting, the environment
 * variable, the fontconfig match and a list of system paths. The sources and the file-exists test
 * are passed in as delegates and arrays, so most cases run on invented paths and touch no disk.
 * Locate returns one path or null, while Candidates gives the whole ordered list, which
 * FontLoading.FirstUsable then tries until one loads. Two tests use real files or processes and
 * put a time limit round the call, so that a hang fails.
 */
using Tessarin.Desktop;
using Tessarin.Engine.Services;

namespace Tessarin.Tests.Desktop;

public class FontLocatorTests
{
    private const string SYSTEM = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";
    private const string MATCHED = "/usr/share/fonts/other/Matched-Bold.ttf";

    /// <summary>
    /// Rows drop the sources one by one from the front. In the last row the setting does not exist
    /// and the variable names an existing file that is no font by its extension, so both are passed
    /// over, as is the absent first system path.
    /// </summary>
    [Theory]
    [InlineData("/home/me/Setting.ttf", "/home/me/Env.otf", MATCHED, "/home/me/Setting.ttf")]
    [InlineData(null, "/home/me/Env.otf", MATCHED, "/home/me/Env.otf")]
    [InlineData(null, null, MATCHED, MATCHED)]
    [InlineData(null, null, null, SYSTEM)]
    [InlineData("/missing/Setting.ttf", "/home/me/readme.txt", null, SYSTEM)]
    public void The_first_usable_font_wins_setting_then_variable_then_fontconfig_then_system_paths(string? setting, string? variable, string? matched, string expected)
    {
        var existing = new HashSet<string> { "/home/me/Setting.ttf", "/home/me/Env.otf", "/home/me/readme.txt", MATCHED, SYSTEM };
        var locator = new FontLocator(
            name => name == FontLocator.ENV_FONT ? variable : null,
            existing.Contains,
            () => matched,
            new[] { "/nowhere/Font.ttf", SYSTEM });
        Assert.Equal(expected, locator.Locate(setting));
    }

    [Fact]
    public void A_font_asked_for_by_name_but_unusable_is_reported_and_skipped()
    {
        // Only SYSTEM exists here, so both requests fail and each must leave a line naming where
        // it came from and the path.
        var locator = new FontLocator(name => name == FontLocator.ENV_FONT ? "/gone.ttf" : null, path => path == SYSTEM, () => null, new[] { SYSTEM });
        using var log = EngineLog.Capture();
        Assert.Equal(SYSTEM, locator.Locate("/also/gone.ttf"));
        Assert.Contains(log.Lines, l => l.Contains("--font", StringComparison.Ordinal) && l.Contains("/also/gone.ttf", StringComparison.Ordinal));
        Assert.Contains(log.Lines, l => l.Contains(FontLocator.ENV_FONT, StringComparison.Ordinal) && l.Contains("/gone.ttf", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_usable_candidate_is_offered_once_in_order_so_a_damaged_first_choice_can_be_passed_over()
    {
        // The variable repeats a system path and the matcher repeats another. A path keeps its
        // first place, so SYSTEM comes second and MATCHED third, and from the system list only
        // /last.otf is new.
        var locator = new FontLocator(name => name == FontLocator.ENV_FONT ? SYSTEM : null, _ => true, () => MATCHED, new[] { MATCHED, SYSTEM, "/last.otf" });
        Assert.Equal(new[] { "/mine.ttf", SYSTEM, MATCHED, "/last.otf" }, locator.Candidates("/mine.ttf").ToArray());
    }

    [Fact]
    public void Without_any_font_it_says_so_and_leaves_raylibs_font()
    {
        var locator = new FontLocator(_ => null, _ => false, () => "", new[] { SYSTEM });
        using var log = EngineLog.Capture();
        Assert.Null(locator.Locate(null));
        Assert.Contains(log.Lines, l => l.StartsWith("Font: no TrueType font found", StringComparison.Ordinal));
    }

    /// <summary>
    /// Existence alone does not make a file usable: opening a pipe can block and /dev/zero never
    /// ends, so these must be refused by kind before being read.
    /// </summary>
    [SystemFontFact]
    public async Task The_windows_font_choice_refuses_a_pipe_setting_and_a_device_variable_in_a_line_each_and_draws_with_the_next()
    {
        using var files = new HostileFontFiles();
        var pipe = files.Make("pipe");
        var zero = files.Make("link to /dev/zero");
        var locator = new FontLocator(name => name == FontLocator.ENV_FONT ? zero : null, File.Exists, () => null, new[] { SystemFont.Path! });
        // The capture has to be open before the task starts, as the refusals are logged from
        // inside it.
        using var log = EngineLog.Capture();

        // As the window's font task does it, run aside so a read that never ends fails here instead of hanging.
        var chosen = await Task.Run(() => FontLoading.FirstUsable(locator.Candidates(pipe))).WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Equal(SystemFont.Path, chosen?.Path);
        Assert.Equal($"Font: '{pipe}' cannot be used: it is a pipe", Assert.Single(log.Lines, l => l.Contains(pipe, StringComparison.Ordinal)));
        Assert.Equal($"Font: '{zero}' cannot be used: it is a device", Assert.Single(log.Lines, l => l.Contains(zero, StringComparison.Ordinal)));
    }

    /// <summary>
    /// The last row prints a path and then hangs: output from a matcher that did not finish in time
    /// is discarded, giving null just like a failing exit code. With exec, sleep takes over the
    /// shell's own process, so there is no separate child to outlive it.
    /// </summary>
    [Theory]
    [InlineData("echo /usr/share/fonts/Found-Bold.ttf", "/usr/share/fonts/Found-Bold.ttf")]
    [InlineData("exit 1", null)]
    [InlineData("exec sleep 60", null)]
    [InlineData("echo /partial.ttf; exec sleep 60", null)]
    public async Task A_fontconfig_that_fails_or_hangs_is_not_waited_for(string script, string? expected)
    {
        var folder = Directory.CreateTempSubdirectory("tessarin-fc-match-");
        try
        {
            var program = Path.Combine(folder.FullName, "fc-match");
            File.WriteAllText(program, "#!/bin/sh\n" + script + "\n");
            if (OperatingSystem.IsWindows())
            {
                return;
            }

            // The script is started directly as a program, so it needs the execute bit, and read
            // permission for the shell to load it.
            File.SetUnixFileMode(program, UnixFileMode.UserRead | UnixFileMode.UserExecute);

            // The matcher's own limit is half a second; the guard only keeps a hang from holding the test run.
            var matched = await Task.Run(() => FontLocator.RunFontMatcher(program, 500)).WaitAsync(TimeSpan.FromSeconds(30));
            Assert.Equal(expected, matched);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void The_glyph_set_holds_every_letter_and_symbol_the_game_draws()
    {
        var codepoints = FontLocator.RequiredCodepoints();
        // Going char by char works because these symbols all fit in one UTF-16 unit; one beyond
        // U+FFFF would arrive as two surrogates and need another loop.
        foreach (var c in "AZ09ĂÂÎȘȚÜ?!.,■●")
        {
            Assert.Contains((int)c, codepoints);
        }

        // A codepoint must not be listed twice.
        Assert.Equal(codepoints.Length, codepoints.Distinct().Count());
    }
}
