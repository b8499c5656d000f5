using System.Numerics;
using Tessarin.Engine.Rendering;

namespace Tessarin.Game.SceneSetup;

/// <summary>
/// A happy hop: the tile crouches, jumps up (optionally turning once about the vertical axis), lands and
/// settles with a small squash; with a pulse it also swells across the board while in the air, which is what
/// shows from straight above.
/// </summary>
public sealed class HopMotion : AnimatorMotion
{
    private readonly float height;
    private readonly float turns;
    private readonly float pulse;

    /// <param name="pulse">Largest swell across the board, as a fraction of the tile's size (0 for none).</param>
    public HopMotion(float duration = 0.4f, float height = 0.6f, float turns = 0f, float pulse = 0f)
        : base(duration)
    {
        this.height = height;
        this.turns = turns;
        this.pulse = pulse;
    }

    public override void Sample(float t, out Vector3 offset, out Vector3 scale, out Quaternion rotation)
    {
        var p = Math.Clamp(t / Duration, 0f, 1f);
        const float crouchEnd = 0.15f;
        const float landAt = 0.8f;
        var lift = 0f;
        var squash = 0f;
        var swell = 0f;
        if (p < crouchEnd)
        {
            squash = 0.15f * MathF.Sin(MathF.PI * 0.5f * p / crouchEnd);
        }
        else if (p < landAt)
        {
            var air = (p - crouchEnd) / (landAt - crouchEnd);
            lift = height * 4f * air * (1f - air);
            squash = -0.08f * MathF.Sin(MathF.PI * air);
            swell = pulse * MathF.Sin(MathF.PI * air);
        }
        else
        {
            var settle = (p - landAt) / (1f - landAt);
            squash = 0.12f * MathF.Sin(MathF.PI * settle);
        }

        offset = new Vector3(0f, lift, 0f);
        var across = 1f + (squash * 0.5f) + swell;
        scale = new Vector3(across, 1f - squash, across);
        var spin = p < crouchEnd ? 0f : Math.Min(1f, (p - crouchEnd) / (landAt - crouchEnd));
        var eased = spin * spin * (3f - (2f * spin));
        rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turns * MathF.Tau * eased);
    }
}
