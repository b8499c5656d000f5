using Tessarin.Engine;
using Tessarin.Engine.Services;
using Tessarin.Game.Levels;
using Catalogue = Tessarin.Game.Levels.Levels;

namespace Tessarin.Tests.Levels;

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
        store.SetString("score_EN", "10,200;1 5,100;20,100");
        store.SetString("currentGroup_EN", "15");
        store.SetString("extScore_EN", "10,3,4;15,5,6;20,7,8");
        var levels = new Catalogue(Catalogue.LANG_EN, new FakeLevelProvider());

        using LogCapture log = EngineLog.Capture();
        persistence.LoadData(levels);
        persistence.SaveData(levels);

        Assert.Equal(["Levels - skipping the unreadable entry '1 5,100' of the stored score_EN"], log.Lines);
        Assert.Equal(15, levels.GetCurrentGroup()?.Id);
        Assert.StartsWith("10,200;15,0;20,100", store.GetString("score_EN"), StringComparison.Ordinal);
        Assert.StartsWith("10,3,4;15,5,6;20,7,8", store.GetString("extScore_EN"), StringComparison.Ordinal);
    }

    [Fact]
    public void Each_language_keeps_its_own_progress_in_the_store()
    {
        var romanian = new Catalogue(Catalogue.LANG_RO);
        romanian.GetGroup(10)!.RegisterCompleted(1110);
        romanian.SelectNextGroup(romanian.GetGroup(20));
        persistence.SaveData(romanian);

        var english = new Catalogue(Catalogue.LANG_EN);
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
