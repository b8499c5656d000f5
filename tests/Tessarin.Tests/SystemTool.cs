using System.Diagnostics;

namespace Tessarin.Tests;

/// <summary>A system tool a fault test leans on (mkfifo, chattr), run quietly.</summary>
internal static class SystemTool
{
    /// <summary>Runs <paramref name="tool"/>; false where it is missing or refuses, and the case is skipped.</summary>
    public static bool Run(string tool, params string[] arguments)
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }

        try
        {
            var start = new ProcessStartInfo(tool) { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var argument in arguments)
            {
                start.ArgumentList.Add(argument);
            }

            using var process = Process.Start(start)!;
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
