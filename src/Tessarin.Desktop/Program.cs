using System.CommandLine;
using System.CommandLine.Parsing;
using Tessarin.Engine;
using Tessarin.Engine.Services;
using Tessarin.Game.SceneSetup;

namespace Tessarin.Desktop;

/// <summary>The desktop executable: reads the command line into <see cref="LaunchOptions"/> and hands them to the host.</summary>
public static class Program
{
    public const string LOG_FILE_NAME = "tessarin.log";

    /// <summary>Builds the scene the host runs.</summary>
    public static Func<LaunchOptions, Scene> SceneFactory { get; set; } = GameSceneFactory.Build;

    public static int Main(string[] args)
    {
        var command = BuildCommand(out var read);
        command.SetAction(result => Launch(read(result)));
        return command.Parse(args).Invoke();
    }

    /// <summary>Parses a command line; the options when it is valid, else null with the errors.</summary>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, out IReadOnlyList<string> errors)
    {
        var command = BuildCommand(out var read);
        var result = command.Parse(args);
        errors = result.Errors.Select(e => e.Message).ToList();
        return errors.Count == 0 ? read(result) : null;
    }

    private static int Launch(LaunchOptions options)
    {
        EngineLog.AddSink(new ConsoleLogSink());
        if (options.CheckFonts.Count > 0)
        {
            return FontCheck.Run(options.CheckFonts, Console.Out);
        }

        if (options.DataDirectory is { } dataDirectory)
        {
            // The game finds its folder through DataDirectory; the option simply takes the variable's place.
            Environment.SetEnvironmentVariable(DataDirectory.ENV_DATA_DIR, Path.GetFullPath(dataDirectory));
        }

        using var logFile = OpenLogFile();
        return new DesktopHost(options, SceneFactory).Run();
    }

    /// <summary>The log also goes to a file beside the saved progress; a folder that cannot be written only costs the file.</summary>
    private static FileLogSink? OpenLogFile()
    {
        try
        {
            var sink = new FileLogSink(Path.Combine(DataDirectory.Resolve(), LOG_FILE_NAME));
            EngineLog.AddSink(sink);
            return sink;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            EngineLog.Write("Log file not written: " + ex.Message);
            return null;
        }
    }

    internal static RootCommand BuildCommand(out Func<ParseResult, LaunchOptions> read)
    {
        var level = new Option<LevelAddress?>("--level")
        {
            Description = "Start this level directly, e.g. EN:10:100",
            HelpName = "LANG:GROUP:LEVEL",
            CustomParser = argument =>
            {
                var text = argument.Tokens.Count > 0 ? argument.Tokens[0].Value : string.Empty;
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
                var text = (argument.Tokens.Count > 0 ? argument.Tokens[0].Value : string.Empty).Trim().ToUpperInvariant();
                if (text is Game.Levels.Levels.LANG_EN or Game.Levels.Levels.LANG_RO)
                {
                    return text;
                }

                argument.AddError($"--lang: unknown language '{text}' (EN or RO).");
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
                var text = argument.Tokens.Count > 0 ? argument.Tokens[0].Value : string.Empty;
                if (int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var count) && count > 0)
                {
                    return count;
                }

                argument.AddError($"--frames must be a whole number of at least 1, not '{text}'.");
                return null;
            },
        };
        var headless = new Option<bool>("--headless") { Description = "Run the scene without a window (needs --frames)" };
        var bench = new Option<bool>("--bench") { Description = $"Print frame-time percentiles (logic and drawing) and allocations per frame ({DesktopHost.DEFAULT_BENCH_FRAMES} frames unless --frames)" };
        var font = new Option<string?>("--font") { Description = $"TrueType font to draw with (also ${FontLocator.ENV_FONT})", HelpName = "FILE" };
        var window = new Option<(int Width, int Height)?>("--window")
        {
            Description = $"Size of the window in pixels (default {LaunchOptions.DEFAULT_WIDTH}x{LaunchOptions.DEFAULT_HEIGHT})",
            HelpName = "WIDTHxHEIGHT",
            CustomParser = argument =>
            {
                var text = argument.Tokens.Count > 0 ? argument.Tokens[0].Value : string.Empty;
                if (LaunchOptions.TryParseWindowSize(text, out var size))
                {
                    return size;
                }

                argument.AddError($"--window wants WIDTHxHEIGHT in pixels, each from {LaunchOptions.MIN_WINDOW_SIDE} to {LaunchOptions.MAX_WINDOW_SIDE} (e.g. 400x960), not '{text}'.");
                return null;
            },
        };
        var checkFont = new Option<string[]>("--check-font")
        {
            Description = "Read and rasterise these font files as the game would, say in one line each whether they can be used, and exit",
            HelpName = "FILE",
            AllowMultipleArgumentsPerToken = true,
        };

        var command = new RootCommand("Tessarin, the word puzzle: swipe over neighbouring letter tiles to spell the hidden words.")
        {
            level, language, dataDirectory, screenshot, frames, headless, bench, font, window, checkFont,
        };
        command.Validators.Add(result =>
        {
            var isHeadless = result.GetValue(headless);
            if (isHeadless && result.GetValue(frames) is null)
            {
                result.AddError("--headless needs --frames N.");
            }

            // Only when both options read cleanly: reading a value that has an error throws.
            if (result.GetResult(language) is { } languageResult && !languageResult.Errors.Any()
                && result.GetResult(level) is { } levelResult && !levelResult.Errors.Any()
                && result.GetValue(language) is { } chosen && result.GetValue(level) is { } start && start.Language != chosen)
            {
                result.AddError($"--level {start} is not in the language chosen by --lang {chosen}.");
            }

            if (isHeadless && result.GetValue(screenshot) is not null)
            {
                result.AddError("--screenshot needs the window; it cannot be combined with --headless.");
            }
        });

        read = result => new LaunchOptions
        {
            Level = result.GetValue(level),
            Language = result.GetValue(language) ?? result.GetValue(level)?.Language,
            DataDirectory = result.GetValue(dataDirectory),
            ScreenshotPath = result.GetValue(screenshot),
            Frames = result.GetValue(frames) ?? (result.GetValue(screenshot) is not null ? 10 : null),
            Headless = result.GetValue(headless),
            Bench = result.GetValue(bench),
            FontPath = result.GetValue(font),
            CheckFonts = result.GetValue(checkFont) ?? [],
            Width = result.GetValue(window)?.Width ?? LaunchOptions.DEFAULT_WIDTH,
            Height = result.GetValue(window)?.Height ?? LaunchOptions.DEFAULT_HEIGHT,
        };
        return command;
    }
}
