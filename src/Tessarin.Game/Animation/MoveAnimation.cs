using System.Numerics;
using Tessarin.Engine;

namespace Tessarin.Game.Animation;

/// <summary>Moves an object's world position from one point to another, linearly in time.</summary>
public sealed class MoveAnimation : VectorTween
{
    public MoveAnimation(Transform target, Vector3 from, Vector3 to, float time)
        : this(target, from, to, Vector3.Zero, time, TYPE_LINEAR)
    {
    }

    public MoveAnimation(Transform target, Vector3 from, Vector3 to, Vector3 parkTo, float time, int type)
        : base(target, from, to, parkTo, time, type)
    {
    }

    protected override void Write(Vector3 value) => Target.Position = value;

    protected override void Apply(Vector3 wanted)
    {
        DXYZ = wanted - Target.Position;

        // Moving by the difference lands on the wanted point; set it directly so rounding adds nothing.
        Target.Position = wanted;
    }
}
