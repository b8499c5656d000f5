using System.Diagnostics;

namespace Tessarin.Desktop;

/// <summary>What the benches read of the game's own process: its resident memory (its processor time is the ProcessorClock's).</summary>
internal static class BenchProcess
{
    /// <summary>The resident memory of the process now (VmRSS).</summary>
    public static long ResidentBytes()
    {
        using var process = Process.GetCurrentProcess();
        return process.WorkingSet64;
    }

    public static double Megabytes(long bytes) => bytes / (1024.0 * 1024.0);
}
