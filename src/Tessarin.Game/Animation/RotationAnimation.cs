using System.Numerics;
using Tessarin.Engine;

namespace Tessarin.Game.Animation;

/// <summary>Turns an object's local rotation from one orientation to another, linearly in time.</summary>
public sealed class RotationAnimation : TweenBase
{
    // The rotation keeps the type it is given but never reads it: its motion is always linear.
    // These are never given distinct values here, so all four read 0.
    public const int TYPE_LINEAR = 0;
    public const int TYPE_ACC_DCC = 0;
    public const int TYPE_ACCELERATE = 0;
    public const int TYPE_DECCELERATE = 0;

    /// <summary>Within this distance of the end fraction the rotation snaps onto its end orientation.</summary>
    public const float EPSILON = 0.01f;

    private readonly Transform target;
    private readonly Quaternion from;
    private readonly Quaternion to;
    private readonly int type;
    private float sumDeltaTime;
    private float distPerc;

    public RotationAnimation(Transform target, Quaternion from, Quaternion to, float time)
        : this(target, from, to, time, TYPE_LINEAR)
    {
    }

    public RotationAnimation(Transform target, Quaternion from, Quaternion to, float time, int type)
        : base(time)
    {
        ArgumentNullException.ThrowIfNull(target);
        this.target = target;
        this.from = from;
        this.to = to;
        this.type = type;
    }

    /// <summary>The type given at construction; it does not change the motion.</summary>
    public int Type => type;

    /// <summary>The fraction of the turn applied by the last step.</summary>
    public float DistPerc => distPerc;

    // No jump to the start here: the first step, at fraction 0, puts the object on it.
    protected override void Rewind() => sumDeltaTime = 0;

    protected override void Step(float deltaTime)
    {
        sumDeltaTime += deltaTime;
        distPerc = Math.Min(sumDeltaTime, Time) / Time;
        target.LocalRotation = Math.Abs(1 - distPerc) > EPSILON ? Nlerp(from, to, distPerc) : to;
        if (Settle(sumDeltaTime > Time))
        {
            NotifyListener();
        }
    }

    // A plain component-wise blend, normalised; unlike Quaternion.Lerp it never flips the end's sign,
    // so the turn follows exactly the two orientations it was given.
    private static Quaternion Nlerp(Quaternion a, Quaternion b, float t)
    {
        var blend = new Quaternion(
            a.X + ((b.X - a.X) * t),
            a.Y + ((b.Y - a.Y) * t),
            a.Z + ((b.Z - a.Z) * t),
            a.W + ((b.W - a.W) * t));
        return Quaternion.Normalize(blend);
    }
}
