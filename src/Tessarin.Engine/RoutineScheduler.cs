/*
 * Keeps a scene's unfinished routines in one list and resumes each when its wait is over. Start
 * and Tick both run a routine through Step, which stamps the frame and time of its yield; IsReady
 * measures the wait against those stamps. Stopping only marks a routine done, and the end of Tick
 * drops it from the list.
 */
using System.Collections;
using Tessarin.Engine.Services;

namespace Tessarin.Engine;

/// <summary>Runs the delayed routines of a scene, once per frame after every component's update.</summary>
public sealed class RoutineScheduler
{
    private readonly Scene scene;
    private readonly List<Routine> running = new();

    internal RoutineScheduler(Scene scene)
    {
        this.scene = scene;
    }

    public int Count => running.Count;

    /// <summary>Starts a routine; its first step runs now, inside this call.</summary>
    public Routine Start(Component owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(owner, body);
        // A routine that ends or fails in its first step is never listed and comes back already
        // done.
        if (Step(routine))
        {
            running.Add(routine);
        }

        return routine;
    }

    /// <summary>
    /// Leaves the list itself untouched, so a routine may trigger this while Tick is walking it.
    /// </summary>
    public void StopAll(Component owner)
    {
        foreach (var routine in running)
        {
            if (routine.Owner == owner)
            {
                routine.Stop();
            }
        }
    }

    internal void Tick(UpdateProfile? profile, ref long mark)
    {
        // Routines started during this pass land beyond this count; their first step has already
        // run in Start.
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = running[i];
            if (!routine.IsDone && IsReady(routine))
            {
                Step(routine);
                profile?.Routine(routine.Owner, ref mark);
            }
        }

        running.RemoveAll(static r => r.IsDone);
    }

    private bool IsReady(Routine routine)
    {
        // Nothing resumes in the frame it yielded in: "wait one frame" means the next frame.
        if (routine.WaitingSinceFrame >= scene.Time.FrameCount)
        {
            return false;
        }

        // A 0.5 s wait yielded at time 2.0 ends on the first later frame at 2.499999 or after, so
        // float rounding costs no extra frame.
        return routine.Waiting switch
        {
            null => true,
            WaitForSeconds wait => scene.Time.Time - routine.WaitingSinceTime >= wait.Seconds - 1e-6f,
            WaitUntil until => until.Condition(),
            Routine other => other.IsDone,
            _ => true,
        };
    }

    private bool Step(Routine routine)
    {
        try
        {
            if (!routine.Advance())
            {
                return false;
            }
        }
#pragma warning disable CA1031 // a failing routine is logged and dropped, the game goes on
        catch (Exception ex)
#pragma warning restore CA1031
        {
            EngineLog.Write($"Routine on '{routine.Owner.SceneObject?.Name}' failed: {ex.Message}");
            routine.Stop();
            return false;
        }

        routine.WaitingSinceFrame = scene.Time.FrameCount;
        routine.WaitingSinceTime = scene.Time.Time;
        return true;
    }
}
