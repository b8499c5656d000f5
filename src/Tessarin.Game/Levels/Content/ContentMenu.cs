using System.Text.Json.Serialization;

namespace Tessarin.Game.Levels.Content;

/// <summary>The start-menu level of one language: a one-row puzzle spelling the play word.</summary>
public sealed class ContentMenu
{
    [JsonPropertyOrder(0)]
    public int Id { get; init; }

    [JsonPropertyOrder(1)]
    public string Title { get; init; } = "";

    [JsonPropertyOrder(2)]
    public int Cols { get; init; }

    [JsonPropertyOrder(3)]
    public int Rows { get; init; }

    [JsonPropertyOrder(4)]
    public int RowsOffset { get; init; }

    [JsonPropertyOrder(5)]
    public IReadOnlyList<string> Lines { get; init; } = [];

    [JsonPropertyOrder(6)]
    public IReadOnlyList<string> Words { get; init; } = [];

    [JsonPropertyOrder(7)]
    public IReadOnlyList<string> HandHints { get; init; } = [];
}
