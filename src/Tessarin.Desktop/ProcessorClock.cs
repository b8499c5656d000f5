using System.Runtime.InteropServices;

namespace Tessarin.Desktop;

/// <summary>
/// The processor time of the whole process (every thread, the rasteriser's among them), read without allocating,
/// so the goals bench can add it up over just the frames it measures. Where the clock cannot be read it gives 0.
/// </summary>
internal static partial class ProcessorClock
{
    private const int CLOCK_PROCESS_CPUTIME_ID = 2;

    /// <summary>Processor milliseconds the process has taken so far; 0 where the clock is not there.</summary>
    public static double Milliseconds()
    {
        if (!OperatingSystem.IsLinux())
        {
            return 0;
        }

        return ClockGetTime(CLOCK_PROCESS_CPUTIME_ID, out var time) == 0 ? time.Milliseconds : 0;
    }

    /// <summary>The C library's timespec, read only here.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private readonly struct TimeSpec
    {
        private readonly long seconds;
        private readonly long nanoseconds;

        public double Milliseconds => (seconds * 1e3) + (nanoseconds / 1e6);
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);
}
