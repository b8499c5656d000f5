namespace Tessarin.Content;

/// <summary>A full cover of a grid: one placement per word, in word-list order.</summary>
public sealed class LevelSolution(IReadOnlyList<LevelPlacement> placements)
{
    public IReadOnlyList<LevelPlacement> Placements { get; } = placements;
}
