using System.Globalization;
using Tessarin.Engine.Services;
using Tessarin.Game.Core;

namespace Tessarin.Game.Levels;

/// <summary>
/// The unreadable entries of one stored list, reported on one line with their count and the first few: a
/// damaged list of many thousand entries must not flood the log nor slow the start.
/// </summary>
internal sealed class SkippedEntries
{
    /// <summary>How many skipped entries the line shows.</summary>
    public const int SHOWN = 3;

    private readonly string key;
    private readonly List<string> first = new(SHOWN);
    private int count;

    public SkippedEntries(string key) => this.key = key;

    public void Add(string entry)
    {
        count++;
        if (first.Count < SHOWN)
        {
            first.Add(LogText.Shorten(entry, LogText.WORD_SHOWN));
        }
    }

    /// <summary>Writes the line, if any entry was skipped.</summary>
    public void Log()
    {
        if (count == 1)
        {
            EngineLog.Warn("Levels - skipping the unreadable entry '" + first[0] + "' of the stored " + key);
        }
        else if (count > 1)
        {
            var more = count > SHOWN ? ", ..." : string.Empty;
            EngineLog.Warn("Levels - skipping " + count.ToString(CultureInfo.InvariantCulture) + " unreadable entries of the stored " + key
                + ": '" + string.Join("', '", first) + "'" + more);
        }
    }
}
