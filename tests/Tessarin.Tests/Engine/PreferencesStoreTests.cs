using Tessarin.Engine.Services;

namespace Tessarin.Tests.Engine;

public sealed class PreferencesStoreTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tessarin-prefs-" + Guid.NewGuid().ToString("N"));

    private string StorePath => Path.Combine(folder, FilePreferencesStore.FILE_NAME);

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Values_stay_in_memory_until_saved_and_survive_a_reopen()
    {
        var store = new FilePreferencesStore(StorePath);
        Assert.Equal(string.Empty, store.GetString("never"));
        store.SetString("totalScore", "42");
        store.SetString("userLangOpt", "RO");
        Assert.False(File.Exists(StorePath));

        Assert.True(store.Save());
        var reopened = new FilePreferencesStore(StorePath);
        Assert.Equal("42", reopened.GetString("totalScore"));
        Assert.Equal("RO", reopened.GetString("userLangOpt"));
        Assert.False(File.Exists(store.TempPath));
    }

    [Fact]
    public void A_crash_between_writing_and_renaming_leaves_the_old_store_intact()
    {
        var store = new FilePreferencesStore(StorePath);
        store.SetString("levelSolved", "7");
        Assert.True(store.Save());

        store.SetString("levelSolved", "8");
        store.BeforeRename = () => throw new IOException("power cut");
        using var log = EngineLog.Capture();
        Assert.False(store.Save());
        Assert.True(File.Exists(store.TempPath), "the half-done save is left behind, as after a crash");

        var afterRestart = new FilePreferencesStore(StorePath);
        Assert.Equal("7", afterRestart.GetString("levelSolved"));
        Assert.False(File.Exists(afterRestart.TempPath));
        Assert.Contains(log.Lines, l => l.Contains("power cut", StringComparison.Ordinal));
    }

    [Fact]
    public void A_leftover_temporary_file_with_garbage_does_not_disturb_the_store()
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(StorePath, "{\"hintsUsed\":\"3\"}");
        File.WriteAllText(StorePath + ".tmp", "{\"hintsUsed\":");

        var store = new FilePreferencesStore(StorePath);
        Assert.Equal("3", store.GetString("hintsUsed"));
    }

    [Theory]
    [InlineData("{not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"a\": 5}")]
    [InlineData("null")]
    public void An_unreadable_store_is_moved_aside_and_the_game_starts_empty(string content)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(StorePath, content);

        using var log = EngineLog.Capture();
        var store = new FilePreferencesStore(StorePath);

        Assert.Empty(store.Keys);
        Assert.NotNull(store.MovedAsidePath);
        Assert.Equal(content, File.ReadAllText(store.MovedAsidePath!));
        Assert.Contains(log.Lines, l => l.Contains("moved it to", StringComparison.Ordinal));

        store.SetString("k", "v");
        Assert.True(store.Save());
        Assert.Equal(content, File.ReadAllText(store.MovedAsidePath!));
    }
}
