using System.Text.Json.Serialization;

namespace Tessarin.Desktop;

/// <summary>
/// The window placement's reader and writer, made when the game is built rather than by reflection at launch, where
/// it would hold up the first frame. Default options otherwise: the file reads and writes as it always has.
/// </summary>
[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(StoredWindowPlacement))]
internal sealed partial class WindowPlacementJsonContext : JsonSerializerContext;
