/*
 * Turns a written level address into its three values and back. Parse and the shorter TryParse
 * both rely on the longer TryParse, which checks the part count, language, topic id and level id
 * in that order and stops at the first failure. Neither id is looked up in the content.
 */
using System.Globalization;
using Tessarin.Game.Shell;

namespace Tessarin.Game.Levels;

/// <summary>A level of the built-in content: language, topic id and level id, written "EN:10:100".</summary>
public sealed record LevelAddress(string Language, int GroupId, int LevelId)
{
    /// <summary>Reads "LANG:GROUP:LEVEL"; throws a <see cref="FormatException"/> that says what is wrong.</summary>
    public static LevelAddress Parse(string? text)
    {
        if (TryParse(text, out var address, out var problem))
        {
            return address;
        }

        throw new FormatException("Level address '" + text + "' is not LANG:GROUP:LEVEL (for example EN:10:100): " + problem);
    }

    public static bool TryParse(string? text, out LevelAddress address) => TryParse(text, out address, out _);

    /// <summary>
    /// The invariant culture writes a negative id with the same minus sign that TryParse reads.
    /// </summary>
    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"{Language}:{GroupId}:{LevelId}");

    /// <summary>Reads "LANG:GROUP:LEVEL"; on failure <paramref name="problem"/> says what is wrong.</summary>
    public static bool TryParse(string? text, out LevelAddress address, out string problem)
    {
        // Stays null on every failure despite its type, so check the result before using it.
        address = null!;
        // Null text becomes one empty part and is refused by the count below, as "EN:10" is with
        // two.
        var parts = (text ?? string.Empty).Split(':');
        if (parts.Length != 3)
        {
            problem = "expected three parts separated by ':'";
            return false;
        }

        var language = DeviceEnvironment.ParseLanguage(parts[0]);
        if (language is null)
        {
            problem = "unknown language '" + parts[0] + "' (EN or RO)";
            return false;
        }

        // Spaces and a sign are accepted, so " -5 " gives -5; a number too large for an int fails
        // with this same message.
        if (!int.TryParse(parts[1].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var group))
        {
            problem = "the topic id '" + parts[1] + "' is not a whole number";
            return false;
        }

        if (!int.TryParse(parts[2].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var level))
        {
            problem = "the level id '" + parts[2] + "' is not a whole number";
            return false;
        }

        problem = string.Empty;
        address = new LevelAddress(language, group, level);
        return true;
    }
}
