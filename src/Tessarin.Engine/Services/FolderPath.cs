namespace Tessarin.Engine.Services;

/// <summary>The test every place that makes a folder shares: what stands in the way of making it.</summary>
public static class FolderPath
{
    /// <summary>
    /// The plain file standing where <paramref name="folder"/> or a folder above it should be, so no folder can be
    /// made there; null when there is none. The search stops at the first folder that exists.
    /// </summary>
    public static string? FileInTheWay(string? folder)
    {
        for (var above = folder; !string.IsNullOrEmpty(above); above = Path.GetDirectoryName(above))
        {
            if (File.Exists(above))
            {
                return above;
            }

            if (Directory.Exists(above))
            {
                return null;
            }
        }

        return null;
    }
}
