using Tessarin.Engine.Services;

namespace Tessarin.Desktop;

/// <summary>
/// The log on the terminal. A player sees only the lines meant for them (warnings, on standard error); with
/// <c>--verbose</c> every line goes to standard output, as the log file has them.
/// </summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly bool verbose;

    public ConsoleLogSink(bool verbose)
    {
        this.verbose = verbose;
    }

    public void Write(string line, LogLevel level)
    {
        if (verbose)
        {
            Console.Out.WriteLine(line);
        }
        else if (level >= LogLevel.Warning)
        {
            Console.Error.WriteLine(line);
        }
    }
}
