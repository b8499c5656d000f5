/*
 * Checks the ready-made animations that bring a puzzle object to the surface, either by a simple
 * move or by a rise with a turn in two phases. The factory methods return an animation that the
 * caller must start. Their last two numbers are a fixed time and the upper limit of a random
 * extra, so passing 0 for the latter makes the frame counts exact.
 */
using System.Numerics;
using Tessarin.Game.Animation;
using Tessarin.Game.Core;
using static Tessarin.Tests.Animation.AnimationTestKit;

namespace Tessarin.Tests.Animation;

public class PuzzleAnimationsTests
{
    [Fact]
    public void Pop_to_surface_with_flip_rises_overshoots_and_settles_upright()
    {
        var target = NewTransform();
        // The three values are used in order as start, overshoot and rest, and the angles below
        // follow the same order.
        var yPos = new ThreeValue<float, float, float>(-1f, 1.5f, 0f);
        var angles = new ThreeValue<float, float, float>(90f, 60f, 0f);
        // The height of 99 appears in no expected position: x and z come from this vector, while y
        // comes from the three heights.
        var pop = PuzzleAnimations.PopToSurfaceWithFlip(target, new Vector3(2, 99, 3), yPos, angles, 0.3f, 0f);
        Assert.False(pop.IsRunning());

        pop.Start();
        AssertNear(new Vector3(2, -1, 3), target.Position);
        AssertNear(AboutZ(90), target.LocalRotation);

        // Each phase lasts 0.15 s: 0.1 s frames finish the first on frame 2, which starts the second.
        pop.Perform(0.1f);
        Assert.False(pop.IsDone());
        pop.Perform(0.1f);
        AssertNear(new Vector3(2, 1.5f, 3), target.Position);
        AssertNear(AboutZ(60), target.LocalRotation);

        pop.Perform(0.1f);
        Assert.False(pop.IsDone());
        // The second phase began at zero on frame 2, so frames 3 and 4 bring it to 0.1 s and 0.2
        // s, the latter being past its 0.15 s.
        pop.Perform(0.1f);
        Assert.True(pop.IsDone());
        AssertNear(new Vector3(2, 0, 3), target.Position);
        Assert.Equal(AboutZ(0), target.LocalRotation);
    }

    [Fact]
    public void Pop_to_surface_moves_from_one_point_to_another_in_its_fixed_time_when_no_random_share_is_given()
    {
        var target = NewTransform();
        var move = PuzzleAnimations.PopToSurface(target, new Vector3(0, -1, 0), new Vector3(0, 0, 0), 0.5f, 0f);
        move.Start();
        AssertNear(new Vector3(0, -1, 0), target.Position);

        Assert.Equal(3, FramesUntilDone(move, 0.25f));
        Assert.Equal(Vector3.Zero, target.Position);
    }

    [Fact]
    public void Pop_to_surface_lasts_between_its_fixed_time_and_the_fixed_plus_random_time()
    {
        // The duration differs from one call to the next, so the limits are tried on twenty
        // separate moves.
        for (var i = 0; i < 20; i++)
        {
            var move = PuzzleAnimations.PopToSurface(NewTransform(), Vector3.Zero, Vector3.One, 0.5f, 0.5f);
            move.Start();

            // Above 0.5 s and at most 1 s: finished after 0.55 s at the earliest, by 1.05 s at the latest.
            var frame = FramesUntilDone(move, 0.05f);
            Assert.InRange(frame, 11, 21);
        }
    }
}
