/*
 * Tests PersistenceManager, which moves strings between the preferences store and an IPersistable
 * owner by the owner's keys. The constructor builds a scene around an in-memory store, and a
 * manual driver steps frames because log output of a save appears only once a frame runs. The
 * nested Owner records what it is given, or throws on request.
 */
using Tessarin.Engine;
using Tessarin.Engine.Services;
using Tessarin.Game.Levels;

namespace Tessarin.Tests.Levels;

[Collection(SceneCollection.NAME)]
public class PersistenceManagerTests
{
    private readonly MemoryPreferencesStore store = new();
    private readonly Scene scene;
    private readonly PersistenceManager persistence;
    private readonly ManualFrameDriver driver;

    public PersistenceManagerTests()
    {
        scene = new Scene(new SceneServices { Preferences = store });
        persistence = scene.CreateObject("Persistence").AddComponent(new PersistenceManager());
        driver = new ManualFrameDriver(scene);
        scene.Begin();
    }

    private sealed class Owner : IPersistable
    {
        public string[] Keys { get; set; } = { "totalScore", "userHints", "levelSolved" };

        /// <summary>
        /// Values pair up with Keys by position and may be fewer than them.
        /// </summary>
        public string[] ToSave { get; set; } = Array.Empty<string>();

        public string[]? Restored { get; private set; }

        public bool FailOnRestore { get; set; }

        public string[] GetDataToSave() => ToSave;

        public string[] GetDataKeys() => Keys;

        public void RestoreData(string[] values)
        {
            if (FailOnRestore)
            {
                throw new FormatException("unreadable");
            }

            Restored = values;
        }

        public string Name() => "ProgressManager";
    }

    [Fact]
    public void Owners_get_one_value_per_key_with_blank_and_missing_values_as_empty_strings()
    {
        Assert.Same(persistence, PersistenceManager.Get());
        store.SetString("totalScore", "120");
        store.SetString("userHints", "   ");
        var owner = new Owner();

        persistence.LoadData(owner);

        // The owner can rely on an array as long as its keys: three spaces and a missing entry
        // both arrive as an empty string, never as null.
        Assert.Equal(new[] { "120", string.Empty, string.Empty }, owner.Restored);
    }

    [Fact]
    public void Saving_writes_the_values_it_has_and_flushes_the_store_once_per_save()
    {
        store.SetString("levelSolved", "9");
        // Two values for three keys: levelSolved gets none, and its stored "9" must survive
        // instead of being blanked.
        var owner = new Owner { ToSave = new[] { "130", "0101" } };

        using var log = EngineLog.Capture();
        persistence.SaveData(owner);
        persistence.SaveData(owner);
        // The store is flushed during SaveData itself, while the log lines wait for the next
        // frame.
        Assert.Equal(2, store.SaveCount);
        Assert.Empty(log.Lines);

        driver.Step();
        Assert.Equal("130", store.GetString("totalScore"));
        Assert.Equal("0101", store.GetString("userHints"));
        Assert.Equal("9", store.GetString("levelSolved"));
        Assert.Equal(2, log.Lines.Count(l => l.Contains("saved", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_failing_owner_is_logged_and_nothing_propagates()
    {
        using var log = EngineLog.Capture();
        persistence.LoadData(new Owner { FailOnRestore = true });
        // An owner without keys is not asked to restore. If it were, it would throw and add a
        // second error line.
        persistence.LoadData(new Owner { Keys = Array.Empty<string>(), FailOnRestore = true });

        Assert.Equal(new[] { "ERROR: User pref 'ProgressManager' load threw and ex: unreadable" }, log.Lines);
    }
}
