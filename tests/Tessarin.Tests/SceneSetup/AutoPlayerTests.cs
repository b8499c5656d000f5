/*
 * Runs the whole game scene with a script name passed to the harness and lets AutoPlayer do the
 * swiping. The tests then read the recorded events: each swipe leaves a progress event carrying a
 * ProgressResult, and a finished level leaves a solved event carrying its puzzle. The last test
 * leaves the script out and expects no player and no swipes.
 */
using Tessarin.Engine.Services;
using Tessarin.Game.Core;
using Tessarin.Game.Levels;
using Tessarin.Game.Puzzle;
using Tessarin.Game.SceneSetup;

namespace Tessarin.Tests.SceneSetup;

public class AutoPlayerTests
{
    [Theory]
    [InlineData("EN:70:400")]
    [InlineData("RO:10:100")]
    public void The_scripted_player_solves_levels_through_touch_input(string start)
    {
        using var game = new GameSceneHarness(LevelAddress.Parse(start), null, new MemoryPreferencesStore(), AutoPlayerFeature.SCRIPT_SOLVE);
        var first = game.WaitForLoaded();

        game.StepUntilNext(EventHub.EVT_PUZZLE_SOLVED);
        // Waiting for a second solved event proves that the player also carries on into the
        // following level.
        game.StepUntilNext(EventHub.EVT_PUZZLE_SOLVED);

        Assert.Same(first, game.Events.First(e => e.Name == EventHub.EVT_PUZZLE_SOLVED).Payload);
        // Counts the accepted swipes before the first solved event; matching WordCount means one
        // accepted swipe for each word of the first level.
        Assert.Equal(first.WordCount, game.Events.Count(e => e.Name == EventHub.EVT_PUZZLE_PROGRESS
            && ((ProgressResult)e.Payload!).Success && game.Events.IndexOf(e) < game.Events.FindIndex(x => x.Name == EventHub.EVT_PUZZLE_SOLVED)));
        Assert.All(game.Events.Where(e => e.Name == EventHub.EVT_PUZZLE_PROGRESS), e => Assert.True(((ProgressResult)e.Payload!).Success));
    }

    [Fact]
    public void The_refusing_script_opens_each_level_with_a_refused_swipe_and_still_solves_it()
    {
        using var game = new GameSceneHarness(LevelAddress.Parse("EN:70:400"), null, new MemoryPreferencesStore(), AutoPlayerFeature.SCRIPT_REFUSE);
        var first = game.WaitForLoaded();
        game.StepUntilNext(EventHub.EVT_PUZZLE_SOLVED);

        var results = game.Events.Where(e => e.Name == EventHub.EVT_PUZZLE_PROGRESS).Select(e => (ProgressResult)e.Payload!).ToList();
        // Only the first result has to be refused. The accepted ones must still add up to the word
        // count, so the refused swipe costs the level nothing.
        Assert.False(results[0].Success);
        Assert.Equal(first.WordCount, results.Count(r => r.Success));
    }

    [Fact]
    public void Without_the_script_nobody_plays()
    {
        using var game = new GameSceneHarness();
        game.WaitForLoaded();
        // Gives a player ample frames to act before its absence is checked.
        game.Driver.Step(300);

        Assert.Null(game.Scene.FindComponent<AutoPlayer>());
        Assert.Equal(0, game.Count(EventHub.EVT_PUZZLE_PROGRESS));
    }
}
