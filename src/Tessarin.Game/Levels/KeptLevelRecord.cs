using System.Globalization;
using System.Text;
using Tessarin.Game.Core;

namespace Tessarin.Game.Levels;

/// <summary>
/// The level the player left unfinished: which level of which topic, the cells of each word found on it in the
/// order they were found (a word's letters may lie on several paths, so its cells are kept, not its text), where
/// the letter hints had got to and how long it had been played. Stored as one line:
/// <c>topic:level;hint position;seconds;c,r-c,r-...;c,r-...</c>.
/// </summary>
public sealed class KeptLevelRecord
{
    /// <summary>Longer than any real record (36 cells of a 6 × 6 grid); anything longer is damage.</summary>
    public const int MAX_STORED_LENGTH = 1024;

    /// <summary>A grid has at most 6 × 6 cells.</summary>
    public const int MAX_CELLS = 36;

    /// <summary>A week of play on one level: more is damage.</summary>
    public const float MAX_SECONDS = 7f * 24f * 3600f;

    public KeptLevelRecord(int groupId, int levelId, int hintIndex, float playedSeconds, IReadOnlyList<PPoint[]> paths)
    {
        GroupId = groupId;
        LevelId = levelId;
        HintIndex = hintIndex;
        PlayedSeconds = playedSeconds;
        Paths = paths;
    }

    public int GroupId { get; }

    public int LevelId { get; }

    public int HintIndex { get; }

    public float PlayedSeconds { get; }

    /// <summary>The cells of each found word, in the order the words were found.</summary>
    public IReadOnlyList<PPoint[]> Paths { get; }

    /// <summary>"topic:level", for log lines.</summary>
    public string Address => AddressOf(GroupId, LevelId);

    /// <summary>"topic:level" of any level, for log lines.</summary>
    public static string AddressOf(int groupId, int levelId) => Number(groupId) + ":" + Number(levelId);

    public bool IsFor(int groupId, int levelId) => GroupId == groupId && LevelId == levelId;

    public string ToStored()
    {
        var text = new StringBuilder();
        text.Append(Number(GroupId)).Append(':').Append(Number(LevelId))
            .Append(';').Append(Number(HintIndex))
            // Through double: a float's own format keeps only seven digits, so hours of play would lose their hundredths.
            .Append(';').Append(((double)PlayedSeconds).ToString("0.###", CultureInfo.InvariantCulture));
        foreach (var path in Paths)
        {
            text.Append(';');
            for (var i = 0; i < path.Length; i++)
            {
                text.Append(i > 0 ? "-" : string.Empty).Append(Number(path[i].C)).Append(',').Append(Number(path[i].R));
            }
        }

        return text.ToString();
    }

    /// <summary>
    /// Reads a stored line; null for an empty one (nothing kept) and for a damaged one, whose
    /// <paramref name="problem"/> then says what is wrong. Only the form is checked here: whether the cells
    /// make the level's words is the level's own check.
    /// </summary>
    public static KeptLevelRecord? Parse(string? stored, out string problem)
    {
        problem = string.Empty;
        if (string.IsNullOrWhiteSpace(stored))
        {
            return null;
        }

        if (stored.Length > MAX_STORED_LENGTH)
        {
            problem = "it is " + Number(stored.Length) + " characters long";
            return null;
        }

        var fields = stored.Split(';');
        var address = fields[0].Split(':');
        if (fields.Length < 3 || fields.Length - 3 > MAX_CELLS || address.Length != 2
            || !TryNumber(address[0], allowNegative: true, out var group) || !TryNumber(address[1], allowNegative: true, out var level)
            || !TryNumber(fields[1], allowNegative: false, out var hint)
            || !double.TryParse(fields[2], NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var written)
            || !double.IsFinite(written) || written > MAX_SECONDS)
        {
            problem = "its level, hint position or time cannot be read";
            return null;
        }

        // Read at the milliseconds a line is written with, so a line read and written again stays the same.
        var seconds = (float)Math.Round(written, 3);
        var paths = new List<PPoint[]>(fields.Length - 3);
        for (var f = 3; f < fields.Length; f++)
        {
            var cells = fields[f].Split('-');
            if (cells.Length > MAX_CELLS)
            {
                problem = "word " + Number(f - 2) + " has too many cells";
                return null;
            }

            var path = new PPoint[cells.Length];
            for (var i = 0; i < cells.Length; i++)
            {
                var parts = cells[i].Split(',');
                if (parts.Length != 2 || !TryNumber(parts[0], allowNegative: false, out var c) || !TryNumber(parts[1], allowNegative: false, out var r))
                {
                    problem = "word " + Number(f - 2) + " has an unreadable cell";
                    return null;
                }

                path[i] = new PPoint(c, r);
            }

            paths.Add(path);
        }

        return new KeptLevelRecord(group, level, hint, seconds, paths);
    }

    // Plain decimal digits (a minus for ids), a few of them: no signs, spaces, exponents or huge numbers.
    private static bool TryNumber(string text, bool allowNegative, out int value)
    {
        value = 0;
        var digits = allowNegative && text.StartsWith('-') ? text[1..] : text;
        return digits.Length is > 0 and <= 6 && digits.All(char.IsAsciiDigit)
            && int.TryParse(text, allowNegative ? NumberStyles.AllowLeadingSign : NumberStyles.None, CultureInfo.InvariantCulture, out value);
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
