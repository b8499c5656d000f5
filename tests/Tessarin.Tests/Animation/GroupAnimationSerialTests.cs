/*
 * Checks a group that runs its members one after another: the frame that finishes a member also
 * starts the next, and the group is done when the last one is. Time left over from a finishing
 * frame is dropped, so with 0.25 s frames each 0.3 s wait costs two whole frames, and the expected
 * totals are sums of such whole counts. The tests also pin down what a plain start, a timed start
 * and a cancel do to members and listeners, including on finished and empty groups.
 */
using System.Numerics;
using Tessarin.Game.Animation;
using static Tessarin.Tests.Animation.AnimationTestKit;

namespace Tessarin.Tests.Animation;

public class GroupAnimationSerialTests
{
    [Fact]
    public void Two_moves_run_one_after_the_other_without_handing_on_left_over_time()
    {
        var first = NewTransform("first");
        var second = NewTransform("second");
        // This lies off the second move's path, so any early step of that move would show as a
        // changed position.
        second.Position = new Vector3(-1, -1, -1);
        var moveA = new MoveAnimation(first, Vector3.Zero, new Vector3(1, 0, 0), 0.5f);
        var moveB = new MoveAnimation(second, new Vector3(0, 5, 0), new Vector3(0, 10, 0), 0.5f);
        var group = new GroupAnimationSerial(moveA, moveB);
        var calls = 0;
        group.Start(() => calls++);
        Assert.True(group.IsRunning());
        Assert.False(moveB.IsRunning());

        group.Perform(0.25f);
        group.Perform(0.25f);
        // Two frames land exactly on 0.5 s, which does not finish the move yet.
        Assert.False(moveA.IsDone());
        Assert.Equal(new Vector3(-1, -1, -1), second.Position);

        // Frame 3: the first move passes its time; the second shows its start at once.
        group.Perform(0.25f);
        Assert.True(moveA.IsDone());
        Assert.True(moveB.IsRunning());
        Assert.Equal(new Vector3(0, 5, 0), second.Position);

        // Frame 3 overshot the first move by 0.25 s, but the second began at zero. Frame 4
        // therefore shows it half way from 5 to 10, frame 5 shows its end, and frame 6 finishes
        // it.
        group.Perform(0.25f);
        Assert.Equal(7.5f, second.Position.Y, 4);
        group.Perform(0.25f);
        Assert.False(group.IsDone());
        group.Perform(0.25f);
        Assert.True(group.IsDone());
        Assert.False(group.IsRunning());
        Assert.Equal(1, calls);

        group.Perform(0.25f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_member_that_finishes_inside_its_own_start_is_noticed_on_the_next_frame()
    {
        var alreadyDone = new IdleAnimation(0.1f);
        // Performing 1 s finishes the 0.1 s wait beforehand. A plain start does not rewind it, so
        // it is already done when the group starts it.
        alreadyDone.Start();
        alreadyDone.Perform(1f);

        var group = new GroupAnimationSerial(new IdleAnimation(0.3f), alreadyDone);
        group.Start();
        // Frame 2 passes 0.3 s and starts the finished member; the group looks at that member
        // again only on frame 3.
        Assert.Equal(3, FramesUntilDone(group, 0.25f));
    }

    [Fact]
    public void Start_with_a_time_reaches_only_the_first_member()
    {
        var group = new GroupAnimationSerial(new IdleAnimation(0.3f), new IdleAnimation(0.3f));
        group.Start(1f);

        // 1 s first (done on frame 5), then 0.3 s (done on frame 7).
        Assert.Equal(7, FramesUntilDone(group, 0.25f));
    }

    [Fact]
    public void The_group_keeps_the_list_it_was_given_so_later_members_take_part()
    {
        var members = new List<IAnimation> { new IdleAnimation(0.3f) };
        var group = new GroupAnimationSerial(members);
        // The member is added after construction and before the start. Two waits of two frames
        // each give 4, where the first wait alone would give 2.
        members.Add(new IdleAnimation(0.3f));
        group.Start();

        Assert.Equal(4, FramesUntilDone(group, 0.25f));
    }

    [Fact]
    public void An_array_is_copied()
    {
        var members = new IAnimation[] { new IdleAnimation(0.3f), new IdleAnimation(0.3f) };
        var group = new GroupAnimationSerial(members);
        // A 5 s wait would take 21 frames by itself, so a total of 4 shows that the group still
        // steps the member it was built with.
        members[1] = new IdleAnimation(5f);
        group.Start();

        Assert.Equal(4, FramesUntilDone(group, 0.25f));
    }

    [Fact]
    public void Cancel_with_notice_cancels_every_member_and_then_calls_the_group_listener_once()
    {
        var calls = new List<string>();
        var members = new IAnimation[] { new IdleAnimation(0.3f), new IdleAnimation(0.3f), new IdleAnimation(0.3f) };
        for (var i = 0; i < members.Length; i++)
        {
            // The name is built outside the lambda because a for loop has one shared variable;
            // read later inside the lambda, it would be 3 for all the members.
            var name = "member " + i;
            members[i].AddListener(() => calls.Add(name));
        }

        var group = new GroupAnimationSerial(members);
        group.AddListener(() => calls.Add("group"));
        group.Start();
        // The first member is finished behind the group's back, so the group's next frame just
        // finds it done and starts the second.
        FramesUntilDone(members[0], 0.25f);
        group.Perform(0.25f);
        Assert.True(members[1].IsRunning());
        // This drops the entry the first member made when it finished.
        calls.Clear();

        group.Cancel(true);
        // The cancel notifies the finished, the running and the not yet started member alike, in
        // list order, and the group's own listener last.
        Assert.Equal(["member 0", "member 1", "member 2", "group"], calls);
        Assert.True(group.IsDone());
        Assert.All(members, m => Assert.True(m.IsDone()));
    }

    [Fact]
    public void Cancel_without_notice_calls_no_listener()
    {
        var calls = 0;
        var member = new IdleAnimation(0.3f);
        member.AddListener(() => calls++);
        var group = new GroupAnimationSerial(member, new IdleAnimation(0.3f));
        group.AddListener(() => calls++);
        group.Start();

        // Both listeners share one counter, so zero covers the member as well as the group.
        group.Cancel(false);
        Assert.Equal(0, calls);
        Assert.True(member.IsDone());
    }

    [Fact]
    public void A_throwing_group_listener_is_ignored_on_completion_but_reaches_the_caller_of_cancel()
    {
        var group = new GroupAnimationSerial(new IdleAnimation(0.1f));
        // The same listener throws in both cases: completion swallows the exception, as the frame
        // count below is still returned, while Cancel(true) lets it through.
        group.Start(() => throw new InvalidOperationException("boom"));
        Assert.Equal(1, FramesUntilDone(group, 0.25f));
        Assert.Throws<InvalidOperationException>(() => group.Cancel(true));
    }

    [Fact]
    public void A_group_without_members_never_runs_nor_finishes()
    {
        var calls = 0;
        var fromArray = new GroupAnimationSerial(Array.Empty<IAnimation>());
        var fromList = new GroupAnimationSerial(new List<IAnimation>());
        // The cast selects the list constructor, since a bare null would fit the array one as
        // well.
        var fromNull = new GroupAnimationSerial((List<IAnimation>?)null);
        foreach (var group in new[] { fromArray, fromList, fromNull })
        {
            group.Start(() => calls++);
            Assert.False(group.IsRunning());
            Assert.Equal(-1, FramesUntilDone(group, 0.25f, maxFrames: 20));
        }

        Assert.Equal(0, calls);
        // Cancelling with notice does what stepping cannot for an empty group: it calls the
        // listener and marks the group done.
        fromArray.Cancel(true);
        Assert.Equal(1, calls);
        Assert.True(fromArray.IsDone());
    }

    [Fact]
    public void A_finished_group_is_not_replayed_by_a_new_start()
    {
        var target = NewTransform();
        var move = new MoveAnimation(target, Vector3.Zero, new Vector3(4, 0, 0), 0.25f);
        var group = new GroupAnimationSerial(move, new IdleAnimation(0.1f));
        var calls = 0;
        group.Start(() => calls++);
        FramesUntilDone(group, 0.25f);

        // The start reaches the first member, which jumps back to its start and stays there.
        group.Start();
        Assert.True(group.IsDone());
        Assert.Equal(Vector3.Zero, target.Position);
        group.Perform(0.25f);
        Assert.Equal(Vector3.Zero, target.Position);
        // The listener from the first start is still attached, so a replay that ran to its end
        // would have raised this to 2.
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_finished_group_restarted_with_a_time_has_nothing_left_to_step()
    {
        var group = new GroupAnimationSerial(new IdleAnimation(0.1f), new IdleAnimation(0.1f));
        var calls = 0;
        group.Start(() => calls++);
        FramesUntilDone(group, 0.25f);

        group.Start(1f);
        Assert.False(group.IsDone());
        // The loop has a fixed length because the group stays unfinished. Ten frames make 2.5 s,
        // while a real replay would need six: five to pass 1 s and one to pass 0.1 s.
        for (var i = 0; i < 10; i++)
        {
            group.Perform(0.25f);
        }

        Assert.False(group.IsDone());
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Groups_nest()
    {
        var inner = new GroupAnimationParalel(new IdleAnimation(0.3f), new IdleAnimation(0.6f));
        var outer = new GroupAnimationSerial(inner, new IdleAnimation(0.3f));
        outer.Start();

        // Inner done on frame 3 (0.75 s > 0.6 s); the last wait then needs two frames.
        Assert.Equal(5, FramesUntilDone(outer, 0.25f));
    }
}
