/*
 * Closes a running game through DesktopHost.Close and checks that the close event goes out and the
 * preferences store is finished, even when the game's own shutdown throws. StartedScene builds and
 * steps a scene on the given store and records close events in a journal. One test then reads the
 * real file back from disk, the other uses a store that only notes that it was flushed.
 */
using Tessarin.Desktop;
using Tessarin.Engine;
using Tessarin.Engine.Services;
using Tessarin.Game.Core;
using Tessarin.Game.SceneSetup;
using Tessarin.Game.Shell;
using Tessarin.Tests.Core;

namespace Tessarin.Tests.Desktop;

/// <summary>Closing the window (its close button) tells the game and keeps what the store holds.</summary>
[Collection(SceneCollection.NAME)]
public sealed class WindowCloseTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each has its own folder, which
    /// Dispose removes.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("tessarin-close-").FullName;

    public void Dispose()
    {
        Directory.Delete(folder, true);
    }

    /// <summary>
    /// Subscribes only after Begin and then steps 30 frames, so the close meets a game already
    /// under way. The caller owns the returned scene and disposes it.
    /// </summary>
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
    public void A_close_announces_itself_and_leaves_every_value_of_the_store_on_disk()
    {
        var path = Path.Combine(folder, FilePreferencesStore.FILE_NAME);
        var journal = new List<string>();
        var store = new FilePreferencesStore(path);
        using var scene = StartedScene(store, journal);

        // A value the game holds in memory only, as first-start values are until something saves.
        store.Flush();
        store.SetString("closedWith", "Escape");

        // The host is handed the scene already started, and Close is called directly without
        // running the host.
        new DesktopHost(new LaunchOptions(), _ => scene, AppShutdown.Close).Close(scene);

        // The whole journal is compared, so a close announced twice fails as well.
        Assert.Equal(["close:" + EventHub.EVT_APP_CLOSE + ":"], journal);
        Assert.True(File.Exists(path));
        // A second store on the same path can know only what reached the disk, which makes the
        // comparison below one of file against memory.
        var reopened = new FilePreferencesStore(path);
        Assert.Equal("Escape", reopened.GetString("closedWith"));
        Assert.All(scene.Services.Preferences.Keys, key => Assert.Equal(scene.Services.Preferences.GetString(key), reopened.GetString(key)));
    }

    [Fact]
    public void A_close_that_fails_in_the_game_still_lets_the_store_finish()
    {
        var store = new FlushRecordingStore();
        var journal = new List<string>();
        using var scene = StartedScene(store, journal);

        // Close has to keep the exception to itself: if it escaped, the test would end here,
        // before the store is looked at.
        new DesktopHost(new LaunchOptions(), _ => scene, _ => throw new InvalidOperationException("broken")).Close(scene);

        Assert.True(store.Finished);
    }

    /// <summary>
    /// Passes everything on to a store in memory except Flush, which only sets the flag.
    /// </summary>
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
