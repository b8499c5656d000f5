/*
 * Writes the checks' findings to the console as plain text and decides nothing itself; level
 * reports and solver results come in ready made. Catalogue prints one language's table, Summary
 * then totals all languages and calls Spread for the solution counts, and Level shows a single
 * level in detail, drawing through Grid. Only Level can start new solving, when every solution is
 * asked for. The sole shared state is the fixed list of count ranges, so the methods can be called
 * in any order.
 */
using Tessarin.Content;

namespace Tessarin.LevelTool;

/// <summary>Everything the tool prints: level tables, drawn grids and summaries.</summary>
internal static class Printer
{
    /// <summary>
    /// Both ends are inclusive and the ranges join without gaps, so a positive count lands in
    /// exactly one: 5 goes to "3-5", 6 to "6-20". Zero fits none, and Spread counts it separately.
    /// </summary>
    private static readonly (string Label, int Min, int Max)[] buckets =
    [
        ("1", 1, 1), ("2", 2, 2), ("3-5", 3, 5), ("6-20", 6, 20), ("21-999", 21, 999), ("1000+", 1000, int.MaxValue),
    ];

    public static void Catalogue(LevelCatalogueReport report)
    {
        var topics = report.Levels.Where(l => !l.IsMenu).Select(l => l.TopicId).Distinct().Count();
        var levels = report.Levels.Count(l => !l.IsMenu);
        Console.WriteLine($"{report.Language}: {topics} topics, {levels} word levels");
        Console.WriteLine("    level  size  solutions  paths  hand   words, title");
        // Starts at a value meant to differ from the first topic id, so the first word level
        // prints its heading.
        var topic = -1;
        foreach (var level in report.Levels)
        {
            // A heading appears whenever the id changes from the previous word level, so levels
            // must arrive grouped by topic or headings repeat. Menu levels neither print one nor
            // reset the topic.
            if (!level.IsMenu && level.TopicId != topic)
            {
                topic = level.TopicId;
                Console.WriteLine($"  topic {topic}  {level.TopicTitle}");
            }

            // The closing flag is tested first, so such a level shows "none*" whatever its result
            // holds; "-" means there is no result.
            var solutions = level.IsClosing ? "none*" : level.Result?.CountText ?? "-";
            // Three states: null leaves the column blank, which differs from hints that were
            // checked and failed.
            var hand = level.HandHintsSound switch
            {
                null => "",
                true => "ok " + level.HandHintCount,
                false => "BAD",
            };
            var mark = level.IsSound ? " " : "!";
            var id = level.IsMenu ? "menu" : level.LevelId.ToString(System.Globalization.CultureInfo.InvariantCulture);
            // Negative widths pad on the right and positive ones on the left. The widths must
            // match the heading line printed above the loop.
            Console.WriteLine($"  {mark} {id,-5}  {level.Cols}x{level.Rows,-2}  {solutions,-9}  {(level.IsMenu ? "" : level.PlacementCount.ToString(System.Globalization.CultureInfo.InvariantCulture)),5}  {hand,-5}  {string.Join(" · ", level.Words)}   \"{OneLine(level.Title)}\"");
            foreach (var problem in level.Problems)
            {
                Console.WriteLine("        ✗ " + problem);
            }

            foreach (var warning in level.Warnings)
            {
                Console.WriteLine("        ⚠ " + warning);
            }
        }

        // These belong to the report itself rather than to one level, hence the smaller indent.
        foreach (var problem in report.Problems)
        {
            Console.WriteLine("  ✗ " + problem);
        }

        Console.WriteLine("  (* the closing level cannot be solved by design)");
        Console.WriteLine();
    }

    public static void Summary(IReadOnlyList<LevelCatalogueReport> reports, TimeSpan elapsed, TimeSpan warm)
    {
        Console.WriteLine("Summary");
        foreach (var report in reports)
        {
            var problems = report.AllProblems().Count();
            var warnings = report.AllWarnings().Count();
            // Counts levels whose hints got a verdict, whether sound or not.
            var demonstrated = report.Levels.Count(l => l.HandHintsSound is not null);
            Console.WriteLine($"  {report.Language}: {report.Levels.Count(l => !l.IsMenu)} word levels + menu, {demonstrated} with hand hints, "
                + (problems == 0 ? "no problems" : problems + " problem(s)")
                + (warnings == 0 ? "" : $", {warnings} warning(s) (marked ⚠ above; they do not fail the check)"));
        }

        Spread(reports);
        // More placements than words means some word has a second place: with 4 words, 5
        // placements count and 4 do not.
        var decoys = reports.Sum(r => r.Levels.Count(l => !l.IsMenu && l.PlacementCount > l.Words.Count));
        Console.WriteLine($"  Levels where a word can be laid more than one way: {decoys}");
        // This total includes menu levels, unlike the word level counts above.
        Console.WriteLine($"  Checked {reports.Sum(r => r.Levels.Count)} levels in {elapsed.TotalMilliseconds:0} ms (again, warm: {warm.TotalMilliseconds:0} ms).");
        List<string> all = [.. reports.SelectMany(r => r.AllProblems())];
        if (all.Count == 0)
        {
            Console.WriteLine("  All levels keep the rules.");
            return;
        }

        Console.WriteLine($"  {all.Count} problem(s):");
        foreach (var problem in all)
        {
            Console.WriteLine("    " + problem);
        }
    }

    public static void Spread(IReadOnlyList<LevelCatalogueReport> reports)
    {
        foreach (var report in reports)
        {
            // Closing levels are left out because having no solution is intended there; levels
            // without a result have no count to sort.
            List<LevelReport> levels = [.. report.Levels.Where(l => !l.IsMenu && !l.IsClosing && l.Result is not null)];
            var parts = buckets.Select(b => (b.Label, Count: levels.Count(l => l.Result!.Count >= b.Min && l.Result.Count <= b.Max)))
                .Where(p => p.Count > 0)
                .Select(p => p.Label + " solution(s): " + p.Count);
            var none = levels.Count(l => l.Result!.Count == 0);
            var unsolved = none > 0 ? ", unsolvable by mistake: " + none : "";
            Console.WriteLine($"  {report.Language} spread: " + string.Join(", ", parts) + unsolved);
        }
    }

    /// <summary>
    /// Singular only for exactly one uncapped solution; zero, or a capped count of one, takes the
    /// plural.
    /// </summary>
    public static string Solutions(LevelSolveResult result) =>
        result.CountText + (result.Count == 1 && !result.Capped ? " solution" : " solutions");

    public static void Level(string lang, LevelReport level, IReadOnlyList<string> handHints, bool all)
    {
        Console.WriteLine($"{lang} {level.Key}  \"{OneLine(level.Title)}\"");
        var solutions = level.Result is null ? "unreadable grid" : Solutions(level.Result);
        Console.WriteLine($"{level.Cols}x{level.Rows}, {level.Words.Count} word(s), {solutions}" + (level.EndOnFirst ? ", ends on the first word" : ""));
        Console.WriteLine();
        // Without a solver the grid and word list are skipped, but hints and problems still print.
        var solver = level.Solver;
        if (solver is not null)
        {
            IReadOnlyList<LevelSolution> shown = [];
            if (level.Result is not null && level.Result.Count > 0)
            {
                // Showing all means solving again with keep set to 6; otherwise the solutions
                // already stored in the result are enough.
                shown = all ? solver.Solve(keep: 6).Solutions : level.Result.Solutions;
            }

            // With nothing to show, the bare letters are still drawn once.
            if (shown.Count == 0)
            {
                Grid(solver, null);
            }

            for (var i = 0; i < shown.Count; i++)
            {
                if (shown.Count > 1)
                {
                    Console.WriteLine($"solution {i + 1}:");
                }

                Grid(solver, shown[i]);
            }

            // The number printed first is the one Grid marks on the tiles, so this list serves as
            // its key.
            for (var w = 0; w < solver.Words.Count; w++)
            {
                Console.WriteLine($"  {w}  {solver.Words[w],-14}  {solver.Words[w].Length,2} letters, {solver.Placements(w).Count} placement(s)");
            }
        }

        foreach (var hint in handHints)
        {
            Console.WriteLine("  hand: " + hint);
        }

        if (level.HandHintsSound is bool sound)
        {
            Console.WriteLine(sound ? "  the hand hints trace one full solution" : "  the hand hints are not sound");
        }

        foreach (var problem in level.Problems)
        {
            Console.WriteLine("  ✗ " + problem);
        }
    }

    /// <summary>Draws the letters, and beside them which word (by position) takes each tile.</summary>
    public static void Grid(LevelSolver solver, LevelSolution? solution)
    {
        var owner = new int[solver.Cols * solver.Rows];
        // Zero is a real word position, so untaken cells need -1 instead of the array's default.
        Array.Fill(owner, -1);
        if (solution is not null)
        {
            foreach (var p in solution.Placements)
            {
                foreach (var cell in p.Path)
                {
                    // Path cells are flat indexes, the same numbering that solver.Index gives for
                    // a column and row.
                    owner[cell] = p.Word;
                }
            }
        }

        // Five spaces match the row prefix: two spaces, a one-digit row number and two more. The
        // six before the second header match the four spaces, digit and space that precede the
        // marks.
        var header = "     " + string.Join(" ", Enumerable.Range(0, solver.Cols));
        Console.WriteLine(solution is null ? header : header + "      " + string.Join(" ", Enumerable.Range(0, solver.Cols)));
        for (var r = 0; r < solver.Rows; r++)
        {
            var letters = Enumerable.Range(0, solver.Cols).Select(c => solver.Tile(c, r) switch
            {
                '#' => "·",
                ' ' => "_",
                char ch => ch.ToString(),
            });
            var line = $"  {r}  " + string.Join(" ", letters);
            if (solution is not null)
            {
                // Cells still at -1 fail the pattern and become a dot; word 0 passes and prints as
                // 0.
                var marks = Enumerable.Range(0, solver.Cols).Select(c => owner[solver.Index(c, r)] is int w and >= 0 ? w.ToString(System.Globalization.CultureInfo.InvariantCulture) : "·");
                line += $"    {r} " + string.Join(" ", marks);
            }

            Console.WriteLine(line);
        }

        Console.WriteLine();
    }

    /// <summary>A level title on one line: its breaks sit between words.</summary>
    private static string OneLine(string title) => title.Replace("\n\n", " ", StringComparison.Ordinal).Replace('\n', ' ');
}
