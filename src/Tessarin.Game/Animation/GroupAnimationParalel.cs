namespace Tessarin.Game.Animation;

/// <summary>
/// Runs all its members at once and finishes on the frame its last member finishes; a member cancelled
/// from outside counts as finished. A group runs once; build a new one for each use.
/// </summary>
public sealed class GroupAnimationParalel : AnimationGroup
{
    private int runningCount;

    /// <summary>Keeps the very list given (members its builder adds later take part); an empty or absent list never runs.</summary>
    public GroupAnimationParalel(List<IAnimation>? animations)
        : base(animations)
    {
    }

    /// <summary>Copies the members in order; an empty or absent array never runs.</summary>
    public GroupAnimationParalel(params IAnimation[]? animations)
        : base(animations)
    {
    }

    /// <summary>Members still unfinished at the last step.</summary>
    public int RunningCount => runningCount;

    /// <summary>Starts every member; does not rewind a finished group.</summary>
    public override void Start()
    {
        if (!AllSet || Animations is null)
        {
            return;
        }

        Running = true;
        foreach (var animation in Animations)
        {
            animation.Start();
        }
    }

    /// <summary>Starts every member with the same duration, and rewinds the group.</summary>
    public override void Start(float time)
    {
        if (AllSet && Animations is not null)
        {
            Running = true;
            foreach (var animation in Animations)
            {
                animation.Start(time);
            }
        }

        Done = false;
    }

    public override void Perform(float deltaTime)
    {
        if (!Running || Done || Animations is null)
        {
            return;
        }

        runningCount = Animations.Count;
        for (var i = 0; i < Animations.Count; i++)
        {
            // Finished members are still visited: their step does nothing and they count as done.
            var animation = Animations[i];
            animation.Perform(deltaTime);
            if (animation.IsDone())
            {
                runningCount--;
            }
        }

        if (runningCount == 0)
        {
            Finish();
        }
    }
}
