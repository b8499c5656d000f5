using System.Numerics;
using Tessarin.Engine;

namespace Tessarin.Game.Animation;

/// <summary>Changes an object's local scale from one size to another, linearly in time.</summary>
public sealed class ScaleAnimation : IAnimation
{
    // The scale keeps the type it is given but never reads it: its change is always linear.
    // These are never given distinct values here, so all four read 0.
    public const int TYPE_LINEAR = 0;
    public const int TYPE_ACC_DCC = 0;
    public const int TYPE_ACCELERATE = 0;
    public const int TYPE_DECCELERATE = 0;

    // Squared length below which a park scale counts as "no parking".
    private const float PARK_EPSILON_SQ = 9.99999944e-11f;

    private readonly Transform target;
    private readonly Vector3 from;
    private readonly Vector3 to;
    private readonly Vector3 parkTo;
    private float time;
    private readonly int type;
    private float sumDeltaTime;
    private float distPerc;
    private Vector3 dXYZ;
    private bool isDone;
    private bool isRunning;
    private Action? listener;

    public ScaleAnimation(Transform target, Vector3 from, Vector3 to, float time)
        : this(target, from, to, Vector3.Zero, time, TYPE_LINEAR)
    {
    }

    public ScaleAnimation(Transform target, Vector3 from, Vector3 to, Vector3 parkTo, float time, int type)
    {
        ArgumentNullException.ThrowIfNull(target);
        this.target = target;
        this.from = from;
        this.to = to;
        this.parkTo = parkTo;
        this.time = time;
        this.type = type;
        dXYZ = Vector3.Zero;
    }

    /// <summary>The type given at construction; it does not change the motion.</summary>
    public int Type => type;

    /// <summary>The fraction of the way applied by the last step.</summary>
    public float DistPerc => distPerc;

    /// <summary>The scale applied by the last step.</summary>
    public Vector3 DXYZ => dXYZ;

    public void Start()
    {
        isDone = false;
        isRunning = true;
        sumDeltaTime = 0;
        target.LocalScale = from;
        Perform(0);
    }

    public void Start(float time)
    {
        this.time = time;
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

        sumDeltaTime += deltaTime;
        distPerc = Math.Min(sumDeltaTime, time) / time;
        PerformLiniar();

        // Strictly greater: a frame that lands exactly on the duration shows the end but does not finish.
        isDone = sumDeltaTime > time;
        isRunning = !isDone;
        if (isDone)
        {
            ListenerNotifier.NotifyGuarded(listener);
            if (parkTo.LengthSquared() >= PARK_EPSILON_SQ)
            {
                target.LocalScale = parkTo;
            }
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

    private void PerformLiniar()
    {
        dXYZ = from + ((to - from) * distPerc);
        target.LocalScale = dXYZ;
    }
}
