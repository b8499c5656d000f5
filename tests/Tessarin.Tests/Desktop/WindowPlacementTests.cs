/*
 * Covers how the window's place and size are kept between runs and when they are used again.
 * WindowPlacementFile writes and reads the file, WindowPlacementChoice weighs what was read
 * against the command line and the monitors, WindowHabits joins these at launch, and
 * WindowedPlacementTracker decides which placement is worth remembering. The file tests work in a
 * temporary folder of their own, while the choice and tracker tests use plain values. Tests that
 * expect a log line start capturing before the call that writes it.
 */
using Tessarin.Desktop;
using Tessarin.Engine.Services;

namespace Tessarin.Tests.Desktop;

/// <summary>The window opens where the player left it, and only where it can be reached.</summary>
public sealed class WindowPlacementTests : IDisposable
{
    /// <summary>
    /// The four numbers are left, top, width and height, with y growing downwards. The edge cases
    /// below are worked out from 1920 by 1080.
    /// </summary>
    private static readonly MonitorArea[] oneMonitor = [new(0, 0, 1920, 1080)];

    // A second monitor to the left of the first, and one above it.
    private static readonly MonitorArea[] threeMonitors = [new(0, 0, 1920, 1080), new(-1280, 0, 1280, 1024), new(0, -1440, 2560, 1440)];

    private readonly string folder = Directory.CreateTempSubdirectory("tessarin-window-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The path WindowPlacementFile itself uses, so a test can plant damaged content where Read
    /// will look.
    /// </summary>
    private string FilePath => Path.Combine(folder, WindowPlacementFile.FILE_NAME);

    [Fact]
    public void A_written_placement_reads_back_and_replaces_the_one_before()
    {
        var file = new WindowPlacementFile(folder);
        Assert.Null(file.Read());

        Assert.True(file.Write(new WindowPlacement(100, 50, 600, 900)));
        Assert.True(file.Write(new WindowPlacement(-1200, 30, 480, 800)));

        // Read through a new instance, so the answer comes from the disk. The negative x is a
        // valid place, as on a monitor left of the first.
        Assert.Equal(new WindowPlacement(-1200, 30, 480, 800), new WindowPlacementFile(folder).Read());
        // The only file left is the placement itself, so a finished write leaves no temporary file
        // behind.
        Assert.Equal([WindowPlacementFile.FILE_NAME], Directory.GetFiles(folder).Select(Path.GetFileName));
    }

    [Fact]
    public void The_placement_is_kept_out_of_the_preferences_store()
    {
        var store = new FilePreferencesStore(Path.Combine(folder, FilePreferencesStore.FILE_NAME));
        store.SetString("level", "3");
        Assert.True(store.Save());

        new WindowPlacementFile(folder).Write(new WindowPlacement(1, 2, 540, 960));

        // Both files share the folder, yet the reopened store holds only its own key.
        Assert.Equal(["level"], new FilePreferencesStore(store.Path).Keys);
    }

    [Fact]
    public void A_save_cut_short_before_its_rename_leaves_the_last_placement()
    {
        var file = new WindowPlacementFile(folder);
        file.Write(new WindowPlacement(10, 20, 540, 960));

        // What a crash between writing and renaming leaves: a half-written temporary file beside the good one.
        File.WriteAllText(FilePath + ".tmp", "{\"x\": 99");

        // Read goes by the final name only, so the broken temporary file does not matter. The next
        // Write must also succeed with that leftover in its way.
        Assert.Equal(new WindowPlacement(10, 20, 540, 960), file.Read());
        Assert.True(file.Write(new WindowPlacement(30, 40, 540, 960)));
        Assert.Equal(new WindowPlacement(30, 40, 540, 960), file.Read());
    }

    /// <summary>
    /// The rows fail in turn as no JSON, a root that is not an object, a missing height, a number
    /// held as text, a fraction, a value past the int range (1e12), and sizes that are zero,
    /// negative or far too large.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("[1, 2, 3, 4]")]
    [InlineData("null")]
    [InlineData("{\"x\": 10, \"y\": 10, \"width\": 540}")]
    [InlineData("{\"x\": 10, \"y\": 10, \"width\": \"540\", \"height\": 960}")]
    [InlineData("{\"x\": 10, \"y\": 10, \"width\": 540.5, \"height\": 960}")]
    [InlineData("{\"x\": 1e12, \"y\": 10, \"width\": 540, \"height\": 960}")]
    [InlineData("{\"x\": 10, \"y\": 10, \"width\": 0, \"height\": 960}")]
    [InlineData("{\"x\": 10, \"y\": 10, \"width\": -540, \"height\": 960}")]
    [InlineData("{\"x\": 10, \"y\": 10, \"width\": 540, \"height\": 100000}")]
    public void A_damaged_or_absurd_file_is_passed_over_in_one_line(string content)
    {
        File.WriteAllText(FilePath, content);
        using var log = EngineLog.Capture();

        Assert.Null(new WindowPlacementFile(folder).Read());

        // Exactly one line: silence would hide why the window moved, and more would clutter the
        // log.
        Assert.Single(log.Lines, line => line.Contains(WindowPlacementFile.UNREADABLE_LINE, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false, "540x960")]
    [InlineData(true, "400x800")]
    public void The_line_for_an_unusable_file_names_the_size_the_window_opens_at(bool sizeGiven, string opensAt)
    {
        File.WriteAllText(FilePath, "not json");
        using var log = EngineLog.Capture();
        var launch = (sizeGiven ? Given(400, 800) : new LaunchOptions()) with { DataDirectory = folder };

        // For reads the damaged file and logs the line, so it has to run inside the capture.
        var habits = WindowHabits.For(launch, remembers: true);

        // With no usable placement the window is not positioned, but its size still follows the
        // command line when one was given: 400x800 instead of 540x960.
        Assert.False(habits.PlacesWindow);
        Assert.Equal(opensAt, $"{habits.OpeningSize(launch).Width}x{habits.OpeningSize(launch).Height}");
        Assert.Single(log.Lines, line => line.Contains(WindowPlacementFile.UNREADABLE_LINE, StringComparison.Ordinal)
            && line.EndsWith("opening centred at " + opensAt, StringComparison.Ordinal));
    }

    [Fact]
    public void A_folder_or_an_oversized_file_in_its_place_is_passed_over()
    {
        Directory.CreateDirectory(FilePath);
        Assert.Null(new WindowPlacementFile(folder).Read());
        // This delete is not recursive, so it also shows that Read put nothing into the folder.
        Directory.Delete(FilePath);

        // Spaces after the closing brace are still valid JSON, so nothing but the size, MAX_BYTES
        // plus the text itself, can turn this file away.
        File.WriteAllText(FilePath, "{\"x\": 1, \"y\": 1, \"width\": 540, \"height\": 960}" + new string(' ', (int)WindowPlacementFile.MAX_BYTES));
        Assert.Null(new WindowPlacementFile(folder).Read());

        // And the next close writes a good one over it.
        Assert.True(new WindowPlacementFile(folder).Write(new WindowPlacement(1, 1, 540, 960)));
        Assert.Equal(new WindowPlacement(1, 1, 540, 960), new WindowPlacementFile(folder).Read());
    }

    [Fact]
    public void With_nothing_remembered_the_window_opens_centred_at_the_command_line_size()
    {
        // A null position in WindowStart stands for a centred window.
        Assert.Equal(new WindowStart(540, 960, null), WindowPlacementChoice.Choose(null, new LaunchOptions(), oneMonitor));
        Assert.Equal(new WindowStart(400, 960, null), WindowPlacementChoice.Choose(null, Given(400, 960), oneMonitor));
    }

    [Fact]
    public void The_remembered_placement_opens_again_but_the_command_line_size_wins()
    {
        var remembered = new WindowPlacement(300, 40, 600, 1000);

        Assert.Equal(new WindowStart(600, 1000, (300, 40)), WindowPlacementChoice.Choose(remembered, new LaunchOptions(), oneMonitor));

        // Only a size given with --window wins: the default size the options carry otherwise does not.
        Assert.Equal(new WindowStart(400, 960, (300, 40)), WindowPlacementChoice.Choose(remembered, Given(400, 960), oneMonitor));
        // 540x960 is also the default size, so the choice must go by WindowSizeGiven and not by
        // comparing numbers. The remembered position is kept either way.
        Assert.Equal(new WindowStart(540, 960, (300, 40)), WindowPlacementChoice.Choose(remembered, Given(540, 960), oneMonitor));
    }

    /// <summary>
    /// At least 64 pixels of the strip must be on the monitor. The window is 540 wide, so x = -476
    /// leaves 64 and counts, while -477 leaves 63 and does not. The top may go down to 1080 - 64 =
    /// 1016 but never above 0.
    /// </summary>
    [Theory]
    // On the monitor, in a corner, hanging off the right or bottom edge with its top strip still there.
    [InlineData(0, 0, true)]
    [InlineData(1920 - 64, 0, true)]
    [InlineData(-476, 500, true)]
    [InlineData(100, 1080 - 64, true)]
    // Its top above the monitor, below it, or too little of it left on either side.
    [InlineData(100, -1, false)]
    [InlineData(100, 1080 - 63, false)]
    [InlineData(1920 - 63, 0, false)]
    [InlineData(-477, 0, false)]
    [InlineData(5000, 5000, false)]
    [InlineData(int.MaxValue, 0, false)]
    [InlineData(int.MinValue, int.MinValue, false)]
    public void A_place_counts_only_where_the_window_s_top_strip_is_on_a_monitor(int x, int y, bool on)
    {
        // The int.MaxValue row demands care with sums: in 32-bit arithmetic x + 540 would wrap
        // round to -2147483109.
        Assert.Equal(on, WindowPlacementChoice.OnSomeMonitor(new WindowPlacement(x, y, 540, 960), oneMonitor));
    }

    /// <summary>
    /// (-1000, 100) is on the left monitor and (200, -1400) on the upper one. (-1000, -200) is
    /// above the left monitor and ends at x = -460, short of the upper one, which starts at 0.
    /// (2000, 100) is right of the first and below the upper.
    /// </summary>
    [Theory]
    [InlineData(-1000, 100, true)]
    [InlineData(200, -1400, true)]
    [InlineData(-1000, -200, false)]
    [InlineData(2000, 100, false)]
    public void Every_monitor_counts(int x, int y, bool on)
    {
        Assert.Equal(on, WindowPlacementChoice.OnSomeMonitor(new WindowPlacement(x, y, 540, 960), threeMonitors));
    }

    [Fact]
    public void A_place_off_every_monitor_falls_back_to_the_default_centred_in_one_line()
    {
        using var log = EngineLog.Capture();
        // Its right edge is at -1000 + 700 = -300, so it would show on a left-hand monitor but not
        // on the single one at 0.
        var gone = new WindowPlacement(-1000, 100, 700, 700);

        Assert.Equal(new WindowStart(540, 960, null), WindowPlacementChoice.Choose(gone, new LaunchOptions(), oneMonitor));
        // An empty monitor list is treated like a place off screen, not as an error.
        Assert.Equal(new WindowStart(540, 960, null), WindowPlacementChoice.Choose(gone, new LaunchOptions(), []));
        Assert.Equal(new WindowStart(400, 800, null), WindowPlacementChoice.Choose(gone, Given(400, 800), oneMonitor));

        // One line for each of the three calls above, and the line names the size really used.
        Assert.Equal(3, log.Lines.Count(line => line.Contains(WindowPlacementChoice.OFF_SCREEN_LINE, StringComparison.Ordinal)));
        Assert.Contains(log.Lines, line => line.Contains(WindowPlacementChoice.OFF_SCREEN_LINE + " at 400x800", StringComparison.Ordinal));
    }

    [Fact]
    public void Under_fullscreen_and_while_minimised_the_ordinary_window_is_what_is_remembered()
    {
        var tracker = new WindowedPlacementTracker(new WindowPlacement(370, 32, 540, 960));
        tracker.Observe(new WindowPlacement(400, 40, 600, 900), fullscreen: false, minimised: false);
        tracker.Observe(new WindowPlacement(0, 0, 1920, 1080), fullscreen: true, minimised: false);
        // Neither the fullscreen size nor the starting placement is kept; the last ordinary window
        // is.
        Assert.Equal(new WindowPlacement(400, 40, 600, 900), tracker.Last);

        // An ordinary window seen after fullscreen is followed again. The empty rectangle of the
        // minimised one is then ignored.
        tracker.Observe(new WindowPlacement(420, 40, 600, 900), fullscreen: false, minimised: false);
        tracker.Observe(new WindowPlacement(0, 0, 0, 0), fullscreen: false, minimised: true);
        Assert.Equal(new WindowPlacement(420, 40, 600, 900), tracker.Last);
    }

    /// <summary>
    /// The second row gives the default size explicitly, and it still has to count as given.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--window", "400x960" }, true)]
    [InlineData(new[] { "--window", "540x960" }, true)]
    [InlineData(new string[0], false)]
    public void The_command_line_says_whether_it_gave_the_size(string[] args, bool given)
    {
        var options = Program.Parse(args, out var errors);

        Assert.Empty(errors);
        Assert.Equal(given, options!.WindowSizeGiven);
    }

    /// <summary>
    /// Sets the flag along with the size, as parsing --window does; without it the choice would
    /// treat the numbers as defaults.
    /// </summary>
    private static LaunchOptions Given(int width, int height) => new() { Width = width, Height = height, WindowSizeGiven = true };
}
