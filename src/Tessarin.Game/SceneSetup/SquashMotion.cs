using System.Numerics;
using Tessarin.Engine.Rendering;

namespace Tessarin.Game.SceneSetup;

/// <summary>A quick press: the tile flattens and widens a little, then springs back with a small overshoot.</summary>
public sealed class SquashMotion : AnimatorMotion
{
    private readonly float amount;

    public SquashMotion(float duration = 0.22f, float amount = 0.18f)
        : base(duration)
    {
        this.amount = amount;
    }

    public override void Sample(float t, out Vector3 offset, out Vector3 scale, out Quaternion rotation)
    {
        var p = Math.Clamp(t / Duration, 0f, 1f);

        // Down fast, back with a damped bounce.
        var squash = amount * MathF.Sin(MathF.PI * p) * (1f - (0.5f * p)) - (0.25f * amount * MathF.Sin(2f * MathF.PI * p) * p);
        scale = new Vector3(1f + (squash * 0.5f), 1f - squash, 1f + (squash * 0.5f));
        offset = new Vector3(0f, -0.5f * squash * 0.35f, 0f);
        rotation = Quaternion.Identity;
    }
}
