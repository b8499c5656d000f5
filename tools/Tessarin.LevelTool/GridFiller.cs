/*
 * Finds a random way to cover a grid with words by a depth-first search over free cells, held as
 * bits of a ulong. Fill chooses the holes and starts an attempt; Place picks a cell and a word,
 * Walk grows that word's path and calls Place for the rest, and ComponentsFit cuts off hopeless
 * branches early. The finished paths go to Write, which puts in the letters. The node counter is
 * shared by the whole search of one attempt, so an instance must not run two fills at once.
 */
using System.Numerics;

namespace Tessarin.LevelTool;

/// <summary>
/// Lays words on a grid for authoring: cuts the grid into self-avoiding paths of the
/// words' lengths (random order, with backtracking), leaves the spare cells as holes on
/// the border, and writes each word along its path, forwards or backwards.
/// </summary>
internal sealed class GridFiller(int cols, int rows, IReadOnlyList<string> words, Random random)
{
    /// <summary>
    /// Caps the Place calls of one attempt, so an unlucky choice of holes is given up and drawn
    /// again.
    /// </summary>
    private const int NODE_LIMIT = 20000;

    private readonly int cellCount = cols * rows;
    private readonly int[][] neighbours = BuildNeighbours(cols, rows);
    private int nodes;

    /// <summary>One random layout, or null when none was found within the attempts.</summary>
    public string[]? Fill(int attempts = 200)
    {
        var letters = words.Sum(w => w.Length);
        // Holes and letters together make up the grid exactly: 3x3 with BLUES and FOLK is 9 cells,
        // 9 letters and no hole.
        var holes = cellCount - letters;
        if (holes < 0 || words.Count == 0)
        {
            return null;
        }

        for (var attempt = 0; attempt < attempts; attempt++)
        {
            // One bit per cell, so 9 cells give 511. A full 64 needs its own case because C# takes
            // the shift count modulo 64, and 1UL << 64 would be 1, leaving an empty mask.
            var free = cellCount == 64 ? ulong.MaxValue : (1UL << cellCount) - 1;
            foreach (var hole in PickHoles(holes))
            {
                free &= ~(1UL << hole);
            }

            var paths = new int[words.Count][];
            nodes = 0;
            if (Place(free, [.. Enumerable.Range(0, words.Count)], paths))
            {
                return Write(paths);
            }
        }

        return null;
    }

    private IEnumerable<int> PickHoles(int count)
    {
        // Spare cells go to the border, where a missing tile reads as part of the shape.
        int[] border = [.. Enumerable.Range(0, cellCount).Where(cell => neighbours[cell].Length < 4)];
        // A border cell has fewer than four neighbours. When there are too few of them, as with 13
        // holes on a 4x4 grid with 12 border cells, the whole grid is used.
        var pool = border.Length >= count ? border : [.. Enumerable.Range(0, cellCount)];
        return pool.OrderBy(_ => random.Next()).Take(count);
    }

    /// <summary>
    /// Covers the free cells with the remaining words, filling paths by word index. True means that
    /// paths is complete; after false its entries may be left over from abandoned branches.
    /// </summary>
    private bool Place(ulong free, List<int> remaining, int[][] paths)
    {
        if (remaining.Count == 0)
        {
            return free == 0;
        }

        if (++nodes > NODE_LIMIT)
        {
            return false;
        }

        // Start at the most cornered free cell: it has the fewest ways to be covered.
        var start = -1;
        var fewest = int.MaxValue;
        foreach (var cell in Cells(free))
        {
            var degree = neighbours[cell].Count(n => (free & (1UL << n)) != 0);
            // Ties are settled by a coin toss, so repeated attempts take different routes.
            if (degree < fewest || (degree == fewest && random.Next(2) == 0))
            {
                fewest = degree;
                start = cell;
            }
        }

        // Words of equal length need the same shape, so after one has failed from this cell
        // another of that length would fail too.
        var tried = new HashSet<int>();
        foreach (var w in remaining.OrderBy(_ => random.Next()))
        {
            var length = words[w].Length;
            if (!tried.Add(length))
            {
                continue;
            }

            List<int> rest = [.. remaining.Where(x => x != w)];
            var path = new List<int> { start };
            if (Walk(free & ~(1UL << start), path, length, rest, w, paths))
            {
                return true;
            }

            // Tells a spent budget from a dead end: without this the loops up the stack would go
            // on trying.
            if (nodes > NODE_LIMIT)
            {
                return false;
            }
        }

        return false;
    }

    /// <summary>
    /// Extends the path one cell at a time until it has the word's length, then hands over to
    /// Place. The free mask is passed by value and needs no undoing, but the path list is shared
    /// and must be shortened after a failed step.
    /// </summary>
    private bool Walk(ulong free, List<int> path, int length, List<int> rest, int word, int[][] paths)
    {
        if (path.Count == length)
        {
            // Tested before the next word is placed, since a finished path can split the free
            // cells into islands that no words fit.
            if (!ComponentsFit(free, rest))
            {
                return false;
            }

            paths[word] = [.. path];
            return Place(free, rest, paths);
        }

        foreach (var n in neighbours[path[^1]].OrderBy(_ => random.Next()))
        {
            if ((free & (1UL << n)) == 0)
            {
                continue;
            }

            path.Add(n);
            if (Walk(free & ~(1UL << n), path, length, rest, word, paths))
            {
                return true;
            }

            path.RemoveAt(path.Count - 1);
            if (nodes > NODE_LIMIT)
            {
                return false;
            }
        }

        return false;
    }

    /// <summary>Every island of free cells must be exactly fillable by some of the remaining words.</summary>
    private bool ComponentsFit(ulong free, List<int> rest)
    {
        // Bit k is set when some of the remaining words add up to k letters. Lengths 3 and 4 set
        // bits 0, 3, 4 and 7, so an island of 5 cells is refused. Islands are judged one by one:
        // lengths 4, 3 and 2 pass for three islands of 3, and the search itself must find that
        // they do not fit.
        ulong sums = 1;
        foreach (var w in rest)
        {
            sums |= sums << words[w].Length;
        }

        var left = free;
        while (left != 0)
        {
            var first = BitOperations.TrailingZeroCount(left);
            var island = 1UL << first;
            var queue = new Stack<int>();
            queue.Push(first);
            // Flood fill: collects the free cells that can be reached from the first one.
            while (queue.Count > 0)
            {
                foreach (var n in neighbours[queue.Pop()])
                {
                    if ((left & (1UL << n)) != 0 && (island & (1UL << n)) == 0)
                    {
                        island |= 1UL << n;
                        queue.Push(n);
                    }
                }
            }

            var size = BitOperations.PopCount(island);
            if (size >= 64 || (sums & (1UL << size)) == 0)
            {
                return false;
            }

            left &= ~island;
        }

        return true;
    }

    private string[] Write(int[][] paths)
    {
        // Cells that no path covers keep the # that marks a hole.
        char[] grid = [.. Enumerable.Repeat('#', cellCount)];
        for (var w = 0; w < words.Count; w++)
        {
            var word = words[w];
            var backwards = random.Next(2) == 0;
            for (var i = 0; i < word.Length; i++)
            {
                // Backwards, the first letter goes to the last cell of the path; the cells covered
                // are the same.
                grid[paths[w][backwards ? word.Length - 1 - i : i]] = word[i];
            }
        }

        return [.. Enumerable.Range(0, rows).Select(r => new string(grid, r * cols, cols))];
    }

    private static IEnumerable<int> Cells(ulong mask)
    {
        while (mask != 0)
        {
            var cell = BitOperations.TrailingZeroCount(mask);
            yield return cell;
            // Clears the lowest set bit, so cells come out in rising order: 1100 gives 2, then 3.
            mask &= mask - 1;
        }
    }

    /// <summary>
    /// Cells are numbered row by row as r * cols + c, the numbering the masks, paths and Write
    /// share. Only side and vertical neighbours count, so an inner cell has four, which PickHoles
    /// relies on to tell the border.
    /// </summary>
    private static int[][] BuildNeighbours(int cols, int rows)
    {
        var result = new int[cols * rows][];
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < cols; c++)
            {
                var list = new List<int>();
                if (c + 1 < cols) list.Add(r * cols + c + 1);
                if (r + 1 < rows) list.Add((r + 1) * cols + c);
                if (c > 0) list.Add(r * cols + c - 1);
                if (r > 0) list.Add((r - 1) * cols + c);
                result[r * cols + c] = [.. list];
            }
        }

        return result;
    }
}
