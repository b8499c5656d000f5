/*
 * Converts a command-line level argument to a typed value and back. TryParse checks the part
 * count, then the language, then the numbers, and stops at the first failure with a message;
 * whether the level exists is not checked here.
 */
using System.Globalization;
using Tessarin.Game.Levels;

namespace Tessarin.Desktop;

/// <summary>A level named on the command line as LANG:GROUP:LEVEL, e.g. "EN:10:3".</summary>
public readonly record struct LevelChoice(string Language, int GroupId, int LevelId)
{
    /// <summary>Reads LANG:GROUP:LEVEL; the language is EN or RO (any case), group and level are integers.</summary>
    public static bool TryParse(string? text, out LevelChoice choice, out string error)
    {
        // Stays default on failure, leaving Language null, so use it only after a true result.
        choice = default;
        error = string.Empty;
        // Null becomes one empty part and fails the count; "EN:10:3:" fails too, with four.
        var parts = (text ?? string.Empty).Split(':');
        if (parts.Length != 3)
        {
            error = $"--level wants LANG:GROUP:LEVEL (e.g. EN:10:3), not '{text}'.";
            return false;
        }

        var language = parts[0].Trim().ToUpperInvariant();
        if (language != Levels.LANG_EN && language != Levels.LANG_RO)
        {
            error = $"--level: unknown language '{parts[0]}' (EN or RO).";
            return false;
        }

        // Unlike the language, numbers are not trimmed: "-1" passes, " 10" and values beyond int
        // fail.
        if (!int.TryParse(parts[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var group)
            || !int.TryParse(parts[2], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var level))
        {
            error = $"--level: GROUP and LEVEL must be whole numbers, not '{parts[1]}' and '{parts[2]}'.";
            return false;
        }

        choice = new LevelChoice(language, group, level);
        return true;
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Language}:{GroupId}:{LevelId}");
}
