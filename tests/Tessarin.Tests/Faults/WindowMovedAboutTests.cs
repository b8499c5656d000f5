using System.Diagnostics;
using System.Globalization;
using Tessarin.Desktop;

namespace Tessarin.Tests.Faults;

/// <summary>
/// The window made smaller, taken off the screen (as minimising does) and brought back mid-level: the game goes
/// on with the level and takes the next swipe (<c>tools/fault-matrix.sh j</c> does the same and looks at the pictures).
/// </summary>
public sealed class WindowMovedAboutTests : IDisposable
{
    // A hang guard only: how long the game may take to write the log line waited for.
    private const int LOG_WAIT_MS = 30_000;

    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("tessarin-window-moved-");
    private readonly List<Process> started = [];
    private string display = string.Empty;

    public void Dispose()
    {
        foreach (var process in started)
        {
            if (!process.HasExited)
            {
                process.Kill();
                process.WaitForExit();
            }

            process.Dispose();
        }

        folder.Delete(recursive: true);
    }

    [WindowFaultFact]
    public void A_window_resized_and_minimised_mid_level_takes_the_next_swipe()
    {
        StartDisplay();
        var log = Path.Combine(folder.FullName, Program.LOG_FILE_NAME);
        using var game = BuiltProgram.Start(
            "Tessarin.Desktop.dll",
            ["--level", "EN:10:100", "--config-url", "", "--data-dir", folder.FullName],
            environment: new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null });
        var window = XdoTool("search", "--sync", "--onlyvisible", "--name", "^Tessarin$").Split('\n')[0];
        Assert.True(RunningGameLog.WaitFor(log, "KickstartPuzzleLoad :", LOG_WAIT_MS), "the first level never loaded:\n" + RunningGameLog.Read(log));
        Thread.Sleep(1500);

        XdoTool("windowsize", window, "400", "700");
        Thread.Sleep(700);
        XdoTool("windowunmap", window);
        Thread.Sleep(1000);
        XdoTool("windowmap", window);
        Thread.Sleep(500);
        XdoTool("windowsize", window, "540", "960");
        Thread.Sleep(1000);

        // S, O, U, P clockwise over the first level's 2 x 2 grid at the window's usual size.
        XdoTool("mousemove", "--window", window, "204", "414");
        Thread.Sleep(200);
        XdoTool("mousedown", "1");
        Thread.Sleep(150);
        foreach (var (x, y) in new[] { (240, 414), (300, 414), (336, 414), (336, 460), (336, 510), (336, 546), (300, 546), (240, 546), (204, 546) })
        {
            XdoTool("mousemove", "--window", window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
            Thread.Sleep(80);
        }

        Thread.Sleep(150);
        XdoTool("mouseup", "1");

        Assert.True(RunningGameLog.WaitFor(log, "TriggerNextPuzzleStart g:10 l:200", LOG_WAIT_MS), "the swipe was not taken:\n" + RunningGameLog.Read(log));
        Assert.Contains("SEL: SOUP", RunningGameLog.Read(log), StringComparison.Ordinal);
    }

    private void StartDisplay()
    {
        // Xvfb picks a free display itself and names it on the descriptor given.
        var xvfb = Process.Start(new ProcessStartInfo("Xvfb", ["-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        })!;
        started.Add(xvfb);
        _ = xvfb.StandardError.ReadToEndAsync();
        display = ":" + xvfb.StandardOutput.ReadLine();
    }

    private string XdoTool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool", args) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.Environment["DISPLAY"] = display;
        using var xdotool = Process.Start(start)!;
        var output = xdotool.StandardOutput.ReadToEndAsync();
        _ = xdotool.StandardError.ReadToEndAsync();
        Assert.True(xdotool.WaitForExit(30_000), "xdotool " + string.Join(' ', args) + " did not end");
        return output.GetAwaiter().GetResult().Trim();
    }
}
