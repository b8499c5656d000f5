using Tessarin.Engine.Services;

namespace Tessarin.Tests.Faults;

/// <summary>
/// The built game on a data folder that takes no writes (made immutable, as a read-only or full disk acts):
/// the player's store stays as it was, play goes on, and the terminal says so once, not at every solved level.
/// </summary>
public sealed class UnwritableDataFolderTests : IDisposable
{
    private const string STORE = """{"levelSolved":"30","score_EN":"10,300","totalScore":"473"}""";

    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("tessarin-unwritable-");

    public void Dispose()
    {
        SystemTool.Run("chattr", "-i", folder.FullName);
        folder.Delete(recursive: true);
    }

    [Fact]
    public void Failing_saves_leave_the_store_alone_and_show_one_line_each_kind_on_the_terminal()
    {
        var store = Path.Combine(folder.FullName, FilePreferencesStore.FILE_NAME);
        File.WriteAllText(store, STORE);
        if (!SystemTool.Run("chattr", "+i", folder.FullName))
        {
            return; // no chattr, or a file system without the immutable flag: nothing to make the folder refuse writes
        }

        var (exitCode, printed, complaints) = BuiltProgram.Run(
            "Tessarin.Desktop.dll",
            ["--headless", "--script", "solve", "--frames", "900", "--config-url", "", "--data-dir", folder.FullName]);

        Assert.True(exitCode == 0, $"the game ended with {exitCode}:\n{printed}\n{complaints}");
        Assert.Equal(STORE, File.ReadAllText(store));
        var lines = (printed + complaints).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines, l => l.StartsWith("Preferences: saving to", StringComparison.Ordinal));
        Assert.Equal(lines.Distinct(), lines);
    }
}
