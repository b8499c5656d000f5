/*
 * Checks an animation that turns an object's local rotation from one quaternion to another by
 * blending their components and scaling the result back to length one. Starting it sets the start
 * orientation at once. Close to the end it takes the exact end value, and it finishes on the first
 * frame past its time.
 */
using System.Numerics;
using Tessarin.Game.Animation;
using static Tessarin.Tests.Animation.AnimationTestKit;

namespace Tessarin.Tests.Animation;

public class RotationAnimationTests
{
    [Fact]
    public void The_first_step_puts_the_object_on_the_start_orientation()
    {
        var target = NewTransform();
        // Ten degrees matches neither end of the turn, so the orientation seen below can only come
        // from the start call.
        target.LocalRotation = AboutZ(10);
        var rotation = new RotationAnimation(target, AboutZ(90), AboutZ(0), 1f);
        rotation.Start();
        AssertNear(AboutZ(90), target.LocalRotation);
        Assert.True(rotation.IsRunning());
    }

    [Fact]
    public void Between_the_ends_it_is_the_normalised_blend_of_the_two_quaternions()
    {
        var target = NewTransform();
        var from = AboutZ(0);
        var to = AboutZ(90);
        var rotation = new RotationAnimation(target, from, to, 1f);
        rotation.Start();
        rotation.Perform(0.25f);

        // Each component goes a quarter of the way before the result is normalised. This gives a
        // turn of about 21.6 degrees, where a blend at constant angular speed would give 22.5;
        // half way, the two would agree and the test could not tell them apart.
        var expected = Quaternion.Normalize(new Quaternion(
            from.X + ((to.X - from.X) * 0.25f),
            from.Y + ((to.Y - from.Y) * 0.25f),
            from.Z + ((to.Z - from.Z) * 0.25f),
            from.W + ((to.W - from.W) * 0.25f)));
        AssertNear(expected, target.LocalRotation, 1e-6f);
        Assert.Equal(1f, target.LocalRotation.Length(), 4);
    }

    [Fact]
    public void The_blend_follows_the_given_quaternions_without_taking_the_shorter_way()
    {
        // -q is the same orientation as q; the blend must not flip it to shorten the turn.
        var target = NewTransform();
        var rotation = new RotationAnimation(target, AboutZ(0), Quaternion.Negate(AboutZ(90)), 1f);
        rotation.Start();
        rotation.Perform(0.5f);
        // Half way, w is about 0.146 and z about -0.354, which is a turn of -135 degrees. Flipping
        // the sign first would give 45.
        AssertNear(AboutZ(-135), target.LocalRotation);
    }

    [Fact]
    public void Within_epsilon_of_the_end_it_stands_exactly_on_the_end_before_the_time_is_over()
    {
        var target = NewTransform();
        var to = AboutZ(60);
        var rotation = new RotationAnimation(target, AboutZ(90), to, 1f);
        rotation.Start();
        rotation.Perform(0.995f);

        // A linear blend would still be about 0.15 degrees short here, so the comparison is exact
        // instead of near.
        Assert.Equal(to, target.LocalRotation);
        Assert.False(rotation.IsDone());
    }

    [Fact]
    public void Finishes_once_the_time_is_exceeded_and_calls_the_listener_once()
    {
        var target = NewTransform();
        var rotation = new RotationAnimation(target, AboutZ(0), AboutZ(90), 0.5f, RotationAnimation.TYPE_LINEAR);
        var calls = 0;
        rotation.Start(() => calls++);

        Assert.Equal(3, FramesUntilDone(rotation, 0.25f));
        // This extra frame after the end shows that the listener is not called again.
        rotation.Perform(0.25f);
        Assert.Equal(1, calls);
        Assert.Equal(AboutZ(90), target.LocalRotation);
    }
}
