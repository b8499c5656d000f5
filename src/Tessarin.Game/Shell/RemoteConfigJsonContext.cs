using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tessarin.Game.Shell;

/// <summary>
/// The remote configuration's reader and writer, made when the game is built rather than by reflection at launch,
/// where it would hold up the first frame. The record's fields are its keys; the text must be strict JSON: no
/// comments, no trailing commas, no numbers written as text.
/// </summary>
[JsonSourceGenerationOptions(
    IncludeFields = true,
    ReadCommentHandling = JsonCommentHandling.Disallow,
    AllowTrailingCommas = false,
    NumberHandling = JsonNumberHandling.Strict)]
[JsonSerializable(typeof(RemoteConfigData))]
internal sealed partial class RemoteConfigJsonContext : JsonSerializerContext;
