using System.Diagnostics;

namespace Tessarin.Tests;

/// <summary>The log file of a game running as its own process, read while the game still writes it.</summary>
internal static class RunningGameLog
{
    /// <summary>The log as far as the game has written it; empty before the game opens it.</summary>
    public static string Read(string path)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var reader = new StreamReader(stream);
            return reader.ReadToEnd();
        }
        catch (FileNotFoundException)
        {
            return string.Empty;
        }
    }

    /// <summary>Whether <paramref name="text"/> shows in the log within <paramref name="timeLimitMs"/>, a hang guard only.</summary>
    public static bool WaitFor(string path, string text, int timeLimitMs)
    {
        var watch = Stopwatch.StartNew();
        while (watch.ElapsedMilliseconds < timeLimitMs)
        {
            if (Read(path).Contains(text, StringComparison.Ordinal))
            {
                return true;
            }

            Thread.Sleep(50);
        }

        return false;
    }
}
