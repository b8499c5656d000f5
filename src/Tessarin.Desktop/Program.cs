using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using Tessarin.Engine;
using Tessarin.Engine.Services;
using Tessarin.Game.Levels;
using Tessarin.Game.SceneSetup;
using Tessarin.Game.Shell;

namespace Tessarin.Desktop;

/// <summary>The desktop executable: reads the command line into <see cref="LaunchOptions"/> and hands them to the host.</summary>
public static class Program
{
    public const string LOG_FILE_NAME = "tessarin.log";

    /// <summary>How a problem names the data folder the environment chose.</summary>
    private const string ENV_DATA_DIR_SOURCE = "$" + DataDirectory.ENV_DATA_DIR;

    /// <summary>Builds the scene the host runs.</summary>
    public static Func<LaunchOptions, Scene> SceneFactory { get; set; } = GameSceneFactory.Build;

    /// <summary>What the game does when the player closes the window.</summary>
    public static Action<Scene> SceneClosing { get; set; } = AppShutdown.Close;

    public static int Main(string[] args)
    {
        ComposeTableSkip.Apply();
        var timeline = new LaunchTimeline();
        timeline.Mark(LaunchStep.MainEntered);
        JitWarmUp.Start();
        var command = BuildCommand(out var check, out var read, Environment.GetEnvironmentVariable);
        command.SetAction(result => Launch(read(result), timeline));
        var parsed = ParseChecked(command, check, args, out var errors);
        if (errors.Count > 0)
        {
            // One line per problem; --help lists the options.
            foreach (var error in errors)
            {
                Console.Error.WriteLine(error);
            }

            return 2;
        }

        return parsed.Invoke();
    }

    /// <summary>
    /// Parses a command line as <see cref="Main"/> does, with the game's environment variables read from
    /// <paramref name="environment"/> (none when null); the options when it is valid, else null with the errors. A line
    /// that asks for the help or the version starts no game: null without errors.
    /// </summary>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, out IReadOnlyList<string> errors, Func<string, string?>? environment = null)
    {
        var command = BuildCommand(out var check, out var read, environment ?? (_ => null));
        var result = ParseChecked(command, check, args, out errors);

        // Help and version skip the checks, so their values may not read (a "--data-dir" left without its folder).
        return errors.Count == 0 && result.Action == command.Action ? read(result) : null;
    }

    /// <summary>
    /// Parses without response files, then runs the checks across options when every value parsed (help and version
    /// need none); the problems come back one line each, each said once.
    /// </summary>
    internal static ParseResult ParseChecked(
        RootCommand command, Func<ParseResult, IReadOnlyList<string>> check, IReadOnlyList<string> args, out IReadOnlyList<string> errors)
    {
        var parsed = command.Parse(args, WithoutResponseFiles());
        if (parsed.Action is HelpAction)
        {
            NameTheFeatures(command);
        }

        var problems = parsed.Errors.Count > 0 ? parsed.Errors.Select(e => e.Message)
            : parsed.Action == command.Action ? check(parsed)
            : [];
        errors = [.. problems.Select(OneLine).Distinct()];
        return parsed;
    }

    private const string FEATURE_OPTION = "--feature";

    private const string FEATURE_DESCRIPTION = "Show one part of the game alone (or several, separated by commas), with what it needs";

    /// <summary>
    /// The help names every feature. Finding them reads every type of the game's assembly, which takes a launch some
    /// 15 ms before its window can open, so only the help does it; the scene build finds them anyway, off the window's thread.
    /// </summary>
    private static void NameTheFeatures(RootCommand command)
    {
        foreach (var option in command.Options)
        {
            if (option.Name == FEATURE_OPTION)
            {
                option.Description = FEATURE_DESCRIPTION + ": " + string.Join(", ", SceneFeatures.Names);
            }
        }
    }

    /// <summary>
    /// The game has no use for "@file" arguments: read as a list of arguments, a device or a pipe would fill memory
    /// or wait for ever, and any other file would be spelled out as errors. "@x" is an unknown argument like any other.
    /// </summary>
    private static ParserConfiguration WithoutResponseFiles() => new() { ResponseFileTokenReplacer = null };

    /// <summary>A message as one line of the terminal, whatever the text it quotes holds (a path, a value given).</summary>
    private static string OneLine(string message) =>
        string.Concat(message.ReplaceLineEndings(" ").Select(c => LogText.IsUnsafe(c) ? '?' : c));

    private static int Launch(LaunchOptions options, LaunchTimeline timeline)
    {
        timeline.Mark(LaunchStep.CommandLineRead);
        // Before any window or frame: a folder that cannot be made is said now, in one line.
        if (PreparePaths(options, Environment.GetEnvironmentVariable) is { } problem)
        {
            Console.Error.WriteLine(OneLine(problem));
            return 2;
        }

        EngineLog.AddSink(new ConsoleLogSink(options.Verbose));
        if (options.CheckFonts.Count > 0)
        {
            return FontCheck.Run(options.CheckFonts, Console.Out);
        }

        // With no display to open there is nothing to play: that one line, before the first run's word on where
        // progress will be kept. The pictures bench always opens its window.
        if ((!options.Headless || options.BenchPictures || options.BenchGoals) && DisplayCheck.Problem() is { } noDisplay)
        {
            Console.Error.WriteLine(noDisplay);
            return 2;
        }

        using var logFile = LogFile.Open(options.DataDirectory);
        if (options.BenchPictures)
        {
            return PictureBench.Run(options);
        }

        if (options.BenchGoals)
        {
            return GoalBench.Run(options);
        }

        timeline.Mark(LaunchStep.PathsReady);
        return new DesktopHost(options, SceneFactory, SceneClosing) { Timeline = timeline }.Run();
    }

    /// <summary>
    /// Makes the folders the run will write to (the data folder the command line or <see cref="DataDirectory.ENV_DATA_DIR"/>
    /// names); the first problem, in one line, when one cannot be.
    /// </summary>
    internal static string? PreparePaths(LaunchOptions options, Func<string, string?>? environment = null) =>
        (options.DataDirectory is { } data ? LaunchPaths.PrepareDataDirectory(data)
            : DataDirectoryFromEnvironment(environment) is { } fromEnvironment ? LaunchPaths.PrepareDataDirectory(fromEnvironment, ENV_DATA_DIR_SOURCE)
            : null)
        ?? (options.ScreenshotPath is { } shot ? LaunchPaths.PrepareScreenshot(shot) : null);

    /// <summary>The data folder the environment names, read as the store reads it: blank is unset.</summary>
    private static string? DataDirectoryFromEnvironment(Func<string, string?>? environment) =>
        environment?.Invoke(DataDirectory.ENV_DATA_DIR) is { } value && !string.IsNullOrWhiteSpace(value) ? value : null;

    /// <summary>The text given to an option, or "" when it was given none.</summary>
    private static string FirstToken(ArgumentResult argument) => argument.Tokens.Count > 0 ? argument.Tokens[0].Value : string.Empty;

    private static string UnknownLanguage(string source, string text) => $"{source}: unknown language '{text}' (EN or RO).";

    private static string NotAConfigUrl(string source, string text) =>
        $"{source} wants an https address (plain http only to this machine), not '{text}'.";

    /// <summary>
    /// The command line, its checks, and the reading of its values. The environment variables that stand in for an
    /// option (<see cref="DeviceEnvironment.ENV_FORCED_LANG"/>, <see cref="GameSettings.ENV_CONFIG_URL"/>,
    /// <see cref="DataDirectory.ENV_DATA_DIR"/>) go through the option's own check when the option is not given, so a
    /// value the option would refuse is refused in the same line rather than quietly ignored.
    /// </summary>
    internal static RootCommand BuildCommand(
        out Func<ParseResult, IReadOnlyList<string>> check, out Func<ParseResult, LaunchOptions> read, Func<string, string?> environment)
    {
        var level = new Option<LevelAddress?>("--level")
        {
            Description = "Start this level directly, e.g. EN:10:100",
            HelpName = "LANG:GROUP:LEVEL",
            CustomParser = argument =>
            {
                var text = FirstToken(argument);
                if (LevelAddress.TryParse(text, out var address, out var error))
                {
                    return address;
                }

                argument.AddError($"--level wants LANG:GROUP:LEVEL (e.g. EN:10:100): {error}.");
                return null;
            },
        };
        var language = new Option<string?>("--lang")
        {
            Description = "Language of the game: EN or RO",
            HelpName = "LANG",
            CustomParser = argument =>
            {
                var text = FirstToken(argument);
                if (DeviceEnvironment.ParseLanguage(text) is { } code)
                {
                    return code;
                }

                argument.AddError(UnknownLanguage("--lang", text.Trim().ToUpperInvariant()));
                return null;
            },
        };
        var dataDirectory = new Option<string?>("--data-dir") { Description = "Folder for saved progress and settings", HelpName = "DIR" };
        var screenshot = new Option<string?>("--screenshot") { Description = "Save a PNG of the last frame and exit (10 frames unless --frames)", HelpName = "FILE" };
        var frames = new Option<int?>("--frames")
        {
            Description = "Run this many frames (at a fixed 1/60 s each), then exit",
            HelpName = "N",
            CustomParser = argument =>
            {
                var text = FirstToken(argument);
                if (int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var count) && count > 0)
                {
                    return count;
                }

                argument.AddError($"--frames must be a whole number of at least 1, not '{text}'.");
                return null;
            },
        };
        var headless = new Option<bool>("--headless") { Description = "Run the scene without a window (needs --frames)" };
        var bench = new Option<string?>("--bench")
        {
            Description = $"Print frame-time percentiles (logic and drawing), allocations per frame and the ratio to an empty frame ({DesktopHost.DEFAULT_BENCH_FRAMES} frames unless --frames); \"--bench solve\" measures the scripted player solving levels; \"--bench pictures\" the loading of the topic pictures and their memory; \"--bench goals\" each busiest scene (score panel, title, card wall, hand, landmark) and the memory against their goals, PASS or MISS",
            HelpName = "solve",
            Arity = ArgumentArity.ZeroOrOne,
        };
        var script = new Option<string?>("--script")
        {
            Description = "\"solve\": a scripted player swipes every level's words through the game's input; \"refuse\": the same with one refused swipe first in each level (with --screenshot and --frames, any moment of it can be reproduced)",
            HelpName = "solve",
        };
        var feature = new Option<string?>(FEATURE_OPTION)
        {
            // The names join the description when the help is asked for (ParseChecked).
            Description = FEATURE_DESCRIPTION,
            HelpName = "NAME",
            CustomParser = argument =>
            {
                // One name, or several separated by commas.
                var text = FirstToken(argument);
                var names = text.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
                var unknown = names.Length == 0 ? text : names.FirstOrDefault(n => SceneFeatures.Find(n) is null);
                if (unknown is null)
                {
                    return string.Join(",", names.Select(n => SceneFeatures.Find(n)!.Name));
                }

                argument.AddError($"--feature: there is no feature '{unknown}' (one of: {string.Join(", ", SceneFeatures.Names)}).");
                return null;
            },
        };
        var configUrl = new Option<string?>("--config-url")
        {
            Description = $"Base address of the remote configuration records, https (also ${GameSettings.ENV_CONFIG_URL}); \"\" for none",
            HelpName = "URL",
            CustomParser = argument =>
            {
                var text = FirstToken(argument);
                if (GameSettings.TryNormaliseConfigUrl(text, out var url))
                {
                    return url;
                }

                argument.AddError(NotAConfigUrl("--config-url", text));
                return null;
            },
        };
        var font = new Option<string?>("--font") { Description = $"TrueType font to draw with (also ${FontLocator.ENV_FONT})", HelpName = "FILE" };
        var window = new Option<(int Width, int Height)?>("--window")
        {
            Description = $"Size of the window in pixels (default {LaunchOptions.DEFAULT_WIDTH}x{LaunchOptions.DEFAULT_HEIGHT})",
            HelpName = "WIDTHxHEIGHT",
            CustomParser = argument =>
            {
                var text = FirstToken(argument);
                if (LaunchOptions.TryParseWindowSize(text, out var size))
                {
                    return size;
                }

                argument.AddError($"--window wants WIDTHxHEIGHT in pixels, each from {LaunchOptions.MIN_WINDOW_SIDE} to {LaunchOptions.MAX_WINDOW_SIDE} (e.g. 400x960), not '{text}'.");
                return null;
            },
        };
        var noAnalytics = new Option<bool>("--no-analytics")
        {
            Description = $"Record no analytics events (they are otherwise kept in analytics.jsonl in the data folder, never sent anywhere); also ${LaunchOptions.ENV_ANALYTICS}=off",
        };
        var verbose = new Option<bool>("--verbose")
        {
            Description = "Show every log line on the terminal, not only warnings (the log file in the data folder keeps them all)",
        };
        var checkFont = new Option<string[]>("--check-font")
        {
            Description = "Read and rasterise these font files as the game would, say in one line each whether they can be used, and exit",
            HelpName = "FILE",
            AllowMultipleArgumentsPerToken = true,
        };

        var command = new RootCommand("Tessarin, the word puzzle: swipe over neighbouring letter tiles to spell the hidden words.")
        {
            level, language, dataDirectory, screenshot, frames, headless, bench, script, font, feature, configUrl, window, noAnalytics, checkFont, verbose,
        };
        // Run on a clean parse only: reading a value that did not parse throws, and such a value has said so in its
        // own line already.
        check = result =>
        {
            var problems = new List<string?>();
            var isHeadless = result.GetValue(headless);
            if (isHeadless && result.GetValue(frames) is null)
            {
                problems.Add("--headless needs --frames N.");
            }

            if (result.GetValue(language) is { } chosen && result.GetValue(level) is { } start && start.Language != chosen)
            {
                problems.Add($"--level {start} is not in the language chosen by --lang {chosen}.");
            }

            // A bench also measures the pictures alone.
            foreach (var (scripted, known) in new[] { (bench, [.. AutoPlayerFeature.Scripts, PictureBench.NAME, GoalBench.NAME]), (script, AutoPlayerFeature.Scripts) })
            {
                if (result.GetValue(scripted) is { } name && !known.Contains(name))
                {
                    problems.Add($"{scripted.Name}: unknown script '{name}' (one of: {string.Join(", ", known)}).");
                }
            }

            if (result.GetValue(screenshot) is { } shot)
            {
                problems.Add(isHeadless ? "--screenshot needs the window; it cannot be combined with --headless." : LaunchPaths.ScreenshotShape(shot));
            }

            if (result.GetValue(dataDirectory) is { } data)
            {
                problems.Add(LaunchPaths.DataDirectoryShape(data));
            }

            // An environment variable counts only where its option is not given, as the game reads it.
            var forcedLanguage = environment(DeviceEnvironment.ENV_FORCED_LANG);
            if (result.GetResult(language) is null && result.GetResult(level) is null
                && !string.IsNullOrWhiteSpace(forcedLanguage) && DeviceEnvironment.ParseLanguage(forcedLanguage) is null)
            {
                problems.Add(UnknownLanguage("$" + DeviceEnvironment.ENV_FORCED_LANG, forcedLanguage.Trim().ToUpperInvariant()));
            }

            if (result.GetResult(configUrl) is null && environment(GameSettings.ENV_CONFIG_URL) is { } address
                && !GameSettings.TryNormaliseConfigUrl(address, out _))
            {
                problems.Add(NotAConfigUrl("$" + GameSettings.ENV_CONFIG_URL, address));
            }

            if (result.GetResult(dataDirectory) is null && DataDirectoryFromEnvironment(environment) is { } folder)
            {
                problems.Add(LaunchPaths.DataDirectoryShape(folder, ENV_DATA_DIR_SOURCE));
            }

            return [.. problems.OfType<string>()];
        };

        read = result => new LaunchOptions
        {
            Level = result.GetValue(level),
            Language = result.GetValue(language) ?? result.GetValue(level)?.Language,
            DataDirectory = result.GetValue(dataDirectory),
            ScreenshotPath = result.GetValue(screenshot),
            Frames = result.GetValue(frames) ?? (result.GetValue(screenshot) is not null ? 10 : null),
            Headless = result.GetValue(headless),
            Bench = result.GetResult(bench) is not null,
            BenchPictures = result.GetValue(bench) == PictureBench.NAME,
            BenchGoals = result.GetValue(bench) == GoalBench.NAME,
            // A bench that names a script plays it; the pictures and goals benches choose their own.
            Script = (result.GetValue(bench) is { } benchName and not (PictureBench.NAME or GoalBench.NAME) ? benchName : null) ?? result.GetValue(script),
            FontPath = result.GetValue(font),
            Feature = result.GetValue(feature),
            ConfigUrl = result.GetValue(configUrl),
            NoAnalytics = result.GetValue(noAnalytics),
            Verbose = result.GetValue(verbose),
            CheckFonts = result.GetValue(checkFont) ?? [],
            Width = result.GetValue(window)?.Width ?? LaunchOptions.DEFAULT_WIDTH,
            Height = result.GetValue(window)?.Height ?? LaunchOptions.DEFAULT_HEIGHT,
            WindowSizeGiven = result.GetValue(window) is not null,
        };
        return command;
    }
}
