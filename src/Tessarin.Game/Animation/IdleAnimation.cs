namespace Tessarin.Game.Animation;

/// <summary>Changes nothing: waits for its duration, then finishes. Used as a pause inside groups.</summary>
public sealed class IdleAnimation : IAnimation
{
    private float time;
    private float sumDeltaTime;
    private bool isDone;
    private bool isRunning;
    private Action? listener;

    public IdleAnimation(float time)
    {
        this.time = time;
    }

    /// <summary>Keeps the time already waited and the finished flag; restart a finished wait with <see cref="Start(float)"/>.</summary>
    public void Start()
    {
        isRunning = true;
        Perform(0);
    }

    /// <summary>Sets the duration and starts waiting from zero; this is the overload that restarts a wait.</summary>
    public void Start(float time)
    {
        this.time = time;
        isDone = false;
        isRunning = true;
        sumDeltaTime = 0;
        Perform(0);
    }

    /// <summary>Like <see cref="Start()"/>, with a new completion callback.</summary>
    public void Start(Action listener)
    {
        isRunning = true;
        this.listener = listener;
        Perform(0);
    }

    public void Perform(float deltaTime)
    {
        if (!isRunning || isDone)
        {
            return;
        }

        sumDeltaTime += deltaTime;
        isDone = sumDeltaTime > time;
        isRunning = !isDone;
        if (isDone)
        {
            ListenerNotifier.NotifyGuarded(listener);
        }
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
}
