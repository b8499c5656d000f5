namespace Tessarin.Game.Animation;

/// <summary>
/// Runs its members one after another: each member is started on the frame its predecessor finishes and
/// stepped from the next frame on. A group runs once; build a new one for each use.
/// </summary>
public sealed class GroupAnimationSerial : IAnimation
{
    private readonly List<IAnimation>? animations;
    private Action? listener;
    private bool isDone;
    private bool isRunning;
    private readonly bool allSet;
    private int index;

    /// <summary>Keeps the very list given (members its builder adds later take part); an empty or absent list never runs.</summary>
    public GroupAnimationSerial(List<IAnimation>? animations)
    {
        if (animations is { Count: > 0 })
        {
            this.animations = animations;
            allSet = true;
            index = 0;
        }
    }

    /// <summary>Copies the members in order; an empty or absent array never runs.</summary>
    public GroupAnimationSerial(params IAnimation[]? animations)
    {
        if (animations is { Length: > 0 })
        {
            this.animations = new List<IAnimation>(animations);
            allSet = true;
            index = 0;
        }
    }

    /// <summary>Starts the first member; does not rewind a finished group.</summary>
    public void Start()
    {
        if (!allSet)
        {
            return;
        }

        isRunning = true;
        if (animations is { Count: > 0 })
        {
            animations[0].Start();
        }
    }

    /// <summary>Starts the first member with the given duration; later members keep their own.</summary>
    public void Start(float time)
    {
        if (allSet)
        {
            isRunning = true;
            if (animations is { Count: > 0 })
            {
                animations[0].Start(time);
            }
        }

        isDone = false;
    }

    public void Start(Action listener)
    {
        this.listener = listener;
        Start();
    }

    public void Perform(float deltaTime)
    {
        if (!isRunning || isDone || animations is null)
        {
            return;
        }

        // A finished group restarted by duration still points past its last member: there is nothing to step.
        if (index >= animations.Count)
        {
            return;
        }

        var current = animations[index];
        current.Perform(deltaTime);
        if (!current.IsDone())
        {
            return;
        }

        // Time left over in this frame is not handed on: the next member only shows its start now.
        index++;
        if (index < animations.Count)
        {
            animations[index].Start();
            return;
        }

        isDone = true;
        isRunning = false;
        NotifyListener();
    }

    public bool IsRunning() => isRunning;

    public bool IsDone() => isDone;

    /// <summary>Stops the group and cancels every member, finished or not yet started alike.</summary>
    public void Cancel(bool notifyListeners)
    {
        isDone = true;
        isRunning = false;
        if (animations is not null)
        {
            foreach (var animation in animations)
            {
                animation.Cancel(notifyListeners);
            }
        }

        if (notifyListeners && listener is not null)
        {
            listener();
        }
    }

    public void AddListener(Action listener) => this.listener = listener;

    private void NotifyListener() => ListenerNotifier.NotifyGuarded(listener);
}
