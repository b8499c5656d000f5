using System.Text.Json.Serialization;

namespace Tessarin.Game.Levels;

/// <summary>
/// The writer of a level's stored form, made when the game is built rather than by reflection at launch, where it
/// would hold up the first frame. Its fields are its keys; the log's encoder comes with the options it is given.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, WriteIndented = true)]
[JsonSerializable(typeof(LevelInfoJSO))]
internal sealed partial class LevelInfoJsonContext : JsonSerializerContext;
