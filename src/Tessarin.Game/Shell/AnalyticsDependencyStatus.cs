namespace Tessarin.Game.Shell;

/// <summary>What the analytics service answers when asked whether it can record events.</summary>
public enum AnalyticsDependencyStatus
{
    /// <summary>Ready: events can be recorded.</summary>
    Available,

    /// <summary>The player turned analytics off for this run.</summary>
    TurnedOff,

    /// <summary>This system offers no data folder to record into.</summary>
    NoDataFolder,

    /// <summary>The events file cannot be opened for appending.</summary>
    Unwritable,
}
