using System.Text.Json.Serialization;

namespace Tessarin.Game.Levels.Content;

/// <summary>
/// One word level as written in the data file. Grid lines are read from the top, one
/// character per cell, "#" for a cell without a tile; words may be in any case.
/// </summary>
public sealed class ContentLevel
{
    [JsonPropertyOrder(0)]
    public int Id { get; set; }

    /// <summary>The clue shown above the grid; may hold "\n" breaks.</summary>
    [JsonPropertyOrder(1)]
    public string Title { get; set; } = "";

    [JsonPropertyOrder(2)]
    public int Cols { get; set; }

    [JsonPropertyOrder(3)]
    public int Rows { get; set; }

    [JsonPropertyOrder(4)]
    public IReadOnlyList<string> Lines { get; set; } = [];

    [JsonPropertyOrder(5)]
    public IReadOnlyList<string> Words { get; set; } = [];

    /// <summary>Scripted demonstrations: "WORD,delay,x,y,c0,r0,c1,r1,...".</summary>
    [JsonPropertyOrder(6)]
    public IReadOnlyList<string> HandHints { get; set; } = [];

    /// <summary>The level ends as soon as one of its words is found (question levels).</summary>
    [JsonPropertyOrder(7)]
    public bool EndOnFirst { get; set; }
}
