using Tessarin.Engine.Services;

namespace Tessarin.Desktop;

/// <summary>
/// The log on the terminal. A player sees only the lines meant for them (warnings, on standard error); with
/// <c>--verbose</c> every line goes to standard output, as the log file has them.
/// </summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly bool verbose;
    private readonly TextWriter? output;
    private readonly TextWriter? problems;

    /// <summary>Writes to the process's own standard output and error.</summary>
    public ConsoleLogSink(bool verbose)
        : this(verbose, null, null)
    {
    }

    /// <summary>Writes to the given writers (null: the console's, looked up at each line).</summary>
    public ConsoleLogSink(bool verbose, TextWriter? output, TextWriter? problems)
    {
        this.verbose = verbose;
        this.output = output;
        this.problems = problems;
    }

    public void Write(string line, LogLevel level)
    {
        if (verbose)
        {
            (output ?? Console.Out).WriteLine(line);
        }
        else if (level >= LogLevel.Warning)
        {
            (problems ?? Console.Error).WriteLine(line);
        }
    }
}
