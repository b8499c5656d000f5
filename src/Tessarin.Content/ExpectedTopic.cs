namespace Tessarin.Content;

/// <summary>
/// The fixed card data of one topic: id, title, background, follower, colour set,
/// level ids in play order and, where they are fixed, the grid sizes it may use.
/// </summary>
public sealed record ExpectedTopic(
    int Id,
    string Title,
    int Background,
    int Next,
    int ColorSet,
    IReadOnlyList<int> LevelIds,
    IReadOnlyList<string> Sizes);
