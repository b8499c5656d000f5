using System.Globalization;
using Tessarin.Desktop;

namespace Tessarin.Tests.Faults;

/// <summary>
/// The built game killed at random moments while the scripted player plays, and started again on what it left:
/// the store is always a whole copy, its totals never go back, and each start plays on from it
/// (<c>tools/kill-loop.sh</c> does the same two hundred times on the published game).
/// </summary>
public sealed class KilledWhilePlayingTests : IDisposable
{
    private const int KILLS = 20;
    private const int SEED = 17;

    private readonly DirectoryInfo root = Directory.CreateTempSubdirectory("tessarin-killed-");

    public void Dispose() => root.Delete(recursive: true);

    [Fact]
    public void A_kill_at_any_moment_of_play_leaves_a_whole_store_the_next_start_plays_on_from()
    {
        var random = new Random(SEED);
        var round = 0;
        var folder = root.CreateSubdirectory("round-0").FullName;
        StoreVerdict before = StoreCheck.Check(folder);
        var highest = 0;
        for (var kill = 0; kill < KILLS; kill++)
        {
            var delayMs = random.Next(150, 900);
            var log = Path.Combine(folder, Program.LOG_FILE_NAME);
            File.Delete(log);
            using (var game = BuiltProgram.Start(
                "Tessarin.Desktop.dll",
                ["--headless", "--script", "solve", "--frames", "100000000", "--config-url", "", "--data-dir", folder]))
            {
                // The time runs from the game's own start (its log file opened), so a machine slow to start the
                // runtime still has the game play, and save, before the kill.
                Assert.True(SpinWait.SpinUntil(() => File.Exists(log), 60_000), $"kill {kill}: the game never opened its log");

                // Still playing when the time is up: it is killed there (SIGKILL) and gives no exit code.
                Assert.True(game.WaitForExit(delayMs) is null, $"kill {kill}: the game ended by itself within {delayMs} ms");
            }

            var after = StoreCheck.Check(folder);
            var moment = string.Create(CultureInfo.InvariantCulture, $"after kill {kill} at {delayMs} ms (seed {SEED}): {after}");
            Assert.True(after.Whole, moment);
            Assert.True(after.Total >= before.Total && after.LevelsSolved >= before.LevelsSolved, $"{moment}; before it: {before}");
            highest = Math.Max(highest, after.Total);
            before = after;
            if (after.Finished)
            {
                // Nothing more is saved on the closing board: the next kills land in a new game.
                folder = root.CreateSubdirectory("round-" + (++round).ToString(CultureInfo.InvariantCulture)).FullName;
                before = StoreCheck.Check(folder);
            }
        }

        Assert.True(highest > 0, "no level was ever saved");
    }
}
