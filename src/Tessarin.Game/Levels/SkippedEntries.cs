using System.Globalization;
using System.Text;
using Tessarin.Engine.Services;

namespace Tessarin.Game.Levels;

/// <summary>
/// The unreadable entries of one stored list, reported on one line with their count and the first few: a
/// damaged list of many thousand entries must not flood the log nor slow the start.
/// </summary>
internal sealed class SkippedEntries
{
    /// <summary>How many skipped entries the line shows.</summary>
    public const int SHOWN = 3;

    /// <summary>How much of one shown entry the line keeps; an entry may be as long as the store.</summary>
    public const int SHOWN_LENGTH = 40;

    private readonly string key;
    private readonly List<string> first = new(SHOWN);
    private int count;

    public SkippedEntries(string key) => this.key = key;

    public void Add(string entry)
    {
        count++;
        if (first.Count < SHOWN)
        {
            first.Add(Shortened(entry));
        }
    }

    /// <summary>Writes the line, if any entry was skipped.</summary>
    public void Log()
    {
        if (count == 1)
        {
            EngineLog.Write("Levels - skipping the unreadable entry '" + first[0] + "' of the stored " + key);
        }
        else if (count > 1)
        {
            var more = count > SHOWN ? ", ..." : string.Empty;
            EngineLog.Write("Levels - skipping " + count.ToString(CultureInfo.InvariantCulture) + " unreadable entries of the stored " + key
                + ": '" + string.Join("', '", first) + "'" + more);
        }
    }

    // Shown on one line of bounded length: control characters become spaces.
    private static string Shortened(string entry)
    {
        var shown = new StringBuilder(Math.Min(entry.Length, SHOWN_LENGTH) + 3);
        foreach (var c in entry.AsSpan(0, Math.Min(entry.Length, SHOWN_LENGTH)))
        {
            shown.Append(char.IsControl(c) ? ' ' : c);
        }

        return entry.Length > SHOWN_LENGTH ? shown.Append("...").ToString() : shown.ToString();
    }
}
