/*
 * Runs the level catalogue against a real PersistenceManager and an in-memory preferences store,
 * so that stored text, restoring and saving are tested together. The constructor puts the manager
 * into a scene and begins it; a test then fills the store, loads a catalogue and looks at the
 * topics, the log or the text written back. xUnit builds a new instance per test, so the store
 * starts empty each time.
 */
using Tessarin.Engine;
using Tessarin.Engine.Services;
using Tessarin.Game.Levels;
using Catalogue = Tessarin.Game.Levels.Levels;

namespace Tessarin.Tests.Levels;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters because
/// PersistenceManager can also be reached through a static Get.
/// </summary>
[Collection(SceneCollection.NAME)]
public class LevelsStoreTests
{
    private readonly MemoryPreferencesStore store = new();
    private readonly PersistenceManager persistence;

    public LevelsStoreTests()
    {
        var scene = new Scene(new SceneServices { Preferences = store });
        persistence = scene.CreateObject("Persistence").AddComponent(new PersistenceManager());
        scene.Begin();
    }

    [Fact]
    public void A_bad_entry_in_the_middle_is_skipped_and_the_next_save_keeps_the_topics_after_it()
    {
        // The blank inside "1 5" makes the middle entry unreadable. The other two keys are intact,
        // so topic 15 can still be current and keep its score.
        store.SetString("score_EN", "10,200;1 5,100;20,100");
        store.SetString("currentGroup_EN", "15");
        store.SetString("extScore_EN", "10,3,4;15,5,6;20,7,8");
        var levels = new Catalogue(Catalogue.LANG_EN, new FakeLevelProvider());

        using LogCapture log = EngineLog.Capture();
        persistence.LoadData(levels);
        persistence.SaveData(levels);

        // One line, although a save has run too: the manager logs a save on a later frame, and no
        // frame is stepped here.
        Assert.Equal(["Levels - skipping the unreadable entry '1 5,100' of the stored score_EN"], log.Lines);
        Assert.Equal(15, levels.GetCurrentGroup()?.Id);
        // Topic 15 is written back as 15,0 because its progress could not be read, while topic 20
        // behind it keeps 100.
        Assert.StartsWith("10,200;15,0;20,100", store.GetString("score_EN"), StringComparison.Ordinal);
        Assert.StartsWith("10,3,4;15,5,6;20,7,8", store.GetString("extScore_EN"), StringComparison.Ordinal);
    }

    /// <summary>A list of 100 000 bad entries around good ones: the good ones come back and the bad ones take one line.</summary>
    [Theory]
    [InlineData("score_EN", "10,x;", "15,200")]
    [InlineData("extScore_EN", "10,1;", "15,5,6")]
    public void Many_bad_entries_of_a_list_are_skipped_on_one_line_with_their_count(string key, string bad, string good)
    {
        // Each bad piece brings its own semicolon, so the list also ends in one. The empty piece
        // after it must not raise the count above 100000.
        store.SetString(key, string.Concat(Enumerable.Repeat(bad, 50_000)) + good + ";" + string.Concat(Enumerable.Repeat(bad, 50_000)));
        var levels = new Catalogue(Catalogue.LANG_EN, new FakeLevelProvider());

        using LogCapture log = EngineLog.Capture();
        persistence.LoadData(levels);

        var line = Assert.Single(log.Lines);
        // The first three entries are quoted, without their semicolon, and the rest are covered by
        // the count and the dots.
        Assert.Equal("Levels - skipping 100000 unreadable entries of the stored " + key + ": '" + bad[..^1] + "', '" + bad[..^1] + "', '" + bad[..^1] + "', ...", line);
        var topic = levels.GetGroup(15)!;
        // The progress list sets the last completed level and the extended list sets the score, so
        // the untouched value stays 0 in each case.
        Assert.Equal(key == "score_EN" ? (200, 0) : (0, 5), (topic.LastCompletedLevelId, topic.Score));
    }

    [Fact]
    public void A_long_bad_entry_is_shown_shortened_on_one_line()
    {
        // The line break belongs to the bad entry and would split the message in two if it were
        // logged as it is.
        store.SetString("extScore_EN", new string('x', 100_000) + "\n" + ";20,7,8");
        var levels = new Catalogue(Catalogue.LANG_EN, new FakeLevelProvider());

        using LogCapture log = EngineLog.Capture();
        persistence.LoadData(levels);

        var line = Assert.Single(log.Lines);
        Assert.True(line.Length < 200, line.Length + " characters");
        Assert.Equal(7, levels.GetGroup(20)!.Score);
    }

    [Fact]
    public void Each_language_keeps_its_own_progress_in_the_store()
    {
        var romanian = new Catalogue(Catalogue.LANG_RO);
        romanian.GetGroup(10)!.RegisterCompleted(1110);
        // Naming the topic makes it current whether or not the one before it is finished.
        romanian.SelectNextGroup(romanian.GetGroup(20));
        persistence.SaveData(romanian);

        var english = new Catalogue(Catalogue.LANG_EN);
        // Loading English after the Romanian save finds nothing under the _EN keys, so English
        // must still start at topic 10.
        persistence.LoadData(english);
        english.GetGroup(10)!.RegisterCompleted(200);
        persistence.SaveData(english);

        var romanianAgain = new Catalogue(Catalogue.LANG_RO);
        persistence.LoadData(romanianAgain);

        Assert.Equal(1110, romanianAgain.GetGroup(10)!.LastCompletedLevelId);
        Assert.Equal(20, romanianAgain.GetCurrentGroup()?.Id);
        Assert.StartsWith("10,200;", store.GetString("score_EN"), StringComparison.Ordinal);
        Assert.Equal("10", store.GetString("currentGroup_EN"));
    }
}
