using Tessarin.Engine.Services;
using Tessarin.Game.Core;
using Tessarin.Game.Presentation;
using Tessarin.Game.Puzzle;
using Tessarin.Game.SceneSetup;

namespace Tessarin.Tests.SceneSetup;

/// <summary>
/// The first topic played from an empty store, with and without a player tapping through the fly-aways and the
/// score panels: the flow hears the same reports in the same order either way, and only the waiting changes.
/// </summary>
[Collection(SceneCollection.NAME)]
public class PanelSkipTests
{
    private const float FRAME = 1f / 60f;

    /// <summary>What the flow waits for between two levels, and when each was delivered.</summary>
    private static readonly string[] milestones =
    [
        EventHub.EVT_PUZZLE_GROUP_START, EventHub.EVT_PUZZLE_SOLVED, AppStatusPresenter.UI_SCORE_SHOWN,
        EventHub.EVT_PUZZLE_GROUP_DONE, AppStatusPresenter.UI_GROUP_SCORE_SHOWN,
    ];

    [Fact]
    public void Without_a_skip_each_panel_keeps_its_slides_and_display_time()
    {
        var (timeline, lastWords, presenter) = PlayFirstTopic(tapEveryFrame: false);

        var slides = 2 * ScorePresenter.SHOW_HIDE_TIME;
        var solved = Times(timeline, EventHub.EVT_PUZZLE_SOLVED);
        var shown = Times(timeline, AppStatusPresenter.UI_SCORE_SHOWN);
        Assert.Equal(solved.Count, shown.Count);
        for (var i = 0; i < solved.Count; i++)
        {
            Assert.InRange(shown[i] - solved[i], slides + presenter.showTimeSeconds, slides + presenter.showTimeSeconds + (4 * FRAME));

            // The tiles fly off for a fifth of a second at the least before the level counts as solved.
            Assert.InRange(solved[i] - lastWords[i], 0.2f, 0.6f);
        }

        var topicShown = Times(timeline, AppStatusPresenter.UI_GROUP_SCORE_SHOWN).Single() - Times(timeline, EventHub.EVT_PUZZLE_GROUP_DONE).Single();
        Assert.InRange(topicShown, slides + presenter.showGroupTimeSeconds, slides + presenter.showGroupTimeSeconds + (4 * FRAME));
    }

    [Fact]
    public void Tapping_through_sends_every_report_in_order_once_and_the_next_level_comes_at_once()
    {
        var (calm, _, _) = PlayFirstTopic(tapEveryFrame: false);
        var (hurried, lastWords, _) = PlayFirstTopic(tapEveryFrame: true);

        Assert.Equal(calm.Select(m => m.Name), hurried.Select(m => m.Name));
        var solved = Times(hurried, EventHub.EVT_PUZZLE_SOLVED);
        var shown = Times(hurried, AppStatusPresenter.UI_SCORE_SHOWN);
        for (var i = 0; i < solved.Count; i++)
        {
            Assert.InRange(solved[i] - lastWords[i], 0f, 3 * FRAME);
            Assert.InRange(shown[i] - solved[i], 0f, 2 * FRAME);
        }

        var topicShown = Times(hurried, AppStatusPresenter.UI_GROUP_SCORE_SHOWN).Single() - Times(hurried, EventHub.EVT_PUZZLE_GROUP_DONE).Single();
        Assert.InRange(topicShown, 0f, 2 * FRAME);
    }

    private static List<float> Times(List<(string Name, float Time)> timeline, string name) =>
        [.. timeline.Where(m => m.Name == name).Select(m => m.Time)];

    /// <summary>
    /// Plays topic 10 by script until topic 15's first level is on the board; with <paramref name="tapEveryFrame"/>
    /// a skip goes out before every frame, also while a level is being played, where it must change nothing.
    /// </summary>
    private static (List<(string Name, float Time)> Timeline, List<float> LastWords, ScorePresenter Presenter) PlayFirstTopic(bool tapEveryFrame)
    {
        using var game = new GameSceneHarness(null, "EN", new MemoryPreferencesStore(), AutoPlayerFeature.SCRIPT_SOLVE);
        var timeline = new List<(string Name, float Time)>();
        var lastWords = new List<float>();
        game.OnDelivered = (name, payload) =>
        {
            var now = game.Scene.Time.Time;
            var milestone = payload is PairValue<string, string> status ? status.Value1 : name;
            if (milestones.Contains(milestone))
            {
                timeline.Add((milestone, now));
            }

            if (payload is ProgressResult { Success: true, IsLastWord: true, Type: ProgressResult.TYPE_SUBMIT })
            {
                lastWords.Add(now);
            }
        };

        var hub = game.Scene.Registry.Get<EventHub>()!;
        var limit = 600f;
        while (!game.Events.Any(e => e.Name == EventHub.EVT_PUZZLE_LOADED && ((IPuzzle)e.Payload!).GroupId == 15))
        {
            Assert.True(game.Scene.Time.Time < limit, "topic 15 never came");
            if (tapEveryFrame)
            {
                hub.Publish(EventHub.EVT_UI_SKIP, null);
            }

            game.Driver.Step();
        }

        var presenter = game.Scene.FindComponent<ScorePresenter>()!;
        Assert.Equal(Times(timeline, EventHub.EVT_PUZZLE_SOLVED).Count, lastWords.Count);
        return (timeline, lastWords, presenter);
    }
}
