namespace Tessarin.Engine;

/// <summary>The time one kind of work (a component type's updates, its routines...) took in each profiled frame.</summary>
public sealed class UpdateProfileEntry
{
    internal UpdateProfileEntry(string name, int frames)
    {
        Name = name;
        PerFrameTicks = new long[frames];
    }

    /// <summary>What the time was spent on, e.g. "Update Legibility" or "Routine ScorePresenter".</summary>
    public string Name { get; }

    /// <summary>Stopwatch ticks spent in each frame, by frame number of the profile.</summary>
    public long[] PerFrameTicks { get; }

    /// <summary>How many calls the time was spread over, all frames together.</summary>
    public long Calls { get; internal set; }
}
