using System.Numerics;
using Tessarin.Engine.Rendering;

namespace Tessarin.Game.SceneSetup;

/// <summary>
/// A head-shake: the tile rocks from side to side about the board's depth axis, dying away, and may sway
/// sideways with it so the shake reads from straight above.
/// </summary>
public sealed class WobbleMotion : AnimatorMotion
{
    private readonly float degrees;
    private readonly float swings;
    private readonly float shrink;
    private readonly float sway;

    /// <param name="duration">Seconds.</param>
    /// <param name="degrees">Largest tilt.</param>
    /// <param name="swings">Back-and-forth swings over the whole motion.</param>
    /// <param name="shrink">How much the tile shrinks at the middle of the motion (0 for none).</param>
    /// <param name="sway">Widest sideways swing, in tile widths (0 for none).</param>
    public WobbleMotion(float duration = 0.35f, float degrees = 9f, float swings = 2.5f, float shrink = 0f, float sway = 0f)
        : base(duration)
    {
        this.degrees = degrees;
        this.swings = swings;
        this.shrink = shrink;
        this.sway = sway;
    }

    public override void Sample(float t, out Vector3 offset, out Vector3 scale, out Quaternion rotation)
    {
        var p = Math.Clamp(t / Duration, 0f, 1f);
        var swing = MathF.Sin(MathF.Tau * swings * p) * (1f - p);
        var angle = degrees * MathF.PI / 180f * swing;
        rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
        var s = 1f - (shrink * MathF.Sin(MathF.PI * p));
        scale = new Vector3(s, s, s);
        offset = new Vector3(sway * swing, 0f, 0f);
    }
}
