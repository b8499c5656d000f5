using System.Globalization;
using Tessarin.Engine.Services;
using Tessarin.Game.Core;
using Tessarin.Game.Levels;
using Tessarin.Game.Play;
using Tessarin.Tests.SceneSetup;

namespace Tessarin.Tests.Levels;

/// <summary>Totals kept at the top of the 32-bit range, or damaged below zero, through a solved level of the game.</summary>
[Collection(SceneCollection.NAME)]
public class SaturatedTotalsTests
{
    private static readonly string[] counts =
    [
        ProgressManager.KEY_TOTAL_SCORE, ProgressManager.KEY_LEVEL_SOLVED, ProgressManager.KEY_GROUP_SOLVED, HintsController.KEY_HINTS_RECEIVED,
    ];

    /// <summary>
    /// The last level of the first topic is solved, which counts a level and a topic, adds its score to the total
    /// and the topic's score and grants the topic's hint points: every one of them stays at the maximum.
    /// </summary>
    [Fact]
    public void Totals_at_the_32_bit_maximum_stay_there_after_a_solved_level()
    {
        var top = int.MaxValue.ToString(CultureInfo.InvariantCulture);
        var store = new MemoryPreferencesStore();
        foreach (var key in counts)
        {
            store.SetString(key, top);
        }

        store.SetString(Tessarin.Game.Levels.Levels.KEY_EXT_SCORE + "EN", "10," + top + ",0");
        using var game = new GameSceneHarness(LevelAddress.Parse("EN:10:500"), "EN", store);
        var puzzle = game.WaitForLoaded();
        Assert.Equal(int.MaxValue, HintsController.Get()!.HintPoints());

        game.Solve(puzzle);
        Assert.True(game.Driver.StepUntil(() => game.Count(EventHub.EVT_PUZZLE_SOLVED) > 0), "the level was not solved");

        Assert.All(counts, key => Assert.Equal(top, store.GetString(key)));
        Assert.StartsWith("10," + top + ",", store.GetString(Tessarin.Game.Levels.Levels.KEY_EXT_SCORE + "EN"), StringComparison.Ordinal);
        Assert.Equal(int.MaxValue, game.Progress.GetLevels().GetGroup(10)!.Score);
    }

    /// <summary>A negative count only comes from a damaged store: it is counted from zero, with a line naming it, and never wraps.</summary>
    [Fact]
    public void Negative_stored_totals_count_from_zero()
    {
        var bottom = int.MinValue.ToString(CultureInfo.InvariantCulture);
        var store = new MemoryPreferencesStore();
        foreach (var key in counts.Append(HintsController.KEY_HINTS_USED))
        {
            store.SetString(key, bottom);
        }

        using var game = new GameSceneHarness(LevelAddress.Parse("EN:10:500"), "EN", store);
        var puzzle = game.WaitForLoaded();

        // A negative number of hints used would otherwise be a free account of hints.
        Assert.InRange(HintsController.Get()!.HintPoints(), 0, 100);
        game.Solve(puzzle);
        Assert.True(game.Driver.StepUntil(() => game.Count(EventHub.EVT_PUZZLE_SOLVED) > 0), "the level was not solved");

        Assert.Equal(puzzle.Score.ToString(CultureInfo.InvariantCulture), store.GetString(ProgressManager.KEY_TOTAL_SCORE));
        Assert.Equal("1", store.GetString(ProgressManager.KEY_LEVEL_SOLVED));
        Assert.Equal("1", store.GetString(ProgressManager.KEY_GROUP_SOLVED));
        Assert.Contains(game.LogLines, l => l.StartsWith("The stored totalScore is negative", StringComparison.Ordinal));
    }
}
