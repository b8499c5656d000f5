using System.Text.Json.Serialization;

namespace Tessarin.Game.Levels.Content;

/// <summary>One topic of the content: its card data and its levels in play order.</summary>
public sealed class ContentTopic
{
    [JsonPropertyOrder(0)]
    public int Id { get; set; }

    /// <summary>Title with "\n" and "\n\n" breaks for the large title display.</summary>
    [JsonPropertyOrder(1)]
    public string Title { get; set; } = "";

    /// <summary>Index of the background and landmark picture.</summary>
    [JsonPropertyOrder(2)]
    public int Background { get; set; }

    /// <summary>Id of the topic that follows this one.</summary>
    [JsonPropertyOrder(3)]
    public int Next { get; set; }

    /// <summary>Index into the file's colour sets.</summary>
    [JsonPropertyOrder(4)]
    public int ColorSet { get; set; }

    [JsonPropertyOrder(5)]
    public IReadOnlyList<ContentLevel> Levels { get; set; } = [];
}
