using System.Globalization;
using Tessarin.Game.Levels;

namespace Tessarin.Game.Puzzle;

/// <summary>Reads a level's grid text into cells, shared by the word puzzle and the menu puzzle.</summary>
internal static class PuzzleGrid
{
    /// <summary>
    /// Cell (c, r) gets character c of line r; characters past the width are ignored.
    /// A missing or short line fails with a message that starts with <paramref name="prefix"/>.
    /// </summary>
    public static string[,] Load(LevelInfo level, string prefix)
    {
        var tiles = new string[level.Cols, level.Rows];
        for (var r = 0; r < level.Rows; r++)
        {
            var line = r < level.Lines.Length ? level.Lines[r] : null;
            for (var c = 0; c < level.Cols; c++)
            {
                if (line is null || c >= line.Length)
                {
                    var cause = new ArgumentException(line is null
                        ? string.Create(CultureInfo.InvariantCulture, $"grid line {r} is missing")
                        : string.Create(CultureInfo.InvariantCulture, $"grid line {r} has {line.Length} characters, {level.Cols} needed"));

                    // The character at the failing position does not exist; "?" stands in for it.
                    throw new PuzzleLoadException(string.Create(CultureInfo.InvariantCulture,
                        $"{prefix}?' ({level.Rows}) at c:{level.Cols}/r-1:{r - 1} ex:{cause.Message}"), cause);
                }

                tiles[c, r] = line[c].ToString();
            }
        }

        return tiles;
    }

    public static bool IsInside(int cols, int rows, int col, int row) =>
        col >= 0 && row >= 0 && col < cols && row < rows;
}
