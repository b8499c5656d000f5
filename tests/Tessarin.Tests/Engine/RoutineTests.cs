/*
 * Checks when routines run, measured in frames. Build returns a scene that has already stepped
 * once, with a host component to start routines on and a driver that steps it by a fixed time. The
 * routine bodies note the frame count or set local variables, and the tests compare these after a
 * known number of steps.
 */
using System.Collections;
using Tessarin.Engine;

namespace Tessarin.Tests.Engine;

public class RoutineTests
{
    /// <summary>
    /// Needs no members of its own, since starting routines comes from Component.
    /// </summary>
    private sealed class Host : Component
    {
    }

    private static (Scene Scene, ManualFrameDriver Driver, Host Host) Build(float dt = 0.1f)
    {
        var scene = new Scene();
        var host = scene.CreateObject("host").AddComponent(new Host());
        var driver = new ManualFrameDriver(scene, dt);
        // This step sets the scene going, so each test starts its routines in frame 1.
        driver.Step();
        return (scene, driver, host);
    }

    [Fact]
    public void The_first_step_runs_at_once_and_each_null_waits_exactly_one_frame()
    {
        var (scene, driver, host) = Build();
        var frames = new List<long>();
        IEnumerator Body()
        {
            for (var i = 0; i < 3; i++)
            {
                frames.Add(scene.Time.FrameCount);
                yield return null;
            }
        }

        var routine = host.StartRoutine(Body());
        // The entry is there before any further step, so StartRoutine itself runs the body up to
        // its first yield.
        Assert.Equal(new long[] { 1 }, frames);
        // Frames 2 and 3 add the remaining entries. The third step, frame 4, adds none but lets
        // the loop end, which is what makes IsDone true.
        driver.Step(3);
        Assert.Equal(new long[] { 1, 2, 3 }, frames);
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void Wait_for_seconds_resumes_on_the_first_frame_at_or_past_the_delay_and_nested_routines_run_inline()
    {
        var (scene, driver, host) = Build(0.1f);
        var marks = new List<string>();
        IEnumerator Inner()
        {
            marks.Add("inner " + scene.Time.FrameCount);
            yield return null;
            marks.Add("inner done " + scene.Time.FrameCount);
        }

        IEnumerator Outer()
        {
            // Started in frame 1 with steps of 0.1 s, the delay of 0.3 s is reached three frames
            // later, in frame 4.
            yield return new WaitForSeconds(0.3f);
            marks.Add("waited " + scene.Time.FrameCount);
            // The inner routine starts in the same frame 4. Its single null carries it to frame 5,
            // and the outer one goes on in that frame without losing another.
            yield return Inner();
            marks.Add("outer done " + scene.Time.FrameCount);
        }

        host.StartRoutine(Outer());
        driver.Step(6);
        Assert.Equal(new[] { "waited 4", "inner 4", "inner done 5", "outer done 5" }, marks);
    }

    [Fact]
    public void Wait_until_and_stop_and_disable()
    {
        var (_, driver, host) = Build();
        var flag = false;
        var reached = false;
        IEnumerator Body()
        {
            yield return new WaitUntil(() => flag);
            reached = true;
        }

        host.StartRoutine(Body());
        driver.Step(3);
        Assert.False(reached);
        flag = true;
        // The condition is looked at again on each frame, so a single step after the flag changes
        // is enough.
        driver.Step();
        Assert.True(reached);

        var ticks = 0;
        IEnumerator Forever()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }

        var forever = host.StartRoutine(Forever());
        driver.Step(2);
        host.Enabled = false;
        driver.Step(2);
        // One tick comes from StartRoutine and two from the steps. Disabling the host ends the
        // routine, so the last two steps add none, and IsDone is true although the body never
        // finished.
        Assert.Equal(3, ticks);
        Assert.True(forever.IsDone);
    }
}
