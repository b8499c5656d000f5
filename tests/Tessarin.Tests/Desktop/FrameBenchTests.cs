/*
 * Checks the arithmetic and wording of the frame benchmark with made-up timings, so no window is
 * opened. A FrameBench is filled through Record with frame, logic and draw milliseconds, allocated
 * bytes and an optional busy mark, and is then asked for reports or goals. Warm-up frames are left
 * out of the figures, and the busy reports and goals look only at marked frames. Ratios divide by
 * timings of an empty frame supplied by the caller. Percentiles use the nearest rank, which
 * explains many of the expected numbers.
 */
using Tessarin.Desktop;
using Tessarin.Engine;

namespace Tessarin.Tests.Desktop;

public class FrameBenchTests
{
    /// <summary>
    /// With ten values the rank is the percentile times ten, rounded up: 99 gives 9.9 and so the
    /// 10th, while 0 would give rank 0 and is raised to 1. The input is unsorted, so the caller
    /// need not order it.
    /// </summary>
    [Theory]
    [InlineData(50, 5)]
    [InlineData(90, 9)]
    [InlineData(99, 10)]
    [InlineData(100, 10)]
    [InlineData(0, 1)]
    public void Percentiles_use_the_nearest_rank(double percentile, double expected)
    {
        var values = new double[] { 7, 3, 10, 1, 5, 2, 9, 4, 8, 6 };
        Assert.Equal(expected, Percentiles.Percentile(values, percentile));
    }

    [Fact]
    public void The_report_leaves_out_the_warm_up_frames()
    {
        var bench = new FrameBench(capacity: 6, warmUpFrames: 2);
        bench.Record(100, 50, 50, 4096);
        bench.Record(100, 50, 50, 4096);
        for (var i = 0; i < 4; i++)
        {
            bench.Record(2, 0.25, 1.75, 0);
        }

        // Six frames already fill the capacity, warm-up included, so this seventh is dropped;
        // otherwise the maximum below would be 999.
        bench.Record(999, 999, 999, 999);
        var report = bench.Report("test");
        Assert.Contains("4 frames measured after 2 warm-up frames", report, StringComparison.Ordinal);
        Assert.Contains("frame ms: median 2.000, p90 2.000, p99 2.000, max 2.000", report, StringComparison.Ordinal);
        Assert.Contains("logic ms: median 0.250", report, StringComparison.Ordinal);
        Assert.Contains("draw ms : median 1.750", report, StringComparison.Ordinal);
        Assert.Contains("alloc bytes/frame: median 0, p99 0, max 0, total 0, frames that allocated 0", report, StringComparison.Ordinal);
    }

    [Fact]
    public void The_floor_report_sets_the_frames_against_the_empty_frame_median()
    {
        var bench = new FrameBench(10, 0);
        for (var i = 0; i < 10; i++)
        {
            bench.Record(i < 9 ? 2.0 : 8.0, 0.1, 1.9, 0);
        }

        // Both ratios divide by the empty median of 1.0, not by the empty p99 of 4.0: 2.0 / 1.0
        // and 8.0 / 1.0.
        var report = bench.FloorReport([1.0, 1.0, 1.0, 4.0]);

        Assert.Equal("empty frame ms: median 1.000, p99 4.000; frame / empty median: median 2.00x, p99 8.00x", report);
    }

    [Fact]
    public void The_busy_report_takes_only_the_marked_frames_after_the_warm_up()
    {
        var bench = new FrameBench(capacity: 8, warmUpFrames: 2);
        // Marked busy but within the warm-up, so it must not count: BusyCount is 2, not 3.
        bench.Record(50, 1, 49, 100, busyMoment: true);
        bench.Record(50, 1, 49, 100);
        bench.Record(2, 0.1, 1.9, 0);
        bench.Record(6, 0.3, 5.7, 64, busyMoment: true);
        bench.Record(2, 0.1, 1.9, 0);
        bench.Record(6, 0.3, 5.7, 0, busyMoment: true);

        Assert.Equal(2, bench.BusyCount);
        var report = bench.BusyReport("busy");
        Assert.Contains("Bench: busy, 2 frames measured after 2 warm-up frames", report, StringComparison.Ordinal);
        Assert.Contains("frame ms: median 6.000, p90 6.000, p99 6.000, max 6.000", report, StringComparison.Ordinal);
        // Of the two busy frames one allocated 64 bytes and one none. The median is rank 1 of 2,
        // hence 0, and p99 is rank 2, hence 64.
        Assert.Contains("alloc bytes/frame: median 0, p99 64, max 64, total 64, frames that allocated 1", report, StringComparison.Ordinal);
        Assert.Equal("empty frame ms: median 2.000, p99 2.000; frame / empty median: median 3.00x, p99 3.00x", bench.BusyFloorReport([2.0]));
        Assert.Contains("4 frames measured", bench.Report("all"), StringComparison.Ordinal);
    }

    /// <summary>
    /// The first row sits exactly on both ratio limits, 2.8 / 2 and 4.0 / 2, and passes, so those
    /// limits are inclusive. Logic at exactly 0.30 misses, so that limit is strict.
    /// </summary>
    [Theory]
    [InlineData(2.8, 4.0, 0.29, 0L, "PASS", "PASS", "PASS", "PASS")]
    [InlineData(3.0, 4.2, 0.30, 64L, "MISS", "MISS", "MISS", "MISS")]
    public void Goals_judge_the_busy_frames_against_the_empty_frame_median(
        double frame, double worst, double logic, long bytes, string median, string p99, string logicGoal, string allocation)
    {
        // The figures sit on either side of the goals: 1.4x and 2.0x of a 2 ms empty frame, logic under 0.3 ms.
        var bench = new FrameBench(capacity: 200, warmUpFrames: 0);
        // Unmarked, so its huge figures must stay out of the goals.
        bench.Record(99, 99, 0, 99_999);
        for (var i = 0; i < 100; i++)
        {
            // Two slow frames in 100 are needed because p99 is the 99th value; a single one would
            // sit at rank 100 and go unseen. The logic figure differs only in those two, so a goal
            // judged on its median of 0.1 would pass in both rows. The bytes fall on 60 frames,
            // enough to lift their median to 64.
            bench.Record(i >= 98 ? worst : frame, i >= 98 ? logic : 0.1, 0, i < 60 ? bytes : 0, busyMoment: true);
        }

        var lines = bench.Goals("score", [2.0, 2.0, 9.0]).Select(g => g.Line()).ToArray();

        Assert.Equal(4, lines.Length);
        Assert.StartsWith("goal score frame median / empty median: ", lines[0], StringComparison.Ordinal);
        Assert.EndsWith(median, lines[0], StringComparison.Ordinal);
        Assert.EndsWith(p99, lines[1], StringComparison.Ordinal);
        Assert.EndsWith(logicGoal, lines[2], StringComparison.Ordinal);
        Assert.EndsWith(allocation, lines[3], StringComparison.Ordinal);
    }

    [Fact]
    public void Goals_of_a_moment_that_never_showed_miss()
    {
        var bench = new FrameBench(capacity: 4, warmUpFrames: 0);
        bench.Record(2, 0.1, 1.9, 0);

        // With no busy frame there is one unmet goal instead of the usual four, so a scene that
        // failed to appear cannot pass.
        var goal = Assert.Single(bench.Goals("hand", [2.0]));
        Assert.False(goal.Met);
    }

    /// <summary>
    /// The place from the slow end is frames - rank + 1. For 576 frames the rank is 570.24 rounded
    /// up to 571, so 576 - 571 + 1 gives the 6th slowest; for 96 the rank is 96, the slowest
    /// itself.
    /// </summary>
    [Theory]
    [InlineData(96, "over 96 frames, the slowest")]
    [InlineData(500, "over 500 frames, the 6th slowest")]
    [InlineData(576, "over 576 frames, the 6th slowest")]
    [InlineData(2000, "over 2000 frames, the 21st slowest")]
    public void The_p99_goal_says_how_many_frames_it_stands_on(int frames, string said)
    {
        var bench = new FrameBench(frames, 0);
        for (var i = 0; i < frames; i++)
        {
            bench.Record(i + 1, 0.1, i, 0, busyMoment: true);
        }

        var p99 = bench.Goals("score", [100.0]).Single(g => g.Label == "score frame p99 / empty median");

        Assert.Contains(said, p99.Figure, StringComparison.Ordinal);
    }

    [Fact]
    public void The_p99_against_the_empty_p99_is_a_figure_beside_the_goals_not_one_of_them()
    {
        var bench = new FrameBench(100, 0);
        for (var i = 0; i < 100; i++)
        {
            bench.Record(i < 98 ? 2.0 : 12.0, 0.1, 1.9, 0, busyMoment: true);
        }

        double[] empty = [1.0, 1.0, 1.0, 6.0];
        // The busy p99 is 12.0 and the empty p99 is 6.0, giving 2.00x; against the empty median of
        // 1.0 it would be 12x.
        var line = bench.BusyAgainstEmptyP99("hand", empty);

        Assert.Equal("hand frame p99 / empty p99 (empty p99 6.000 ms over 4 frames): 2.00x (for reference, not a goal)", line);
        Assert.DoesNotContain(bench.Goals("hand", empty), g => g.Label.Contains("empty p99", StringComparison.Ordinal));
    }

    /// <summary>
    /// A difference of exactly 60 still meets the goal; 60.5 does not.
    /// </summary>
    [Theory]
    [InlineData(50.0, 110.0, true)]
    [InlineData(50.0, 110.5, false)]
    public void Resident_memory_is_held_to_sixty_megabytes_above_the_empty_window(double empty, double game, bool met) =>
        Assert.Equal(met, BenchGoal.ResidentMemory(empty, game).Met);

    [Fact]
    public void Bench_goals_runs_the_goal_scenes_and_no_script_of_its_own()
    {
        var options = Program.Parse(["--bench", "goals"], out var errors);
        Assert.Empty(errors);
        Assert.True(options!.BenchGoals);
        Assert.False(options.BenchPictures);
        Assert.Null(options.Script);
        // The comparison covers order too, so adding or moving a scene means changing this list.
        Assert.Equal(["score", "title", "chooser", "hand", "landmark"], GoalBench.Scenes.Select(s => s.Name));
    }
}
