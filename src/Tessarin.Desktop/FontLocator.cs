using System.Diagnostics;
using Tessarin.Engine.Services;

namespace Tessarin.Desktop;

/// <summary>
/// Finds the TrueType font the game draws with: the --font setting, else $TESSARIN_FONT, else what fontconfig
/// (fc-match) offers for DejaVu Sans Bold, else the usual system paths. A candidate that is not a readable
/// .ttf/.otf file is skipped with a warning; null means "use raylib's own font".
/// </summary>
public sealed class FontLocator
{
    public const string ENV_FONT = "TESSARIN_FONT";

    /// <summary>Every character the levels, the interface texts of both languages and the buttons' symbols draw.</summary>
    public const string REQUIRED_CHARACTERS =
        "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789"
        + "ĂÂÎȘȚÜăâîșțüŞşŢţÉÈÊËÀÄÖéèêëàäöçÇ"
        + " .,:;!?¡¿'\"«»„“”‘’-–—+*/\\()[]{}%&@#=_<>|~^$€£…·•×"
        + "■●"
        + "↶☰";

    /// <summary>fontconfig's pattern for the font the game is drawn with.</summary>
    public const string FONTCONFIG_PATTERN = "DejaVu Sans:style=Bold";

    /// <summary>fc-match answers in milliseconds; one that takes longer is not waited for.</summary>
    private const int FC_MATCH_TIME_LIMIT_MS = 2000;

    private static readonly string[] knownPaths =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/local/share/fonts/DejaVuSans-Bold.ttf",
        "/Library/Fonts/Arial Unicode.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        @"C:\Windows\Fonts\arialbd.ttf",
        @"C:\Windows\Fonts\segoeuib.ttf",
    };

    private readonly Func<string, string?> environment;
    private readonly Func<string, bool> fileExists;
    private readonly Func<string?> fontconfigMatch;
    private readonly IReadOnlyList<string> systemPaths;

    public FontLocator()
        : this(Environment.GetEnvironmentVariable, File.Exists, RunFcMatch, knownPaths)
    {
    }

    internal FontLocator(Func<string, string?> environment, Func<string, bool> fileExists, Func<string?> fontconfigMatch, IReadOnlyList<string> systemPaths)
    {
        this.environment = environment;
        this.fileExists = fileExists;
        this.fontconfigMatch = fontconfigMatch;
        this.systemPaths = systemPaths;
    }

    /// <summary>The codepoints to load into the font atlas: the required characters, always with '?'.</summary>
    public static int[] RequiredCodepoints()
    {
        var set = new SortedSet<int> { '?' };
        foreach (var rune in REQUIRED_CHARACTERS.EnumerateRunes())
        {
            set.Add(rune.Value);
        }

        return [.. set];
    }

    /// <summary>The font file to use, or null for raylib's own font (a warning is logged then).</summary>
    public string? Locate(string? settingPath)
    {
        foreach (var path in Candidates(settingPath))
        {
            return path;
        }

        return null;
    }

    /// <summary>
    /// Every usable font file in the order of preference, so a caller whose first choice turns out to be damaged
    /// can go on to the next; logs a warning when there is none at all.
    /// </summary>
    public IEnumerable<string> Candidates(string? settingPath)
    {
        var any = false;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        if (Usable(settingPath, "--font") && seen.Add(settingPath!))
        {
            any = true;
            yield return settingPath!;
        }

        var fromEnvironment = environment(ENV_FONT);
        if (Usable(fromEnvironment, ENV_FONT) && seen.Add(fromEnvironment!))
        {
            any = true;
            yield return fromEnvironment!;
        }

        var matched = fontconfigMatch();
        if (Usable(matched, null) && seen.Add(matched!))
        {
            any = true;
            yield return matched!;
        }

        foreach (var path in systemPaths)
        {
            if (Usable(path, null) && seen.Add(path))
            {
                any = true;
                yield return path;
            }
        }

        if (!any)
        {
            EngineLog.Warn("Font: no TrueType font found (set " + ENV_FONT + " or --font); " + FontAtlas.BUILT_IN_FONT_LINE);
        }
    }

    private bool Usable(string? path, string? namedBy)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            return false;
        }

        var extension = Path.GetExtension(path);
        var isFontFile = extension.Equals(".ttf", StringComparison.OrdinalIgnoreCase) || extension.Equals(".otf", StringComparison.OrdinalIgnoreCase);
        if (isFontFile && fileExists(path))
        {
            return true;
        }

        // Only a font someone asked for by name is worth a warning; missing system paths are normal.
        if (namedBy is not null)
        {
            EngineLog.Warn($"Font: {namedBy} names '{path}', which is not a readable .ttf or .otf file; looking further");
        }

        return false;
    }

    /// <summary>Asks fontconfig for the game's font; null when fc-match is missing, fails or is slow.</summary>
    private static string? RunFcMatch() => RunFontMatcher("fc-match", FC_MATCH_TIME_LIMIT_MS);

    /// <summary>
    /// Runs a fontconfig-like <paramref name="program"/> and returns the file it names; null when it is missing,
    /// fails or outlasts <paramref name="timeLimitMs"/> (it is ended then, and the window does not wait on it).
    /// </summary>
    internal static string? RunFontMatcher(string program, int timeLimitMs)
    {
        try
        {
            var info = new ProcessStartInfo(program)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            info.ArgumentList.Add("-f");
            info.ArgumentList.Add("%{file}");
            info.ArgumentList.Add(FONTCONFIG_PATTERN);
            using var process = Process.Start(info);
            if (process is null)
            {
                return null;
            }

            // Both streams are read aside, so a matcher that hangs or keeps writing is ended at the time limit.
            var output = process.StandardOutput.ReadToEndAsync();
            _ = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(timeLimitMs))
            {
                process.Kill(entireProcessTree: true);
                return null;
            }

            return process.ExitCode == 0 && output.Wait(timeLimitMs) ? output.Result.Trim() : null;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException or AggregateException)
        {
            return null;
        }
    }
}
