using System.Globalization;
using System.Text.Json.Serialization;

namespace Tessarin.Game.Levels.Content;

/// <summary>
/// The built-in level content of one language as it is written in its data file:
/// the colour sets, the menu level and the topics in play order.
/// </summary>
public sealed class ContentFile
{
    /// <summary>Language code the file was written for ("EN", "RO").</summary>
    [JsonPropertyOrder(0)]
    public string Language { get; set; } = "";

    /// <summary>Seven colours per set, each written as six hexadecimal digits RRGGBB.</summary>
    [JsonPropertyOrder(1)]
    public IReadOnlyList<IReadOnlyList<string>> ColorSets { get; set; } = [];

    [JsonPropertyOrder(2)]
    public ContentMenu Menu { get; set; } = new();

    [JsonPropertyOrder(3)]
    public IReadOnlyList<ContentTopic> Topics { get; set; } = [];

    /// <summary>
    /// The colour set at <paramref name="index"/> as packed 0xRRGGBB values;
    /// throws when the index or a colour is unusable, since the content is built in.
    /// </summary>
    public int[] ColorSet(int index)
    {
        if (index < 0 || index >= ColorSets.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, "No colour set with this index.");
        }

        return [.. ColorSets[index].Select(ParseColor)];
    }

    /// <summary>Reads one "RRGGBB" colour.</summary>
    public static int ParseColor(string hex)
    {
        if (hex.Length != 6 || !int.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var value))
        {
            throw new FormatException("Colour '" + hex + "' is not six hexadecimal digits.");
        }

        return value;
    }
}
