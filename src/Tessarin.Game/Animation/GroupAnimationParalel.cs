namespace Tessarin.Game.Animation;

/// <summary>
/// Runs all its members at once and finishes on the frame its last member finishes; a member cancelled
/// from outside counts as finished. A group runs once; build a new one for each use.
/// </summary>
public sealed class GroupAnimationParalel : IAnimation
{
    private readonly List<IAnimation>? animations;
    private Action? listener;
    private bool isDone;
    private bool isRunning;
    private readonly bool allSet;
    private int runningCount;

    /// <summary>Keeps the very list given (members its builder adds later take part); an empty or absent list never runs.</summary>
    public GroupAnimationParalel(List<IAnimation>? animations)
    {
        if (animations is { Count: > 0 })
        {
            this.animations = animations;
            allSet = true;
        }
    }

    /// <summary>Copies the members in order; an empty or absent array never runs.</summary>
    public GroupAnimationParalel(params IAnimation[]? animations)
    {
        if (animations is { Length: > 0 })
        {
            this.animations = new List<IAnimation>(animations);
            allSet = true;
        }
    }

    /// <summary>Members still unfinished at the last step.</summary>
    public int RunningCount => runningCount;

    /// <summary>Starts every member; does not rewind a finished group.</summary>
    public void Start()
    {
        if (!allSet || animations is null)
        {
            return;
        }

        isRunning = true;
        foreach (var animation in animations)
        {
            animation.Start();
        }
    }

    /// <summary>Starts every member with the same duration, and rewinds the group.</summary>
    public void Start(float time)
    {
        if (allSet && animations is not null)
        {
            isRunning = true;
            foreach (var animation in animations)
            {
                animation.Start(time);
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

        runningCount = animations.Count;
        for (var i = 0; i < animations.Count; i++)
        {
            // Finished members are still visited: their step does nothing and they count as done.
            var animation = animations[i];
            animation.Perform(deltaTime);
            if (animation.IsDone())
            {
                runningCount--;
            }
        }

        if (runningCount == 0)
        {
            isDone = true;
            isRunning = false;
            NotifyListener();
        }
    }

    public bool IsRunning() => isRunning;

    public bool IsDone() => isDone;

    /// <summary>Stops the group and cancels every member, finished or not.</summary>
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
