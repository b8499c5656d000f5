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
    public void A_bad_entry_in_the_middle_keeps_the_topics_before_it_and_the_first_topic_current()
    {
        store.SetString("score_EN", "10,200;1 5,100;20,100");
        store.SetString("currentGroup_EN", "15");
        var levels = new Catalogue(Catalogue.LANG_EN, new FakeLevelProvider());

        using LogCapture log = EngineLog.Capture();
        persistence.LoadData(levels);

        Assert.Equal(200, levels.GetGroup(10)!.LastCompletedLevelId);
        Assert.Equal(0, levels.GetGroup(15)!.LastCompletedLevelId);
        Assert.Equal(0, levels.GetGroup(20)!.LastCompletedLevelId);
        Assert.Equal(10, levels.GetCurrentGroup()?.Id);
        Assert.Equal(["ERROR: User pref 'Levels' load threw and ex: unreadable id '1 5' in the stored progress"], log.Lines);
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
