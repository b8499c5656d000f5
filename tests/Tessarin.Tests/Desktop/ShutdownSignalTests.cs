using System.Diagnostics;
using System.Text.Json;
using Tessarin.Desktop;
using Tessarin.Game.Core;

namespace Tessarin.Tests.Desktop;

/// <summary>
/// Ctrl-C, SIGTERM and SIGHUP sent to a running game close it the way its window's close button does: the game
/// hears the close, saves, the store finishes its writes and the process ends cleanly.
/// </summary>
public sealed class ShutdownSignalTests : IDisposable
{
    private const int HANG_GUARD_MS = 10_000;

    // A hang guard only: how long the game may take to start and log it.
    private const int START_GUARD_MS = 60_000;

    private readonly string folder = Directory.CreateTempSubdirectory("tessarin-signal-").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    private string LogPath => Path.Combine(folder, Program.LOG_FILE_NAME);

    [Theory]
    [InlineData("INT")]
    [InlineData("TERM")]
    [InlineData("HUP")]
    public void A_closing_signal_runs_the_close_path_and_ends_the_run_cleanly(string signal)
    {
        using var game = BuiltProgram.Start(
            "Tessarin.Desktop.dll", ["--headless", "--frames", "100000000", "--data-dir", folder], defaultSignals: true);

        // The game has stepped its first frames once its start event is in the log.
        Assert.True(WaitForLog("Remote Config: event received - " + EventHub.EVT_APP_INIT), "the game never started: " + ReadLog());
        Send(signal, game.Id);
        var exitCode = game.WaitForExit(HANG_GUARD_MS);

        var log = ReadLog();
        Assert.True(exitCode == 0, $"exit code {exitCode?.ToString() ?? "none (still running)"} after SIG{signal}; log:\n{log}");
        Assert.Contains(DesktopHost.SIGNAL_CLOSE_LINE + " (SIG" + signal, log, StringComparison.Ordinal);
        var closed = log.IndexOf("Remote Config: event received - " + EventHub.EVT_APP_CLOSE, StringComparison.Ordinal);
        Assert.True(closed >= 0, "no close event in the log:\n" + log);
        Assert.Contains("user preferences saved", log[closed..], StringComparison.Ordinal);

        using var saved = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "preferences.json")));
        Assert.InRange(int.Parse(saved.RootElement.GetProperty("configSlot").GetString()!, System.Globalization.CultureInfo.InvariantCulture), 1, 4);
    }

    private bool WaitForLog(string line) => RunningGameLog.WaitFor(LogPath, line, START_GUARD_MS);

    private string ReadLog() => RunningGameLog.Read(LogPath);

    private static void Send(string signal, int processId)
    {
        using var kill = Process.Start("kill", ["-" + signal, processId.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        kill.WaitForExit();
        Assert.Equal(0, kill.ExitCode);
    }
}
