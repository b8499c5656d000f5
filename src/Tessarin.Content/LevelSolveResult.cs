namespace Tessarin.Content;

/// <summary>
/// What a cover search found: how many solutions (stopping at the cap), whether the cap
/// stopped it, and the first solutions in the order they were found.
/// </summary>
public sealed class LevelSolveResult(int count, bool capped, IReadOnlyList<LevelSolution> solutions)
{
    public int Count { get; } = count;

    /// <summary>The search stopped at the cap: there are at least <see cref="Count"/> solutions.</summary>
    public bool Capped { get; } = capped;

    public IReadOnlyList<LevelSolution> Solutions { get; } = solutions;

    /// <summary>The count for reports: "0", "1", … or "1000+" when capped.</summary>
    public string CountText => Capped ? Count + "+" : Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
