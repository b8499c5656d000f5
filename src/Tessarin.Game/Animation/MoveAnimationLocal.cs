using System.Numerics;
using Tessarin.Engine;

namespace Tessarin.Game.Animation;

/// <summary>Moves an object's local position (relative to its parent) from one point to another, linearly in time, optionally reporting the position to a throttled observer.</summary>
public sealed class MoveAnimationLocal : IAnimation
{
    // The move keeps the type it is given but never reads it: its motion is always linear.
    // These are never given distinct values here, so all four read 0.
    public const int TYPE_LINEAR = 0;
    public const int TYPE_ACC_DCC = 0;
    public const int TYPE_ACCELERATE = 0;
    public const int TYPE_DECCELERATE = 0;

    // Squared length below which a park position counts as "no parking".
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
    private DiscreteAnimationObserver<Vector3>? observer;

    public MoveAnimationLocal(Transform target, Vector3 from, Vector3 to, float time)
        : this(target, from, to, Vector3.Zero, time, TYPE_LINEAR)
    {
    }

    public MoveAnimationLocal(Transform target, Vector3 from, Vector3 to, Vector3 parkTo, float time, int type)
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

    /// <summary>The displacement applied by the last step.</summary>
    public Vector3 DXYZ => dXYZ;

    public void Start()
    {
        isDone = false;
        isRunning = true;
        sumDeltaTime = 0;
        target.LocalPosition = from;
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

        // The observer gets the frame's own time, not the accumulated one.
        observer?.Perform(target.LocalPosition, deltaTime);

        // Strictly greater: a frame that lands exactly on the duration shows the end but does not finish.
        isDone = sumDeltaTime > time;
        isRunning = !isDone;
        if (isDone)
        {
            ListenerNotifier.NotifyGuarded(listener);
            if (parkTo.LengthSquared() >= PARK_EPSILON_SQ)
            {
                target.LocalPosition = parkTo;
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

    /// <summary>Sets the observer that receives the local position after every step.</summary>
    public void AddObserver(DiscreteAnimationObserver<Vector3> observer) => this.observer = observer;

    private void PerformLiniar()
    {
        var wanted = from + ((to - from) * distPerc);
        var current = target.LocalPosition;
        dXYZ = wanted - current;

        // Moving by the difference lands on the wanted point; set it directly so rounding adds nothing.
        target.LocalPosition = wanted;
    }
}
