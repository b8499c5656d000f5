using System.Diagnostics;

namespace Tessarin.Desktop;

/// <summary>What the benches read of the game's own process: its resident memory and the processor time it took.</summary>
internal static class BenchProcess
{
    /// <summary>The resident memory of the process now (VmRSS).</summary>
    public static long ResidentBytes()
    {
        using var process = Process.GetCurrentProcess();
        return process.WorkingSet64;
    }

    /// <summary>Processor time of every thread of the process (the rasteriser's among them): far steadier than wall time on a busy machine.</summary>
    public static TimeSpan ProcessorTime()
    {
        using var process = Process.GetCurrentProcess();
        return process.TotalProcessorTime;
    }

    public static double Megabytes(long bytes) => bytes / (1024.0 * 1024.0);
}
