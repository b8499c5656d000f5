using Tessarin.Engine.Services;

namespace Tessarin.Desktop;

public sealed class ConsoleLogSink : ILogSink
{
    public void Write(string line, LogLevel level) => Console.Out.WriteLine(line);
}
