using Tessarin.Game.Core;

namespace Tessarin.Game.Puzzle;

/// <summary>
/// Finds where words lie on a grid: each word as a chain of horizontally or vertically neighbouring cells, one
/// letter per cell, no cell used twice. Used by the scripted player, which swipes a level's words the way a
/// player would.
/// </summary>
public static class WordPaths
{
    /// <summary>
    /// The paths to swipe on <paramref name="puzzle"/>'s grid: with <paramref name="preferCover"/> a layout that
    /// uses every letter cell when the words allow one, else any layout of the words; null when there is none.
    /// </summary>
    public static IReadOnlyList<PPoint[]>? ForPuzzle(IPuzzle puzzle, IReadOnlyList<string> words, bool preferCover)
    {
        ArgumentNullException.ThrowIfNull(puzzle);
        return ForGrid(puzzle.Cols, puzzle.Rows, puzzle.Get, words, preferCover);
    }

    /// <summary>
    /// As <see cref="ForPuzzle"/>, on a grid whose cells <paramref name="letterAt"/> gives (as <see cref="Solve"/>
    /// reads them): a board part-found, say, whose used cells count as holes.
    /// </summary>
    public static IReadOnlyList<PPoint[]>? ForGrid(int cols, int rows, Func<int, int, string> letterAt, IReadOnlyList<string> words, bool preferCover) =>
        (preferCover ? Solve(cols, rows, letterAt, words, coverAll: true) : null)
            ?? Solve(cols, rows, letterAt, words, coverAll: false);

    /// <summary>
    /// A path for every word, in order, using each cell at most once and, with <paramref name="coverAll"/>, every
    /// letter cell of the grid; null when there is none. <paramref name="letterAt"/> gives the cell's text
    /// (one character; anything else is not a letter cell).
    /// </summary>
    public static IReadOnlyList<PPoint[]>? Solve(int cols, int rows, Func<int, int, string> letterAt, IReadOnlyList<string> words, bool coverAll)
    {
        ArgumentNullException.ThrowIfNull(letterAt);
        ArgumentNullException.ThrowIfNull(words);
        var grid = new char[cols, rows];
        var letterCells = 0;
        for (var c = 0; c < cols; c++)
        {
            for (var r = 0; r < rows; r++)
            {
                var text = letterAt(c, r);
                grid[c, r] = text is { Length: 1 } && text != Tile.EMPTY_TILE && text != Tile.DUD_TILE ? char.ToUpperInvariant(text[0]) : '\0';
                letterCells += grid[c, r] == '\0' ? 0 : 1;
            }
        }

        var used = new bool[cols, rows];
        var paths = new PPoint[words.Count][];
        var remaining = letterCells;
        return Place(0) ? paths : null;

        bool Place(int index)
        {
            if (index == words.Count)
            {
                return !coverAll || remaining == 0;
            }

            var word = words[index].ToUpperInvariant();
            var chain = new PPoint[word.Length];
            for (var c = 0; c < cols; c++)
            {
                for (var r = 0; r < rows; r++)
                {
                    if (Extend(c, r, 0))
                    {
                        return true;
                    }
                }
            }

            return false;

            bool Extend(int c, int r, int at)
            {
                if (c < 0 || r < 0 || c >= cols || r >= rows || used[c, r] || grid[c, r] != word[at])
                {
                    return false;
                }

                used[c, r] = true;
                chain[at] = new PPoint(c, r);
                var done = at == word.Length - 1
                    ? TryNextWord()
                    : Extend(c + 1, r, at + 1) || Extend(c - 1, r, at + 1) || Extend(c, r + 1, at + 1) || Extend(c, r - 1, at + 1);
                used[c, r] = false;
                return done;
            }

            bool TryNextWord()
            {
                remaining -= word.Length;
                paths[index] = (PPoint[])chain.Clone();
                var placed = Place(index + 1);
                remaining += word.Length;
                return placed;
            }
        }
    }
}
