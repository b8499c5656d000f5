/*
 * Checks that analytics events end up as JSON lines on disk, that a full file is rotated, and that
 * a disk which refuses them becomes an app status instead of an exception. The first two tests
 * drive the sink directly: check dependencies, enable collection, log, then Flush before reading
 * the file. The other two put the sink behind an AnalyticsScene and watch its statuses and log
 * lines. The files live in one temporary folder per test instance, which Dispose removes.
 */
using System.Text.Json;
using Tessarin.Game.Core;
using Tessarin.Game.Presentation;
using Tessarin.Game.Shell;

namespace Tessarin.Tests.Shell;

/// <summary>
/// xUnit runs tests of the same collection one after another, so these never overlap with other
/// classes that carry this collection name.
/// </summary>
[Collection(SceneCollection.NAME)]
public sealed class LocalAnalyticsSinkTests : IDisposable
{
    private static readonly DateTimeOffset christmasNoon = new(2026, 12, 24, 12, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// xUnit builds a new instance for each test case, so the random suffix gives each case its own
    /// folder. Nothing is created here, which leaves making the folder to the sink.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tessarin-analytics-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static AnalyticsParameter Text(string name, string? value) => new(name, AnalyticsValueKind.Text, value);

    private static AnalyticsParameter Whole(string name, int value) => new(name, AnalyticsValueKind.Integer, value);

    /// <summary>
    /// A missing file gives an empty array, the same as an empty file. A line that is not JSON or
    /// has no "event" property throws and so fails the calling test.
    /// </summary>
    private static string[] EventNames(string path) =>
        File.Exists(path) ? File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()!).ToArray() : [];

    [Fact]
    public async Task Events_are_read_back_in_order_one_line_each_with_their_typed_parameters()
    {
        var sink = new LocalAnalyticsSink(folder, clock: new FixedClock(christmasNoon));
        Assert.Equal(AnalyticsDependencyStatus.Available, await sink.CheckDependenciesAsync());

        // Logged before collection is switched on, so it must leave no trace: the file is expected
        // to hold two lines, not three.
        sink.LogEvent("beforeCollecting", []);
        sink.SetCollectionEnabled(true);
        sink.LogEvent("lvlDone",
        [
            Text("cfgSlot", "1"), Text("lang", "RO"), Whole("hintsLeft", 4), new AnalyticsParameter("ratio", AnalyticsValueKind.Double, 0.25),
            Text("reply", null), Text("word", "ȘARPE\nMARE"), Text("lang", "EN"),
        ]);
        sink.LogEvent("grDone", [Text("scoreTime", "1"), Whole("grSolved", 2)]);
        sink.Flush();

        var lines = File.ReadAllLines(sink.Path);
        Assert.Equal(2, lines.Length);
        // Comparing the whole text pins the property order, the unescaped Ș and the escaped line
        // break that keeps an event on one line. It also pins the duplicate rule: "lang" is passed
        // as RO and then EN, and the first value stays.
        Assert.Equal(
            "{\"time\":\"2026-12-24T12:00:00.000Z\",\"event\":\"lvlDone\",\"params\":"
                + "{\"cfgSlot\":\"1\",\"lang\":\"RO\",\"hintsLeft\":4,\"ratio\":0.25,\"reply\":null,\"word\":\"ȘARPE\\nMARE\"}}",
            lines[0]);

        var second = JsonDocument.Parse(lines[1]).RootElement;
        Assert.Equal("grDone", second.GetProperty("event").GetString());
        // The value kind is compared too, because ToString alone would not tell the text "1" from
        // a number.
        var parameters = second.GetProperty("params").EnumerateObject().Select(p => (p.Name, p.Value.ValueKind, p.Value.ToString())).ToArray();
        Assert.Equal([("scoreTime", JsonValueKind.String, "1"), ("grSolved", JsonValueKind.Number, "2")], parameters);
    }

    [Fact]
    public async Task A_file_past_its_cap_becomes_the_rotated_one_replacing_the_older()
    {
        // A line here is 94 characters plus its line end, so three fit (3 x 95 = 285) and a fourth
        // would pass 300. Two files within the cap thus hold at most six of the twelve events.
        const long cap = 300;
        var sink = new LocalAnalyticsSink(folder, cap, new FixedClock(christmasNoon));
        Assert.Equal(AnalyticsDependencyStatus.Available, await sink.CheckDependenciesAsync());
        sink.SetCollectionEnabled(true);

        var names = Enumerable.Range(0, 12).Select(i => "event" + i.ToString("D2", System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        foreach (var name in names[..8])
        {
            sink.LogEvent(name, [Text("lvl", "lvl-100"), Whole("hintsLeft", 4)]);
        }

        // A second batch, after the writer has finished the first.
        sink.Flush();
        foreach (var name in names[8..])
        {
            sink.LogEvent(name, [Text("lvl", "lvl-100"), Whole("hintsLeft", 4)]);
        }

        sink.Flush();

        Assert.InRange(new FileInfo(sink.Path).Length, 1, cap);
        Assert.InRange(new FileInfo(sink.RotatedPath).Length, 1, cap);
        // GetFiles promises no order, hence the ordinal sort, which puts '1' before 'j'. The exact
        // list also shows that no third file piles up.
        Assert.Equal(["analytics.1.jsonl", "analytics.jsonl"], Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));

        // What is kept is the newest events, in order, the oldest gone with the older rotated file.
        var kept = EventNames(sink.RotatedPath).Concat(EventNames(sink.Path)).ToArray();
        // Compares with the tail of the same length, so the test does not depend on how many
        // events survive, just on there being no gap and no older event among them.
        Assert.Equal(names[^kept.Length..], kept);
        Assert.DoesNotContain(names[0], kept);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_leaves_analytics_failed()
    {
        // A plain file is used as the parent of the data folder, so creating that folder has to
        // fail.
        Directory.CreateDirectory(folder);
        var inTheWay = Path.Combine(folder, "a-file");
        File.WriteAllText(inTheWay, "not a folder");
        var sink = new LocalAnalyticsSink(Path.Combine(inTheWay, "data"));

        using var scene = new AnalyticsScene(sink);

        Assert.Equal(AppStatusPresenter.FAILED, scene.WaitForStatus());
        Assert.Contains(scene.LogLines, l => l.StartsWith("Analytics: events cannot be recorded in '" + sink.Path + "': ", StringComparison.Ordinal));
        Assert.Contains("FBA - Could not resolve all analytics dependencies: Unwritable", scene.LogLines);
        Assert.False(File.Exists(sink.Path));
    }

    /// <summary>
    /// The two cases fail at different moments: a folder cannot be opened as a file, while
    /// /dev/full opens normally and refuses the write.
    /// </summary>
    [Theory]
    [InlineData("folder")]
    [InlineData("link to /dev/full")]
    public void A_file_that_stops_taking_lines_turns_analytics_to_error_once_and_play_goes_on(string inItsPlace)
    {
        var sink = new LocalAnalyticsSink(folder);
        using var scene = new AnalyticsScene(sink);
        Assert.Equal(AppStatusPresenter.SUCCESS, scene.WaitForStatus());
        var menu = scene.MenuLevel();

        scene.Publish(EventHub.EVT_PUZZLE_START, menu);
        sink.Flush();
        Assert.Equal(["startMenu"], EventNames(sink.Path));

        // The events file can no longer take lines: a folder stands in its place, or a link to a device that is
        // always full, which also stands for a full disk.
        File.Delete(sink.Path);
        if (inItsPlace == "folder")
        {
            Directory.CreateDirectory(sink.Path);
        }
        else
        {
            File.CreateSymbolicLink(sink.Path, "/dev/full");
        }

        scene.Publish(EventHub.EVT_PUZZLE_START, menu);
        sink.Flush();
        for (var i = 0; i < 5; i++)
        {
            scene.Publish(EventHub.EVT_PUZZLE_START, menu);
            sink.Flush();
        }

        Assert.Equal([AppStatusPresenter.SUCCESS, AppStatusPresenter.ERROR], scene.Statuses);
        Assert.Single(scene.LogLines, l => l.StartsWith("Analytics: writing '" + sink.Path + "' failed: ", StringComparison.Ordinal));
        Assert.Single(scene.LogLines, l => l.StartsWith("FBA - Unreported event 'startMenu' / EXC : events cannot be recorded in ", StringComparison.Ordinal));
        // One publish before the swap, one right after it and five in the loop make seven. The
        // report line is therefore expected for the failing events too, while the failure lines
        // above appear once.
        Assert.Equal(7, scene.LogLines.Count(l => l == "FBA - Reported event 'startMenu' p[4]"));
        scene.Driver.Step(10);
    }

    private sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        /// <summary>
        /// Gives the sink a constant time, which is what makes the timestamp in the expected line
        /// predictable.
        /// </summary>
        public override DateTimeOffset GetUtcNow() => now;
    }
}
