/*
 * Starts a child process that saves solves into one folder, kills it after a random short delay,
 * then reopens the saved preferences and checks that the two counters and the topic entry agree.
 * The folder lives for the whole test, so the saved state carries over from round to round, and
 * the total may grow or stand still but not fall.
 */
using System.Diagnostics;
using Tessarin.Engine.Services;

namespace Tessarin.Tests.Levels;

public sealed class KilledWhileSavingTests : IDisposable
{
    private const int KILLS = 100;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "tessarin-kills-" + Guid.NewGuid().ToString("N"));

    public KilledWhileSavingTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_kill_at_any_moment_of_saving_leaves_every_solve_either_whole_or_not_at_all()
    {
        var random = new Random(7);
        var before = 0;
        for (var kill = 0; kill < KILLS; kill++)
        {
            using (Process child = StartChild())
            {
                // The delay counts from the ready line; without this wait a short delay could run
                // out while the process is still starting up, before it saves anything.
                Assert.Equal(SavingChildProcess.READY, child.StandardOutput.ReadLine());
                Thread.Sleep(random.Next(0, 12));
                child.Kill();
                // Kill does not wait for the process to end, so this makes sure the child is gone
                // before its file is opened again.
                child.WaitForExit();
            }

            var store = new FilePreferencesStore(Path.Combine(folder, FilePreferencesStore.FILE_NAME));
            Assert.Null(store.MovedAsidePath);
            int total = Number(store.GetString("totalScore"));
            int solved = Number(store.GetString("levelSolved"));
            string topic = store.GetString("extScore_EN").Split(';')[0];
            // After 3 whole solves both counters read 3 and the entry reads "10,3,3"; with none
            // saved the entry may be missing or "10,0,0".
            Assert.True(total == solved && (total == 0 ? topic is "" or "10,0,0" : topic == $"10,{total},{total}"),
                $"after kill {kill}: totalScore {total}, levelSolved {solved}, topic entry '{topic}'");
            Assert.True(total >= before, $"after kill {kill} the total went back from {before} to {total}");
            before = total;
        }

        // Rounds that save nothing pass the checks above with zeros, so this makes sure saving did
        // happen.
        Assert.True(before > 0, "no solve was ever saved");
    }

    private static int Number(string text) => text.Length == 0 ? 0 : int.Parse(text, System.Globalization.CultureInfo.InvariantCulture);

    private Process StartChild()
    {
        string host = Environment.ProcessPath is { } path && Path.GetFileNameWithoutExtension(path) == "dotnet" ? path : "dotnet";
        var start = new ProcessStartInfo(host) { RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(typeof(SavingChildProcess).Assembly.Location);
        start.ArgumentList.Add(SavingChildProcess.ARGUMENT);
        start.ArgumentList.Add(folder);
        return Process.Start(start)!;
    }
}
