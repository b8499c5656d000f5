namespace Tessarin.Engine.Services;

/// <summary>How much a log line matters to the person at the terminal; the log file keeps every line.</summary>
public enum LogLevel
{
    /// <summary>What the game is doing: for its developers, and for a player who asked for everything.</summary>
    Info,

    /// <summary>Something the player should know: a problem, or where their progress is kept.</summary>
    Warning,
}
