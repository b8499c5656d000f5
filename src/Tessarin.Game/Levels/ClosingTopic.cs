using Tessarin.Game.Puzzle;

namespace Tessarin.Game.Levels;

/// <summary>
/// How the game knows that the player has reached the end of the content. The closing topic is the last one in
/// play order whose follower is not in the catalogue, so nothing comes after it; its closing levels are those
/// that no swipe can solve: their tiles only spell a message (the word on them has a blank that no path can
/// cross). Both conditions are needed: content that ends on a topic of ordinary levels keeps them playable, and
/// a level that merely happens to be unsolvable in the middle of the game is a content fault, not an ending.
/// </summary>
public static class ClosingTopic
{
    /// <summary>The topic the content closes on; null when the last topic's follower exists or there is no topic.</summary>
    public static LevelGroup? Of(Levels catalogue)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        var groups = catalogue.GetLevelGroups();
        if (groups.Count == 0)
        {
            return null;
        }

        var last = groups[^1];
        return last.NextGroupIds is { Length: > 0 } next && catalogue.GetGroup(next[0]) is not null ? null : last;
    }

    /// <summary>True for a word level of the closing topic on which none of its words can be swiped.</summary>
    public static bool IsClosingLevel(Levels catalogue, LevelInfo? level)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        if (level is null || level.Type != LevelInfo.TYPE_LEVEL || Of(catalogue) is not { } closing || !Holds(closing, level))
        {
            return false;
        }

        return !HasSwipeableWord(level);
    }

    // The record itself, or one stamped with the topic's id: level ids repeat across topics.
    private static bool Holds(LevelGroup group, LevelInfo level)
    {
        foreach (var held in group.Levels)
        {
            if (ReferenceEquals(held, level) || (level.GroupId == group.Id && held.Id == level.Id))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether any one word of the level lies on its grid as a chain of neighbouring tiles.</summary>
    private static bool HasSwipeableWord(LevelInfo level)
    {
        string LetterAt(int col, int row) =>
            row < level.Lines.Length && col < level.Lines[row].Length ? level.Lines[row][col].ToString() : Tile.EMPTY_TILE;

        foreach (var word in level.Dictionary)
        {
            if (WordPaths.Solve(level.Cols, level.Rows, LetterAt, [word], coverAll: false) is not null)
            {
                return true;
            }
        }

        return false;
    }
}
