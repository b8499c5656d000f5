/*
 * Drives ScaleAnimation by hand, with Perform taking the seconds that pass, and reads the result
 * from the target transform. Start applies the starting scale at once, each Perform moves it on,
 * and the end may swap the final scale for a parked one.
 */
using System.Numerics;
using Tessarin.Game.Animation;
using static Tessarin.Tests.Animation.AnimationTestKit;

namespace Tessarin.Tests.Animation;

public class ScaleAnimationTests
{
    [Fact]
    public void Scales_linearly_and_finishes_once_the_time_is_exceeded()
    {
        var target = NewTransform();
        var scale = new ScaleAnimation(target, Vector3.One, new Vector3(3, 3, 3), 1f);
        scale.Start();
        Assert.Equal(Vector3.One, target.LocalScale);

        scale.Perform(0.5f);
        AssertNear(new Vector3(2, 2, 2), target.LocalScale);
        Assert.Equal(target.LocalScale, scale.DXYZ);
        // This step brings the elapsed time to exactly 1 s, the full duration. The animation ends
        // only when the time is exceeded, so a third step is needed.
        scale.Perform(0.5f);
        Assert.False(scale.IsDone());
        scale.Perform(0.5f);
        Assert.True(scale.IsDone());
        Assert.Equal(new Vector3(3, 3, 3), target.LocalScale);
    }

    [Fact]
    public void Parks_the_scale_after_the_listener_ran()
    {
        var target = NewTransform();
        var scale = new ScaleAnimation(target, Vector3.Zero, new Vector3(2, 2, 2), Vector3.One, 0.5f, ScaleAnimation.TYPE_LINEAR);
        Vector3? seen = null;
        scale.Start(() => seen = target.LocalScale);

        // The steps add up to 0.25, 0.5 and 0.75 s. The second only equals the duration, so the
        // third ends it.
        Assert.Equal(3, FramesUntilDone(scale, 0.25f));
        Assert.Equal(new Vector3(2, 2, 2), seen);
        Assert.Equal(Vector3.One, target.LocalScale);
    }

    [Fact]
    public void Cancel_keeps_the_scale_of_the_last_step()
    {
        var target = NewTransform();
        var scale = new ScaleAnimation(target, Vector3.Zero, new Vector3(4, 4, 4), Vector3.One, 1f, ScaleAnimation.TYPE_LINEAR);
        scale.Start();
        scale.Perform(0.25f);
        scale.Cancel(true);
        AssertNear(Vector3.One, target.LocalScale);
        Assert.True(scale.IsDone());
    }
}
