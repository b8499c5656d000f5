/*
 * Tests the level catalogue: how it tracks the progress and score of its topics, which topic is
 * current, and how this state becomes three strings and comes back. GetDataKeys, GetDataToSave and
 * RestoreData use the same order: progress, current topic, then scores with times. SelectNextGroup
 * has two forms, one that moves to the follower by itself and one that takes a chosen topic, and
 * they treat earlier progress differently. Tests on real content pin the stored format, while
 * those on FakeLevelProvider cover rules and bad input.
 */
using Tessarin.Engine.Services;
using Tessarin.Game.Levels;
using Catalogue = Tessarin.Game.Levels.Levels;

namespace Tessarin.Tests.Levels;

public class LevelsTests
{
    /// <summary>
    /// The ids are spelled out in stored order instead of being read from the catalogue, so a lost
    /// or moved topic shows up as a difference.
    /// </summary>
    private static string[] EnglishTopics => ["10", "15", "20", "25", "30", "35", "40", "45", "50", "55", "60", "65", "70", "75", "80", "85"];

    private static string[] RomanianTopics => ["10", "15", "20", "25", "30", "35", "40", "45", "50", "55"];

    [Theory]
    [InlineData(Catalogue.LANG_EN)]
    [InlineData(Catalogue.LANG_RO)]
    public void A_first_start_stores_every_topic_at_its_start_under_the_keys_of_its_language(string lang)
    {
        var levels = new Catalogue(lang);
        string[] topics = lang == Catalogue.LANG_EN ? EnglishTopics : RomanianTopics;

        // The position of a key ties it to the value at the same position in GetDataToSave, so
        // reordering one without the other would store values under the wrong key.
        Assert.Equal(["score_" + lang, "currentGroup_" + lang, "extScore_" + lang], levels.GetDataKeys());
        string[] saved = levels.GetDataToSave();
        // A progress entry is the topic id and its last completed level; entries are separated by
        // semicolons.
        Assert.Equal(string.Join(";", topics.Select(id => id + ",0")), saved[0]);
        Assert.Equal("10", saved[1]);
        // A score entry has three fields: topic id, score and seconds.
        Assert.Equal(string.Join(";", topics.Select(id => id + ",0,0")), saved[2]);
        Assert.Equal(10, levels.GetCurrentGroup()?.Id);
    }

    [Theory]
    [InlineData(Catalogue.LANG_EN)]
    [InlineData(Catalogue.LANG_RO)]
    public void Stored_progress_restores_into_a_fresh_catalogue_unchanged(string lang)
    {
        var played = new Catalogue(lang);
        LevelGroup first = played.GetLevelGroups()[0];
        first.RegisterCompleted(first.Levels[^1].Id);
        // 120.9 seconds are saved as 120. The restored topic then holds exactly 120, so a second
        // save gives the same text.
        first.AddToScoreAndTime(31, 120.9f);
        LevelGroup second = played.GetLevelGroups()[1];
        second.RegisterCompleted(second.Levels[1].Id);
        second.AddToScoreAndTime(9, 33.2f);
        played.SelectNextGroup(second);
        string[] saved = played.GetDataToSave();

        var restored = new Catalogue(lang);
        restored.RestoreData(saved);

        Assert.Equal(saved, restored.GetDataToSave());
        // The current topic must be the restored catalogue's own object, found by id, and not the
        // one played above.
        Assert.Same(restored.GetGroup(second.Id), restored.GetCurrentGroup());
        // IsDone is not part of the saved text. It has to be worked out again from the last
        // completed level.
        Assert.True(restored.GetGroup(first.Id)!.IsDone);
        // The second level was the last one completed, so play resumes at the third.
        Assert.Equal(second.Levels[2].Id, restored.GetCurrentGroup()!.GetCurrentLevel()?.Id);
    }

    [Fact]
    public void Progress_and_score_lists_carry_the_last_completed_level_and_the_whole_seconds()
    {
        var levels = new Catalogue(Catalogue.LANG_EN);
        LevelGroup food = levels.GetGroup(10)!;
        food.RegisterCompleted(300);
        food.AddToScoreAndTime(12, 45.7f);

        string[] saved = levels.GetDataToSave();

        // Text is compared from the start only, as the topics behind these have not been touched.
        Assert.StartsWith("10,300;15,0;20,0", saved[0], StringComparison.Ordinal);
        // 45.7 seconds become 45: the fraction is cut off, not rounded up to 46.
        Assert.StartsWith("10,12,45;15,0,0", saved[2], StringComparison.Ordinal);
    }

    [Fact]
    public void Automatic_progression_restarts_the_follower_and_stops_where_the_follower_is_missing()
    {
        var levels = new Catalogue(Catalogue.LANG_EN);
        LevelGroup newYork = levels.GetGroup(80)!;
        LevelGroup ending = levels.GetGroup(85)!;
        // Topic 85 is finished beforehand so that the automatic step has something to restart.
        ending.RegisterCompleted(61);
        ending.AddToScoreAndTime(7, 20f);
        Assert.True(ending.IsDone);
        levels.SelectNextGroup(newYork);

        Assert.Same(ending, levels.SelectNextGroup());
        Assert.Same(ending, levels.GetCurrentGroup());
        // Arriving by automatic progression clears the last completed level and the done state,
        // but the score of 7 stays.
        Assert.Equal(0, ending.LastCompletedLevelId);
        Assert.False(ending.IsDone);
        Assert.Equal(7, ending.Score);

        // Topic 85 names 90 as its follower, which does not exist. The call answers null and
        // leaves 85 current.
        Assert.Null(levels.SelectNextGroup());
        Assert.Same(ending, levels.GetCurrentGroup());
    }

    [Fact]
    public void Automatic_progression_without_a_current_topic_goes_back_to_the_first()
    {
        var levels = new Catalogue(Catalogue.LANG_EN, new FakeLevelProvider());
        var elsewhere = new FakeLevelProvider((99, 10, [100]));
        // Topic 99 comes from another provider. It is accepted as the choice, but this catalogue
        // cannot find its id, so there is no current topic afterwards.
        levels.SelectNextGroup(elsewhere.GetLevelGroup(99));
        Assert.Null(levels.GetCurrentGroup());

        // The null describes the failed step, not the state after it: the call also puts the
        // catalogue back on topic 10. Callers must ask GetCurrentGroup to see that.
        Assert.Null(levels.SelectNextGroup());
        Assert.Equal(10, levels.GetCurrentGroup()?.Id);
    }

    [Fact]
    public void Choosing_a_topic_keeps_its_progress_and_a_finished_or_missing_one_changes_nothing()
    {
        var levels = new Catalogue(Catalogue.LANG_EN, new FakeLevelProvider());
        LevelGroup first = levels.GetGroup(10)!;
        LevelGroup second = levels.GetGroup(15)!;
        LevelGroup third = levels.GetGroup(20)!;
        second.RegisterCompleted(100);
        // The same level id finishes topic 20 but not topic 15, which is why the first is refused
        // below and the second is accepted.
        third.RegisterCompleted(100);

        // A refused choice returns the topic that is still current, so callers get a usable topic
        // instead of null.
        Assert.Same(first, levels.SelectNextGroup(third));
        Assert.Same(first, levels.SelectNextGroup(null));
        Assert.Same(first, levels.GetCurrentGroup());

        Assert.Same(second, levels.SelectNextGroup(second));
        Assert.Same(second, levels.GetCurrentGroup());
        // Choosing a topic by hand resumes it where it stopped, whereas the automatic step
        // restarts it.
        Assert.Equal(100, second.LastCompletedLevelId);
    }

    [Fact]
    public void A_partial_reset_restarts_only_the_current_topic_and_a_complete_one_clears_everything()
    {
        var levels = new Catalogue(Catalogue.LANG_EN, new FakeLevelProvider());
        LevelGroup first = levels.GetGroup(10)!;
        LevelGroup second = levels.GetGroup(15)!;
        first.RegisterCompleted(200);
        first.AddToScoreAndTime(8, 30f);
        second.RegisterCompleted(200);
        second.AddToScoreAndTime(8, 12.5f);
        second.RegisterCompleted(100);
        // Topic 15 must count as unfinished at this point. Otherwise the choice would be refused
        // and the partial reset below would hit topic 10.
        levels.SelectNextGroup(second);

        levels.ResetProgress(false);

        Assert.Equal(0, second.LastCompletedLevelId);
        Assert.False(second.IsDone);
        // The partial reset lets the topic be played again without taking away the score and time
        // already collected.
        Assert.Equal(8, second.Score);
        Assert.Equal(12.5f, second.Time);
        Assert.Equal(200, first.LastCompletedLevelId);
        Assert.Same(second, levels.GetCurrentGroup());

        // Progress is put back so that the complete reset has something to clear in topic 15 as
        // well.
        second.RegisterCompleted(200);
        levels.ResetProgress(true);

        Assert.All(levels.GetLevelGroups(), g =>
        {
            Assert.Equal(0, g.LastCompletedLevelId);
            Assert.False(g.IsDone);
            Assert.Equal(0, g.Score);
            Assert.Equal(0f, g.Time);
        });
        // A complete reset also returns to the first topic, where the partial one stayed on the
        // current topic.
        Assert.Same(first, levels.GetCurrentGroup());
    }

    [Fact]
    public void Restoring_progress_without_scores_sets_the_topics_and_the_current_one()
    {
        var levels = new Catalogue(Catalogue.LANG_EN);

        // An empty score list counts as no scores, and must not stop the first two values from
        // being applied.
        levels.RestoreData(["10,300;15,100", "15", string.Empty]);

        Assert.Equal(300, levels.GetGroup(10)!.LastCompletedLevelId);
        Assert.Equal(100, levels.GetGroup(15)!.LastCompletedLevelId);
        Assert.Equal(15, levels.GetCurrentGroup()?.Id);
        Assert.All(levels.GetLevelGroups(), g => Assert.Equal(0, g.Score));
    }

    [Fact]
    public void Restoring_a_finished_topic_marks_it_done()
    {
        var levels = new Catalogue(Catalogue.LANG_EN, new FakeLevelProvider());

        levels.RestoreData(["10,300;15,100;20,0", "10", "10,20,61.9;15,4,5;20,0,0"]);

        // 300 is the last level of topic 10 here, so restoring it marks the topic done, while 100
        // leaves topic 15 open.
        Assert.True(levels.GetGroup(10)!.IsDone);
        Assert.False(levels.GetGroup(15)!.IsDone);
        Assert.Equal(20, levels.GetGroup(10)!.Score);
        // Times with a fraction are still read in full, although saving writes whole seconds.
        Assert.Equal(61.9f, levels.GetGroup(10)!.Time, 3);
    }

    /// <summary>
    /// The first three rows damage the progress list and the last two the score list. The damage is
    /// always in the entry of topic 10, so topics 15 and 20 behind it show whether the restore
    /// carried on.
    /// </summary>
    [Theory]
    [InlineData("abc,1;15,100;20,100", "10,4,1;15,5,2;20,6,3", "abc,1")]
    [InlineData("10,x;15,100;20,100", "10,4,1;15,5,2;20,6,3", "10,x")]
    [InlineData("10,1 0;15,100;20,100", "10,4,1;15,5,2;20,6,3", "10,1 0")]
    [InlineData("10,100;15,100;20,100", "10,4;15,5,2;20,6,3", "10,4")]
    [InlineData("10,100;15,100;20,100", "x,4,1;15,5,2;20,6,3", "x,4,1")]
    public void A_malformed_entry_is_skipped_with_one_line_and_every_other_entry_is_restored(string progress, string scores, string bad)
    {
        var levels = new Catalogue(Catalogue.LANG_EN, new FakeLevelProvider());

        using LogCapture log = EngineLog.Capture();
        levels.RestoreData([progress, "15", scores]);

        Assert.Equal((100, 5, 2f), (levels.GetGroup(15)!.LastCompletedLevelId, levels.GetGroup(15)!.Score, levels.GetGroup(15)!.Time));
        Assert.Equal((100, 6, 3f), (levels.GetGroup(20)!.LastCompletedLevelId, levels.GetGroup(20)!.Score, levels.GetGroup(20)!.Time));
        Assert.Equal(15, levels.GetCurrentGroup()?.Id);
        string line = Assert.Single(log.Lines);
        Assert.Contains("'" + bad + "'", line, StringComparison.Ordinal);
    }

    [Fact]
    public void Entries_that_are_short_or_name_no_topic_are_skipped()
    {
        var levels = new Catalogue(Catalogue.LANG_EN, new FakeLevelProvider());

        // "10" has no level, 99 is no topic, and the double semicolon gives an empty entry. The
        // good entry for 15 after them must still count.
        levels.RestoreData(["10;99,300;;15,200", "20", string.Empty]);

        Assert.Equal(0, levels.GetGroup(10)!.LastCompletedLevelId);
        Assert.Equal(200, levels.GetGroup(15)!.LastCompletedLevelId);
        Assert.Equal(20, levels.GetCurrentGroup()?.Id);
    }

    [Fact]
    public void Score_entries_find_their_topic_by_id_whatever_their_count_or_order()
    {
        var unknownIds = new Catalogue(Catalogue.LANG_EN, new FakeLevelProvider());
        unknownIds.RestoreData(["10,100;15,100", "10", "77,5,9.5;78,1,1"]);
        // Scores for unknown ids are dropped; handing them out by position would give topic 10 the
        // values of 77.
        Assert.All(unknownIds.GetLevelGroups(), g => Assert.Equal((0, 0f), (g.Score, g.Time)));

        var fewer = new Catalogue(Catalogue.LANG_EN, new FakeLevelProvider());
        fewer.RestoreData(["10,100;15,100", "10", "15,5,9"]);
        // The single entry belongs to topic 15 although it comes first in the list.
        Assert.Equal((0, 5), (fewer.GetGroup(10)!.Score, fewer.GetGroup(15)!.Score));
        Assert.Equal(100, fewer.GetGroup(15)!.LastCompletedLevelId);

        var reordered = new Catalogue(Catalogue.LANG_EN, new FakeLevelProvider());
        reordered.RestoreData(["10,100;15,100", "10", "15,5,9;10,3,4;10,7,7"]);
        // Topic 10 appears twice, with 3,4 and then 7,7. The first entry wins.
        Assert.Equal((3, 4f), (reordered.GetGroup(10)!.Score, reordered.GetGroup(10)!.Time));
        Assert.Equal(5, reordered.GetGroup(15)!.Score);
    }

    [Fact]
    public void A_score_entry_with_fewer_than_three_fields_is_skipped_and_the_restore_goes_on()
    {
        var levels = new Catalogue(Catalogue.LANG_EN, new FakeLevelProvider());

        levels.RestoreData(["10,100;15,100", "15", "10,5,9;15,4"]);

        Assert.Equal(5, levels.GetGroup(10)!.Score);
        Assert.Equal(100, levels.GetGroup(15)!.LastCompletedLevelId);
        // "15,4" has a score but no time. The entry is dropped as a whole, so the score stays 0
        // and not 4.
        Assert.Equal(0, levels.GetGroup(15)!.Score);
        Assert.Equal(15, levels.GetCurrentGroup()?.Id);
    }

    /// <summary>
    /// Unknown ids, text, an oversized number and an empty value all leave the catalogue on its
    /// first topic.
    /// </summary>
    [Theory]
    [InlineData("15", 15)]
    [InlineData("5", 10)]
    [InlineData("99", 10)]
    [InlineData("abc", 10)]
    [InlineData("70000", 10)]
    [InlineData("", 10)]
    public void Only_a_stored_current_topic_that_exists_becomes_current(string stored, int expected)
    {
        var levels = new Catalogue(Catalogue.LANG_EN, new FakeLevelProvider());

        levels.RestoreData([string.Empty, stored, string.Empty]);

        Assert.Equal(expected, levels.GetCurrentGroup()?.Id);
    }

    [Fact]
    public void Building_a_catalogue_logs_the_stored_form_of_the_first_level()
    {
        using LogCapture log = EngineLog.Capture();
        // The constructor itself writes the log lines, so the capture has to be open before it
        // runs.
        _ = new Catalogue(Catalogue.LANG_EN);

        // The indented JSON takes a log line per line of it, from the one that names the level to the closing brace.
        var lines = log.Lines.ToList();
        int first = lines.FindIndex(l => l.StartsWith("lvlGr0Json --> id:10 json:{", StringComparison.Ordinal));
        Assert.True(first >= 0, "no line names the first level");
        Assert.Single(lines, l => l.StartsWith("lvlGr0Json", StringComparison.Ordinal));
        // The exact match finds the brace that closes the whole object, because nested lines are
        // indented. The search starts at the first dump line so that earlier output cannot match.
        int last = lines.FindIndex(first, l => l == "}");
        Assert.True(last > first, "the JSON of the first level is not closed");
        string dump = string.Join("\n", lines.Skip(first).Take(last - first + 1));
        Assert.Contains("\"Id\": 100", dump, StringComparison.Ordinal);
        Assert.Contains("\"Lines\": [", dump, StringComparison.Ordinal);
        Assert.Contains("\"SO\"", dump, StringComparison.Ordinal);
    }

    [Fact]
    public void A_catalogue_over_content_without_topics_still_works()
    {
        var levels = new Catalogue(Catalogue.LANG_EN, new FakeLevelProvider([]));

        Assert.Null(levels.GetCurrentGroup());
        Assert.Null(levels.SelectNextGroup());
        levels.ResetProgress(false);
        levels.RestoreData(["10,100", "10", "10,1,1"]);
        // With no topics both lists are empty, yet the current id is still written as 10 even
        // though GetCurrentGroup finds nothing for it.
        Assert.Equal([string.Empty, "10", string.Empty], levels.GetDataToSave());
    }
}
