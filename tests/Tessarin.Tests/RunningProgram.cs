using System.Diagnostics;

namespace Tessarin.Tests;

/// <summary>A built program running as its own process; what it writes is read aside, and disposing ends it if it still runs.</summary>
internal sealed class RunningProgram : IDisposable
{
    private readonly Process process;
    private readonly Task<string> output;
    private readonly Task<string> error;

    public RunningProgram(Process process)
    {
        this.process = process ?? throw new ArgumentNullException(nameof(process));
        // Both streams are read aside, so a full pipe never stalls the program.
        output = process.StandardOutput.ReadToEndAsync();
        error = process.StandardError.ReadToEndAsync();
    }

    public int Id => process.Id;

    /// <summary>The exit code once the program ends within <paramref name="timeLimitMs"/>; null (and the program killed) when it does not.</summary>
    public int? WaitForExit(int timeLimitMs)
    {
        if (process.WaitForExit(timeLimitMs))
        {
            process.WaitForExit();
            return process.ExitCode;
        }

        process.Kill(entireProcessTree: true);
        process.WaitForExit();
        return null;
    }

    /// <summary>What it wrote on each stream; call once it has ended.</summary>
    public (string Out, string Error) Streams() => (output.GetAwaiter().GetResult(), error.GetAwaiter().GetResult());

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }

        process.Dispose();
    }
}
