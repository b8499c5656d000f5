using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tessarin.Game.Levels.Content;

/// <summary>
/// The level content's reader, made when the game is built rather than by reflection at launch, where it would hold
/// up the first frame: camel-case keys, comments and trailing commas allowed, as the data files are written by hand.
/// The content's properties have setters, not init accessors: the generated reader sets init-only properties all at
/// once at construction, so a key the file leaves out would be null instead of its empty default.
/// </summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true)]
[JsonSerializable(typeof(ContentFile))]
internal sealed partial class LevelContentJsonContext : JsonSerializerContext;
