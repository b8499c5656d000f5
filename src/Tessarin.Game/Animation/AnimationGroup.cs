namespace Tessarin.Game.Animation;

/// <summary>
/// What the serial and the parallel group share: the member list, the flags, the listener and cancelling.
/// A group built without members never runs.
/// </summary>
public abstract class AnimationGroup : IAnimation
{
    private Action? listener;

    /// <summary>Keeps the very list given (members its builder adds later take part).</summary>
    protected AnimationGroup(List<IAnimation>? animations)
    {
        if (animations is { Count: > 0 })
        {
            Animations = animations;
            AllSet = true;
        }
    }

    /// <summary>Copies the members in order.</summary>
    protected AnimationGroup(IAnimation[]? animations)
    {
        if (animations is { Length: > 0 })
        {
            Animations = new List<IAnimation>(animations);
            AllSet = true;
        }
    }

    protected List<IAnimation>? Animations { get; }

    /// <summary>The group was built with at least one member.</summary>
    protected bool AllSet { get; }

    protected bool Done { get; set; }

    protected bool Running { get; set; }

    public abstract void Start();

    public abstract void Start(float time);

    public void Start(Action listener)
    {
        this.listener = listener;
        Start();
    }

    public abstract void Perform(float deltaTime);

    public bool IsRunning() => Running;

    public bool IsDone() => Done;

    /// <summary>Stops the group and cancels every member, finished or not yet started alike.</summary>
    public void Cancel(bool notifyListeners)
    {
        Done = true;
        Running = false;
        if (Animations is not null)
        {
            foreach (var animation in Animations)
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

    /// <summary>Marks the group finished and tells its listener, ignoring what the listener throws.</summary>
    protected void Finish()
    {
        Done = true;
        Running = false;
        ListenerNotifier.NotifyGuarded(listener);
    }
}
