using System.Numerics;

namespace Tessarin.Engine.Rendering;

/// <summary>
/// A short canned motion an animator plays on its own object when a trigger fires
/// (a squash when a tile is pressed, a wobble when a word is refused). It changes only that object's
/// local offset, scale and rotation around the pose it had when the motion started.
/// </summary>
public abstract class AnimatorMotion
{
    protected AnimatorMotion(float duration)
    {
        Duration = duration;
    }

    public float Duration { get; }

    /// <summary>The pose at <paramref name="t"/> seconds into the motion, as changes from the resting pose.</summary>
    public abstract void Sample(float t, out Vector3 offset, out Vector3 scale, out Quaternion rotation);
}
