using Tessarin.Desktop;
using Tessarin.Tests.Shell;

namespace Tessarin.Tests.Desktop;

/// <summary>
/// A counted run steps a fixed 1/60 s a frame, far faster than the wall clock, yet it must repeat exactly: with a
/// configuration address it waits for the record between frames, so a server that answers in time is always
/// heard, however fast the frames go, whether it answers at once or after a pause.
/// </summary>
public sealed class CountedRunFetchTests : IDisposable
{
    private readonly LoopbackConfigServer server = new();
    private readonly string folder = Directory.CreateTempSubdirectory("tessarin-counted-fetch-").FullName;

    public void Dispose()
    {
        server.Dispose();
        Directory.Delete(folder, true);
    }

    private const string RECORD = """{ "adsConfig": "OFF,0,0", "flowConfig": "LVL1,NEXT", "configLabel": "counted", "hintConfig": "5,0,2,0", "overwrite": true, "version": 7 }""";

    [Theory]
    [InlineData(0, 5)]
    [InlineData(300, 2)]
    public void Every_counted_run_takes_a_record_that_comes_within_the_time_limit(int delayMs, int runs)
    {
        // The debug build asks for the test record, a release build for its slot's.
        foreach (var name in new[] { "test", "slot1", "slot2", "slot3", "slot4" })
        {
            server.Serve($"/config/v0/{name}.json", RECORD, delay: TimeSpan.FromMilliseconds(delayMs));
        }

        for (var run = 0; run < runs; run++)
        {
            var data = Path.Combine(folder, "run" + run);
            var (exitCode, output, error) = BuiltProgram.Run(
                "Tessarin.Desktop.dll", ["--headless", "--frames", "600", "--config-url", server.BaseUrl, "--data-dir", data], timeLimitMs: 60_000);

            Assert.True(exitCode == 0, $"run {run}: exit code {exitCode}\n{output}\n{error}");
            var log = File.ReadAllText(Path.Combine(data, Program.LOG_FILE_NAME));
            Assert.True(log.Contains("Remote Config - Success:True", StringComparison.Ordinal), $"run {run} did not take the record:\n{log}");
            Assert.Contains("\"configLabel\": \"counted\"", File.ReadAllText(Path.Combine(data, "preferences.json")), StringComparison.Ordinal);
        }
    }
}
