using System.Globalization;
using System.Numerics;
using System.Text;

namespace Tessarin.Content;

/// <summary>
/// Solves a word level: finds every placement of each word as a path of orthogonally
/// neighbouring tiles, and the exact covers of the grid by one placement per word.
/// Cells are numbered row × cols + column; "#" cells have no tile and are never used.
/// </summary>
public sealed class LevelSolver
{
    /// <summary>Cover searches stop counting here; reports show the count as "1000+".</summary>
    public const int SOLUTION_CAP = 1000;

    public const char EMPTY_TILE = '#';

    private readonly char[] cells;
    private readonly LevelPlacement[][] placements;

    /// <summary>
    /// Builds the solver for a grid. Lines are read from the top; only the first
    /// <paramref name="cols"/> characters of a line count. Words are upper-cased.
    /// </summary>
    public LevelSolver(int cols, int rows, IReadOnlyList<string> lines, IReadOnlyList<string> words)
    {
        ArgumentNullException.ThrowIfNull(lines);
        ArgumentNullException.ThrowIfNull(words);
        if (cols < 1 || rows < 1 || cols * rows > 64)
        {
            throw new ArgumentException("A grid of " + cols + " x " + rows + " cannot be solved (1 to 64 cells).", nameof(cols));
        }

        if (lines.Count < rows)
        {
            throw new ArgumentException("The grid has " + lines.Count + " lines for " + rows + " rows.", nameof(lines));
        }

        if (words.Count > 30)
        {
            throw new ArgumentException("At most 30 words can be solved at once.", nameof(words));
        }

        Cols = cols;
        Rows = rows;
        cells = new char[cols * rows];
        for (var r = 0; r < rows; r++)
        {
            if (lines[r] is null || lines[r].Length < cols)
            {
                throw new ArgumentException("Line " + r + " is shorter than " + cols + " characters.", nameof(lines));
            }

            for (var c = 0; c < cols; c++)
            {
                var ch = lines[r][c];
                cells[Index(c, r)] = ch;
                if (ch != EMPTY_TILE)
                {
                    TileMask |= 1UL << Index(c, r);
                }
            }
        }

        TileCount = BitOperations.PopCount(TileMask);
        Words = [.. words.Select(w => (w ?? "").ToUpperInvariant())];
        placements = new LevelPlacement[Words.Count][];
        for (var w = 0; w < Words.Count; w++)
        {
            placements[w] = FindPlacements(w);
        }
    }

    public int Cols { get; }

    public int Rows { get; }

    /// <summary>The words in word-list order, upper case.</summary>
    public IReadOnlyList<string> Words { get; }

    /// <summary>Bit mask of the cells that hold a tile.</summary>
    public ulong TileMask { get; }

    public int TileCount { get; }

    public int Index(int col, int row) => row * Cols + col;

    public int ColOf(int cell) => cell % Cols;

    public int RowOf(int cell) => cell / Cols;

    /// <summary>The tile letter of a cell, or "#" for a cell without a tile or outside the grid.</summary>
    public char Tile(int col, int row) =>
        col < 0 || row < 0 || col >= Cols || row >= Rows ? EMPTY_TILE : cells[Index(col, row)];

    /// <summary>
    /// Every way of laying a word on the grid, one per set of cells (two swipes over the
    /// same cells lock the same tiles, so they count once); the path is the first found.
    /// </summary>
    public IReadOnlyList<LevelPlacement> Placements(int word) => placements[word];

    /// <summary>
    /// Searches the exact covers of the grid. Counting stops at <paramref name="cap"/>;
    /// the first <paramref name="keep"/> solutions are returned. <paramref name="fixedCells"/>
    /// pins words (by position) to given cell masks, e.g. to test a hand hint.
    /// </summary>
    public LevelSolveResult Solve(int cap = SOLUTION_CAP, int keep = 1, IReadOnlyDictionary<int, ulong>? fixedCells = null)
    {
        var n = Words.Count;
        if (n == 0 || Words.Sum(w => w.Length) != TileCount)
        {
            return new LevelSolveResult(0, false, []);
        }

        var options = new LevelPlacement[n][];
        for (var w = 0; w < n; w++)
        {
            options[w] = fixedCells is not null && fixedCells.TryGetValue(w, out var pinned)
                ? [.. placements[w].Where(p => p.Mask == pinned)]
                : placements[w];
        }

        var search = new CoverSearch(options, TileMask, Math.Max(1, cap), Math.Max(0, keep));
        search.Run(0UL, 0);
        return new LevelSolveResult(search.Count, search.Count >= cap, search.Found);
    }

    /// <summary>
    /// The hand-hint string for a placement: word, delay, resting position, then the
    /// waypoints of the swipe (first tile, every turn, last tile).
    /// </summary>
    public string HandHintText(LevelPlacement placement, double delay, double x, double y)
    {
        ArgumentNullException.ThrowIfNull(placement);
        var text = new StringBuilder();
        text.Append(Words[placement.Word]).Append(',')
            .Append(delay.ToString("0.0##", CultureInfo.InvariantCulture)).Append(',')
            .Append(x.ToString("0.###", CultureInfo.InvariantCulture)).Append(',')
            .Append(y.ToString("0.###", CultureInfo.InvariantCulture));
        foreach ((var c, var r) in Waypoints(placement.Path))
        {
            text.Append(',').Append(c.ToString(CultureInfo.InvariantCulture))
                .Append(',').Append(r.ToString(CultureInfo.InvariantCulture));
        }

        return text.ToString();
    }

    /// <summary>The waypoints of a path of neighbouring cells: its first cell, every cell where it turns, its last cell.</summary>
    public IReadOnlyList<(int Col, int Row)> Waypoints(IReadOnlyList<int> path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var points = new List<(int, int)>();
        for (var i = 0; i < path.Count; i++)
        {
            var turn = i > 0 && i < path.Count - 1 && path[i] - path[i - 1] != path[i + 1] - path[i];
            if (i == 0 || i == path.Count - 1 || turn)
            {
                points.Add((ColOf(path[i]), RowOf(path[i])));
            }
        }

        return points;
    }

    /// <summary>
    /// Expands waypoints into the cells the hand passes, or explains why they do not make
    /// a swipe: points outside the grid, diagonal or zero-length legs, straight "turns",
    /// cells passed twice or without a tile.
    /// </summary>
    public bool TryExpandWaypoints(IReadOnlyList<(int Col, int Row)> waypoints, out int[] path, out string problem)
    {
        ArgumentNullException.ThrowIfNull(waypoints);
        path = [];
        var cellsPassed = new List<int>();
        problem = "";
        if (waypoints.Count == 0)
        {
            problem = "no waypoints";
            return false;
        }

        (int dc, int dr) previousStep = (0, 0);
        for (var i = 0; i < waypoints.Count; i++)
        {
            (var c, var r) = waypoints[i];
            if (c < 0 || r < 0 || c >= Cols || r >= Rows)
            {
                problem = "waypoint (" + c + "," + r + ") is outside the grid";
                return false;
            }

            if (i == 0)
            {
                cellsPassed.Add(Index(c, r));
                continue;
            }

            (var pc, var pr) = waypoints[i - 1];
            if ((pc != c && pr != r) || (pc == c && pr == r))
            {
                problem = "waypoints (" + pc + "," + pr + ") and (" + c + "," + r + ") are not in one row or column";
                return false;
            }

            (int dc, int dr) step = (Math.Sign(c - pc), Math.Sign(r - pr));
            if (i > 1 && step == previousStep)
            {
                problem = "waypoint (" + pc + "," + pr + ") is not a turn";
                return false;
            }

            previousStep = step;
            for (int sc = pc + step.dc, sr = pr + step.dr; ; sc += step.dc, sr += step.dr)
            {
                cellsPassed.Add(Index(sc, sr));
                if (sc == c && sr == r)
                {
                    break;
                }
            }
        }

        if (cellsPassed.Distinct().Count() != cellsPassed.Count)
        {
            problem = "the swipe passes a tile twice";
            return false;
        }

        var hole = cellsPassed.FindIndex(cell => cells[cell] == EMPTY_TILE);
        if (hole >= 0)
        {
            problem = "the swipe passes (" + ColOf(cellsPassed[hole]) + "," + RowOf(cellsPassed[hole]) + ") which has no tile";
            return false;
        }

        path = [.. cellsPassed];
        return true;
    }

    /// <summary>The letters a path spells.</summary>
    public string Spell(IReadOnlyList<int> path) => new([.. path.Select(cell => cells[cell])]);

    /// <summary>The cell mask of a path.</summary>
    public static ulong MaskOf(IEnumerable<int> path) => path.Aggregate(0UL, (mask, cell) => mask | (1UL << cell));

    private LevelPlacement[] FindPlacements(int word)
    {
        var text = Words[word];
        var found = new List<LevelPlacement>();
        if (text.Length == 0 || text.Length > TileCount)
        {
            return [];
        }

        var seen = new HashSet<ulong>();
        var path = new int[text.Length];
        for (var start = 0; start < cells.Length; start++)
        {
            if (cells[start] == text[0] && cells[start] != EMPTY_TILE)
            {
                path[0] = start;
                Extend(text, word, path, 1, 1UL << start, seen, found);
            }
        }

        return [.. found];
    }

    private void Extend(string text, int word, int[] path, int length, ulong used, HashSet<ulong> seen, List<LevelPlacement> found)
    {
        if (length == text.Length)
        {
            if (seen.Add(used))
            {
                found.Add(new LevelPlacement(word, [.. path], used));
            }

            return;
        }

        var cell = path[length - 1];
        var c = ColOf(cell);
        var r = RowOf(cell);
        Span<int> next = [c + 1 < Cols ? cell + 1 : -1, r + 1 < Rows ? cell + Cols : -1, c > 0 ? cell - 1 : -1, r > 0 ? cell - Cols : -1];
        foreach (var n in next)
        {
            if (n >= 0 && (used & (1UL << n)) == 0 && cells[n] == text[length] && cells[n] != EMPTY_TILE)
            {
                path[length] = n;
                Extend(text, word, path, length + 1, used | (1UL << n), seen, found);
            }
        }
    }

    /// <summary>
    /// Depth-first exact cover: always places next the word with the fewest placements that
    /// still fit, and gives up a branch as soon as a free tile can no longer be covered.
    /// </summary>
    private sealed class CoverSearch(LevelPlacement[][] options, ulong tiles, int cap, int keep)
    {
        private readonly LevelPlacement[] chosen = new LevelPlacement[options.Length];

        public int Count { get; private set; }

        public List<LevelSolution> Found { get; } = [];

        public void Run(ulong used, int placedWords)
        {
            if (Count >= cap)
            {
                return;
            }

            if (placedWords == (1 << options.Length) - 1)
            {
                if (used == tiles)
                {
                    Count++;
                    if (Found.Count < keep)
                    {
                        Found.Add(new LevelSolution([.. chosen]));
                    }
                }

                return;
            }

            var best = -1;
            var bestCount = int.MaxValue;
            var reachable = used;
            for (var w = 0; w < options.Length; w++)
            {
                if ((placedWords & (1 << w)) != 0)
                {
                    continue;
                }

                var fitting = 0;
                foreach (var p in options[w])
                {
                    if ((p.Mask & used) == 0)
                    {
                        fitting++;
                        reachable |= p.Mask;
                    }
                }

                if (fitting == 0)
                {
                    return;
                }

                if (fitting < bestCount)
                {
                    bestCount = fitting;
                    best = w;
                }
            }

            if (reachable != tiles)
            {
                return;
            }

            foreach (var p in options[best])
            {
                if ((p.Mask & used) == 0)
                {
                    chosen[best] = p;
                    Run(used | p.Mask, placedWords | (1 << best));
                    if (Count >= cap)
                    {
                        return;
                    }
                }
            }
        }
    }
}
