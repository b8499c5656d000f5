/*
 * Carries the menu level's data from the JSON reader to ContentLevelProvider, which copies it into
 * the one LevelInfo of the menu group and gives that group colour set 0.
 */
using System.Text.Json.Serialization;

namespace Tessarin.Game.Levels.Content;

/// <summary>The start-menu level of one language: a one-row puzzle spelling the play word.</summary>
public sealed class ContentMenu
{
    [JsonPropertyOrder(0)]
    public int Id { get; set; }

    [JsonPropertyOrder(1)]
    public string Title { get; set; } = "";

    [JsonPropertyOrder(2)]
    public int Cols { get; set; }

    [JsonPropertyOrder(3)]
    public int Rows { get; set; }

    /// <summary>
    /// Handed on to the menu's LevelInfo; topic levels have no such key and get 0.
    /// </summary>
    [JsonPropertyOrder(4)]
    public int RowsOffset { get; set; }

    [JsonPropertyOrder(5)]
    public IReadOnlyList<string> Lines { get; set; } = [];

    [JsonPropertyOrder(6)]
    public IReadOnlyList<string> Words { get; set; } = [];

    [JsonPropertyOrder(7)]
    public IReadOnlyList<string> HandHints { get; set; } = [];
}
