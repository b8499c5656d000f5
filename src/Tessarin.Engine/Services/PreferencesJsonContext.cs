using System.Text.Json.Serialization;

namespace Tessarin.Engine.Services;

/// <summary>
/// The preferences store's writer, made when the game is built rather than by reflection at launch, where it would
/// hold up the first frame: one indented object of texts, keys in order. (The store is read as a document.)
/// </summary>
[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(SortedDictionary<string, string>))]
internal sealed partial class PreferencesJsonContext : JsonSerializerContext;
