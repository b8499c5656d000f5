using System.Numerics;
using Tessarin.Engine;

namespace Tessarin.Game.Animation;

/// <summary>
/// Moves an object's local position (relative to its parent) from one point to another, linearly in time,
/// optionally reporting the position to a throttled observer.
/// </summary>
public sealed class MoveAnimationLocal : VectorTween
{
    private DiscreteAnimationObserver<Vector3>? observer;

    public MoveAnimationLocal(Transform target, Vector3 from, Vector3 to, float time)
        : this(target, from, to, Vector3.Zero, time, TYPE_LINEAR)
    {
    }

    public MoveAnimationLocal(Transform target, Vector3 from, Vector3 to, Vector3 parkTo, float time, int type)
        : base(target, from, to, parkTo, time, type)
    {
    }

    /// <summary>Sets the observer that receives the local position after every step.</summary>
    public void AddObserver(DiscreteAnimationObserver<Vector3> observer) => this.observer = observer;

    protected override void Write(Vector3 value) => Target.LocalPosition = value;

    protected override void Apply(Vector3 wanted)
    {
        DXYZ = wanted - Target.LocalPosition;
        Target.LocalPosition = wanted;
    }

    // The observer gets the frame's own time, not the accumulated one.
    protected override void AfterStep(float deltaTime) => observer?.Perform(Target.LocalPosition, deltaTime);
}
