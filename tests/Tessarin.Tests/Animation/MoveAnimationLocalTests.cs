/*
 * Checks a move that writes the position relative to the parent, and an observer attached to it
 * through a throttle. Starting the move already performs a step of zero length, which both places
 * the object and reaches the observer.
 */
using System.Numerics;
using Tessarin.Engine;
using Tessarin.Game.Animation;
using static Tessarin.Tests.Animation.AnimationTestKit;

namespace Tessarin.Tests.Animation;

public class MoveAnimationLocalTests
{
    [Fact]
    public void Moves_the_local_position_and_parks_it_locally()
    {
        var parent = new SceneObject("parent");
        // The offset of 100 keeps local and world positions apart, so writing the wrong one would
        // fail the asserts below.
        parent.Transform.LocalPosition = new Vector3(100, 0, 0);
        var child = parent.AddChild(new SceneObject("child")).Transform;

        // The third vector is the park position, which is applied to the local position after the
        // listener has run.
        var move = new MoveAnimationLocal(child, Vector3.Zero, new Vector3(0, 4, 0), new Vector3(1, 1, 1), 1f, MoveAnimationLocal.TYPE_LINEAR);
        Vector3? seen = null;
        move.Start(() => seen = child.LocalPosition);
        move.Perform(0.5f);
        AssertNear(new Vector3(0, 2, 0), child.LocalPosition);
        AssertNear(new Vector3(100, 2, 0), child.Position);

        // The first of these two frames lands exactly on 1 s and shows the end; the second passes
        // it, calls the listener and parks the child.
        Assert.Equal(2, FramesUntilDone(move, 0.5f));
        Assert.Equal(new Vector3(0, 4, 0), seen);
        Assert.Equal(new Vector3(1, 1, 1), child.LocalPosition);
    }

    [Fact]
    public void The_observer_hears_the_start_at_once_and_then_each_frame_time_as_throttled()
    {
        var target = NewTransform();
        var move = new MoveAnimationLocal(target, Vector3.Zero, new Vector3(1, 0, 0), 1f);
        var reports = new List<(Vector3 Position, float Delta)>();
        move.AddObserver(new DiscreteAnimationObserver<Vector3>(0.3f, (p, dt) => reports.Add((p, dt))));

        move.Start();
        // The single report comes from the start itself, before any frame, and therefore carries a
        // frame time of 0.
        Assert.Equal((Vector3.Zero, 0f), Assert.Single(reports));

        // The start's zero-length step spends none of the 0.3 s wait: with 0.2 s frames the next
        // reports come on frames 3 and 5, each with its own frame time.
        for (var i = 0; i < 5; i++)
        {
            move.Perform(0.2f);
        }

        // One report comes from the start and two from the frames: frame 3 at 0.6 s and frame 5 at
        // 1 s, where the position equals the time because the move covers one unit in one second.
        Assert.Equal(3, reports.Count);
        Assert.Equal(0.2f, reports[1].Delta);
        AssertNear(new Vector3(0.6f, 0, 0), reports[1].Position);
        AssertNear(new Vector3(1f, 0, 0), reports[2].Position);
    }
}
