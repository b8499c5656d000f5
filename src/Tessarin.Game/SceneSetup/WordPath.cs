/*
 * Searches depth first with backtracking: Find tries the cells row by row as starts, and Walk
 * extends a shared path until its cells spell the word, so the first route found wins.
 */
using Tessarin.Game.Puzzle;

namespace Tessarin.Game.SceneSetup;

/// <summary>A path of free neighbouring tiles that spells a word on a puzzle's grid, for the showcases' swipes.</summary>
internal static class WordPath
{
    public static TileSelection? Find(IPuzzle puzzle, string word)
    {
        for (var row = 0; row < puzzle.Rows; row++)
        {
            for (var col = 0; col < puzzle.Cols; col++)
            {
                var path = new List<Tile>();
                if (Walk(puzzle, word, 0, col, row, path))
                {
                    var selection = new TileSelection();
                    foreach (var tile in path)
                    {
                        selection.AddTile(tile);
                    }

                    return selection;
                }
            }
        }

        return null;
    }

    private static bool Walk(IPuzzle puzzle, string word, int at, int col, int row, List<Tile> path)
    {
        // Bounds are tested before the cell is read, and a tile already on the path cannot serve
        // twice.
        if (col < 0 || row < 0 || col >= puzzle.Cols || row >= puzzle.Rows || path.Exists(t => t.Col == col && t.Row == row))
        {
            return false;
        }

        var cell = puzzle.Get(col, row);
        var tile = new Tile(col, row, cell);
        // A cell may hold several letters: "TH" at 0 of "THE" matches and moves on to 2. An empty
        // cell would match without advancing.
        if (cell.Length == 0 || !word.AsSpan(at).StartsWith(cell, StringComparison.Ordinal) || !puzzle.IsTileFree(tile))
        {
            return false;
        }

        path.Add(tile);
        var next = at + cell.Length;
        if (next == word.Length
            || Walk(puzzle, word, next, col + 1, row, path) || Walk(puzzle, word, next, col - 1, row, path)
            || Walk(puzzle, word, next, col, row + 1, path) || Walk(puzzle, word, next, col, row - 1, path))
        {
            return true;
        }

        // Dead end: taking the tile off leaves it free for other routes.
        path.RemoveAt(path.Count - 1);
        return false;
    }
}
