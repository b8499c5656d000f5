namespace Tessarin.Engine.Services;

/// <summary>Somewhere log lines go.</summary>
public interface ILogSink
{
    void Write(string line, LogLevel level);
}
