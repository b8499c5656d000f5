/*
 * Checks a move that sets an object's world position on a straight line from start to end over a
 * given time. Starting it places the object on the start at once, and each frame then adds its
 * time. The first frame past the duration puts the object on the end, calls the listener and only
 * then jumps to the park position, if one is set. Cancelling stops the move where it is, and a
 * start with a time runs it again.
 */
using System.Numerics;
using Tessarin.Engine;
using Tessarin.Game.Animation;
using static Tessarin.Tests.Animation.AnimationTestKit;

namespace Tessarin.Tests.Animation;

public class MoveAnimationTests
{
    public static TheoryData<float, float[], int> SteppedMoves => new()
    {
        // frame length, x after each frame (the first entry is the start), frame that finishes it
        { 0.25f, new[] { 0f, 2.5f, 5f, 7.5f, 10f, 10f }, 5 },

        // A frame landing exactly on the duration shows the end but does not finish the move.
        { 0.5f, new[] { 0f, 5f, 10f, 10f }, 3 },
    };

    [Theory]
    [MemberData(nameof(SteppedMoves))]
    public void Move_steps_linearly_and_finishes_only_once_the_time_is_exceeded(float frame, float[] expectedX, int finishingFrame)
    {
        var target = NewTransform();
        var move = new MoveAnimation(target, Vector3.Zero, new Vector3(10, 0, 0), 1f);
        var calls = 0;
        move.Start(() => calls++);
        Assert.Equal(expectedX[0], target.Position.X, 4);

        // Entry 0 was checked right after the start, so the index equals the frame number. With
        // 0.25 s frames, i = 4 lands on 1 s and shows 10 while the move is still running, and i =
        // 5 finishes it.
        for (var i = 1; i < expectedX.Length; i++)
        {
            move.Perform(frame);
            Assert.Equal(expectedX[i], target.Position.X, 4);
            Assert.Equal(i >= finishingFrame, move.IsDone());
            Assert.Equal(i < finishingFrame, move.IsRunning());
        }

        Assert.Equal(1, calls);
    }

    [Fact]
    public void Move_drives_the_world_position_of_a_child()
    {
        var parent = new SceneObject("parent");
        parent.Transform.LocalPosition = new Vector3(1, 0, 0);
        var child = parent.AddChild(new SceneObject("child")).Transform;

        var move = new MoveAnimation(child, new Vector3(3, 0, 0), new Vector3(7, 0, 0), 1f);
        move.Start();
        AssertNear(new Vector3(3, 0, 0), child.Position);
        move.Perform(0.5f);
        AssertNear(new Vector3(5, 0, 0), child.Position);
        // The world position 5 less the parent's offset of 1 gives 4, so the move works in world
        // space and the local value follows from it.
        AssertNear(new Vector3(4, 0, 0), child.LocalPosition);
    }

    [Fact]
    public void Listener_sees_the_end_position_before_the_object_is_parked()
    {
        var target = NewTransform();
        var parkTo = new Vector3(5, 5, 5);
        var move = new MoveAnimation(target, Vector3.Zero, new Vector3(10, 0, 0), parkTo, 0.5f, MoveAnimation.TYPE_LINEAR);
        Vector3? seenByListener = null;
        move.Start(() => seenByListener = target.Position);

        // Frame 2 lands exactly on 0.5 s and frame 3 passes it. On that frame the listener reads
        // the end position, and the park position is in place when the frame returns.
        Assert.Equal(3, FramesUntilDone(move, 0.25f));
        Assert.Equal(new Vector3(10, 0, 0), seenByListener);
        Assert.Equal(parkTo, target.Position);
    }

    [Fact]
    public void A_zero_park_position_parks_nothing()
    {
        var target = NewTransform();
        // A zero vector as park position means that there is none. Start and end are both away
        // from the origin, so a jump to zero could not go unnoticed.
        var move = new MoveAnimation(target, Vector3.One, new Vector3(10, 0, 0), Vector3.Zero, 0.5f, MoveAnimation.TYPE_LINEAR);
        move.Start();
        FramesUntilDone(move, 0.25f);
        Assert.Equal(new Vector3(10, 0, 0), target.Position);
    }

    [Fact]
    public void Cancel_without_notice_leaves_the_object_half_way_and_calls_nobody()
    {
        var target = NewTransform();
        // The move has a park position so that the final assert also shows that a cancel does not
        // park the object.
        var move = new MoveAnimation(target, Vector3.Zero, new Vector3(10, 0, 0), new Vector3(5, 5, 5), 1f, MoveAnimation.TYPE_LINEAR);
        var calls = 0;
        move.Start(() => calls++);
        move.Perform(0.5f);

        move.Cancel(false);
        Assert.True(move.IsDone());
        Assert.False(move.IsRunning());
        // A frame after the cancel must change nothing; a move still running would go on to x =
        // 7.5.
        move.Perform(0.25f);

        Assert.Equal(new Vector3(5, 0, 0), target.Position);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void Cancel_with_notice_calls_the_listener_even_after_the_move_finished()
    {
        var target = NewTransform();
        var move = new MoveAnimation(target, Vector3.Zero, new Vector3(10, 0, 0), 0.5f);
        var calls = 0;
        move.Start(() => calls++);
        FramesUntilDone(move, 0.25f);
        Assert.Equal(1, calls);

        // The listener stays attached after completion, and a cancel with notice calls it without
        // regard to the move being done already.
        move.Cancel(true);
        Assert.Equal(2, calls);
    }

    [Fact]
    public void A_throwing_listener_is_ignored_on_completion_but_reaches_the_caller_of_cancel()
    {
        var target = NewTransform();
        var move = new MoveAnimation(target, Vector3.Zero, Vector3.One, new Vector3(2, 2, 2), 0.5f, MoveAnimation.TYPE_LINEAR);
        move.Start(() => throw new InvalidOperationException("boom"));

        Assert.Equal(3, FramesUntilDone(move, 0.25f));
        // Parking comes after the listener on the finishing frame, so reaching this position shows
        // that the exception did not cut that frame short.
        Assert.Equal(new Vector3(2, 2, 2), target.Position);

        Assert.Throws<InvalidOperationException>(() => move.Cancel(true));
    }

    [Fact]
    public void Start_with_a_time_restarts_a_finished_move_from_its_start()
    {
        var target = NewTransform();
        var move = new MoveAnimation(target, Vector3.Zero, new Vector3(10, 0, 0), 0.5f);
        move.Start();
        FramesUntilDone(move, 0.25f);

        // The timed start sets the time back to zero, replaces the 0.5 s by 2 s and puts the
        // object on its start before the next frame.
        move.Start(2f);
        Assert.True(move.IsRunning());
        Assert.Equal(Vector3.Zero, target.Position);
        // 0.5 s of the new 2 s is a quarter of the way, so x is 2.5.
        move.Perform(0.5f);
        Assert.Equal(2.5f, target.Position.X, 4);
        // After the 0.5 s frame, six frames of 0.25 s land exactly on 2 s and a seventh passes it,
        // which makes 8 with the first.
        Assert.Equal(8, 1 + FramesUntilDone(move, 0.25f));
    }

    [Fact]
    public void The_type_is_kept_but_the_motion_stays_linear()
    {
        var target = NewTransform();
        // The type is a plain number, so a constant from PopAnimation is accepted here. A quarter
        // of the time still gives a quarter of 8, which is 2.
        var move = new MoveAnimation(target, Vector3.Zero, new Vector3(8, 0, 0), Vector3.Zero, 1f, PopAnimation.TYPE_ACC_DCC);
        Assert.Equal(PopAnimation.TYPE_ACC_DCC, move.Type);
        move.Start();
        move.Perform(0.25f);
        Assert.Equal(2f, target.Position.X, 4);
    }
}
