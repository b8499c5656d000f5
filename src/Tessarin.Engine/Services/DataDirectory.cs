namespace Tessarin.Engine.Services;

/// <summary>
/// Where the game keeps its files: $TESSARIN_DATA_DIR when set; on Linux $XDG_CONFIG_HOME/tessarin or
/// ~/.config/tessarin; elsewhere the platform's application-data folder.
/// </summary>
public static class DataDirectory
{
    public const string ENV_DATA_DIR = "TESSARIN_DATA_DIR";
    public const string FOLDER_NAME = "tessarin";

    public static string Resolve() => Resolve(Environment.GetEnvironmentVariable, OperatingSystem.IsLinux());

    internal static string Resolve(Func<string, string?> environment, bool isLinux)
    {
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

            var home = environment("HOME");
            if (string.IsNullOrWhiteSpace(home))
            {
                home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            }

            return Path.Combine(home, ".config", FOLDER_NAME);
        }

        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), FOLDER_NAME);
    }
}
