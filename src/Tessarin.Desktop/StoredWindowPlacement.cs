using System.Text.Json.Serialization;

namespace Tessarin.Desktop;

/// <summary>The shape of <c>window.json</c>; every value must be there.</summary>
internal sealed class StoredWindowPlacement
{
    [JsonPropertyName("x")]
    public int? X { get; set; }

    [JsonPropertyName("y")]
    public int? Y { get; set; }

    [JsonPropertyName("width")]
    public int? Width { get; set; }

    [JsonPropertyName("height")]
    public int? Height { get; set; }
}
