using System.Numerics;
using Tessarin.Engine.Rendering;

namespace Tessarin.Game.SceneSetup;

/// <summary>
/// A gentle call for attention, looped: the button rises towards the player and swells, then settles back, once a
/// period. It starts and ends at rest, so the loop has no seam.
/// </summary>
public sealed class PulseMotion : AnimatorMotion
{
    private readonly float lift;
    private readonly float swell;

    public PulseMotion(float period = 1.1f, float lift = 0.3f, float swell = 0.07f)
        : base(period)
    {
        this.lift = lift;
        this.swell = swell;
    }

    public override void Sample(float t, out Vector3 offset, out Vector3 scale, out Quaternion rotation)
    {
        var p = Math.Clamp(t / Duration, 0f, 1f);
        var wave = 0.5f - (0.5f * MathF.Cos(MathF.Tau * p));
        offset = new Vector3(0f, lift * wave, 0f);
        var across = 1f + (swell * wave);
        scale = new Vector3(across, 1f, across);
        rotation = Quaternion.Identity;
    }
}
