using Tessarin.Desktop;
using Tessarin.Engine;
using Tessarin.Engine.Services;
using Tessarin.Game.Core;
using Tessarin.Game.SceneSetup;
using Tessarin.Game.Shell;
using Tessarin.Tests.Core;

namespace Tessarin.Tests.Desktop;

/// <summary>Closing the window (its button or Escape) tells the game and keeps what the store holds.</summary>
[Collection(SceneCollection.NAME)]
public sealed class WindowCloseTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tessarin-close-").FullName;

    public void Dispose()
    {
        Directory.Delete(folder, true);
    }

    private Scene StartedScene(IPreferencesStore store, List<string> journal)
    {
        var scene = GameScene.Build(new GameSceneOptions
        {
            Services = new SceneServices { Preferences = store, Random = new RandomSource(7) },
            Language = "EN",
        });
        scene.Begin();
        EventHub.Get()!.Subscribe(EventHub.EVT_APP_CLOSE, new RecordingSubscriber("close", journal));
        var driver = new ManualFrameDriver(scene, 1f / 60f);
        driver.Step(30);
        return scene;
    }

    [Fact]
    public void A_first_start_closed_at_once_leaves_its_store_on_disk_and_announces_the_close()
    {
        var path = Path.Combine(folder, FilePreferencesStore.FILE_NAME);
        var journal = new List<string>();
        using var scene = StartedScene(new FilePreferencesStore(path), journal);
        Assert.False(File.Exists(path), "nothing was expected on disk before the close");

        new DesktopHost(new LaunchOptions(), _ => scene, AppShutdown.Close).Close(scene);

        Assert.Equal(["close:" + EventHub.EVT_APP_CLOSE + ":"], journal);
        Assert.True(File.Exists(path));
        var reopened = new FilePreferencesStore(path);
        Assert.All(scene.Services.Preferences.Keys, key => Assert.Equal(scene.Services.Preferences.GetString(key), reopened.GetString(key)));
    }

    [Fact]
    public void A_close_that_fails_in_the_game_still_lets_the_store_finish()
    {
        var store = new FlushRecordingStore();
        var journal = new List<string>();
        using var scene = StartedScene(store, journal);

        new DesktopHost(new LaunchOptions(), _ => scene, _ => throw new InvalidOperationException("broken")).Close(scene);

        Assert.True(store.Finished);
    }

    private sealed class FlushRecordingStore : IPreferencesStore
    {
        private readonly MemoryPreferencesStore inner = new();

        public bool Finished { get; private set; }

        public IReadOnlyCollection<string> Keys => inner.Keys;

        public string GetString(string key) => inner.GetString(key);

        public void SetString(string key, string value) => inner.SetString(key, value);

        public bool HasKey(string key) => inner.HasKey(key);

        public long FinishedSaves => inner.FinishedSaves;

        public string? SaveProblem => inner.SaveProblem;

        public long QueueSave() => inner.QueueSave();

        public bool Save() => inner.Save();

        public void Flush() => Finished = true;
    }
}
