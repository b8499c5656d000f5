/*
 * Feeds command lines to Program.Parse and checks both of its results: the options, null when the
 * line is refused, and the list of errors, empty when it is accepted. Some tests hand the parsed
 * options on to GameSceneFactory, to see which system, analytics and network services a launch
 * would get. Most run in-process on short lines cut up by Split; the help test alone starts the
 * built program.
 */
using Tessarin.Desktop;
using Tessarin.Game.SceneSetup;
using Tessarin.Game.Shell;

namespace Tessarin.Tests.Desktop;

public class LaunchOptionsTests
{
    /// <summary>
    /// The rows also pin values nobody typed: --level ro:12:0 is upper-cased and sets the language
    /// to RO, and --screenshot without --frames gives 10 frames, while --bench alone leaves the
    /// count null.
    /// </summary>
    [Theory]
    [InlineData("--level EN:10:3", "EN:10:3", "EN", null, null, false, false)]
    [InlineData("--level ro:12:0 --lang RO", "RO:12:0", "RO", null, null, false, false)]
    [InlineData("--lang ro", null, "RO", null, null, false, false)]
    [InlineData("--screenshot out/shot.png", null, null, "out/shot.png", 10, false, false)]
    [InlineData("--screenshot shot.png --frames 3", null, null, "shot.png", 3, false, false)]
    [InlineData("--headless --frames 120 --bench", null, null, null, 120, true, true)]
    [InlineData("--bench", null, null, null, null, false, true)]
    [InlineData("", null, null, null, null, false, false)]
    public void Valid_command_lines_become_launch_options(string line, string? level, string? language, string? screenshot, int? frames, bool headless, bool bench)
    {
        var options = Program.Parse(Split(line), out var errors);
        Assert.Empty(errors);
        Assert.NotNull(options);
        Assert.Equal(level, options.Level?.ToString());
        Assert.Equal(language, options.Language);
        Assert.Equal(screenshot, options.ScreenshotPath);
        Assert.Equal(frames, options.Frames);
        Assert.Equal(headless, options.Headless);
        Assert.Equal(bench, options.Bench);
        // No row here gives --window, so the defaults must come through.
        Assert.Equal(LaunchOptions.DEFAULT_WIDTH, options.Width);
        Assert.Equal(LaunchOptions.DEFAULT_HEIGHT, options.Height);
    }

    /// <summary>
    /// The separator may be a small or a capital x.
    /// </summary>
    [Theory]
    [InlineData("--window 400x960", 400, 960)]
    [InlineData("--window 1080X1920", 1080, 1920)]
    public void The_window_size_can_be_chosen(string line, int width, int height)
    {
        var options = Program.Parse(Split(line), out var errors);

        Assert.Empty(errors);
        Assert.Equal(width, options!.Width);
        Assert.Equal(height, options.Height);
    }

    /// <summary>
    /// Covers values that are wrong by themselves and options that clash, such as --headless with
    /// --screenshot. One unknown name spoils a whole --feature list, even beside a known one.
    /// </summary>
    [Theory]
    [InlineData("--level EN:10", "LANG:GROUP:LEVEL")]
    [InlineData("--level DE:1:1", "unknown language 'DE'")]
    [InlineData("--level EN:x:1", "not a whole number")]
    [InlineData("--level RO:10:100 --lang EN", "not in the language chosen by --lang EN")]
    [InlineData("--lang FR", "unknown language 'FR'")]
    [InlineData("--frames 0", "at least 1")]
    [InlineData("--frames many", "many")]
    [InlineData("--headless", "--headless needs --frames")]
    [InlineData("--window 400", "WIDTHxHEIGHT")]
    [InlineData("--window 0x960", "WIDTHxHEIGHT")]
    [InlineData("--window 400x-1", "WIDTHxHEIGHT")]
    [InlineData("--headless --frames 5 --screenshot a.png", "cannot be combined with --headless")]
    [InlineData("--fullscreen", "--fullscreen")]
    [InlineData("--config-url http://config.tessarin.example/", "wants an https address")]
    [InlineData("--config-url config.tessarin.example", "wants an https address")]
    [InlineData("--bench replay", "unknown script 'replay'")]
    [InlineData("--script dance", "unknown script 'dance'")]
    [InlineData("--feature confetti-cannon", "no feature 'confetti-cannon'")]
    [InlineData("--feature score,confetti-cannon", "no feature 'confetti-cannon'")]
    [InlineData("--feature ,", "no feature ','")]
    public void Invalid_command_lines_are_refused_with_a_reason(string line, string expected)
    {
        var options = Program.Parse(Split(line), out var errors);
        Assert.Null(options);
        // Looks for a fragment in any of the errors, so a row may produce further messages without
        // failing.
        Assert.Contains(errors, e => e.Contains(expected, StringComparison.Ordinal));
    }

    /// <summary>
    /// The checks across options must keep quiet once a value has failed. In "--headless --frames
    /// abc" the count is unusable, but a second message that --headless needs --frames would
    /// mislead, since it was given.
    /// </summary>
    [Theory]
    [InlineData("--headless --frames -1", "'-1'")]
    [InlineData("--headless --frames abc", "'abc'")]
    [InlineData("--headless --frames 99999999999", "'99999999999'")]
    [InlineData("--headless --lang XX --level EN:10", "unknown language 'XX'")]
    [InlineData("--bench nope --frames 0", "'0'")]
    public void A_value_that_does_not_parse_is_one_error_even_beside_options_checked_together(string line, string expected)
    {
        var options = Program.Parse(Split(line), out var errors);

        Assert.Null(options);
        Assert.Contains(errors, e => e.Contains(expected, StringComparison.Ordinal));
        Assert.DoesNotContain(errors, e => e.Contains("needs --frames", StringComparison.Ordinal));
    }

    /// <summary>
    /// Reading /dev/zero as an argument list would never end, so the second row would hang if the
    /// file were opened.
    /// </summary>
    [Theory]
    [InlineData("@/etc/hostname")]
    [InlineData("@/dev/zero")]
    public void An_at_file_is_an_unknown_argument_not_a_list_to_read(string argument)
    {
        Program.Parse([argument], out var errors);

        // Single fails on none and on several, so the refusal must be exactly this one message.
        Assert.Equal("Unrecognized command or argument '" + argument + "'.", Assert.Single(errors));
    }

    /// <summary>
    /// A null in the last column means the line is accepted. The option wins over its variable, so
    /// a bad TESSARIN_LANG does no harm beside --lang, nor beside --level, which settles the
    /// language too. Blank values count as not set, and " ro " passes despite its spaces and small
    /// letters.
    /// </summary>
    [Theory]
    [InlineData("", "TESSARIN_LANG", "XX", "$TESSARIN_LANG: unknown language 'XX' (EN or RO).")]
    [InlineData("", "TESSARIN_CONFIG_URL", "ftp://x", "$TESSARIN_CONFIG_URL wants an https address (plain http only to this machine), not 'ftp://x'.")]
    [InlineData("", "TESSARIN_DATA_DIR", "/dev/null", "$TESSARIN_DATA_DIR \"/dev/null\": is a file, not a folder")]
    [InlineData("", "TESSARIN_DATA_DIR", "/dev/null/saves", "$TESSARIN_DATA_DIR \"/dev/null/saves\": /dev/null is a file, not a folder")]
    [InlineData("--lang EN", "TESSARIN_LANG", "XX", null)]
    [InlineData("--level RO:10:100", "TESSARIN_LANG", "XX", null)]
    [InlineData("--config-url \"\"", "TESSARIN_CONFIG_URL", "ftp://x", null)]
    [InlineData("--data-dir /tmp/t", "TESSARIN_DATA_DIR", "/dev/null", null)]
    [InlineData("", "TESSARIN_LANG", " ro ", null)]
    [InlineData("", "TESSARIN_LANG", "  ", null)]
    [InlineData("", "TESSARIN_CONFIG_URL", "", null)]
    [InlineData("", "TESSARIN_DATA_DIR", "", null)]
    [InlineData("", "TESSARIN_ANALYTICS", "\u001b[31m", null)]
    public void An_environment_variable_gets_its_option_s_check_where_the_option_is_not_given(string line, string name, string value, string? expected)
    {
        // Split keeps quotes as plain characters, so trimming them turns "" into a truly empty
        // argument. The lookup answers for the row's variable alone, which keeps the real
        // environment out of the result.
        var options = Program.Parse([.. Split(line).Select(a => a.Trim('"'))], out var errors, n => n == name ? value : null);

        if (expected is null)
        {
            Assert.Empty(errors);
            Assert.NotNull(options);
        }
        else
        {
            Assert.Null(options);
            Assert.Equal(expected, Assert.Single(errors));
        }
    }

    [Theory]
    [InlineData("score", "score")]
    [InlineData("Selection, LETTERS", "selection,letters")]
    public void Features_to_show_alone_are_named_as_the_scene_knows_them(string given, string expected)
    {
        // Given as an array because "Selection, LETTERS" holds a space, at which Split would cut
        // it in two.
        var options = Program.Parse(["--feature", given], out var errors);
        Assert.Empty(errors);
        Assert.Equal(expected, options!.Feature);
    }

    /// <summary>
    /// A script, a bench or a headless run has nobody at the screen, so any of them turns link
    /// opening off.
    /// </summary>
    [Theory]
    [InlineData("--headless --frames 600 --level EN:35:51", false)]
    [InlineData("--script solve --level EN:35:51", false)]
    [InlineData("--bench", false)]
    [InlineData("--level EN:35:51", true)]
    [InlineData("", true)]
    public void Only_a_run_someone_plays_opens_links_in_the_browser(string line, bool opens)
    {
        var options = Program.Parse(Split(line), out var errors);
        Assert.Empty(errors);
        // Capturing starts before the services are made and used, so the line OpenUrl writes is
        // found in log.Lines.
        using var log = Tessarin.Engine.Services.EngineLog.Capture();
        var system = GameSceneFactory.SystemServicesFor(options!);

        Assert.Equal(opens, system.OpensLinks);
        // OpenUrl is tried only where links stay closed; in the other rows it could start a real
        // browser.
        if (!opens)
        {
            // It reports success although nothing opens, so the caller carries on as if the link
            // had been followed.
            Assert.True(system.OpenUrl("https://tessarin.example/review"));
            Assert.Contains("OpenUrl (nobody is playing, not opened): https://tessarin.example/review", log.Lines);
        }
    }

    /// <summary>
    /// --bench without a value means the solve script. --script brings the same player but leaves
    /// Bench false.
    /// </summary>
    [Theory]
    [InlineData("--bench", true, null)]
    [InlineData("--bench solve --level EN:70:400", true, "solve")]
    [InlineData("--script solve --screenshot s.png --frames 400", false, "solve")]
    [InlineData("--script refuse --screenshot s.png --frames 400", false, "refuse")]
    [InlineData("--level EN:10:100", false, null)]
    public void The_scripted_player_comes_with_bench_solve_or_the_script_option(string line, bool bench, string? script)
    {
        var options = Program.Parse(Split(line), out var errors);
        Assert.Empty(errors);
        Assert.Equal(bench, options!.Bench);
        Assert.Equal(script, options.Script);
    }

    /// <summary>
    /// "off" and "0" turn analytics off, whatever the case or the spaces around the word. "on", an
    /// empty value and an unset variable leave it on, and the option needs no variable.
    /// </summary>
    [Theory]
    [InlineData("--no-analytics", null, true)]
    [InlineData("", "off", true)]
    [InlineData("", " OFF ", true)]
    [InlineData("", "0", true)]
    [InlineData("", "on", false)]
    [InlineData("", "", false)]
    [InlineData("", null, false)]
    public void The_option_or_the_environment_turns_analytics_off(string line, string? environment, bool off)
    {
        var options = Program.Parse(Split(line), out var errors);
        Assert.Empty(errors);
        Assert.Equal(off, options!.AnalyticsTurnedOff(environment));
    }

    [Fact]
    public void Analytics_turned_off_records_nothing_and_otherwise_goes_beside_the_preferences()
    {
        // The folder name holds a space, so the arguments are given as an array.
        var off = GameSceneFactory.AnalyticsFor(Program.Parse(["--no-analytics", "--data-dir", "/tmp/t data"], out _)!);
        Assert.Equal(AnalyticsDependencyStatus.TurnedOff, Assert.IsType<UnavailableAnalyticsService>(off).Reason);

        var on = new LaunchOptions { DataDirectory = "/tmp/t data" };
        // The runner's own environment may turn analytics off; the sink is then not to be
        // expected, and this half is skipped.
        if (!on.AnalyticsTurnedOff(Environment.GetEnvironmentVariable(LaunchOptions.ENV_ANALYTICS)))
        {
            Assert.Equal("/tmp/t data/analytics.jsonl", Assert.IsType<LocalAnalyticsSink>(GameSceneFactory.AnalyticsFor(on)).Path);
        }
    }

    [Theory]
    [InlineData("", false)]
    [InlineData("https://tessarin.example/config", true)]
    public void The_game_has_a_network_client_only_with_a_configuration_address(string address, bool online)
    {
        var settings = GameSettings.Defaults.WithLaunchConfigUrl(address, null);
        var http = GameSceneFactory.HttpFor(settings);

        Assert.Equal(online, http is Tessarin.Engine.Services.HttpTextClient);
        // Both types are checked, so an empty address must give the offline client and not just
        // anything other than the online one.
        Assert.Equal(!online, http is Tessarin.Engine.Services.OfflineHttpTextClient);
        (http as IDisposable)?.Dispose();
    }

    [Theory]
    [InlineData("--bench pictures", true)]
    [InlineData("--bench pictures --screenshot wall.png", true)]
    [InlineData("--bench solve", false)]
    [InlineData("--script solve --frames 10", false)]
    public void Bench_pictures_measures_the_pictures_and_plays_no_script(string line, bool pictures)
    {
        var options = Program.Parse(Split(line), out var errors);
        Assert.Empty(errors);
        Assert.Equal(pictures, options!.BenchPictures);
        if (pictures)
        {
            // "pictures" is a value of --bench but no script name, so it must not end up as the
            // scripted player's script, as "solve" does.
            Assert.Null(options.Script);
        }
    }

    [Fact]
    public void The_data_directory_and_font_are_passed_through()
    {
        var options = Program.Parse(new[] { "--data-dir", "/tmp/t data", "--font", "/fonts/My Font.ttf" }, out var errors);
        Assert.Empty(errors);
        Assert.Equal("/tmp/t data", options!.DataDirectory);
        Assert.Equal("/fonts/My Font.ttf", options.FontPath);
        Assert.False(options.FixedStep);
    }

    [Theory]
    [InlineData("https://config.tessarin.example/records", "https://config.tessarin.example/records/")]
    [InlineData("http://127.0.0.1:8000/", "http://127.0.0.1:8000/")]
    [InlineData("", "")]
    public void The_remote_configuration_address_is_taken_as_a_folder(string given, string expected)
    {
        var options = Program.Parse(new[] { "--config-url", given }, out var errors);
        Assert.Empty(errors);
        Assert.Equal(expected, options!.ConfigUrl);
        // Not given is null, while given as empty is "". The difference matters because an empty
        // --config-url still overrides the environment variable.
        Assert.Null(Program.Parse(Array.Empty<string>(), out _)!.ConfigUrl);
    }

    [Fact]
    public void The_help_names_every_feature()
    {
        var (exit, output, _) = BuiltProgram.Run("Tessarin.Desktop.dll", ["--help"]);

        Assert.Equal(0, exit);
        // The names are looked for in the one line that starts with --feature, so a help text that
        // wrapped them onto a second line would fail.
        var line = Assert.Single(output.Split('\n'), l => l.TrimStart().StartsWith("--feature", StringComparison.Ordinal));
        Assert.All(SceneFeatures.Names, name => Assert.Contains(name, line, StringComparison.Ordinal));
    }

    /// <summary>
    /// Knows no quoting: runs of spaces are dropped and an empty line gives no arguments. An
    /// argument that is empty or holds a space can't be written this way.
    /// </summary>
    private static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
