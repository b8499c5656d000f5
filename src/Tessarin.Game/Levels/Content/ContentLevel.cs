using System.Text.Json.Serialization;

namespace Tessarin.Game.Levels.Content;

/// <summary>
/// One word level as written in the data file. Grid lines are read from the top, one
/// character per cell, "#" for a cell without a tile; words may be in any case.
/// </summary>
public sealed class ContentLevel
{
    [JsonPropertyOrder(0)]
    public int Id { get; init; }

    /// <summary>The clue shown above the grid; may hold "\n" breaks.</summary>
    [JsonPropertyOrder(1)]
    public string Title { get; init; } = "";

    [JsonPropertyOrder(2)]
    public int Cols { get; init; }

    [JsonPropertyOrder(3)]
    public int Rows { get; init; }

    [JsonPropertyOrder(4)]
    public IReadOnlyList<string> Lines { get; init; } = [];

    [JsonPropertyOrder(5)]
    public IReadOnlyList<string> Words { get; init; } = [];

    /// <summary>Scripted demonstrations: "WORD,delay,x,y,c0,r0,c1,r1,...".</summary>
    [JsonPropertyOrder(6)]
    public IReadOnlyList<string> HandHints { get; init; } = [];

    /// <summary>The level ends as soon as one of its words is found (question levels).</summary>
    [JsonPropertyOrder(7)]
    public bool EndOnFirst { get; init; }
}
