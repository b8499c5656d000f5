/*
 * Builds small engine objects for the animation tests, steps an animation with a fixed frame time,
 * and compares vectors, rotations and colours within a tolerance. The helpers share no state, so a
 * test owns the objects it gets.
 */
using System.Numerics;
using Tessarin.Engine;
using Tessarin.Engine.Rendering;
using Tessarin.Game.Animation;

namespace Tessarin.Tests.Animation;

/// <summary>Small helpers to build targets and drive animations frame by frame.</summary>
internal static class AnimationTestKit
{
    public static Transform NewTransform(string name = "t") => new SceneObject(name).Transform;

    public static MeshRenderer NewMesh()
    {
        // Two materials with different colours let a test see which one an animation changed:
        // index 0 starts white, index 1 black.
        var tile = new SceneObject("tile");
        return tile.AddComponent(new MeshRenderer(
            MeshShape.Box,
            Vector3.One,
            new Material("face", Color.White),
            new Material("symbol", Color.Black)));
    }

    /// <summary>Steps until the animation is done; returns the 1-based frame that finished it, or -1.</summary>
    public static int FramesUntilDone(IAnimation animation, float deltaTime, int maxFrames = 1000)
    {
        for (var frame = 1; frame <= maxFrames; frame++)
        {
            // The step comes before the check, so an animation that is already done still gets one
            // step and yields 1, not 0.
            animation.Perform(deltaTime);
            if (animation.IsDone())
            {
                return frame;
            }
        }

        return -1;
    }

    public static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        Assert.True(
            Vector3.Distance(expected, actual) <= tolerance,
            $"expected {expected} but was {actual}");
    }

    public static void AssertNear(Quaternion expected, Quaternion actual, float tolerance = 1e-4f)
    {
        // q and -q are the same orientation.
        var dot = Math.Abs(Quaternion.Dot(expected, actual));
        // Expects unit quaternions, whose dot product is the cosine of half the angle between
        // them. The default tolerance of 1e-4 therefore lets through about 1.6 degrees; a longer
        // quaternion could push the dot above 1 and pass wrongly.
        Assert.True(1 - dot <= tolerance, $"expected {expected} but was {actual}");
    }

    public static void AssertNear(Color expected, Color actual, float tolerance = 1e-5f)
    {
        Assert.True(
            Math.Abs(expected.R - actual.R) <= tolerance
            && Math.Abs(expected.G - actual.G) <= tolerance
            && Math.Abs(expected.B - actual.B) <= tolerance
            && Math.Abs(expected.A - actual.A) <= tolerance,
            $"expected {expected} but was {actual}");
    }

    /// <summary>
    /// The factor is pi / 180, so 90 degrees becomes about 1.5708 radians.
    /// </summary>
    public static Quaternion AboutZ(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * 0.017453292f);
}
