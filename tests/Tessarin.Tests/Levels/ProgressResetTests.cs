/*
 * Exercises ResetAll in an AdsScene, where the hint account runs beside the progress, and compares
 * memory with the stored strings after each stage. Which stage runs depends on the current topic:
 * with a completed level it is restarted, without one everything is wiped.
 */
using Tessarin.Game.Core;
using Tessarin.Game.Levels;
using Tessarin.Game.Play;
using Tessarin.Tests.Shell;

namespace Tessarin.Tests.Levels;

/// <summary>The two-stage reset with the hint account: first the current topic, then everything.</summary>
[Collection(SceneCollection.NAME)]
public sealed class ProgressResetTests
{
    private static readonly string noFlags = new('0', ProgressManager.FLAG_COUNT);

    [Fact]
    public void The_first_reset_restarts_the_current_topic_and_the_second_wipes_everything_with_the_hint_account()
    {
        using var scene = new AdsScene();
        scene.StartApplication();
        var level = scene.Level(10, 100);
        scene.Publish(EventHub.EVT_PUZZLE_LOADED, level);
        scene.Publish(EventHub.EVT_PUZZLE_REQ_HINT, null);
        // One hint is spent and one level solved, so each stage has something to keep or to clear.
        scene.Publish(EventHub.EVT_PUZZLE_SOLVED, level);
        scene.Progress.WasHintUsed = true;
        var topic = scene.Progress.GetCurrentGroup()!;
        Assert.Equal(100, topic.LastCompletedLevelId);

        scene.Progress.ResetAll();
        scene.Driver.Step();

        Assert.Equal(0, topic.LastCompletedLevelId);
        Assert.Equal(1, scene.Progress.LevelsSolved());
        // 5 received less 1 used leaves 4: restarting a topic does not give the hint back.
        Assert.Equal(4, scene.Hints.HintPoints());
        Assert.Equal("1", scene.Store.GetString(HintsController.KEY_HINTS_USED));
        Assert.Equal(noFlags, scene.Store.GetString(ProgressManager.KEY_USER_HINTS));

        // The first reset cleared this flag, so it is set again to show that the second one clears
        // it too.
        scene.Progress.WasHintUsed = true;
        scene.Progress.ResetAll();
        scene.Driver.Step();

        Assert.Equal(0, scene.Progress.LevelsSolved());
        Assert.Equal(5, scene.Hints.HintPoints());
        Assert.Equal("5", scene.Store.GetString(HintsController.KEY_HINTS_RECEIVED));
        Assert.Equal("0", scene.Store.GetString(HintsController.KEY_HINTS_USED));
        Assert.Equal(noFlags, scene.Store.GetString(ProgressManager.KEY_USER_HINTS));
        Assert.Equal("Hints (5)", scene.Caption!.Text);
    }

    [Fact]
    public void A_reset_with_no_progress_anywhere_is_complete_and_restarts_the_hint_account_from_the_start_grant()
    {
        // 9 received less 2 used gives the 7 checked below.
        var store = AdsScene.StoreWith(hints: "3,0,2,0", values: [(HintsController.KEY_HINTS_RECEIVED, 9), (HintsController.KEY_HINTS_USED, 2)]);
        using var scene = new AdsScene(store);
        scene.StartApplication();
        Assert.Equal(7, scene.Hints.HintPoints());

        // A single reset is enough here, because no level of the current topic is completed;
        // received goes to 3 and used to 0.
        scene.Progress.ResetAll();

        Assert.Equal(3, scene.Hints.HintPoints());
        Assert.Equal("3", store.GetString(HintsController.KEY_HINTS_RECEIVED));
        Assert.Equal("0", store.GetString(HintsController.KEY_HINTS_USED));
        Assert.Equal(noFlags, store.GetString(ProgressManager.KEY_USER_HINTS));
    }
}
