using Tessarin.Engine.Services;
using Tessarin.Game.Levels;
using Tessarin.Game.Shell;

namespace Tessarin.Game.SceneSetup;

/// <summary>What the game scene is built with.</summary>
public sealed class GameSceneOptions
{
    /// <summary>Store, random numbers, network and system services the components use.</summary>
    public SceneServices Services { get; init; } = new();

    public SceneAudio Audio { get; init; } = SceneAudio.Silent();

    /// <summary>Where the analytics events go; unless the host gives one, nowhere (analytics is off).</summary>
    public IAnalyticsService Analytics { get; init; } = new UnavailableAnalyticsService(AnalyticsDependencyStatus.TurnedOff);

    /// <summary>
    /// "EN" or "RO" to play in that language whatever the stored choice and the device say; null leaves the
    /// choice to them (or to the start level's language, when one is given).
    /// </summary>
    public string? Language { get; init; }

    /// <summary>
    /// The game is built again after the player switched language in the game: the stored choice then wins over a
    /// language forced from outside (<see cref="DeviceEnvironment.ENV_FORCED_LANG"/>), and one-shot scripts are not
    /// played again.
    /// </summary>
    public bool Restarted { get; init; }

    /// <summary>Addresses and keys of this build, with the launch's remote configuration address.</summary>
    public GameSettings Settings { get; init; } = GameSettings.Defaults;

    /// <summary>The level to open with; null for the current topic's current level.</summary>
    public LevelAddress? StartLevel { get; init; }

    /// <summary>Show this one feature alone (with what it needs) instead of the whole game; null for the game.</summary>
    public string? Feature { get; init; }

    /// <summary>"solve" to have the scripted player swipe every level's words; null for a human player.</summary>
    public string? Script { get; init; }
}
