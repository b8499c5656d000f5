namespace Tessarin.LevelTool;

/// <summary>The command line does not say what to do; the message explains it.</summary>
internal sealed class UsageException(string message) : Exception(message)
{
}
