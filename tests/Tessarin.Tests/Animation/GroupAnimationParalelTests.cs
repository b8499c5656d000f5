/*
 * Checks a group that steps its members side by side and is done once the last of them is done.
 * Real waits and moves are stepped in frames of fixed length, so each expected number can be
 * worked out by hand. A member finishes on the first frame whose summed time is past its duration,
 * not on one that lands exactly on it. FramesUntilDone steps an animation and gives the number of
 * frames it took, which must be added to frames already performed by hand.
 */
using System.Numerics;
using Tessarin.Game.Animation;
using static Tessarin.Tests.Animation.AnimationTestKit;

namespace Tessarin.Tests.Animation;

public class GroupAnimationParalelTests
{
    [Fact]
    public void Finishes_on_the_frame_its_longest_member_finishes()
    {
        var shortWait = new IdleAnimation(0.5f);
        var longWait = new IdleAnimation(1f);
        var group = new GroupAnimationParalel(shortWait, longWait);
        var calls = 0;
        group.Start(() => calls++);
        Assert.True(shortWait.IsRunning());
        Assert.True(longWait.IsRunning());

        // Four frames bring the long wait to exactly 1 s, which is not yet past its time, so the
        // fifth frame ends it and the group together.
        Assert.Equal(5, FramesUntilDone(group, 0.25f));
        Assert.Equal(1, calls);
        group.Perform(0.25f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Counts_members_still_unfinished()
    {
        var group = new GroupAnimationParalel(new IdleAnimation(0.3f), new IdleAnimation(0.6f), new IdleAnimation(0.9f));
        group.Start();
        var counts = new List<int>();
        while (!group.IsDone())
        {
            // The sums are 0.25, 0.5, 0.75 and 1 s: the first passes no member's time, and each
            // later one passes one more of 0.3, 0.6 and 0.9 s.
            group.Perform(0.25f);
            counts.Add(group.RunningCount);
        }

        Assert.Equal([3, 2, 1, 0], counts);
    }

    [Fact]
    public void Start_with_a_time_gives_every_member_the_same_duration()
    {
        var targets = new[] { NewTransform("a"), NewTransform("b"), NewTransform("c") };
        var moves = new[]
        {
            new MoveAnimation(targets[0], Vector3.Zero, new Vector3(4, 0, 0), 0.25f),
            new MoveAnimation(targets[1], Vector3.Zero, new Vector3(4, 0, 0), 0.5f),
            new MoveAnimation(targets[2], Vector3.Zero, new Vector3(4, 0, 0), 3f),
        };
        var group = new GroupAnimationParalel(moves);
        // The 2 s replace the members' own 0.25, 0.5 and 3 s. Four frames make 1 s, so every
        // target stands half way, at x = 2.
        group.Start(2f);

        for (var frame = 1; frame <= 4; frame++)
        {
            group.Perform(0.25f);
        }

        Assert.All(targets, t => Assert.Equal(2f, t.Position.X, 4));
        // Frame 8 lands exactly on 2 s and frame 9 passes it; four of those frames were already
        // performed above.
        Assert.Equal(9, 4 + FramesUntilDone(group, 0.25f));
        Assert.All(moves, m => Assert.True(m.IsDone()));
    }

    [Fact]
    public void Start_with_a_time_replays_a_finished_group()
    {
        var group = new GroupAnimationParalel(new IdleAnimation(0.3f), new IdleAnimation(0.1f));
        var calls = 0;
        group.Start(() => calls++);
        FramesUntilDone(group, 0.25f);

        // The timed start rewinds finished members and keeps the listener from the first start,
        // which is why the count reaches 2 below.
        group.Start(0.6f);
        Assert.False(group.IsDone());
        Assert.Equal(3, FramesUntilDone(group, 0.25f));
        Assert.Equal(2, calls);
    }

    [Fact]
    public void A_member_cancelled_from_outside_counts_as_finished()
    {
        var endless = new IdleAnimation(100f);
        var group = new GroupAnimationParalel(new IdleAnimation(0.3f), endless);
        group.Start();
        group.Perform(0.25f);
        // Only 0.05 s of the 0.3 s wait is left here, so the next frame can end the group if the
        // cancelled 100 s member no longer holds it up.
        endless.Cancel(false);

        Assert.Equal(1, FramesUntilDone(group, 0.25f));
    }

    [Fact]
    public void Cancel_with_notice_cancels_every_member_then_calls_the_group_listener()
    {
        var calls = new List<string>();
        var a = new IdleAnimation(0.3f);
        var b = new IdleAnimation(0.9f);
        a.AddListener(() => calls.Add("a"));
        b.AddListener(() => calls.Add("b"));
        var group = new GroupAnimationParalel(new List<IAnimation> { a, b });
        group.AddListener(() => calls.Add("group"));
        group.Start();
        group.Perform(0.5f);
        // The 0.5 s frame finished the first member and recorded "a"; clearing leaves just the
        // calls that the cancel makes.
        calls.Clear();

        group.Cancel(true);
        Assert.Equal(["a", "b", "group"], calls);

        calls.Clear();
        // The second group reuses the same members with their listeners still attached, so an
        // empty list proves that neither members nor group were notified.
        var quiet = new GroupAnimationParalel(a, b);
        quiet.AddListener(() => calls.Add("group"));
        quiet.Cancel(false);
        Assert.Empty(calls);
    }

    [Fact]
    public void A_group_without_members_never_runs_nor_finishes()
    {
        var group = new GroupAnimationParalel(Array.Empty<IAnimation>());
        var calls = 0;
        group.Start(() => calls++);
        Assert.False(group.IsRunning());
        // With no members the group does not become done, so the frame limit is needed to end the
        // stepping; -1 reports that it was reached.
        Assert.Equal(-1, FramesUntilDone(group, 0.25f, maxFrames: 20));
        Assert.Equal(0, calls);
    }
}
