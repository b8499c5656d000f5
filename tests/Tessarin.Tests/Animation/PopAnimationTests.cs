/*
 * Checks an animation that swells an object's scale from a start towards a maximum and back. The
 * mid listener is called on the frame that reaches half the time, the end listener on the first
 * frame past the whole time. That last frame applies its computed scale, calls the end listener
 * and then sets the start scale again. A linear pop adds or subtracts a share per frame, so its
 * peak and last value depend on the frame length, while the accelerating and decelerating type
 * follows a smooth arch.
 */
using System.Numerics;
using Tessarin.Game.Animation;
using static Tessarin.Tests.Animation.AnimationTestKit;

namespace Tessarin.Tests.Animation;

public class PopAnimationTests
{
    public static TheoryData<int, float[], float> EighthSecondPops => new()
    {
        // type, scale after the start and after frames 1 to 4, scale applied by the finishing fifth frame
        // Linear: the frame that reaches the half time already counts downwards.
        { PopAnimation.TYPE_LINEAR, new[] { 1f, 1.5f, 1f, 0.5f, 0f }, -0.5f },
        { PopAnimation.TYPE_ACC_DCC, new[] { 1f, 1.7071f, 2f, 1.7071f, 1f }, 1f },

        // No curve for these: the scale stays at the start.
        { PopAnimation.TYPE_ACCELERATE, new[] { 1f, 1f, 1f, 1f, 1f }, 1f },
        { PopAnimation.TYPE_DECCELERATE, new[] { 1f, 1f, 1f, 1f, 1f }, 1f },
    };

    [Theory]
    [MemberData(nameof(EighthSecondPops))]
    public void Half_second_pop_in_eighth_second_frames(int type, float[] expected, float finishingScale)
    {
        // Each frame is half of the 0.25 s half time, so a linear pop changes by 0.5 a frame: up
        // once to 1.5, then down to -0.5 on frame 5. The arch matches 1 plus the sine of the share
        // of a half turn: after one frame, 1 + sin 45° = 1.7071.
        var target = NewTransform();
        var pop = new PopAnimation(target, Vector3.One, new Vector3(2, 2, 2), 0.5f, type);
        var events = new List<string>();
        // NaN stands for an end listener that has not run, as no expected scale can equal it.
        var scaleSeenAtEnd = float.NaN;
        pop.AddMidListener(() => events.Add("mid"));
        pop.Start(() =>
        {
            events.Add("end");
            scaleSeenAtEnd = target.LocalScale.X;
        });

        Assert.Equal(expected[0], target.LocalScale.X, 4);
        for (var frame = 1; frame < expected.Length; frame++)
        {
            pop.Perform(0.125f);
            Assert.Equal(expected[frame], target.LocalScale.X, 4);
            Assert.False(pop.IsDone());
            // Reaching half time is enough for the mid listener: frame 2 lands exactly on 0.25 s.
            // The end listener, by contrast, needs the full time to be passed.
            Assert.Equal(frame >= 2 ? ["mid"] : [], events);
        }

        pop.Perform(0.125f);
        Assert.True(pop.IsDone());
        Assert.Equal(finishingScale, scaleSeenAtEnd, 4);
        Assert.Equal(["mid", "end"], events);
        // The listener saw the finishing scale, yet the object is now back on its start scale, so
        // the reset comes after the listener.
        Assert.Equal(Vector3.One, target.LocalScale);
    }

    [Fact]
    public void At_sixty_frames_a_second_a_linear_pop_peaks_short_of_the_maximum_and_dips_below_the_start()
    {
        var target = NewTransform();
        var pop = new PopAnimation(target, Vector3.One, new Vector3(2, 2, 2), 0.3f);
        pop.Start();
        var peak = 1f;
        var frames = 0;
        while (!pop.IsDone())
        {
            pop.Perform(1f / 60f);
            frames++;
            // The peak is read from DXYZ because it keeps the last computed scale, while the
            // target's own scale is reset when the pop finishes.
            peak = Math.Max(peak, pop.DXYZ.X);
        }

        // A frame is 1/9 of the 0.15 s half time. Eight rises give 1 + 8/9 = 1.89, as the ninth
        // frame already counts down, and ten falls lead to 0.78.
        Assert.Equal(1.89f, peak, 0.01f);
        Assert.Equal(0.78f, pop.DXYZ.X, 0.01f);
        Assert.Equal(Vector3.One, target.LocalScale);
    }

    [Fact]
    public void A_frame_crossing_half_time_and_end_calls_the_mid_listener_first()
    {
        var target = NewTransform();
        var pop = new PopAnimation(target, Vector3.One, new Vector3(2, 2, 2), 0.5f, PopAnimation.TYPE_ACC_DCC);
        var events = new List<string>();
        pop.AddMidListener(() => events.Add("mid"));
        pop.AddListener(() => events.Add("end"));
        pop.Start();

        // One frame of 1 s passes both the 0.25 s half time and the 0.5 s end.
        pop.Perform(1f);
        Assert.Equal(["mid", "end"], events);
        pop.Perform(1f);
        Assert.Equal(2, events.Count);
    }

    [Fact]
    public void Start_with_a_time_sets_a_new_half_time()
    {
        var target = NewTransform();
        var pop = new PopAnimation(target, Vector3.One, new Vector3(3, 3, 3), 0.5f, PopAnimation.TYPE_ACC_DCC);
        var mid = 0;
        pop.AddMidListener(() => mid++);
        // The half time becomes 1 s instead of 0.25 s, so the first 0.5 s frame stays below it and
        // the second reaches it at the peak scale of 3.
        pop.Start(2f);

        pop.Perform(0.5f);
        Assert.Equal(0, mid);
        pop.Perform(0.5f);
        Assert.Equal(1, mid);
        Assert.Equal(3f, target.LocalScale.X, 4);
    }

    [Fact]
    public void Cancel_keeps_the_swollen_scale_and_throwing_listeners_are_contained_on_completion()
    {
        var target = NewTransform();
        var pop = new PopAnimation(target, Vector3.One, new Vector3(2, 2, 2), 0.5f, PopAnimation.TYPE_ACC_DCC);
        pop.Start();
        pop.Perform(0.25f);
        // At 0.25 s the pop is at its peak, and a cancel leaves that scale in place, unlike
        // completion, which restores the start scale.
        pop.Cancel(false);
        Assert.Equal(2f, target.LocalScale.X, 4);

        var throwing = new PopAnimation(target, Vector3.One, new Vector3(2, 2, 2), 0.5f);
        throwing.AddMidListener(() => throw new InvalidOperationException("mid"));
        throwing.AddListener(() => throw new InvalidOperationException("end"));
        throwing.Start();
        Assert.Equal(5, FramesUntilDone(throwing, 0.125f));
        // The end listener threw on the finishing frame, and the scale was restored all the same.
        Assert.Equal(Vector3.One, target.LocalScale);
    }
}
