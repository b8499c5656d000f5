/*
 * Checks how the folder for saved data is picked and what happens when none can be found. The
 * choice takes its environment, platform and folder checks as arguments, so the cases run against
 * made-up values and never depend on the machine. A null result is then passed to the preferences
 * store, which falls back to memory and gives the reason.
 */
using Tessarin.Engine.Services;

namespace Tessarin.Tests.Engine;

public class DataDirectoryTests
{
    /// <summary>
    /// Only the parent of this path is among the existing folders below, yet the path is accepted:
    /// the application data folder itself need not exist yet.
    /// </summary>
    private const string AppData = "/appdata/config";

    /// <summary>
    /// A relative config home and a blank override count as unset. The home folder must be absolute
    /// and exist, and off Linux it is passed over.
    /// </summary>
    [Theory]
    [InlineData(null, "/custom/place", null, "/home/ana", true, "/custom/place")]
    [InlineData("/chosen", "/custom/place", null, "/home/ana", true, "/chosen")]
    [InlineData(null, null, "/xdg", "/home/ana", true, "/xdg/tessarin")]
    [InlineData(null, null, null, "/home/ana", true, "/home/ana/.config/tessarin")]
    [InlineData(null, null, "relative/xdg", "/home/ana", true, "/home/ana/.config/tessarin")]
    [InlineData(null, "   ", null, "/home/ana", true, "/home/ana/.config/tessarin")]
    [InlineData(null, null, null, null, true, AppData + "/tessarin")]
    [InlineData(null, null, null, "", true, AppData + "/tessarin")]
    [InlineData(null, null, null, "relative/home", true, AppData + "/tessarin")]
    [InlineData(null, null, null, "/nowhere", true, AppData + "/tessarin")]
    [InlineData(null, null, null, "/home/ana", false, AppData + "/tessarin")]
    public void The_data_folder_is_the_chosen_one_then_the_override_then_the_config_home_then_the_application_data(
        string? chosen, string? overridden, string? xdg, string? home, bool linux, string expected)
    {
        Assert.Equal(expected, Resolve(chosen, overridden, xdg, home, linux, AppData));
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData("/nowhere", true)]
    [InlineData("relative", false)]
    public void Without_a_home_or_application_data_folder_there_is_no_data_folder_never_a_relative_one(string? home, bool linux)
    {
        // The three calls try an empty, a relative and a missing application data folder; each
        // must give null, since a relative path would depend on the working directory.
        Assert.Null(Resolve(null, null, null, home, linux, string.Empty));
        Assert.Null(Resolve(null, null, null, home, linux, "relative/appdata"));
        Assert.Null(Resolve(null, null, null, home, linux, "/missing/appdata"));
    }

    [Fact]
    public void Without_a_data_folder_the_game_runs_on_a_store_in_memory_that_says_why_nothing_is_saved()
    {
        using LogCapture log = EngineLog.Capture();
        IPreferencesStore store = FilePreferencesStore.OpenIn(Resolve(null, null, null, null, true, string.Empty));

        Assert.IsType<MemoryPreferencesStore>(store);
        // The comparison yields null when there is no reason at all, and that fails the assertion
        // too.
        Assert.True(store.SaveProblem?.Contains(DataDirectory.ENV_DATA_DIR, StringComparison.Ordinal));
        // Saving reports failure through its result and does not throw, so a game without a folder
        // can go on.
        Assert.False(store.Save());
        string line = Assert.Single(log.Lines);
        Assert.Contains("Progress will not be saved", line, StringComparison.Ordinal);
        Assert.Contains("Set " + DataDirectory.ENV_DATA_DIR, line, StringComparison.Ordinal);
    }

    /// <summary>
    /// Puts dictionary and set lookups in place of the real environment and disk. A variable given
    /// as null reads as unset, and special folders other than the application data one come back
    /// empty.
    /// </summary>
    private static string? Resolve(string? chosen, string? overridden, string? xdg, string? home, bool linux, string appData)
    {
        var environment = new Dictionary<string, string?>
        {
            [DataDirectory.ENV_DATA_DIR] = overridden,
            ["XDG_CONFIG_HOME"] = xdg,
            ["HOME"] = home,
        };
        var existing = new HashSet<string> { "/home/ana", "/appdata" };

        return DataDirectory.Resolve(
            chosen,
            name => environment.GetValueOrDefault(name),
            linux,
            folder => folder == Environment.SpecialFolder.ApplicationData ? appData : string.Empty,
            existing.Contains);
    }
}
