/*
 * Checks how ProgressManager counts solved levels and topics, keeps its flags, and writes both to
 * the preference store. A test builds a ProgressScene, on a store it may have filled first, and
 * then either delivers events, each followed by one frame so the hub hands it on, or calls the
 * manager directly. Results are read from the manager's getters and from the raw strings in the
 * store, so a change of the stored format fails here too. Stored values must be set before the
 * scene is built, because its constructor begins the scene and the progress is already loaded when
 * it returns.
 */
using Tessarin.Engine.Services;
using Tessarin.Game.Core;
using Tessarin.Game.Levels;
using Tessarin.Tests.Shell;

namespace Tessarin.Tests.Levels;

/// <summary>
/// xUnit does not run tests of one collection in parallel. That matters because
/// ProgressManager.Get() and PersistenceManager.Get() are static accessors that must lead to the
/// scene of the running test.
/// </summary>
[Collection(SceneCollection.NAME)]
public class ProgressManagerTests
{
    /// <summary>
    /// One '0' for each of the 27 flags. The store is compared with this exact text, so a change in
    /// the number of flags has to be made here as well.
    /// </summary>
    private static readonly string NoFlags = new('0', 27);

    /// <summary>
    /// Replaces the character at the index and keeps the length at 27: FlagsWith(6) is six zeros, a
    /// '1' and twenty zeros. The index must lie in 0 to 26, since 27 would make the second slice
    /// start past the end and throw.
    /// </summary>
    private static string FlagsWith(int index) => NoFlags[..index] + "1" + NoFlags[(index + 1)..];

    [Fact]
    public void A_fresh_install_saves_zero_totals_and_no_flags()
    {
        var game = new ProgressScene();
        Assert.Same(game.Progress, ProgressManager.Get());

        // Saves explicitly because starting a scene writes no key by itself; without this call the
        // strings read below would not be there.
        PersistenceManager.Get()!.SaveData(game.Progress);

        Assert.Equal("0", game.Store.GetString("totalScore"));
        Assert.Equal(NoFlags, game.Store.GetString("userHints"));
        Assert.Equal("0", game.Store.GetString("levelSolved"));
        Assert.Equal("0", game.Store.GetString("groupSolved"));
        Assert.Equal(Tessarin.Game.Levels.Levels.LANG_EN, game.Progress.GetLevels().Culture);
        Assert.Equal(10, game.Progress.GetCurrentGroup()?.Id);
    }

    /// <summary>
    /// Attribute arguments must be constants, so each case names its property with nameof and the
    /// helpers at the end reach it by reflection. The index says which character of the stored
    /// string has to change.
    /// </summary>
    [Theory]
    [InlineData(nameof(ProgressManager.WasStartHinted), ProgressManager.START_HINT)]
    [InlineData(nameof(ProgressManager.WasHintUsed), ProgressManager.HINT_USED)]
    [InlineData(nameof(ProgressManager.WasTutorial1Sel), ProgressManager.TUTORIAL_1_SEL)]
    [InlineData(nameof(ProgressManager.WasTutorial2Undo), ProgressManager.TUTORIAL_2_UNDO)]
    public void Setting_a_flag_stores_it_at_once_and_saves_the_progress(string flag, int index)
    {
        var game = new ProgressScene();

        SetFlag(game.Progress, flag, true);

        Assert.True(GetFlag(game.Progress, flag));
        Assert.Equal(FlagsWith(index), game.Store.GetString("userHints"));
        // The total appears although only a flag was set, which shows that the setter saves the
        // whole progress and not just the flag string.
        Assert.Equal("0", game.Store.GetString("totalScore"));
        Assert.Equal(1, game.Store.SaveCount);

        SetFlag(game.Progress, flag, false);
        Assert.False(GetFlag(game.Progress, flag));
        Assert.Equal(NoFlags, game.Store.GetString("userHints"));
    }

    [Fact]
    public void Setting_the_valid_start_flag_stores_the_flags_only()
    {
        var game = new ProgressScene();

        game.Progress.WasStartCorrectlyPerformed = true;

        Assert.True(game.Progress.WasStartCorrectlyPerformed);
        Assert.Equal(FlagsWith(ProgressManager.VALID_START), game.Store.GetString("userHints"));
        // The flag string is in the store, but the missing total and the save count of 0 show that
        // this setter neither writes the other progress values nor triggers a save, unlike the
        // flags in the theory above.
        Assert.False(game.Store.HasKey("totalScore"));
        Assert.Equal(0, game.Store.SaveCount);
    }

    [Fact]
    public void Solving_the_last_level_of_a_topic_counts_the_level_and_the_topic_and_saves_both()
    {
        var game = new ProgressScene();
        // Moves the topic to level 400 directly on the group, past the manager, so the totals are
        // still 0 and the solve below accounts for all of (4, 1, 1).
        game.Progress.GetLevels().GetGroup(10)!.RegisterCompleted(400);

        using LogCapture log = EngineLog.Capture();
        // Last = true is what makes this solve count a topic as well as a level.
        game.Deliver(EventHub.EVT_PUZZLE_SOLVED, new StagedPuzzle { Id = 500, GroupId = 10, Score = 4, CompletionTime = 12.5f, Last = true });

        Assert.Equal((4, 1, 1), (game.Progress.GetTotalScore(), game.Progress.LevelsSolved(), game.Progress.GroupsSolved()));
        LevelGroup food = game.Progress.GetLevels().GetGroup(10)!;
        Assert.Equal((500, true, 4, 12.5f), (food.LastCompletedLevelId, food.IsDone, food.Score, food.Time));
        Assert.Equal("4", game.Store.GetString("totalScore"));
        Assert.Equal("1", game.Store.GetString("levelSolved"));
        Assert.Equal("1", game.Store.GetString("groupSolved"));
        // Each entry of score_EN is a topic id and its last completed level id, with ';' between
        // topics; topic 15 is untouched and stands at 0.
        Assert.StartsWith("10,500;15,0", game.Store.GetString("score_EN"), StringComparison.Ordinal);
        // Entries here are topic id, score and time. The 12.5 kept in memory is written as 12, so
        // the fraction does not survive a reload.
        Assert.StartsWith("10,4,12;15,0,0", game.Store.GetString("extScore_EN"), StringComparison.Ordinal);
        Assert.Contains(log.Lines, l => l.StartsWith("ProgressManager - saving progress", StringComparison.Ordinal));
    }

    [Fact]
    public void A_solve_and_a_reset_each_reach_the_disk_as_one_save()
    {
        var game = new ProgressScene();

        game.Deliver(EventHub.EVT_PUZZLE_SOLVED, new StagedPuzzle { Id = 100, GroupId = 10, Score = 4, CompletionTime = 3f });
        // The solve changes several keys, yet the store is saved once; a second save here would
        // mean the totals and the topic progress are flushed separately.
        Assert.Equal(1, game.Store.SaveCount);

        // Level 100 is completed in the current topic, so this reset only restarts that topic; it
        // works at once, with no frame in between.
        game.Progress.ResetAll();
        Assert.Equal(2, game.Store.SaveCount);
        Assert.StartsWith("10,0;", game.Store.GetString("score_EN"), StringComparison.Ordinal);
    }

    [Fact]
    public void Solving_a_level_inside_a_topic_counts_the_level_only()
    {
        var game = new ProgressScene();

        game.Deliver(EventHub.EVT_PUZZLE_SOLVED, new StagedPuzzle { Id = 100, GroupId = 10, Score = 4, CompletionTime = 3f });
        game.Deliver(EventHub.EVT_PUZZLE_SOLVED, new StagedPuzzle { Id = 200, GroupId = 10, Score = 4, CompletionTime = 3.5f });

        // Scores add up to 4 + 4 = 8 over two levels. No topic is counted because neither puzzle
        // is marked as last, and after 200 the current level is 300.
        Assert.Equal((8, 2, 0), (game.Progress.GetTotalScore(), game.Progress.LevelsSolved(), game.Progress.GroupsSolved()));
        Assert.Equal(300, game.Progress.GetCurrentGroup()!.GetCurrentLevel()?.Id);
        // Times of one topic are summed: 3 + 3.5 = 6.5.
        Assert.Equal(6.5f, game.Progress.GetCurrentGroup()!.Time);
    }

    [Fact]
    public void Solving_the_menu_puzzle_changes_nothing()
    {
        var game = new ProgressScene();

        // Score and Last are set on purpose: a menu puzzle that slipped through would add 4 points
        // and count as a level and a topic.
        game.Deliver(EventHub.EVT_PUZZLE_SOLVED, new StagedPuzzle { Id = -101, GroupId = 0, Score = 4, Menu = true, Last = true });

        Assert.Equal((0, 0, 0), (game.Progress.GetTotalScore(), game.Progress.LevelsSolved(), game.Progress.GroupsSolved()));
        Assert.Empty(game.Store.Keys);
    }

    [Fact]
    public void A_solved_level_of_an_unknown_topic_is_logged_and_not_saved()
    {
        var game = new ProgressScene();

        using LogCapture log = EngineLog.Capture();
        // Topic 99 is not in the catalogue. The resulting exception has to end up in the log
        // instead of leaving Deliver, and the capture must be open before the event for the line
        // to be seen.
        game.Deliver(EventHub.EVT_PUZZLE_SOLVED, new StagedPuzzle { Id = 100, GroupId = 99, Score = 4 });

        Assert.Contains("User pref save threw and ex: no topic 99 in the catalogue", log.Lines);
        Assert.Equal(0, game.Store.SaveCount);
    }

    [Fact]
    public void Choosing_a_finished_topic_saves_nothing_and_an_unfinished_one_is_saved_as_current()
    {
        var game = new ProgressScene();
        Tessarin.Game.Levels.Levels levels = game.Progress.GetLevels();
        // Completing level 500 finishes topic 15, so choosing it below must leave topic 10
        // current.
        levels.GetGroup(15)!.RegisterCompleted(500);

        Assert.Same(levels.GetGroup(10), game.Progress.SelectNextGroup(levels.GetGroup(15)));
        // An explicit null differs from a call without an argument: it keeps the current topic,
        // while SelectNextGroup() moves on to the next one.
        Assert.Same(levels.GetGroup(10), game.Progress.SelectNextGroup(null));
        Assert.Equal(0, game.Store.SaveCount);

        Assert.Same(levels.GetGroup(20), game.Progress.SelectNextGroup(levels.GetGroup(20)));
        Assert.Equal("20", game.Store.GetString("currentGroup_EN"));
        Assert.Equal(1, game.Store.SaveCount);
    }

    [Fact]
    public void Moving_on_saves_the_next_topic_and_the_end_of_the_content_saves_nothing()
    {
        var game = new ProgressScene();

        // From topic 10 the call without an argument moves to 15 and stores it under the key of
        // the current language.
        Assert.Equal(15, game.Progress.SelectNextGroup()?.Id);
        Assert.Equal("15", game.Store.GetString("currentGroup_EN"));

        game.Progress.SelectNextGroup(game.Progress.GetLevels().GetGroup(85));
        // The selections above have already saved, so the count is taken here and only compared
        // for change.
        int saves = game.Store.SaveCount;
        // Topic 85 is the end of the content: the answer is null, but the current topic stays 85
        // instead of becoming null too.
        Assert.Null(game.Progress.SelectNextGroup());
        Assert.Equal(saves, game.Store.SaveCount);
        Assert.Equal(85, game.Progress.GetCurrentGroup()?.Id);
    }

    [Fact]
    public void Stored_totals_and_flags_come_back_with_unreadable_numbers_as_zero()
    {
        var store = new MemoryPreferencesStore();
        store.SetString("totalScore", "120");
        // Only seven characters: the '1' at index 6 sets WasTutorial2Undo, and flags beyond the
        // text count as unset. The save at the end writes the string back at its full 27
        // characters.
        store.SetString("userHints", "0000001");
        store.SetString("levelSolved", "abc");
        // Above the int maximum of 2147483647, so it cannot be read and becomes 0, just like the
        // letters in levelSolved; neither spoils the valid 120.
        store.SetString("groupSolved", "4000000000");
        store.SetString("score_EN", "10,300");

        var game = new ProgressScene(store);

        Assert.Equal((120, 0, 0), (game.Progress.GetTotalScore(), game.Progress.LevelsSolved(), game.Progress.GroupsSolved()));
        Assert.True(game.Progress.WasTutorial2Undo);
        Assert.False(game.Progress.WasStartHinted);
        Assert.Equal(300, game.Progress.GetCurrentGroup()!.LastCompletedLevelId);
        PersistenceManager.Get()!.SaveData(game.Progress);
        Assert.Equal(FlagsWith(ProgressManager.TUTORIAL_2_UNDO), store.GetString("userHints"));
    }

    /// <summary>
    /// The values sit just past or well past 16-bit limits: 32768 is one above the signed maximum
    /// and 65536 one above the unsigned one. Narrowed to a signed 16-bit number, 40000 would come
    /// back as -25536.
    /// </summary>
    [Theory]
    [InlineData("totalScore", "32768")]
    [InlineData("totalScore", "2147483647")]
    [InlineData("levelSolved", "40000")]
    [InlineData("groupSolved", "65536")]
    public void Totals_past_the_16_bit_range_come_back_and_are_saved_unchanged(string key, string stored)
    {
        var store = new MemoryPreferencesStore();
        store.SetString(key, stored);

        var game = new ProgressScene(store);
        PersistenceManager.Get()!.SaveData(game.Progress);

        Assert.Equal(stored, store.GetString(key));
    }

    [Fact]
    public void A_topic_score_past_the_16_bit_range_comes_back()
    {
        var store = new MemoryPreferencesStore();
        store.SetString("totalScore", "50000");
        store.SetString("score_EN", "10,300");
        // Topic 10 with score 50000 and time 70000, both too large for 16 bits; the total is
        // stored apart and has to match on its own.
        store.SetString("extScore_EN", "10,50000,70000");

        var game = new ProgressScene(store);

        LevelGroup food = game.Progress.GetLevels().GetGroup(10)!;
        Assert.Equal((50000, 70000f), (food.Score, food.Time));
        Assert.Equal(50000, game.Progress.GetTotalScore());
    }

    [Fact]
    public void A_language_stored_in_lower_case_finds_the_progress_of_that_language()
    {
        var store = new MemoryPreferencesStore();
        store.SetString("userLangOpt", "ro");
        store.SetString("score_RO", "10,1110");

        var game = new ProgressScene(store);
        // Saves the levels object itself, since that is what writes the keys ending in the
        // language code; they must use upper case even though the option was stored as "ro".
        PersistenceManager.Get()!.SaveData(game.Progress.GetLevels());

        Assert.Equal(Tessarin.Game.Levels.Levels.LANG_RO, game.Progress.GetLevels().Culture);
        Assert.Equal(1110, game.Progress.GetCurrentGroup()!.LastCompletedLevelId);
        Assert.DoesNotContain(store.Keys, k => k.EndsWith("_ro", StringComparison.Ordinal));
    }

    [Fact]
    public void Empty_or_too_few_values_leave_the_fields_as_they_are()
    {
        var game = new ProgressScene();
        game.Deliver(EventHub.EVT_PUZZLE_SOLVED, new StagedPuzzle { Id = 100, GroupId = 10, Score = 4 });
        game.Progress.WasHintUsed = true;

        // Three values are one short of the four a restore needs, so none of them is taken over,
        // not even the readable 90.
        game.Progress.RestoreData(["90", "1", "9"]);
        // The right number of values, but empty: each field keeps what it had instead of falling
        // back to 0 or false.
        game.Progress.RestoreData([string.Empty, string.Empty, string.Empty, string.Empty]);

        Assert.Equal((4, 1, 0), (game.Progress.GetTotalScore(), game.Progress.LevelsSolved(), game.Progress.GroupsSolved()));
        Assert.True(game.Progress.WasHintUsed);
    }

    [Fact]
    public void A_flag_string_longer_than_the_flags_keeps_its_first_flags_and_every_count()
    {
        var store = new MemoryPreferencesStore();
        store.SetString("totalScore", "120");
        // One character more than there are flags. The extra one is dropped with a log line, and
        // the counts must still load, which the absence of an error line confirms.
        store.SetString("userHints", new string('1', 28));
        store.SetString("levelSolved", "7");
        store.SetString("groupSolved", "2");

        using LogCapture log = EngineLog.Capture();
        var game = new ProgressScene(store);

        Assert.Equal((120, 7, 2), (game.Progress.GetTotalScore(), game.Progress.LevelsSolved(), game.Progress.GroupsSolved()));
        Assert.True(game.Progress.WasStartHinted);
        Assert.DoesNotContain(log.Lines, l => l.StartsWith("ERROR: User pref", StringComparison.Ordinal));
        Assert.Contains(log.Lines, l => l.Contains("keeping the first 27", StringComparison.Ordinal));
    }

    [Fact]
    public void A_language_change_loads_that_language_with_its_own_progress_and_the_shared_totals()
    {
        var game = new ProgressScene();
        game.Deliver(EventHub.EVT_PUZZLE_SOLVED, new StagedPuzzle { Id = 100, GroupId = 10, Score = 4 });

        game.Deliver(EventHub.EVT_APP_LANG, new PairValue<string, int>("RO", 1));
        Assert.Equal("RO", game.Progress.GetLevels().Culture);
        Assert.Equal(0, game.Progress.GetCurrentGroup()!.LastCompletedLevelId);
        // Level 100 is solved again, this time in Romanian. The totals are shared and grow, while
        // the English topic keeps its own level and score.
        game.Deliver(EventHub.EVT_PUZZLE_SOLVED, new StagedPuzzle { Id = 100, GroupId = 10, Score = 9 });
        game.Deliver(EventHub.EVT_PUZZLE_SOLVED, new StagedPuzzle { Id = 200, GroupId = 10, Score = 9 });

        game.Deliver(EventHub.EVT_APP_LANG, new PairValue<string, int>("EN", 0));
        Assert.Equal("EN", game.Progress.GetLevels().Culture);
        Assert.Equal(100, game.Progress.GetCurrentGroup()!.LastCompletedLevelId);
        Assert.Equal(4, game.Progress.GetCurrentGroup()!.Score);
        // Both languages together: 4 + 9 + 9 = 22 points and 1 + 2 = 3 levels.
        Assert.Equal((22, 3), (game.Progress.GetTotalScore(), game.Progress.LevelsSolved()));
        Assert.StartsWith("10,200;", game.Store.GetString("score_RO"), StringComparison.Ordinal);
    }

    [Fact]
    public void The_progress_starts_in_the_language_in_force()
    {
        var store = new MemoryPreferencesStore();
        store.SetString("score_RO", "10,1110");

        // No language option is stored, so the device language decides and the Romanian progress
        // is loaded; after level 1110 the current level is 1120.
        var game = new ProgressScene(store, new FakeSystemServices { SystemLanguage = "Romanian" });

        Assert.Equal("RO", game.Progress.GetLevels().Culture);
        Assert.Equal(1120, game.Progress.GetCurrentGroup()!.GetCurrentLevel()?.Id);
    }

    [Fact]
    public void A_first_reset_restarts_the_current_topic_and_a_second_wipes_all_progress()
    {
        var game = new ProgressScene();
        game.Deliver(EventHub.EVT_PUZZLE_SOLVED, new StagedPuzzle { Id = 500, GroupId = 10, Score = 20, CompletionTime = 50f, Last = true });
        game.Progress.SelectNextGroup();
        game.Deliver(EventHub.EVT_PUZZLE_SOLVED, new StagedPuzzle { Id = 300, GroupId = 15, Score = 6, CompletionTime = 9f });
        game.Progress.WasTutorial2Undo = true;

        game.Progress.ResetAll();

        LevelGroup pets = game.Progress.GetCurrentGroup()!;
        // Only the position in the topic goes back to 0. Its score 6 and time 9 stay, as do the
        // totals of 20 + 6 = 26 points, two levels and one topic, while the flags are cleared.
        Assert.Equal((15, 0, 6, 9f), (pets.Id, pets.LastCompletedLevelId, pets.Score, pets.Time));
        Assert.Equal(500, game.Progress.GetLevels().GetGroup(10)!.LastCompletedLevelId);
        Assert.Equal((26, 2, 1), (game.Progress.GetTotalScore(), game.Progress.LevelsSolved(), game.Progress.GroupsSolved()));
        Assert.False(game.Progress.WasTutorial2Undo);
        Assert.Equal(NoFlags, game.Store.GetString("userHints"));
        Assert.StartsWith("10,500;15,0;", game.Store.GetString("score_EN"), StringComparison.Ordinal);

        // The current topic has no completed level now, and in that state a reset clears all
        // topics and totals and returns to topic 10.
        game.Progress.ResetAll();

        Assert.Equal(10, game.Progress.GetCurrentGroup()?.Id);
        Assert.All(game.Progress.GetLevels().GetLevelGroups(), g => Assert.Equal((0, 0, 0f), (g.LastCompletedLevelId, g.Score, g.Time)));
        Assert.Equal((0, 0, 0), (game.Progress.GetTotalScore(), game.Progress.LevelsSolved(), game.Progress.GroupsSolved()));
        Assert.Equal("0", game.Store.GetString("totalScore"));
        Assert.Equal("10", game.Store.GetString("currentGroup_EN"));
        Assert.StartsWith("10,0,0;15,0,0;", game.Store.GetString("extScore_EN"), StringComparison.Ordinal);
    }

    /// <summary>
    /// Goes through the property setter, so the saving it triggers happens as in the game. The name
    /// must be that of a public property: GetProperty gives null for another, and the call on it
    /// throws.
    /// </summary>
    private static void SetFlag(ProgressManager progress, string flag, bool value) =>
        typeof(ProgressManager).GetProperty(flag)!.SetValue(progress, value);

    private static bool GetFlag(ProgressManager progress, string flag) =>
        (bool)typeof(ProgressManager).GetProperty(flag)!.GetValue(progress)!;
}
