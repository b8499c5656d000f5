using System.Diagnostics;

namespace Tessarin.Tests;

/// <summary>A program built next to the tests (the game, the level tool), run as a process of its own.</summary>
internal static class BuiltProgram
{
    private const int TIME_LIMIT_MS = 120_000;

    /// <summary>
    /// Runs <paramref name="dll"/> under dotnet with <paramref name="args"/> and returns its exit code and what it
    /// wrote on each stream; a run that outlasts the time limit is killed and reported with exit code -1.
    /// <paramref name="environment"/> sets variables for the run (a null value removes one).
    /// </summary>
    public static (int ExitCode, string Out, string Error) Run(
        string dll,
        IEnumerable<string> args,
        string? workingDirectory = null,
        IReadOnlyDictionary<string, string?>? environment = null,
        int timeLimitMs = TIME_LIMIT_MS)
    {
        using var program = Start(dll, args, workingDirectory, environment);
        var exitCode = program.WaitForExit(timeLimitMs);
        var (output, error) = program.Streams();
        return exitCode is { } code ? (code, output, error) : (-1, output + "\n(timed out)", error);
    }

    /// <summary>
    /// Starts <paramref name="dll"/> under dotnet and hands back the running program, for a test that acts on it
    /// while it runs (sends it a signal). With <paramref name="defaultSignals"/> it starts with every signal at
    /// its default, as from a terminal, even when this test process was started in the background with Ctrl-C
    /// ignored (which a program inherits and the runtime keeps).
    /// </summary>
    public static RunningProgram Start(
        string dll,
        IEnumerable<string> args,
        string? workingDirectory = null,
        IReadOnlyDictionary<string, string?>? environment = null,
        bool defaultSignals = false) =>
        new(Process.Start(StartInfo(dll, args, workingDirectory, environment, defaultSignals))!);

    private static ProcessStartInfo StartInfo(
        string dll,
        IEnumerable<string> args,
        string? workingDirectory,
        IReadOnlyDictionary<string, string?>? environment,
        bool defaultSignals)
    {
        // env replaces itself with dotnet, so the process started is the program's own.
        var start = new ProcessStartInfo(defaultSignals ? "env" : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workingDirectory ?? string.Empty,
        };
        if (defaultSignals)
        {
            start.ArgumentList.Add("--default-signal");
            start.ArgumentList.Add("dotnet");
        }

        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, dll));
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null)
            {
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }

        return start;
    }
}
