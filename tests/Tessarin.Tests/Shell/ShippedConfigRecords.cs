namespace Tessarin.Tests.Shell;

/// <summary>The remote configuration records the game ships under deploy/config/v0, read from the repository.</summary>
internal static class ShippedConfigRecords
{
    /// <summary>The folder of the shipped records.</summary>
    public static string Folder => Path.Combine(RepositoryRoot.Folder, "deploy", "config", "v0");

    /// <summary>The text of the shipped record <paramref name="name"/> (e.g. "slot3").</summary>
    public static string Read(string name) => File.ReadAllText(Path.Combine(Folder, name + ".json"));
}
