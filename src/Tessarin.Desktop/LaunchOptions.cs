using Tessarin.Game.Levels;

namespace Tessarin.Desktop;

/// <summary>What the command line asked for. A null value means "not given": the game's own choice applies.</summary>
public sealed record LaunchOptions
{
    public const int DEFAULT_WIDTH = 540;
    public const int DEFAULT_HEIGHT = 960;
    public const int MIN_WINDOW_SIDE = 64;
    public const int MAX_WINDOW_SIDE = 8192;

    /// <summary>"off" here turns analytics off, as <c>--no-analytics</c> does.</summary>
    public const string ENV_ANALYTICS = "TESSARIN_ANALYTICS";

    /// <summary>Start straight into this level.</summary>
    public LevelAddress? Level { get; init; }

    /// <summary>Interface and content language, EN or RO.</summary>
    public string? Language { get; init; }

    /// <summary>Where the game keeps its files, instead of the usual per-user folder.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Save a PNG of the last frame here and exit.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Frames to run before exiting; null runs until the window closes.</summary>
    public int? Frames { get; init; }

    /// <summary>Run the scene without a window, audio or drawing.</summary>
    public bool Headless { get; init; }

    /// <summary>Print frame-time percentiles and allocations per frame at the end.</summary>
    public bool Bench { get; init; }

    /// <summary>"--bench pictures": measure loading the topic pictures in an otherwise empty window, not the game.</summary>
    public bool BenchPictures { get; init; }

    /// <summary>"--bench goals": measure the game's busiest scenes one after the other against their goals.</summary>
    public bool BenchGoals { get; init; }

    /// <summary>A TrueType font to use instead of the one found on the system.</summary>
    public string? FontPath { get; init; }

    /// <summary>"solve" for the scripted player; null when a person plays.</summary>
    public string? Script { get; init; }

    /// <summary>Show only this scene feature (with what it needs); null for the whole game.</summary>
    public string? Feature { get; init; }

    /// <summary>Base address of the remote configuration records; empty for none, null for the build's choice.</summary>
    public string? ConfigUrl { get; init; }

    /// <summary>Record no analytics events, not even on this machine.</summary>
    public bool NoAnalytics { get; init; }

    /// <summary>Every log line on the terminal, not only the warnings a player needs.</summary>
    public bool Verbose { get; init; }

    /// <summary>Font files to try as the game would, instead of playing.</summary>
    public IReadOnlyList<string> CheckFonts { get; init; } = [];

    /// <summary>
    /// The game is being built again after the player switched language: the stored choice wins over a language
    /// the command line or the environment forced, since it is the player's latest word.
    /// </summary>
    public bool Restarted { get; init; }

    /// <summary>What the game is built again with: the same run, its language left to the store, no start level.</summary>
    public LaunchOptions ForRestart() => this with { Language = null, Level = null, Restarted = true };

    public int Width { get; init; } = DEFAULT_WIDTH;

    public int Height { get; init; } = DEFAULT_HEIGHT;

    /// <summary>The size came from <c>--window</c>: it wins over the size the window had when it was last closed.</summary>
    public bool WindowSizeGiven { get; init; }

    /// <summary>Reads "WIDTHxHEIGHT" (e.g. "400x960"), each side within the window limits.</summary>
    public static bool TryParseWindowSize(string text, out (int Width, int Height) size)
    {
        size = default;
        var parts = (text ?? string.Empty).Trim().Split('x', 'X');
        if (parts.Length != 2
            || !int.TryParse(parts[0], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var width)
            || !int.TryParse(parts[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var height)
            || width is < MIN_WINDOW_SIDE or > MAX_WINDOW_SIDE || height is < MIN_WINDOW_SIDE or > MAX_WINDOW_SIDE)
        {
            return false;
        }

        size = (width, height);
        return true;
    }

    /// <summary>Analytics is off by the command line, or by <see cref="ENV_ANALYTICS"/> (its value given) saying "off", "0", "no" or "false".</summary>
    public bool AnalyticsTurnedOff(string? environmentValue) =>
        NoAnalytics || (environmentValue?.Trim().ToUpperInvariant() is "OFF" or "0" or "NO" or "FALSE");

    /// <summary>Frames stepped at a fixed 1/60 s (a screenshot, a benchmark or a counted run), so they repeat exactly.</summary>
    public bool FixedStep => Frames is not null;
}
