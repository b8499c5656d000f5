using System.Globalization;
using System.Text;
using Tessarin.Engine.Services;
using Tessarin.Game.Core;

namespace Tessarin.Game.Levels;

/// <summary>
/// The level catalogue of one language: the menu level and the topics in play order, which topic is
/// current, moving on to the next topic, resets, and the per-topic progress kept in the store under
/// keys of its own language.
/// </summary>
public sealed class Levels : IPersistable
{
    public const int CULTURE_EN = 0;
    public const int CULTURE_RO = 1;
    public const string LANG_EN = "EN";
    public const string LANG_RO = "RO";
    public const int MAIN_MENU_ID = -101;

    /// <summary>Reserved for a second menu level; the content has none.</summary>
    public const int QUIT_MENU_ID = -109;

    public const int START_GROUP = 10;

    /// <summary>Reserved for a closing topic; no topic carries it.</summary>
    public const int ENDING_GROUP = 105;

    /// <summary>The question level whose "yes" opens the store page.</summary>
    public const int REVIEW_ID = 51;

    public const string KEY_SCORE = "score_";
    public const string KEY_CURRENT_GROUP = "currentGroup_";
    public const string KEY_EXT_SCORE = "extScore_";

    private readonly ILevelProvider levelProvider;
    private readonly string culture;
    private int currentGroupId;

    /// <summary>A catalogue with the built-in content of the language ("RO" for Romanian, English otherwise).</summary>
    public Levels(string culture)
        : this(culture, culture == LANG_RO ? new LevelsRo() : new LevelsEn())
    {
    }

    /// <summary>A catalogue over any provider, stored under the keys of <paramref name="culture"/>.</summary>
    public Levels(string culture, ILevelProvider provider)
    {
        ArgumentNullException.ThrowIfNull(culture);
        ArgumentNullException.ThrowIfNull(provider);
        this.culture = culture;
        levelProvider = provider;
        currentGroupId = FirstGroupId();
        LogFirstLevel();
    }

    /// <summary>The language code the catalogue was built for.</summary>
    public string Culture => culture;

    public IReadOnlyList<LevelGroup> GetLevelGroups() => levelProvider.GetLevelGroups();

    public LevelGroup? GetGroup(int groupId) => levelProvider.GetLevelGroup(groupId);

    public LevelGroup GetMenuGroup() => levelProvider.GetMenuGroup();

    public LevelInfo? GetMenuLevel(int id) => levelProvider.GetMenuLevel(id);

    public LevelGroup? GetCurrentGroup() => levelProvider.GetLevelGroup(currentGroupId);

    /// <summary>
    /// Moves on after a finished topic: the current topic's follower becomes current and restarts from its
    /// first level (its score and time are kept). Null when there is no follower; the current topic stays.
    /// </summary>
    public LevelGroup? SelectNextGroup()
    {
        var current = GetCurrentGroup();
        if (current is null)
        {
            currentGroupId = FirstGroupId();
            return null;
        }

        if (current.NextGroupIds is not { Length: > 0 } nextIds)
        {
            return null;
        }

        var next = GetGroup(nextIds[0]);
        if (next is null)
        {
            return null;
        }

        currentGroupId = next.Id;
        next.RegisterCompleted(0);
        return next;
    }

    /// <summary>The player's choice: an unfinished topic becomes current with its progress kept; otherwise nothing changes.</summary>
    public LevelGroup? SelectNextGroup(LevelGroup? levelGroup)
    {
        if (levelGroup is null || levelGroup.IsDone)
        {
            return GetCurrentGroup();
        }

        currentGroupId = levelGroup.Id;
        return levelGroup;
    }

    /// <summary>Restarts the current topic, or, when <paramref name="complete"/>, every topic with its score and time.</summary>
    public void ResetProgress(bool complete)
    {
        if (!complete)
        {
            GetCurrentGroup()?.RegisterCompleted(0);
            return;
        }

        foreach (var group in GetLevelGroups())
        {
            group.RegisterCompleted(0);
            group.Score = 0;
            group.Time = 0f;
        }

        currentGroupId = FirstGroupId();
    }

    public string Name() => "Levels";

    public string[] GetDataKeys() => [KEY_SCORE + culture, KEY_CURRENT_GROUP + culture, KEY_EXT_SCORE + culture];

    public string[] GetDataToSave()
    {
        var progress = new StringBuilder();
        var scores = new StringBuilder();
        foreach (var group in GetLevelGroups())
        {
            if (progress.Length > 0)
            {
                progress.Append(';');
                scores.Append(';');
            }

            progress.Append(CultureInfo.InvariantCulture, $"{group.Id},{group.LastCompletedLevelId}");
            scores.Append(CultureInfo.InvariantCulture, $"{group.Id},{group.Score},{(int)group.Time}");
        }

        return [progress.ToString(), currentGroupId.ToString(CultureInfo.InvariantCulture), scores.ToString()];
    }

    /// <summary>
    /// Takes the three stored strings. A malformed entry is skipped and every other entry is restored, so the
    /// next save cannot write the topics after a bad entry over with zeros; the skipped entries of a list are
    /// logged on one line. Score entries are matched to topics by their own topic id.
    /// </summary>
    public void RestoreData(string[] values)
    {
        ArgumentNullException.ThrowIfNull(values);
        var skipped = new SkippedEntries(KEY_SCORE + culture);
        foreach (var entry in ValueAt(values, 0).Split(';'))
        {
            if (entry.Length == 0)
            {
                continue;
            }

            var fields = entry.Split(',');
            if (fields.Length < 2 || !IntUtil.TryParseInt32(fields[0], out var groupId) || !IntUtil.TryParseInt32(fields[1], out var levelId))
            {
                skipped.Add(entry);
                continue;
            }

            GetGroup(groupId)?.RegisterCompleted(levelId);
        }

        skipped.Log();
        skipped = new SkippedEntries(KEY_EXT_SCORE + culture);
        var scored = new HashSet<int>();
        foreach (var entry in ValueAt(values, 2).Split(';'))
        {
            if (entry.Length == 0)
            {
                continue;
            }

            var fields = entry.Split(',');
            if (fields.Length < 3 || !IntUtil.TryParseInt32(fields[0], out var groupId))
            {
                skipped.Add(entry);
                continue;
            }

            // A topic listed twice keeps its first entry: adding both would count its score twice.
            if (GetGroup(groupId) is { } group && scored.Add(groupId))
            {
                group.AddToScoreAndTime(IntUtil.ParseCount(fields[1], KEY_EXT_SCORE + culture), FloatUtil.Parse(fields[2], 0f));
            }
        }

        skipped.Log();
        var storedCurrent = Math.Max(IntUtil.ParseInt32(ValueAt(values, 1), 0), FirstGroupId());
        if (GetGroup(storedCurrent) is not null)
        {
            currentGroupId = storedCurrent;
        }
    }

    private static string ValueAt(string[] values, int index) => index < values.Length ? values[index] ?? string.Empty : string.Empty;

    private int FirstGroupId()
    {
        var groups = GetLevelGroups();
        return groups.Count > 0 ? groups[0].Id : START_GROUP;
    }

    // A look at the first level's stored form in the log confirms the content was read.
    private void LogFirstLevel()
    {
        var first = GetGroup(START_GROUP);
        var level = first?.GetLevel(100);
        if (first is null || level is null)
        {
            EngineLog.Write("lvlGr0Json --> no level 100 in topic " + START_GROUP.ToString(CultureInfo.InvariantCulture));
            return;
        }

        EngineLog.WriteLines("lvlGr0Json --> id:" + first.Id.ToString(CultureInfo.InvariantCulture) + " json:" + level.ToJSO().ToJson());
    }
}
