using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Unicode;

namespace Tessarin.Game.Levels;

/// <summary>The stored form of a level, written to the diagnostic log.</summary>
public sealed class LevelInfoJSO
{
    private static readonly LevelInfoJsonContext json = new(new JsonSerializerOptions
    {
        IncludeFields = true,
        WriteIndented = true,
        // Keep Romanian letters readable in the log instead of \uXXXX escapes.
        Encoder = JavaScriptEncoder.Create(UnicodeRanges.All),
    });

    // The order attributes pin the keys to the field order below; the field names are the stored keys.
#pragma warning disable IDE1006 // the field names are the keys of the stored level text
    [JsonPropertyOrder(0)] public int Id;
    [JsonPropertyOrder(1)] public int GrId;
    [JsonPropertyOrder(2)] public string? Title;
    [JsonPropertyOrder(3)] public int Type;
    [JsonPropertyOrder(4)] public int Cols;
    [JsonPropertyOrder(5)] public int Rows;
    [JsonPropertyOrder(6)] public int RwOff;
    [JsonPropertyOrder(7)] public string[]? Lines;
    [JsonPropertyOrder(8)] public string[]? Dict;
    [JsonPropertyOrder(9)] public string[]? HHints;
    [JsonPropertyOrder(10)] public string[]? Hints;
    [JsonPropertyOrder(11)] public bool EOF;
#pragma warning restore IDE1006

    /// <summary>This record as indented JSON.</summary>
    public string ToJson() => JsonSerializer.Serialize(this, json.LevelInfoJSO);
}
