namespace Tessarin.Content;

/// <summary>The check of one level: its shape, its solutions, its hand hints and what is wrong with it.</summary>
public sealed class LevelReport
{
    public required int TopicId { get; init; }

    public required int LevelId { get; init; }

    public required string Title { get; init; }

    /// <summary>The title of the level's topic on one line; "Menus" for the menu.</summary>
    public string TopicTitle { get; init; } = "";

    public required int Cols { get; init; }

    public required int Rows { get; init; }

    /// <summary>The words upper-cased, in word-list order.</summary>
    public required IReadOnlyList<string> Words { get; init; }

    public bool IsMenu { get; init; }

    /// <summary>The closing level, which by design cannot be solved.</summary>
    public bool IsClosing { get; init; }

    public bool EndOnFirst { get; init; }

    /// <summary>The solver of the grid; null when the grid could not be read.</summary>
    public LevelSolver? Solver { get; set; }

    /// <summary>The cover search; null when the grid could not be read.</summary>
    public LevelSolveResult? Result { get; set; }

    public int HandHintCount { get; set; }

    /// <summary>Whether every hand hint traces part of one full solution; null for a level without hints.</summary>
    public bool? HandHintsSound { get; set; }

    public List<string> Problems { get; } = [];

    /// <summary>What deserves a second look without breaking a rule, such as a level easier than the one before it.</summary>
    public List<string> Warnings { get; } = [];

    /// <summary>All the ways the words can be laid on the grid, counted over every word: more than one per word means decoys.</summary>
    public int PlacementCount => Solver is null ? 0 : Enumerable.Range(0, Solver.Words.Count).Sum(w => Solver.Placements(w).Count);

    public bool IsSound => Problems.Count == 0;

    /// <summary>"10/100", or "menu" for the menu level.</summary>
    public string Key => IsMenu ? "menu" : TopicId + "/" + LevelId;
}
