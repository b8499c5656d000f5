/*
 * Checks how a colour ramp on one material of a mesh waits, blends, finishes, cancels and reports
 * to its listener. Each test builds its own mesh and ramp, starts it, then feeds it frame times by
 * hand through Perform, so the results depend on the chosen steps and not on a real clock. The
 * expected blends follow from spreading the colours evenly over the ramp's duration.
 */
using Tessarin.Engine.Rendering;
using Tessarin.Engine.Services;
using Tessarin.Game.Animation;
using static Tessarin.Tests.Animation.AnimationTestKit;

namespace Tessarin.Tests.Animation;

public class ColorMeshAnimationTests
{
    private static readonly Color Red = new(1, 0, 0, 1);
    /// <summary>
    /// Its alpha differs from Red's, which shows whether alpha is blended on the way or set only at
    /// the end.
    /// </summary>
    private static readonly Color HalfBlue = new(0, 0, 1, 0.5f);

    [Fact]
    public void After_its_delay_it_blends_then_sets_the_last_colour_and_keeps_calling_its_listener()
    {
        var mesh = NewMesh();
        var ramp = new ColorMeshAnimation(mesh, [Red, HalfBlue], 1, 0.3f, 1.7f);
        var calls = 0;
        ramp.Start(() => calls++);
        Assert.True(ramp.IsRunning());

        // Six frames make 1.5 s: still waiting.
        for (var i = 0; i < 6; i++)
        {
            ramp.Perform(0.25f);
            Assert.Equal(Color.Black, mesh.Materials[1].Color);
        }

        // This frame ends the delay and counts whole: 0.25 s into the 0.3 s ramp.
        ramp.Perform(0.25f);
        var perc = 0.25f / 0.3f;
        // With perc about 0.833 the colour is near (0.167, 0, 0.833). Alpha is still 1, where a
        // blend towards 0.5 would give about 0.583.
        AssertNear(new Color(1 - perc, 0, perc, 1), mesh.Materials[1].Color);
        Assert.Equal(0, calls);
        // The ramp targets material 1, so the face must keep its white.
        Assert.Equal(Color.White, mesh.Materials[0].Color);

        ramp.Perform(0.25f);
        Assert.True(ramp.IsDone());
        Assert.False(ramp.IsRunning());
        Assert.Equal(HalfBlue, mesh.Materials[1].Color);
        Assert.Equal(1, calls);

        // A finished ramp calls its listener again on every step, even one of zero length: 1 call
        // plus 2 makes 3.
        ramp.Perform(0.25f);
        ramp.Perform(0f);
        Assert.Equal(3, calls);
    }

    [Fact]
    public void Walks_through_every_colour_of_the_list()
    {
        var mesh = NewMesh();
        var green = new Color(0, 1, 0, 1);
        // Three colours make two segments of 0.5 s each. At 0.25 s the first is half done, at 0.75
        // s the second is, and at 0.95 s the second is at 0.45 / 0.5 = 0.9.
        var ramp = new ColorMeshAnimation(mesh, [Red, green, HalfBlue], 0, 1f, 0f);
        ramp.Start();

        ramp.Perform(0.25f);
        AssertNear(new Color(0.5f, 0.5f, 0, 1), mesh.Material.Color);
        ramp.Perform(0.5f);
        AssertNear(new Color(0, 0.5f, 0.5f, 1), mesh.Material.Color);
        ramp.Perform(0.2f);
        AssertNear(new Color(0, 0.1f, 0.9f, 1), mesh.Material.Color);
        Assert.False(ramp.IsDone());

        // Reaching the last marker ends the ramp on the last colour, alpha included.
        ramp.Perform(0.05f);
        Assert.True(ramp.IsDone());
        Assert.Equal(HalfBlue, mesh.Material.Color);
    }

    [Fact]
    public void A_frame_passing_two_markers_at_once_finishes_on_the_last_colour()
    {
        var mesh = NewMesh();
        var ramp = new ColorMeshAnimation(mesh, [Red, Color.White, HalfBlue], 0, 1f, 0f);
        ramp.Start();
        ramp.Perform(0.4f);
        // The total goes from 0.4 s to 1.1 s, past both the middle marker at 0.5 s and the last at
        // 1 s.
        ramp.Perform(0.7f);
        Assert.True(ramp.IsDone());
        Assert.Equal(HalfBlue, mesh.Material.Color);
    }

    [Fact]
    public void With_a_single_colour_it_changes_nothing_and_never_finishes()
    {
        var mesh = NewMesh();
        // Capturing starts before the ramp is built, so a line logged by its constructor would be
        // caught too.
        using var log = EngineLog.Capture();
        var ramp = new ColorMeshAnimation(mesh, [Red], 0, 0.3f, 0f);
        ramp.Start(0.3f);
        for (var i = 0; i < 10; i++)
        {
            // Ten steps add up to 2.5 s, well past the 0.3 s duration, so a ramp able to finish
            // would have done so.
            ramp.Perform(0.25f);
        }

        Assert.False(ramp.IsDone());
        Assert.Equal(Color.White, mesh.Material.Color);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Cancel_with_notice_calls_the_listener_and_freezes_the_colour()
    {
        var mesh = NewMesh();
        var ramp = new ColorMeshAnimation(mesh, [Red, HalfBlue], 0, 1f, 0f);
        var calls = 0;
        ramp.Start(() => calls++);
        ramp.Perform(0.5f);
        var halfWay = mesh.Material.Color;

        ramp.Cancel(true);
        Assert.Equal(1, calls);
        // The comparison is exact because cancelling must neither jump to the last colour nor go
        // back to the first.
        Assert.Equal(halfWay, mesh.Material.Color);
    }

    [Fact]
    public void A_throwing_listener_reaches_the_caller_of_perform()
    {
        var mesh = NewMesh();
        var ramp = new ColorMeshAnimation(mesh, [Red, HalfBlue], 0, 0.1f, 0f);
        ramp.Start(() => throw new InvalidOperationException("boom"));
        // One step of 1 s outruns the 0.1 s ramp, so the listener is called, and throws, within
        // this Perform.
        Assert.Throws<InvalidOperationException>(() => ramp.Perform(1f));
        // The last colour is in place despite the exception, so it has to be set before the
        // listener is called.
        Assert.Equal(HalfBlue, mesh.Material.Color);
    }
}
