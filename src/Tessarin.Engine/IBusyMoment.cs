namespace Tessarin.Engine;

/// <summary>
/// A component that can tell when what it shows is among the heaviest things the game draws (a panel with
/// confetti, a title in moving 3D letters). Benchmarks report those frames on their own, so the figures of the
/// busiest moments are not drowned by the calm frames around them.
/// </summary>
public interface IBusyMoment
{
    /// <summary>True while this frame shows the component's busiest moment.</summary>
    bool InBusyMoment { get; }
}
