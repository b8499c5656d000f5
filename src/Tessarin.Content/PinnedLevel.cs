namespace Tessarin.Content;

/// <summary>A level whose grid, words and title are fixed to the letter.</summary>
public sealed record PinnedLevel(
    int TopicId,
    int LevelId,
    IReadOnlyList<string> Lines,
    IReadOnlyList<string> Words,
    string Title);
