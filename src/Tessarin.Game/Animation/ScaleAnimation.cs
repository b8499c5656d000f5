/*
 * Supplies the scale writes for the base tween, which computes each step's value for Apply and
 * uses Write to rewind and park.
 */
using System.Numerics;
using Tessarin.Engine;

namespace Tessarin.Game.Animation;

/// <summary>Changes an object's local scale from one size to another, linearly in time.</summary>
public sealed class ScaleAnimation : VectorTween
{
    public ScaleAnimation(Transform target, Vector3 from, Vector3 to, float time)
        : this(target, from, to, Vector3.Zero, time, TYPE_LINEAR)
    {
    }

    /// <summary>
    /// A zero parkTo means no parking, so the object keeps its end scale and cannot be parked at
    /// scale zero.
    /// </summary>
    public ScaleAnimation(Transform target, Vector3 from, Vector3 to, Vector3 parkTo, float time, int type)
        : base(target, from, to, parkTo, time, type)
    {
    }

    protected override void Write(Vector3 value) => Target.LocalScale = value;

    protected override void Apply(Vector3 wanted)
    {
        // Parking goes through Write, so this still holds the last step's scale afterwards.
        DXYZ = wanted;
        Target.LocalScale = wanted;
    }
}
