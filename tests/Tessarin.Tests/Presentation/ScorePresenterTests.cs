/*
 * Exercises ScorePresenter, which slides in a level or topic panel, holds it, slides it out and
 * then reports through an application status. PresenterScene journals those statuses, so the tests
 * count them to show that a cycle reports once, and they read Emitters, where 0 and 1 are the side
 * confetti and 2 is the top. A solved or topic-done event starts a cycle, a skip ends it early and
 * an abort silences its report until the next load. The panels are checked by height, against
 * ScreenLayout or against where they stood at the start.
 */
using System.Numerics;
using Tessarin.Engine.Rendering;
using Tessarin.Game.Core;
using Tessarin.Game.Levels;
using Tessarin.Game.Presentation;
using Tessarin.Game.SceneSetup;
using Tessarin.Game.Shell;

namespace Tessarin.Tests.Presentation;

[Collection(SceneCollection.NAME)]
public class ScorePresenterTests
{
    /// <summary>
    /// The scene's own services are passed on, so the score feature shares the ones that the
    /// services feature was set up with.
    /// </summary>
    private static PresenterScene SceneWithPanels() =>
        new(scene => new ScoreFeature().Add(scene, new GameSceneOptions { Services = scene.Services }));

    private static ScorePresenter Presenter(PresenterScene s) => s.Scene.FindComponent<ScorePresenter>()!;

    private static float LevelPanelY(PresenterScene s) => Presenter(s).levelScore!.Transform.Position.Y;

    private static readonly PairValue<string, string>[] none = [];

    [Fact]
    public void A_solved_level_shows_its_score_and_time_then_hides_and_reports_once()
    {
        using var s = SceneWithPanels();
        var presenter = Presenter(s);

        s.Publish(EventHub.EVT_PUZZLE_SOLVED, new StagedPuzzle { Score = 42, CompletionTime = 75.9f });

        Assert.Equal("42", presenter.LevelScoreText!.Text);
        Assert.Equal(TimeUtil.ToPrettyString(75.9f), presenter.LevelTimeText!.Text);
        Assert.Equal(TilesTheme.Get().ScoreColor, presenter.LevelScoreText.Color);
        // The texts and their colour are set in the publishing frame, before the panel has slid
        // in, but the top confetti waits until the panel has arrived.
        Assert.Equal(0, presenter.Emitters[2].PlayCount);

        s.Run(0.15f);
        // Nine more frames leave the panel well between its two end heights; the margins of 0.5
        // show that it slides and does not jump.
        Assert.InRange(LevelPanelY(s), ScreenLayout.PANEL_HIDE_Y + 0.5f, ScreenLayout.PANEL_SHOW_Y - 0.5f);

        s.Run(0.25f);
        Assert.True(presenter.isScoreShowing());
        Assert.Equal(1, presenter.Emitters[2].PlayCount);
        Assert.Equal(0, presenter.Emitters[0].PlayCount);
        Assert.Empty(s.Statuses);

        // The extra second covers the slide out. The report belongs to the end of the cycle, which
        // is why the journal was still empty while the panel stood.
        s.Run(presenter.showTimeSeconds + 1f);
        Assert.False(presenter.isScoreShowing());
        Assert.Equal(ScreenLayout.HIDDEN_Y, LevelPanelY(s), 3);
        var status = Assert.Single(s.Statuses);
        Assert.Equal(("UI_Score_Shown", "ready"), (status.Value1, status.Value2));

        s.Run(3f);
        Assert.Single(s.Statuses);
    }

    [Fact]
    public void The_level_panel_labels_its_time_as_the_topic_panel_and_centres_the_value_on_the_panel()
    {
        using var s = SceneWithPanels();
        var presenter = Presenter(s);

        s.Publish(EventHub.EVT_PUZZLE_SOLVED, new StagedPuzzle { Score = 42, CompletionTime = 67f });

        // 67 seconds are 1 minute and 7 seconds, with the seconds padded to two digits and a
        // closing quote mark.
        Assert.Equal("1:07\"", presenter.LevelTimeText!.Text);
        Assert.Equal(TextResources.Get().Time, presenter.LevelTimeLabel!.Text);
        Assert.Equal(TilesTheme.Get().ScoreColor, presenter.LevelTimeLabel.Color);

        // The label sits between the score and the time, and both time texts are centred on the panel: nothing
        // pads the value, which a centred layout would shift sideways.
        var panel = presenter.levelScore!.Transform.Position;
        var label = presenter.LevelTimeLabel.Transform.Position;
        var value = presenter.LevelTimeText.Transform.Position;
        // InRange takes its lower bound first, so this also requires the value's Z to be no
        // greater than the score's.
        Assert.InRange(label.Z, value.Z, presenter.LevelScoreText!.Transform.Position.Z);
        foreach (var text in new[] { presenter.LevelTimeText, presenter.LevelTimeLabel })
        {
            Assert.Equal(TextAlignment.Center, text.Alignment);
            Assert.Equal(panel.X, text.Transform.Position.X, 4);
            Assert.Equal(text.Text.Trim(), text.Text);
        }
    }

    /// <summary>A skip while the level panel slides in, stands or slides out: parked at once, one report, no confetti left.</summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(1.5f)]
    [InlineData(2.95f)]
    public void A_skip_during_the_level_panel_parks_it_and_reports_once_at_once(float after)
    {
        using var s = SceneWithPanels();
        var presenter = Presenter(s);
        s.Publish(EventHub.EVT_PUZZLE_SOLVED, new StagedPuzzle { Score = 12 });
        s.Run(after);
        // Each of the three moments lies before the end of the normal cycle, so a status found
        // after the skip can only come from the skip.
        Assert.Empty(s.Statuses);

        s.Publish(EventHub.EVT_UI_SKIP, null);

        // Publish runs a single frame, so the panel has to be parked and the report delivered
        // within it, with no slide out.
        Assert.Equal(ScreenLayout.HIDDEN_Y, LevelPanelY(s), 3);
        var status = Assert.Single(s.Statuses);
        Assert.Equal(("UI_Score_Shown", "ready"), (status.Value1, status.Value2));
        Assert.All(presenter.Emitters, e => Assert.False(e.IsPlaying));

        // Nothing of the cycle is left to run: no second report, no panel coming back.
        s.Publish(EventHub.EVT_UI_SKIP, null);
        s.Run(presenter.showTimeSeconds + 1f);
        Assert.Single(s.Statuses);
        Assert.Equal(ScreenLayout.HIDDEN_Y, LevelPanelY(s), 3);
    }

    [Fact]
    public void A_skip_with_no_panel_up_is_ignored_and_not_kept_for_the_next_panel()
    {
        using var s = SceneWithPanels();
        var presenter = Presenter(s);
        // Read before any event, so the exact comparison below shows that the ignored skip did not
        // move the panel at all.
        var parked = LevelPanelY(s);

        s.Publish(EventHub.EVT_UI_SKIP, null);
        s.Run(0.5f);
        Assert.Empty(s.Statuses);
        Assert.Equal(parked, LevelPanelY(s));

        s.Publish(EventHub.EVT_PUZZLE_SOLVED, new StagedPuzzle { Score = 12 });
        // A full cycle is slide in, hold and slide out. The test looks 0.1 s before its end and
        // again 0.1 s after, give or take a frame: a skip kept from earlier would have reported
        // long before the first look.
        s.Run((2 * ScorePresenter.SHOW_HIDE_TIME) + presenter.showTimeSeconds - 0.1f);
        Assert.Empty(s.Statuses);
        s.Run(0.2f);
        Assert.Single(s.Statuses);
    }

    [Fact]
    public void A_skip_during_the_topic_panel_reports_the_topic_once_and_an_abandoned_level_not_at_all()
    {
        using var s = SceneWithPanels();
        var presenter = Presenter(s);
        s.Publish(EventHub.EVT_PUZZLE_GROUP_DONE, null);
        s.Run(1f);
        Assert.True(presenter.isGroupScoreShowing());

        s.Publish(EventHub.EVT_UI_SKIP, null);

        Assert.False(presenter.isGroupScoreShowing());
        Assert.Equal(ScreenLayout.HIDDEN_Y, presenter.groupScore!.Transform.Position.Y, 3);
        var status = Assert.Single(s.Statuses);
        Assert.Equal(("UI_Group_Score_Shown", "ready"), (status.Value1, status.Value2));

        // An abandoned level's panel is skipped like any other, and still says nothing.
        s.Publish(EventHub.EVT_PUZZLE_SOLVED, new StagedPuzzle { Score = 12 });
        s.Run(0.5f);
        s.Publish(EventHub.EVT_PUZZLE_ABORT, null);
        s.Publish(EventHub.EVT_UI_SKIP, null);
        s.Run(presenter.showTimeSeconds + 1f);
        Assert.Equal(ScreenLayout.HIDDEN_Y, LevelPanelY(s), 3);
        // The journal still holds the topic's report from above, so a single entry means that the
        // abandoned level added none.
        Assert.Single(s.Statuses);
    }

    [Theory]
    [InlineData(false, "UI_Score_Shown")]
    [InlineData(true, "UI_Group_Score_Shown")]
    public void A_level_that_ends_on_its_first_word_reports_at_once_without_a_panel(bool last, string expected)
    {
        using var s = SceneWithPanels();
        var parked = LevelPanelY(s);

        // OneWord leaves out the panel and the top confetti, and Last alone decides which of the
        // two statuses is sent.
        s.Publish(EventHub.EVT_PUZZLE_SOLVED, new StagedPuzzle { OneWord = true, Last = last, Score = 3 });
        s.Driver.Step();

        var status = Assert.Single(s.Statuses);
        Assert.Equal((expected, "ready"), (status.Value1, status.Value2));
        Assert.Equal(parked, LevelPanelY(s));
        Assert.Equal(0, Presenter(s).Emitters[2].PlayCount);
    }

    [Fact]
    public void An_abort_lets_the_panel_finish_its_cycle_without_a_report_until_the_next_load()
    {
        using var s = SceneWithPanels();
        s.Publish(EventHub.EVT_PUZZLE_SOLVED, new StagedPuzzle { Score = 12 });
        s.Run(0.5f);
        s.Publish(EventHub.EVT_PUZZLE_ABORT, null);

        // The 0.5 s before the abort and this wait together outlast the cycle, so the panel is
        // down and a report, if there were one, would be in the journal.
        s.Run(Presenter(s).showTimeSeconds + 1f);
        Assert.Equal(ScreenLayout.HIDDEN_Y, LevelPanelY(s), 3);
        Assert.Equal(none, s.Statuses);

        // The load lifts the silence left by the abort, so the next solved level reports again.
        s.Publish(EventHub.EVT_PUZZLE_LOADED, new StagedPuzzle { Done = false });
        s.Publish(EventHub.EVT_PUZZLE_SOLVED, new StagedPuzzle { Score = 12 });
        s.Run(Presenter(s).showTimeSeconds + 1.5f);
        Assert.Single(s.Statuses);
    }

    [Fact]
    public void A_finished_topic_shows_its_totals_with_side_confetti_at_once_and_top_confetti_once_in()
    {
        using var s = SceneWithPanels();
        var presenter = Presenter(s);
        var topic = ProgressManager.Get()!.GetCurrentGroup()!;
        // The topic-done event carries no payload, so the totals have to be in the current topic
        // before it is published. Expecting exactly 186 relies on the topic starting at zero in a
        // new scene.
        topic.AddToScoreAndTime(186, 412.5f);

        s.Publish(EventHub.EVT_PUZZLE_GROUP_DONE, null);

        // The side confetti marks a finished topic; a solved level leaves emitters 0 and 1
        // unplayed.
        Assert.Equal(1, presenter.Emitters[0].PlayCount);
        Assert.Equal(1, presenter.Emitters[1].PlayCount);
        Assert.Equal(0, presenter.Emitters[2].PlayCount);
        Assert.Equal("186", presenter.GroupScoreText!.Text);
        Assert.Equal(TimeUtil.ToPrettyString(412.5f), presenter.GroupTimeText!.Text);
        var theme = TilesTheme.Get();
        // The two sides start from opposite ends of the palette: the left-hand index from its
        // first colour, the other from its last.
        Assert.Equal(theme.TilesValidatedColors[0], presenter.Emitters[0].Colors[0]);
        Assert.Equal(theme.TilesValidatedColors[^1], presenter.Emitters[1].Colors[0]);

        s.Run(0.4f);
        Assert.True(presenter.isGroupScoreShowing());
        Assert.Equal(1, presenter.Emitters[2].PlayCount);

        s.Run(presenter.showGroupTimeSeconds + 1f);
        var status = Assert.Single(s.Statuses);
        Assert.Equal(("UI_Group_Score_Shown", "ready"), (status.Value1, status.Value2));
    }

    /// <summary>
    /// Despite its name, "all" fires only the two sides. The payload "top" and a reward without
    /// payload both fire the top emitter.
    /// </summary>
    [Theory]
    [InlineData(EventHub.EVT_SCRNSHTS_CONFETTI, "all", 1, 0)]
    [InlineData(EventHub.EVT_SCRNSHTS_CONFETTI, "top", 0, 1)]
    [InlineData(EventHub.EVT_REWARD_RECEIVED, null, 0, 1)]
    public void Extra_bursts_fire_the_sides_for_all_and_the_top_otherwise(string eventName, string? payload, int sides, int top)
    {
        using var s = SceneWithPanels();
        var emitters = Presenter(s).Emitters;

        s.Publish(eventName, payload);

        Assert.Equal(sides, emitters[0].PlayCount);
        Assert.Equal(sides, emitters[1].PlayCount);
        Assert.Equal(top, emitters[2].PlayCount);
    }

    [Fact]
    public void With_only_two_emitters_the_top_confetti_fails_with_one_line_and_nothing_else()
    {
        using var s = new PresenterScene(scene =>
        {
            var root = scene.CreateObject("Score");
            var panel = scene.CreateObject("Panel", root);
            panel.Transform.LocalPosition = new Vector3(0f, -8f, 0f);
            panel.AddComponent(new TextMesh());
            // No emitters are assigned: the presenter finds these two particle systems itself, so
            // index 2, the top confetti, does not exist.
            scene.CreateObject("Left", root).AddComponent(new ParticleSystem());
            scene.CreateObject("Right", root).AddComponent(new ParticleSystem());
            root.AddComponent(new ScorePresenter { levelScore = panel });
        });

        s.Publish(EventHub.EVT_REWARD_RECEIVED, null);
        // Sent after the failure to show that the sides still play. Each emitter ends at one play,
        // so the failed burst did not start them either.
        s.Publish(EventHub.EVT_SCRNSHTS_CONFETTI, "all");

        // The text is matched exactly as the presenter spells it. One line in the whole log means
        // that the second event, which needs only the sides, did not fail.
        var failure = Assert.Single(s.LogLines, l => l.Contains("Confetii failed with : ", StringComparison.Ordinal));
        Assert.StartsWith("Confetii failed with : ", failure, StringComparison.Ordinal);
        Assert.DoesNotContain(s.LogLines, l => l.Contains("Subscriber", StringComparison.Ordinal));
        Assert.All(Presenter(s).Emitters, e => Assert.Equal(1, e.PlayCount));
    }
}
