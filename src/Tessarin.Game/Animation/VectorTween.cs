using System.Numerics;
using Tessarin.Engine;

namespace Tessarin.Game.Animation;

/// <summary>
/// What the move, local move and scale animations share: a vector property of one transform changed from one
/// value to another, linearly in time, optionally parked somewhere else when done.
/// </summary>
public abstract class VectorTween : TweenBase
{
    // The tween keeps the type it is given but never reads it: its change is always linear.
    // These are never given distinct values here, so all four read 0.
    public const int TYPE_LINEAR = 0;
    public const int TYPE_ACC_DCC = 0;
    public const int TYPE_ACCELERATE = 0;
    public const int TYPE_DECCELERATE = 0;

    // Squared length below which a park value counts as "no parking".
    private const float PARK_EPSILON_SQ = 9.99999944e-11f;

    private readonly Vector3 from;
    private readonly Vector3 to;
    private readonly Vector3 parkTo;
    private readonly int type;
    private float sumDeltaTime;
    private float distPerc;

    protected VectorTween(Transform target, Vector3 from, Vector3 to, Vector3 parkTo, float time, int type)
        : base(time)
    {
        ArgumentNullException.ThrowIfNull(target);
        Target = target;
        this.from = from;
        this.to = to;
        this.parkTo = parkTo;
        this.type = type;
    }

    /// <summary>The type given at construction; it does not change the motion.</summary>
    public int Type => type;

    /// <summary>The fraction of the way applied by the last step.</summary>
    public float DistPerc => distPerc;

    /// <summary>What the last step applied: the displacement of a move, the scale of a scale animation.</summary>
    public Vector3 DXYZ { get; protected set; }

    protected Transform Target { get; }

    protected sealed override void Rewind()
    {
        sumDeltaTime = 0;
        Write(from);
    }

    protected sealed override void Step(float deltaTime)
    {
        sumDeltaTime += deltaTime;
        distPerc = Math.Min(sumDeltaTime, Time) / Time;
        Apply(from + ((to - from) * distPerc));
        AfterStep(deltaTime);

        // Strictly greater: a frame that lands exactly on the duration shows the end but does not finish.
        if (Settle(sumDeltaTime > Time))
        {
            NotifyListener();
            if (parkTo.LengthSquared() >= PARK_EPSILON_SQ)
            {
                Write(parkTo);
            }
        }
    }

    /// <summary>Sets the animated property.</summary>
    protected abstract void Write(Vector3 value);

    /// <summary>Puts the property on the wanted value of this step and records <see cref="DXYZ"/>.</summary>
    protected abstract void Apply(Vector3 wanted);

    /// <summary>Runs after each step, before the finish check.</summary>
    protected virtual void AfterStep(float deltaTime)
    {
    }
}
