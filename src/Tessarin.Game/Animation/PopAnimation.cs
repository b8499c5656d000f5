using System.Numerics;
using Tessarin.Engine;

namespace Tessarin.Game.Animation;

/// <summary>
/// A scale that swells from its start size towards a maximum and comes back, with a second callback
/// when it passes its half time; the scale is reset to the start size when it finishes.
/// </summary>
public sealed class PopAnimation : TweenBase
{
    public const int TYPE_LINEAR = 0;
    public const int TYPE_ACC_DCC = 1;
    public const int TYPE_ACCELERATE = 2;
    public const int TYPE_DECCELERATE = 3;

    private const float PI = 3.1415927f;

    private readonly Transform target;
    private readonly Vector3 from;
    private readonly Vector3 max;
    private readonly int type;
    private Action? midListener;
    private float sumDeltaTime;
    private float currTime;
    private float distPerc;
    private Vector3 dXYZ;

    public PopAnimation(Transform target, Vector3 from, Vector3 max, float time)
        : this(target, from, max, time, TYPE_LINEAR)
    {
    }

    public PopAnimation(Transform target, Vector3 from, Vector3 max, float time, int type)
        : base(time)
    {
        ArgumentNullException.ThrowIfNull(target);
        this.target = target;
        this.from = from;
        this.max = max;
        this.type = type;
    }

    public int Type => type;

    /// <summary>The fraction of the swell applied by the last step.</summary>
    public float DistPerc => distPerc;

    /// <summary>The scale applied by the last step (before the reset of the finishing step).</summary>
    public Vector3 DXYZ => dXYZ;

    // Half of the duration as it stands: a start with a new duration moves the half time with it.
    private float HalfTime => Time * 0.5f;

    protected override void Rewind()
    {
        sumDeltaTime = 0;
        currTime = 0;
        target.LocalScale = from;
    }

    protected override void Step(float deltaTime)
    {
        var halfTime = HalfTime;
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
                distPerc = MathF.Sin(PI * Math.Min(currTime, Time) / Time);
                break;
            default:
                // No curve for the other types: the fraction stays where it was.
                break;
        }

        PerformLiniar();

        var finished = Settle(currTime > Time);
        if (prev < halfTime && currTime >= halfTime)
        {
            NotifyMidListener();
        }

        if (finished)
        {
            NotifyListener();
            target.LocalScale = from;
        }
    }

    /// <summary>Sets the callback fired once when the pop passes its half time.</summary>
    public void AddMidListener(Action listener) => midListener = listener;

    private void PerformLiniar()
    {
        dXYZ = from + ((max - from) * distPerc);
        target.LocalScale = dXYZ;
    }

    private void NotifyMidListener() => ListenerNotifier.NotifyGuarded(midListener);
}
