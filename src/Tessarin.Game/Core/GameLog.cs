namespace Tessarin.Game.Core;

/// <summary>
/// Where the game's model classes write their log lines. The scene points
/// <see cref="Sink"/> at the engine log; until then lines are dropped.
/// </summary>
public static class GameLog
{
    public static Action<string> Sink { get; set; } = _ => { };

    public static void Write(string line) => Sink(line);
}
