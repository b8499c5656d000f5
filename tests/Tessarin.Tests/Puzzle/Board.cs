using Tessarin.Game.Levels;
using Tessarin.Game.Puzzle;

namespace Tessarin.Tests.Puzzle;

/// <summary>
/// Builds levels and stands in for the view: one tile object per non-empty cell, created once,
/// so selections share tiles the way the real pools do.
/// </summary>
internal sealed class Board
{
    private readonly Tile?[,] tiles;

    public Board(IPuzzle puzzle)
    {
        Puzzle = puzzle;
        tiles = new Tile?[puzzle.Cols, puzzle.Rows];
        for (int r = 0; r < puzzle.Rows; r++)
        {
            for (int c = 0; c < puzzle.Cols; c++)
            {
                string letter = puzzle.Get(c, r);
                tiles[c, r] = letter == Tile.EMPTY_TILE ? null : new Tile(c, r, letter);
            }
        }
    }

    public IPuzzle Puzzle { get; }

    public Tile At(int c, int r) => tiles[c, r] ?? throw new InvalidOperationException($"no tile at {c},{r}");

    /// <summary>A selection over the given cells, as "c,r c,r ...".</summary>
    public TileSelection Select(string path)
    {
        var selection = new TileSelection();
        foreach (string cell in path.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] parts = cell.Split(',');
            selection.AddTile(At(int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture),
                int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture)));
        }

        return selection;
    }

    public ProgressResult Commit(string path, float time = 0f) => Puzzle.CommitWord(Select(path), time);

    public static LevelInfo Level(string[] lines, string[] words, bool endOnFirst = false, string[]? handHints = null, int id = 100) =>
        new(id, "Clue", LevelInfo.TYPE_LEVEL, endOnFirst, lines.Max(l => l.Length), lines.Length, 0,
            lines, words, handHints ?? []);

    public static LevelGroup GroupOf(params LevelInfo[] levels) =>
        new(10, 1, "Topic", [15], levels, [0xFFC621, 0x027202, 0x027202, 0xFFFFFF, 0x027202, 0xF81212, 0x12A212]);

    public static PuzzleLevel Build(LevelInfo level) => new(level, GroupOf(level));

    // Grid "SO"/"PU": S, O, U, P clockwise.
    public static LevelInfo Soup(params string[] handHints) =>
        Level(["SO", "PU"], ["soup"], handHints: handHints);

    public const string SoupPath = "0,0 1,0 1,1 0,1";

    // BLUES along the top and down the middle, FOLK down the left and along the bottom.
    public static LevelInfo BluesFolk(params string[] handHints) =>
        Level(["BLU", "FSE", "OLK"], ["BLUES", "FOLK"], handHints: handHints);

    public const string BluesPath = "0,0 1,0 2,0 2,1 1,1";
    public const string FolkPath = "0,1 0,2 1,2 2,2";
}
