using System.Reflection;
using System.Text.Json;

namespace Tessarin.Game.Levels.Content;

/// <summary>Reads the level content of a language from the data files built into the game.</summary>
public static class LevelContentLoader
{
    /// <summary>Options shared by the game and the authoring tool: camel-case keys, comments allowed.</summary>
    public static JsonSerializerOptions Options => LevelContentJsonContext.Default.Options;

    /// <summary>The name of the data file of a language code, e.g. "levels-en.json" for "EN".</summary>
    public static string FileName(string lang) => "levels-" + lang.ToLowerInvariant() + ".json";

    /// <summary>The languages that have a built-in data file, as upper-case codes.</summary>
    public static IReadOnlyList<string> Languages() =>
        [.. typeof(LevelContentLoader).Assembly.GetManifestResourceNames()
            .Select(name => name.Split('.'))
            .Where(parts => parts.Length >= 2 && parts[^1] == "json" && parts[^2].StartsWith("levels-", StringComparison.Ordinal))
            .Select(parts => parts[^2]["levels-".Length..].ToUpperInvariant())
            .Order(StringComparer.Ordinal)];

    /// <summary>Loads the built-in content of a language code ("EN", "RO").</summary>
    public static ContentFile Load(string lang)
    {
        var assembly = typeof(LevelContentLoader).Assembly;
        var suffix = "." + FileName(lang);
        var resource = assembly.GetManifestResourceNames()
            .FirstOrDefault(name => name.EndsWith(suffix, StringComparison.Ordinal))
            ?? throw new ArgumentException("No level content for language '" + lang + "'.", nameof(lang));
        using var stream = assembly.GetManifestResourceStream(resource)!;
        return Parse(stream);
    }

    /// <summary>Reads content from JSON text (used for data files that are being edited).</summary>
    public static ContentFile Parse(string json) =>
        JsonSerializer.Deserialize(json, LevelContentJsonContext.Default.ContentFile) ?? throw new JsonException("The level content is empty.");

    public static ContentFile Parse(Stream json) =>
        JsonSerializer.Deserialize(json, LevelContentJsonContext.Default.ContentFile) ?? throw new JsonException("The level content is empty.");
}
