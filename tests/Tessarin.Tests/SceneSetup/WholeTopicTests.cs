using Tessarin.Engine.Services;
using Tessarin.Game.Core;
using Tessarin.Game.Levels;
using Tessarin.Game.Presentation;
using Tessarin.Game.Puzzle;
using Tessarin.Game.SceneSetup;

namespace Tessarin.Tests.SceneSetup;

/// <summary>The whole game from an empty store: a topic played through to the next one, and a restart that goes on there.</summary>
public class WholeTopicTests
{
    [Theory]
    [InlineData("EN")]
    [InlineData("RO")]
    public void Solving_the_first_topic_shows_a_panel_after_each_level_then_the_topic_panel_then_the_next_topic(string language)
    {
        var store = new MemoryPreferencesStore();
        int firstTopicLevels;
        using (var game = new GameSceneHarness(null, language, store, AutoPlayerFeature.SCRIPT_SOLVE))
        {
            var first = game.WaitForLoaded();
            Assert.Equal((10, 100), (first.GroupId, first.Id));
            firstTopicLevels = game.Progress.GetLevels().GetGroup(10)!.Levels.Count;

            // Play on until the next topic's first level is on the board.
            Assert.True(game.Driver.StepUntil(
                () => game.Events.Any(e => e.Name == EventHub.EVT_PUZZLE_LOADED && ((IPuzzle)e.Payload!).GroupId == 15),
                maxSeconds: 600),
                "topic 15 never came; last events: " + string.Join(", ", game.Events.TakeLast(8).Select(e => e.Name)));

            var solved = game.Events.Where(e => e.Name == EventHub.EVT_PUZZLE_SOLVED).Select(e => (IPuzzle)e.Payload!).ToList();
            Assert.Equal(firstTopicLevels, solved.Count);
            Assert.All(solved, p => Assert.Equal(10, p.GroupId));
            Assert.Equal(firstTopicLevels, game.Statuses.Count(s => s.Source == AppStatusPresenter.UI_SCORE_SHOWN));
            Assert.Equal(1, game.Statuses.Count(s => s.Source == AppStatusPresenter.UI_GROUP_SCORE_SHOWN));

            // Each level's panel is over before the next level starts; the topic panel follows the last one.
            var order = game.Events
                .Select(e => e.Payload is PairValue<string, string> status ? status.Value1 : e.Name)
                .Where(n => n is EventHub.EVT_PUZZLE_SOLVED or AppStatusPresenter.UI_SCORE_SHOWN or EventHub.EVT_PUZZLE_GROUP_DONE
                    or AppStatusPresenter.UI_GROUP_SCORE_SHOWN or EventHub.EVT_PUZZLE_GROUP_START)
                .ToList();
            var expected = new List<string> { EventHub.EVT_PUZZLE_GROUP_START };
            for (var i = 0; i < firstTopicLevels; i++)
            {
                expected.Add(EventHub.EVT_PUZZLE_SOLVED);
                expected.Add(AppStatusPresenter.UI_SCORE_SHOWN);
            }

            expected.AddRange([EventHub.EVT_PUZZLE_GROUP_DONE, AppStatusPresenter.UI_GROUP_SCORE_SHOWN, EventHub.EVT_PUZZLE_GROUP_START]);
            Assert.Equal(expected, order);
            Assert.Equal(15, game.Progress.GetCurrentGroup()!.Id);
            game.Driver.Step(30);
        }

        // The stored progress says so, and a new start goes on with topic 15.
        Assert.Equal(firstTopicLevels.ToString(System.Globalization.CultureInfo.InvariantCulture), store.GetString(ProgressManager.KEY_LEVEL_SOLVED));
        Assert.Equal("1", store.GetString(ProgressManager.KEY_GROUP_SOLVED));
        using var again = new GameSceneHarness(null, language, store);
        var resumed = again.WaitForLoaded();
        Assert.Equal(15, resumed.GroupId);
        Assert.Equal(again.Progress.GetLevels().GetGroup(15)!.Levels[0].Id, resumed.Id);
    }
}
