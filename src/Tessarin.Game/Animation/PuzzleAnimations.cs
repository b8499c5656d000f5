using System.Numerics;
using Tessarin.Engine;
using Tessarin.Engine.Services;
using Tessarin.Game.Core;

namespace Tessarin.Game.Animation;

/// <summary>Builds the animations that bring the tiles of a new puzzle to their places; none is started.</summary>
public static class PuzzleAnimations
{
    private const float DEG_TO_RAD = 0.017453292f;

    /// <summary>
    /// A move of the target's world position from <paramref name="from"/> to <paramref name="to"/> lasting
    /// <paramref name="fixTime"/> plus a random share of <paramref name="randomTime"/>.
    /// </summary>
    public static MoveAnimation PopToSurface(Transform target, Vector3 from, Vector3 to, float fixTime, float randomTime)
    {
        var r = RandomOf(target).Value;
        return new MoveAnimation(target, from, to, fixTime + (r * randomTime));
    }

    /// <summary>
    /// A tile rising out of the board, overshooting and settling while it flips upright: two phases of equal
    /// length, each moving the height between two of <paramref name="yPos"/> while turning about the z axis
    /// between two of <paramref name="angles3Z"/> (degrees). Only x and z of <paramref name="toPos"/> are used;
    /// each tile gets a random share of <paramref name="randomTime"/> on top of <paramref name="fixTime"/>.
    /// </summary>
    public static GroupAnimationSerial PopToSurfaceWithFlip(
        Transform target,
        Vector3 toPos,
        ThreeValue<float, float, float> yPos,
        ThreeValue<float, float, float> angles3Z,
        float fixTime,
        float randomTime)
    {
        ArgumentNullException.ThrowIfNull(yPos);
        ArgumentNullException.ThrowIfNull(angles3Z);

        var r = RandomOf(target).Value;
        var half = ((r * randomTime) + fixTime) * 0.5f;

        var below = new Vector3(toPos.X, yPos.Value1, toPos.Z);
        var over = new Vector3(toPos.X, yPos.Value2, toPos.Z);
        var place = new Vector3(toPos.X, yPos.Value3, toPos.Z);

        var rise = new GroupAnimationParalel(
            new MoveAnimation(target, below, over, half),
            new RotationAnimation(target, AboutZ(angles3Z.Value1), AboutZ(angles3Z.Value2), half));
        var settle = new GroupAnimationParalel(
            new MoveAnimation(target, over, place, half),
            new RotationAnimation(target, AboutZ(angles3Z.Value2), AboutZ(angles3Z.Value3), half));
        return new GroupAnimationSerial(rise, settle);
    }

    /// <summary>Longer than any puzzle animation lasts: one step of it brings a tween to its end.</summary>
    private const float PAST_THE_END_SECONDS = 60f;

    /// <summary>Enough steps for every member of a serial group to reach its end.</summary>
    private const int MAX_STEPS_TO_END = 64;

    /// <summary>
    /// Brings a started animation to its end at once, as if its time had run out: every mover lands where it
    /// would have and is parked, and the listeners hear of it as they would. One not started is left alone.
    /// </summary>
    public static void PlayToEnd(IAnimation? animation)
    {
        for (var step = 0; animation is not null && animation.IsRunning() && !animation.IsDone() && step < MAX_STEPS_TO_END; step++)
        {
            animation.Perform(PAST_THE_END_SECONDS);
        }
    }

    // The target's scene draws the random shares, so a seeded scene lays out the same way every run.
    private static RandomSource RandomOf(Transform target) => target.SceneObject.Scene?.Services.Random ?? new RandomSource();

    private static Quaternion AboutZ(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * DEG_TO_RAD);
}
