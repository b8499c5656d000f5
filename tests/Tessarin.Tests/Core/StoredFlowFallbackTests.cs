/*
 * Builds a store holding a chosen flow, starts the full scene with an optional feature list and
 * looks at what opens first or next. The unplayable cases must reach an ordinary level and log
 * exactly one line, and the playable ones must open the main menu's stage and log none.
 */
using Tessarin.Engine.Services;
using Tessarin.Game.Core;
using Tessarin.Game.Levels;
using Tessarin.Game.Shell;
using Tessarin.Tests.SceneSetup;

namespace Tessarin.Tests.Core;

/// <summary>
/// A flow kept in the store from an earlier run (or damaged there) that this scene cannot play: the game falls
/// back to the current topic and the next topic, with one line naming the stored word, instead of an empty screen.
/// </summary>
[Collection(SceneCollection.NAME)]
public class StoredFlowFallbackTests
{
    /// <summary>
    /// Each fragment serves twice: to find the one matching log line, and then to build the
    /// complete text it must equal.
    /// </summary>
    private const string START_FALLBACK = "cannot be played here; starting with 'LVL1'";
    private const string GROUP_FALLBACK = "cannot be played here; going on with 'NEXT'";

    /// <summary>
    /// The feature list limits what the scene contains, so the same flow word can be playable with
    /// one list and not with another.
    /// </summary>
    private static GameSceneHarness Game(string flow, string? feature, string? startLevel = null)
    {
        var store = new MemoryPreferencesStore();
        store.SetString(RemoteConfig.KEY_CONFIG_SLOT, "1");
        store.SetString(RemoteConfig.KEY_CONFIG_LABEL, RemoteConfig.CONFIG_LABEL_DEFAULT);
        store.SetString(RemoteConfig.KEY_FLOW_CONFIG, flow);
        return new GameSceneHarness(startLevel is null ? null : LevelAddress.Parse(startLevel), "EN", store, feature: feature);
    }

    /// <summary>
    /// Control characters are shown as one space each: the bell and escape before "[2J" give two
    /// spaces and the null after it gives one. WALL-ST fails here because neither feature list
    /// includes the chooser.
    /// </summary>
    [Theory]
    [InlineData("SPIN,NEXT", null, "SPIN")]
    [InlineData("\u0007\u001b[2J\u0000,NEXT", null, "  [2J ")]
    [InlineData("", null, "")]
    [InlineData("WALL-ST,GR-WALL", "flow", "WALL-ST")]
    [InlineData("wall-st,NEXT", "flow,menu", "wall-st")]
    public void A_start_flow_the_scene_cannot_play_starts_the_current_topic(string flow, string? feature, string shown)
    {
        using var game = Game(flow, feature);
        var puzzle = game.WaitForLoaded();

        Assert.Equal((10, 100), (puzzle.GroupId, puzzle.Id));
        Assert.Equal(0, game.Count(EventHub.EVT_PUZZLE_GROUP_CHOOSE_NEXT));
        // Single fails on no match and also on a second one, so a repeated message would be
        // noticed.
        var line = Assert.Single(game.LogLines, l => l.Contains(START_FALLBACK, StringComparison.Ordinal));
        Assert.Equal("[GM] the start flow '" + shown + "' " + START_FALLBACK, line);
    }

    [Theory]
    [InlineData("WALL-ST,GR-WALL", "flow,chooser")]
    [InlineData("MENU,NEXT", "flow")]
    [InlineData("MIXED,NEXT", null)]
    public void A_start_flow_the_scene_can_play_is_played(string flow, string? feature)
    {
        using var game = Game(flow, feature);
        // WALL-ST opens the topic cards, while MENU and MIXED start the menu as a puzzle, so the
        // event to wait for depends on the flow.
        var opens = flow.StartsWith("WALL-ST", StringComparison.Ordinal) ? EventHub.EVT_PUZZLE_GROUP_CHOOSE_NEXT : EventHub.EVT_PUZZLE_START;
        game.StepUntilNext(opens);

        Assert.Equal(Tessarin.Game.Levels.Levels.MAIN_MENU_ID, game.Last<LevelInfo>(opens).Id);
        Assert.DoesNotContain(game.LogLines, l => l.Contains("cannot be played here", StringComparison.Ordinal));
    }

    /// <summary>The last level of the first topic is solved: the topic flow decides what comes after it.</summary>
    [Theory]
    [InlineData("LVL1,SIDEWAYS", null, "SIDEWAYS")]
    [InlineData("LVL1,\u0001", null, " ")]
    [InlineData("LVL1", null, "")]
    [InlineData("LVL1,GR-WALL", "flow", "GR-WALL")]
    public void An_after_topic_flow_the_scene_cannot_play_goes_on_with_the_next_topic(string flow, string? feature, string shown)
    {
        // The start word is LVL1 in these cases, so only the second word can cause the fallback. A
        // flow of just "LVL1" has no second word and is reported as an empty one.
        using var game = Game(flow, feature, startLevel: "EN:10:500");
        var last = game.WaitForLoaded();

        game.Solve(last);
        var next = game.WaitForLoaded();

        // 15 is the topic after 10, and it opens at its first level, 100.
        Assert.Equal((15, 100), (next.GroupId, next.Id));
        Assert.Equal(0, game.Count(EventHub.EVT_PUZZLE_GROUP_CHOOSE_NEXT));
        var line = Assert.Single(game.LogLines, l => l.Contains(GROUP_FALLBACK, StringComparison.Ordinal));
        Assert.Equal("[GM] the topic flow '" + shown + "' " + GROUP_FALLBACK, line);
    }
}
