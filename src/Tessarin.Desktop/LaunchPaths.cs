using Tessarin.Engine.Services;

namespace Tessarin.Desktop;

/// <summary>
/// Checks the paths of the command line before the first frame, so a bad one is refused in one line that names
/// it and says why, rather than failing deep inside a run. The shape checks touch nothing; the preparations
/// create the folders a run will need.
/// </summary>
public static class LaunchPaths
{
    public const string DATA_DIR_OPTION = "--data-dir";
    public const string SCREENSHOT_OPTION = "--screenshot";
    public const string SCREENSHOT_EXTENSION = ".png";

    /// <summary>
    /// What is wrong with a data folder path on its face; null when nothing is. <paramref name="source"/> names where
    /// it came from: the option, or the environment variable that stands in for it.
    /// </summary>
    public static string? DataDirectoryShape(string path, string source = DATA_DIR_OPTION) =>
        CommonShape(source, path, out var full)
        ?? (File.Exists(full) ? Quote(source, path) + ": is a file, not a folder" : null);

    /// <summary>What is wrong with a --screenshot path on its face; null when nothing is.</summary>
    public static string? ScreenshotShape(string path)
    {
        if (CommonShape(SCREENSHOT_OPTION, path, out var full) is { } problem)
        {
            return problem;
        }

        if (Directory.Exists(full))
        {
            return Quote(SCREENSHOT_OPTION, path) + ": is a folder; name the picture file, e.g. shot.png";
        }

        // A pipe would hold the game before its first frame, waiting for a reader; a device takes no picture.
        if (RegularFile.NotRegular(full) is { } kind)
        {
            return Quote(SCREENSHOT_OPTION, path) + ": " + kind + "; name a plain picture file, e.g. shot.png";
        }

        return string.Equals(Path.GetExtension(full), SCREENSHOT_EXTENSION, StringComparison.OrdinalIgnoreCase) ? null
            : Quote(SCREENSHOT_OPTION, path) + ": screenshots are saved as PNG; give a file name ending in .png";
    }

    /// <summary>Creates the data folder; the reason when it cannot be made.</summary>
    public static string? PrepareDataDirectory(string path, string source = DATA_DIR_OPTION)
    {
        if (DataDirectoryShape(path, source) is { } problem)
        {
            return problem;
        }

        try
        {
            Directory.CreateDirectory(Path.GetFullPath(path));
            return null;
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            // What the system says of a folder that takes no new entries (/proc, /sys) reads like a missing file.
            return Quote(source, path) + ": the folder cannot be made there (" + FirstExistingFolder(path) + " takes no new folders)";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return Quote(source, path) + ": the folder cannot be made: " + ex.Message;
        }
    }

    /// <summary>Creates the screenshot's folder and makes sure the file can be written there; the reason when not.</summary>
    public static string? PrepareScreenshot(string path)
    {
        if (ScreenshotShape(path) is { } problem)
        {
            return problem;
        }

        var full = Path.GetFullPath(path);
        var existed = File.Exists(full);
        try
        {
            if (Path.GetDirectoryName(full) is { Length: > 0 } folder)
            {
                Directory.CreateDirectory(folder);
            }

            // Opened and left as it was: a picture that will be replaced, or nothing at all.
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write))
            {
            }

            if (!existed)
            {
                File.Delete(full);
            }

            return null;
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            return Quote(SCREENSHOT_OPTION, path) + ": cannot be written (" + FirstExistingFolder(path) + " takes no new files)";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return Quote(SCREENSHOT_OPTION, path) + ": cannot be written: " + ex.Message;
        }
    }

    private static string? CommonShape(string option, string path, out string full)
    {
        full = string.Empty;
        if (string.IsNullOrWhiteSpace(path))
        {
            return Quote(option, path) + ": an empty path names nothing";
        }

        if (path.Contains('\0', StringComparison.Ordinal))
        {
            return Quote(option, path.Replace("\0", "\\0", StringComparison.Ordinal)) + ": a path cannot hold a NUL character";
        }

        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception ex) when (ex is ArgumentException or IOException or NotSupportedException)
        {
            return Quote(option, path) + ": not a usable path: " + ex.Message;
        }

        // A plain file on the way down can hold no folder.
        return FolderPath.FileInTheWay(Path.GetDirectoryName(full)) is { } file
            ? Quote(option, path) + ": " + file + " is a file, not a folder"
            : null;
    }

    private static string FirstExistingFolder(string path)
    {
        var above = Path.GetDirectoryName(Path.GetFullPath(path));
        while (!string.IsNullOrEmpty(above) && !Directory.Exists(above))
        {
            above = Path.GetDirectoryName(above);
        }

        return above ?? "/";
    }

    private static string Quote(string option, string path) => option + " \"" + path + "\"";
}
