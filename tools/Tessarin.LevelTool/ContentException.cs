namespace Tessarin.LevelTool;

/// <summary>A data file cannot be used; the message names the file and says why, in one line.</summary>
internal sealed class ContentException(string message) : Exception(message)
{
}
