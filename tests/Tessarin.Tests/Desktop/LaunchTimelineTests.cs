using System.Text.RegularExpressions;
using Tessarin.Desktop;

namespace Tessarin.Tests.Desktop;

/// <summary>The --verbose launch timeline: the steps that ran, in order, each timed after the step before it on its own thread.</summary>
public partial class LaunchTimelineTests
{
    [Fact]
    public void The_line_names_the_marked_steps_in_order_and_times_a_worker_from_its_own_start()
    {
        // The process "started" 40 ms before the timeline was made.
        var launched = DateTime.Now.AddMilliseconds(-40);
        var timeline = new LaunchTimeline();
        timeline.Mark(LaunchStep.MainEntered);
        timeline.Mark(LaunchStep.SceneStarted);
        Thread.Sleep(30);
        timeline.Mark(LaunchStep.SceneBuilt);
        timeline.Mark(LaunchStep.WindowOpen);

        var steps = StepPattern().Matches(timeline.Describe(launched))
            .Select(m => (Name: m.Groups[1].Value, At: int.Parse(m.Groups[2].Value), Took: int.Parse(m.Groups[3].Value)))
            .ToList();

        Assert.Equal(["main-entered", "scene-started", "scene-built", "window-open"], steps.Select(s => s.Name));
        Assert.InRange(steps[0].At, 39, 10_000); // counted from the process start, not from the timeline's
        Assert.InRange(steps[2].Took, 29, 10_000); // the scene worker's step: from its own start
        Assert.True(steps[3].Took >= steps[2].Took, "the window's step is timed after the main thread's step before it");
    }

    [Fact]
    public void A_step_marked_again_keeps_its_first_time()
    {
        // A game built again (a language switch) passes through the scene's steps a second time.
        var timeline = new LaunchTimeline();
        var launched = DateTime.Now;
        timeline.Mark(LaunchStep.SceneBegun);
        var first = timeline.SinceLaunch(LaunchStep.SceneBegun, launched);
        Thread.Sleep(20);
        timeline.Mark(LaunchStep.SceneBegun);

        Assert.Equal(first, timeline.SinceLaunch(LaunchStep.SceneBegun, launched));
        Assert.Null(timeline.SinceLaunch(LaunchStep.FirstPresent, launched));
    }

    [GeneratedRegex(@" ([a-z-]+) (\d+) \[(\d+)\] \d+j/\d+ms")]
    private static partial Regex StepPattern();
}
