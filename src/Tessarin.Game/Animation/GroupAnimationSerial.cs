namespace Tessarin.Game.Animation;

/// <summary>
/// Runs its members one after another: each member is started on the frame its predecessor finishes and
/// stepped from the next frame on. A group runs once; build a new one for each use.
/// </summary>
public sealed class GroupAnimationSerial : AnimationGroup
{
    private int index;

    /// <summary>Keeps the very list given (members its builder adds later take part); an empty or absent list never runs.</summary>
    public GroupAnimationSerial(List<IAnimation>? animations)
        : base(animations)
    {
    }

    /// <summary>Copies the members in order; an empty or absent array never runs.</summary>
    public GroupAnimationSerial(params IAnimation[]? animations)
        : base(animations)
    {
    }

    /// <summary>Starts the first member; does not rewind a finished group.</summary>
    public override void Start()
    {
        if (!AllSet || Animations is null)
        {
            return;
        }

        Running = true;
        Animations[0].Start();
    }

    /// <summary>Starts the first member with the given duration; later members keep their own.</summary>
    public override void Start(float time)
    {
        if (AllSet && Animations is not null)
        {
            Running = true;
            Animations[0].Start(time);
        }

        Done = false;
    }

    public override void Perform(float deltaTime)
    {
        if (!Running || Done || Animations is null)
        {
            return;
        }

        // A finished group restarted by duration still points past its last member: there is nothing to step.
        if (index >= Animations.Count)
        {
            return;
        }

        var current = Animations[index];
        current.Perform(deltaTime);
        if (!current.IsDone())
        {
            return;
        }

        // Time left over in this frame is not handed on: the next member only shows its start now.
        index++;
        if (index < Animations.Count)
        {
            Animations[index].Start();
            return;
        }

        Finish();
    }
}
