using Tessarin.Game.Core;

namespace Tessarin.Game.Levels;

/// <summary>
/// One topic: its levels in play order (ids increasing), how far the player got, the score and
/// time gathered so far, the topic that follows, and its colours and background.
/// </summary>
public sealed class LevelGroup
{
    public LevelGroup(int id, int backIdx, string title, int[]? nextIds, IReadOnlyList<LevelInfo> levels, int[] colors)
    {
        Id = id;
        BackgroundIndx = backIdx;
        Title = title;
        NextGroupIds = nextIds;
        Levels = levels;
        Colors = colors;
        LastCompletedLevelId = 0;
        OneLineTitle = title.Replace("\n\n", " ", StringComparison.Ordinal).Replace("\n", string.Empty, StringComparison.Ordinal);
    }

    public int Id { get; }

    /// <summary>The title with line breaks for the large title display.</summary>
    public string Title { get; }

    public string OneLineTitle { get; }

    public IReadOnlyList<LevelInfo> Levels { get; }

    /// <summary>Levels with an id up to this one count as solved; 0 when none is.</summary>
    public int LastCompletedLevelId { get; set; }

    public int[] Colors { get; set; }

    public bool IsDone { get; set; }

    /// <summary>The topics that follow; only the first is used. Null for the menu group.</summary>
    public int[]? NextGroupIds { get; set; }

    public int BackgroundIndx { get; }

    // Written by the catalogue's restore and reset, read by everyone.
    public int Score { get; internal set; }

    public float Time { get; internal set; }

    public LevelInfo? GetLevel(int levelId)
    {
        foreach (var level in Levels)
        {
            if (level.Id == levelId)
            {
                return Stamp(level);
            }
        }

        return null;
    }

    public LevelInfo? GetCurrentLevel()
    {
        var current = FindCurrent();
        return current is null ? null : Stamp(current);
    }

    /// <summary>Records progress up to <paramref name="levelId"/>; a smaller id moves progress back.</summary>
    public void RegisterCompleted(int levelId)
    {
        LastCompletedLevelId = levelId;
        IsDone = FindCurrent() is null;
    }

    public void AddToScoreAndTime(int score, float time)
    {
        Score = IntUtil.SaturatingAdd(Score, score);
        Time += time;
    }

    public bool IsLast(LevelInfo levelInfo) => Levels.Count > 0 && ReferenceEquals(Levels[^1], levelInfo);

    public int SolvedCount()
    {
        var count = 0;
        foreach (var level in Levels)
        {
            if (level.Id <= LastCompletedLevelId)
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>The share of the topic's levels solved, from 0 to 1; 0 for a topic without levels.</summary>
    public float GetProgress() => Levels.Count == 0 ? 0f : (float)SolvedCount() / Levels.Count;

    private LevelInfo? FindCurrent()
    {
        foreach (var level in Levels)
        {
            if (level.Id > LastCompletedLevelId)
            {
                return level;
            }
        }

        return null;
    }

    private LevelInfo Stamp(LevelInfo level)
    {
        level.GroupId = Id;
        level.Colors = Colors;
        return level;
    }
}
