/*
 * Checks a wait that finishes on the first frame whose summed time is past its duration, and how
 * the two forms of start treat a wait that is already finished.
 */
using Tessarin.Game.Animation;
using static Tessarin.Tests.Animation.AnimationTestKit;

namespace Tessarin.Tests.Animation;

public class IdleAnimationTests
{
    /// <summary>
    /// The third 0.125 s frame gives 0.375 s and the second 0.25 s frame gives 0.5 s, each the
    /// first sum past 0.3 s.
    /// </summary>
    [Theory]
    [InlineData(0.125f, 3)]
    [InlineData(0.25f, 2)]

    // Two frames land exactly on 0.3 s: that is not yet past it.
    [InlineData(0.15f, 3)]
    public void Finishes_on_the_first_frame_past_its_time(float frame, int finishingFrame)
    {
        var idle = new IdleAnimation(0.3f);
        var calls = 0;
        idle.Start(() => calls++);
        Assert.True(idle.IsRunning());

        Assert.Equal(finishingFrame, FramesUntilDone(idle, frame));
        Assert.False(idle.IsRunning());
        idle.Perform(frame);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Start_leaves_a_finished_wait_finished_and_start_with_a_time_restarts_it()
    {
        var idle = new IdleAnimation(0.3f);
        var calls = 0;
        idle.AddListener(() => calls++);
        idle.Start();
        FramesUntilDone(idle, 0.25f);

        idle.Start();
        Assert.True(idle.IsDone());
        idle.Perform(1f);
        Assert.Equal(1, calls);

        // A new time clears the finished state and the time waited but keeps the listener: 0.75 s
        // is the first sum past 0.5 s, and the count rises to 2.
        idle.Start(0.5f);
        Assert.False(idle.IsDone());
        Assert.Equal(3, FramesUntilDone(idle, 0.25f));
        Assert.Equal(2, calls);
    }

    [Fact]
    public void Start_without_a_time_keeps_the_time_already_waited()
    {
        var idle = new IdleAnimation(1f);
        idle.Start();
        idle.Perform(0.75f);
        idle.Cancel(false);

        // A cancelled wait is finished; only the timed start rewinds it.
        idle.Start();
        Assert.True(idle.IsDone());
    }
}
