namespace Tessarin.Tests.Shell;

/// <summary>The remote configuration records the game ships under deploy/config/v0, read from the repository.</summary>
internal static class ShippedConfigRecords
{
    /// <summary>The folder of the shipped records.</summary>
    public static string Folder => Path.Combine(RepositoryRoot(), "deploy", "config", "v0");

    /// <summary>The text of the shipped record <paramref name="name"/> (e.g. "slot3").</summary>
    public static string Read(string name) => File.ReadAllText(Path.Combine(Folder, name + ".json"));

    private static string RepositoryRoot()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder is not null && !File.Exists(Path.Combine(folder.FullName, "Tessarin.slnx")))
        {
            folder = folder.Parent;
        }

        return folder?.FullName ?? throw new DirectoryNotFoundException("Tessarin.slnx not found above " + AppContext.BaseDirectory);
    }
}
