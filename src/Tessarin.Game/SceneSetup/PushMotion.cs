using System.Numerics;
using Tessarin.Engine.Rendering;

namespace Tessarin.Game.SceneSetup;

/// <summary>A button's press: it sinks a little and narrows (which is how sinking shows from above), then springs back.</summary>
public sealed class PushMotion : AnimatorMotion
{
    private readonly float depth;
    private readonly float narrow;

    public PushMotion(float duration = 0.22f, float depth = 0.16f, float narrow = 0.08f)
        : base(duration)
    {
        this.depth = depth;
        this.narrow = narrow;
    }

    public override void Sample(float t, out Vector3 offset, out Vector3 scale, out Quaternion rotation)
    {
        var p = Math.Clamp(t / Duration, 0f, 1f);

        // Down quickly, up a touch slower, with a small overshoot at the end.
        var press = p < 0.35f ? MathF.Sin(MathF.PI * 0.5f * p / 0.35f) : MathF.Cos(MathF.PI * 0.5f * (p - 0.35f) / 0.65f);
        var overshoot = p > 0.7f ? -0.25f * MathF.Sin(MathF.PI * (p - 0.7f) / 0.3f) : 0f;
        var amount = press + overshoot;
        offset = new Vector3(0f, -depth * amount, 0f);
        var across = 1f - (narrow * amount);
        scale = new Vector3(across, 1f, across);
        rotation = Quaternion.Identity;
    }
}
