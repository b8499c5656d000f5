namespace Tessarin.Content;

/// <summary>
/// One way of laying a word on the grid: the cells of its swipe in order, as indices
/// row × cols + column, and the same cells as a bit mask.
/// </summary>
public sealed class LevelPlacement(int word, int[] path, ulong mask)
{
    /// <summary>Position of the word in the level's word list.</summary>
    public int Word { get; } = word;

    public IReadOnlyList<int> Path { get; } = path;

    public ulong Mask { get; } = mask;
}
