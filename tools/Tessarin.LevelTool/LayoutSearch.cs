using Tessarin.Content;

namespace Tessarin.LevelTool;

/// <summary>Tries many random layouts of a word list and keeps the one with the fewest solutions.</summary>
internal static class LayoutSearch
{
    /// <summary>A layout, its solutions, and how many turns the words take in its first solution.</summary>
    public sealed record Layout(string[] Lines, LevelSolveResult Result, int Turns);

    public static Layout? Best(int cols, int rows, IReadOnlyList<string> words, int tries, int seed)
    {
        string[] upper = [.. words.Select(w => w.ToUpperInvariant())];
        var random = new Random(seed);
        var filler = new GridFiller(cols, rows, upper, random);
        Layout? best = null;
        for (var i = 0; i < tries; i++)
        {
            var lines = filler.Fill();
            if (lines is null)
            {
                continue;
            }

            var solver = new LevelSolver(cols, rows, lines, upper);
            var result = solver.Solve();
            var turns = result.Solutions.Count == 0 ? 0
                : result.Solutions[0].Placements.Sum(p => solver.Waypoints(p.Path).Count - 2);
            if (best is null || result.Count < best.Result.Count
                || (result.Count == best.Result.Count && turns > best.Turns))
            {
                best = new Layout(lines, result, turns);
            }
        }

        return best;
    }

    /// <summary>A seed that depends only on the words, so the same request gives the same grid.</summary>
    public static int StableSeed(IEnumerable<string> words)
    {
        var hash = 17;
        foreach (var ch in string.Join("|", words))
        {
            hash = unchecked(hash * 31 + ch);
        }

        return hash & 0x7FFFFFFF;
    }
}
