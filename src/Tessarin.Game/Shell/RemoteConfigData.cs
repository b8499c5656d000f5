using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tessarin.Game.Shell;

/// <summary>
/// A configuration record as the maker hosts it, read from JSON by field name. An absent key leaves its
/// field at the default (empty, false, 0); an empty text keeps the value in force.
/// </summary>
public sealed class RemoteConfigData
{
    [JsonPropertyOrder(0)] public string adsConfig = string.Empty;
    [JsonPropertyOrder(1)] public string flowConfig = string.Empty;
    [JsonPropertyOrder(2)] public string configLabel = string.Empty;
    [JsonPropertyOrder(3)] public string hintConfig = string.Empty;
    [JsonPropertyOrder(4)] public bool overwrite;
    [JsonPropertyOrder(5)] public int version;

    /// <summary>The record in <paramref name="json"/>; throws <see cref="JsonException"/> when the text is not one record.</summary>
    public static RemoteConfigData Read(string json)
    {
        RemoteConfigData record;
        try
        {
            record = JsonSerializer.Deserialize(json, RemoteConfigJsonContext.Default.RemoteConfigData)
                ?? throw new JsonException("the text holds no record");
        }
        catch (ArgumentException ex)
        {
            // A text with a broken surrogate pair cannot even be turned into UTF-8 for reading: it is no record either.
            throw new JsonException("the text is not well-formed: " + ex.Message, ex);
        }


        // A JSON null for a text reads as "keep the value in force", like an absent key.
        record.adsConfig ??= string.Empty;
        record.flowConfig ??= string.Empty;
        record.configLabel ??= string.Empty;
        record.hintConfig ??= string.Empty;
        return record;
    }

    public string ToJson() => JsonSerializer.Serialize(this, RemoteConfigJsonContext.Default.RemoteConfigData);
}
