namespace Tessarin.Engine.Services;

/// <summary>
/// Where the game keeps its files: the folder the player chose (the command line), else $TESSARIN_DATA_DIR; on
/// Linux $XDG_CONFIG_HOME/tessarin or ~/.config/tessarin; else the platform's application-data folder. Never a
/// folder relative to wherever the game was started, which would lose the progress at the next launch elsewhere.
/// </summary>
public static class DataDirectory
{
    public const string ENV_DATA_DIR = "TESSARIN_DATA_DIR";
    public const string FOLDER_NAME = "tessarin";

    /// <summary>The absolute data folder, or null when this system offers none (no home, no application-data folder).</summary>
    public static string? Resolve(string? chosen = null) =>
        Resolve(chosen, Environment.GetEnvironmentVariable, OperatingSystem.IsLinux(), Environment.GetFolderPath, Directory.Exists);

    internal static string? Resolve(
        string? chosen,
        Func<string, string?> environment,
        bool isLinux,
        Func<Environment.SpecialFolder, string> specialFolder,
        Func<string, bool> directoryExists)
    {
        // A folder the player names is taken as given (made absolute against the current folder once, here).
        if (!string.IsNullOrWhiteSpace(chosen))
        {
            return Path.GetFullPath(chosen);
        }

        var overridden = environment(ENV_DATA_DIR);
        if (!string.IsNullOrWhiteSpace(overridden))
        {
            return Path.GetFullPath(overridden);
        }

        if (isLinux)
        {
            var xdg = environment("XDG_CONFIG_HOME");
            if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
            {
                return Path.Combine(xdg, FOLDER_NAME);
            }

            // A home that is unset, relative or missing is no home: the next candidate is tried.
            var home = environment("HOME");
            if (!string.IsNullOrWhiteSpace(home) && Path.IsPathRooted(home) && directoryExists(home))
            {
                return Path.Combine(home, ".config", FOLDER_NAME);
            }
        }

        var applicationData = SafeSpecialFolder(specialFolder, Environment.SpecialFolder.ApplicationData);
        if (Path.IsPathRooted(applicationData)
            && (directoryExists(applicationData) || directoryExists(Path.GetDirectoryName(applicationData) ?? string.Empty)))
        {
            return Path.Combine(applicationData, FOLDER_NAME);
        }

        return null;
    }

    private static string SafeSpecialFolder(Func<Environment.SpecialFolder, string> specialFolder, Environment.SpecialFolder folder)
    {
        try
        {
            return specialFolder(folder) ?? string.Empty;
        }
        catch (PlatformNotSupportedException)
        {
            return string.Empty;
        }
    }
}
