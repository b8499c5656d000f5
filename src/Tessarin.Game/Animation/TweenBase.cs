namespace Tessarin.Game.Animation;

/// <summary>
/// What the pop, rotation and vector animations share: the running and finished flags, the duration, the
/// completion callback, the start overloads and cancelling. A start rewinds the animation and takes a first
/// step at zero; every later step is the animation's own, and it says itself when it has finished.
/// </summary>
public abstract class TweenBase : IAnimation
{
    private bool isDone;
    private bool isRunning;
    private Action? listener;

    protected TweenBase(float time)
    {
        Time = time;
    }

    /// <summary>The duration in seconds.</summary>
    protected float Time { get; private set; }

    public void Start()
    {
        isDone = false;
        isRunning = true;
        Rewind();
        Perform(0);
    }

    public void Start(float time)
    {
        Time = time;
        Start();
    }

    public void Start(Action listener)
    {
        this.listener = listener;
        Start();
    }

    public void Perform(float deltaTime)
    {
        if (!isRunning || isDone)
        {
            return;
        }

        Step(deltaTime);
    }

    public bool IsRunning() => isRunning;

    public bool IsDone() => isDone;

    public void Cancel(bool notifyListeners)
    {
        isDone = true;
        isRunning = false;
        if (notifyListeners && listener is not null)
        {
            listener();
        }
    }

    public void AddListener(Action listener) => this.listener = listener;

    /// <summary>Puts the animation back at its beginning; runs on every start, after the flags are set.</summary>
    protected abstract void Rewind();

    /// <summary>Advances a running animation; it calls <see cref="Settle"/> and, when that says finished, <see cref="NotifyListener"/>.</summary>
    protected abstract void Step(float deltaTime);

    /// <summary>Sets the flags after a step: finished, or still running. Returns <paramref name="finished"/>.</summary>
    protected bool Settle(bool finished)
    {
        isDone = finished;
        isRunning = !finished;
        return finished;
    }

    /// <summary>Tells the completion callback, ignoring what it throws.</summary>
    protected void NotifyListener() => ListenerNotifier.NotifyGuarded(listener);
}
