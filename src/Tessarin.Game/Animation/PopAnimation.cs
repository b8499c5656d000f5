using System.Numerics;
using Tessarin.Engine;

namespace Tessarin.Game.Animation;

/// <summary>
/// A scale that swells from its start size towards a maximum and comes back, with a second callback
/// when it passes its half time; the scale is reset to the start size when it finishes.
/// </summary>
public sealed class PopAnimation : IAnimation
{
    public const int TYPE_LINEAR = 0;
    public const int TYPE_ACC_DCC = 1;
    public const int TYPE_ACCELERATE = 2;
    public const int TYPE_DECCELERATE = 3;

    private const float PI = 3.1415927f;

    private readonly Transform target;
    private readonly Vector3 from;
    private readonly Vector3 max;
    private float time;
    private float halfTime;
    private readonly int type;
    private Action? midListener;
    private float sumDeltaTime;
    private float currTime;
    private float distPerc;
    private Vector3 dXYZ;
    private bool isDone;
    private bool isRunning;
    private Action? listener;

    public PopAnimation(Transform target, Vector3 from, Vector3 max, float time)
        : this(target, from, max, time, TYPE_LINEAR)
    {
    }

    public PopAnimation(Transform target, Vector3 from, Vector3 max, float time, int type)
    {
        ArgumentNullException.ThrowIfNull(target);
        this.target = target;
        this.from = from;
        this.max = max;
        this.time = time;
        halfTime = time * 0.5f;
        this.type = type;
    }

    public int Type => type;

    /// <summary>The fraction of the swell applied by the last step.</summary>
    public float DistPerc => distPerc;

    /// <summary>The scale applied by the last step (before the reset of the finishing step).</summary>
    public Vector3 DXYZ => dXYZ;

    public void Start()
    {
        isDone = false;
        isRunning = true;
        sumDeltaTime = 0;
        currTime = 0;
        target.LocalScale = from;
        Perform(0);
    }

    public void Start(float time)
    {
        this.time = time;
        halfTime = time * 0.5f;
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

        var prev = currTime;
        currTime += deltaTime;
        switch (type)
        {
            case TYPE_LINEAR:
                // Climbs on frames that end before the half time, then falls by every later frame.
                sumDeltaTime += currTime < halfTime ? deltaTime : -deltaTime;
                distPerc = Math.Min(sumDeltaTime, halfTime) / halfTime;
                break;
            case TYPE_ACC_DCC:
                distPerc = MathF.Sin(PI * Math.Min(currTime, time) / time);
                break;
            default:
                // No curve for the other types: the fraction stays where it was.
                break;
        }

        PerformLiniar();

        isDone = currTime > time;
        isRunning = !isDone;
        if (prev < halfTime && currTime >= halfTime)
        {
            NotifyMidListener();
        }

        if (isDone)
        {
            NotifyListener();
            target.LocalScale = from;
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

    /// <summary>Sets the callback fired once when the pop passes its half time.</summary>
    public void AddMidListener(Action listener) => midListener = listener;

    private void PerformLiniar()
    {
        dXYZ = from + ((max - from) * distPerc);
        target.LocalScale = dXYZ;
    }

    private void NotifyListener() => ListenerNotifier.NotifyGuarded(listener);

    private void NotifyMidListener() => ListenerNotifier.NotifyGuarded(midListener);
}
