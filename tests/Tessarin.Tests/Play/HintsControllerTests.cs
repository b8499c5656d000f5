/*
 * Checks the account of hint points: how it is filled, what a hint costs, and how the caption and
 * rewarded videos follow it. The balance is points received minus points used, and both are kept
 * as strings in a preferences store. Each test builds an AdsScene, usually over a prepared store,
 * and calls StartApplication, which sets the grants and the opening balance. It then publishes
 * game events and reads the hints given, the caption, the store and the video overlay. Timed
 * effects such as the caption's pop and video loading move on only through Run or Step.
 */
using System.Numerics;
using Tessarin.Engine.Services;
using Tessarin.Game.Core;
using Tessarin.Game.Play;
using Tessarin.Game.Puzzle;
using Tessarin.Tests.Shell;

namespace Tessarin.Tests.Play;

/// <summary>The hint-point account: its grants, what a hint costs and gives, the caption and the rewarded videos.</summary>
[Collection(SceneCollection.NAME)]
public sealed class HintsControllerTests
{
    /// <summary>
    /// Two scenes run in turn over one store. Spending a point in the first makes a repeated grant
    /// visible: the second must read 5 received and 1 used, which gives 4, where another start
    /// grant would raise the received points to 10.
    /// </summary>
    [Fact]
    public void The_first_run_grants_the_start_points_once_and_the_account_survives_a_restart()
    {
        var store = new MemoryPreferencesStore();
        // The block disposes the first scene before the second one opens the same store, as when
        // the application is closed and started again.
        using (var scene = new AdsScene(store))
        {
            scene.StartApplication();

            Assert.Equal(5, scene.Hints.HintPoints());
            Assert.Equal("Hints (5)", scene.Caption!.Text);
            Assert.Equal("5", store.GetString(HintsController.KEY_HINTS_RECEIVED));
            Assert.Equal("0", store.GetString(HintsController.KEY_HINTS_USED));

            scene.Publish(EventHub.EVT_PUZZLE_LOADED, scene.Level(10, 100));
            scene.Publish(EventHub.EVT_PUZZLE_REQ_HINT, null);
        }

        using var again = new AdsScene(store);
        again.StartApplication();

        Assert.Equal(4, again.Hints.HintPoints());
        Assert.Equal(5, again.Hints.HintPointsReceived());
    }

    [Fact]
    public void A_hint_on_a_level_with_a_hand_hint_gives_the_hand_and_the_caption_pops_to_the_new_count()
    {
        using var scene = new AdsScene();
        scene.StartApplication();
        scene.Publish(EventHub.EVT_PUZZLE_LOADED, scene.Level(10, 100));

        scene.Publish(EventHub.EVT_PUZZLE_REQ_HINT, null);
        // After a single frame the point is already booked in the store, while the caption still
        // shows the old count. The balance does not wait for the animation.
        scene.Driver.Step();

        var hand = Assert.IsType<HandHint>(Assert.Single(scene.HintsGiven));
        Assert.Equal("SOUP", hand.Word);
        Assert.Equal("1", scene.Store.GetString(HintsController.KEY_HINTS_USED));
        Assert.Contains(scene.LogLines, l => l.StartsWith("Hint determined : ", StringComparison.Ordinal) && l.Contains(hand.ToString(), StringComparison.Ordinal));

        // The count changes at the peak of the pop, and the caption comes back to its size.
        Assert.Equal("Hints (5)", scene.Caption!.Text);
        Assert.True(scene.Caption.Transform.LocalScale.X > 1f);
        scene.Run(0.4f);
        Assert.Equal("Hints (4)", scene.Caption.Text);
        Assert.Equal(Vector3.One, scene.Caption.Transform.LocalScale);

        // The same demonstration is offered again until its word is found, and costs again.
        scene.Publish(EventHub.EVT_PUZZLE_REQ_HINT, null);
        // The very same hint object is expected, not just an equal one. The second request also
        // brings the balance to 5 - 2 = 3.
        Assert.Same(hand, scene.HintsGiven[^1]);
        Assert.Equal(3, scene.Hints.HintPoints());
    }

    /// <summary>
    /// One request more is made than there are letters to give. Four hints cost four of the five
    /// points, and the fifth request is logged as unsuccessful and leaves the last point in place.
    /// </summary>
    [Fact]
    public void A_level_without_a_hand_hint_gives_letter_hints_until_they_run_out_and_then_spends_nothing()
    {
        using var scene = new AdsScene();
        scene.StartApplication();
        scene.Publish(EventHub.EVT_PUZZLE_LOADED, scene.Level(15, 100));

        for (var i = 0; i < 5; i++)
        {
            scene.Publish(EventHub.EVT_PUZZLE_REQ_HINT, null);
        }

        // FISH on a 2 × 2 grid: F ● ● ●, F I ● ●, F I S ●, F I S H, then nothing more to give.
        Assert.Equal(4, scene.HintsGiven.Count);
        var first = Assert.IsType<ProgressResult>(scene.HintsGiven[0]);
        Assert.Equal(ProgressResult.TYPE_HINT, first.Type);
        Assert.True(first.Success);
        Assert.Equal("F ● ● ●", Assert.IsType<Hint>(first.Payload).WordHinted);
        Assert.Equal(1, scene.Hints.HintPoints());
        Assert.Equal("4", scene.Store.GetString(HintsController.KEY_HINTS_USED));
        Assert.Contains(scene.LogLines, l => l.StartsWith("Hint determined : ", StringComparison.Ordinal) && l.EndsWith(" succ: False", StringComparison.Ordinal));
    }

    /// <summary>
    /// The application has started but no level has been loaded, so the account holds points and
    /// there is nothing to hint at. The request must leave the balance at 5.
    /// </summary>
    [Fact]
    public void Without_a_puzzle_on_screen_a_request_spends_nothing()
    {
        using var scene = new AdsScene();
        scene.StartApplication();

        scene.Publish(EventHub.EVT_PUZZLE_REQ_HINT, null);

        Assert.Empty(scene.HintsGiven);
        Assert.Equal(5, scene.Hints.HintPoints());
    }

    /// <summary>
    /// The hint string holds the grants for start, level, topic end and video, in that order. With
    /// "5,1,2,0" a plain level gives 5 + 1 = 6, and the last level of a topic 5 + 1 + 2 = 8.
    /// </summary>
    [Theory]
    [InlineData("5,0,2,0", false, false, 5)]
    [InlineData("5,0,2,0", true, false, 7)] // the last level of a topic
    [InlineData("5,0,2,0", true, true, 7)] // the menu, the last (only) level of its group
    [InlineData("5,1,2,0", false, false, 6)]
    [InlineData("5,1,2,0", true, false, 8)]
    public void A_solved_level_grants_its_points_and_a_topic_end_the_topic_points_on_top(string hints, bool last, bool menu, int expected)
    {
        using var scene = new AdsScene(AdsScene.StoreWith(hints: hints));
        scene.StartApplication();

        scene.Publish(EventHub.EVT_PUZZLE_SOLVED, new StagedPuzzle { Last = last, Menu = menu, OneWord = menu });

        Assert.Equal(expected, scene.Hints.HintPoints());
        Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), scene.Store.GetString(HintsController.KEY_HINTS_RECEIVED));
        Assert.Equal("Hints (" + expected + ")", scene.Caption!.Text);
    }

    /// <summary>
    /// Fields are read by position and each fails on its own: in "4,x,1,2,9" the x becomes 0, the
    /// fields after it still count, and the surplus 9 is dropped. With "3" the three missing grants
    /// are 0.
    /// </summary>
    [Theory]
    [InlineData("3", 3, 0, 0, 0)]
    [InlineData("", 0, 0, 0, 0)]
    [InlineData("5,0,2,0", 5, 0, 2, 0)]
    [InlineData("4,x,1,2,9", 4, 0, 1, 2)]
    public void The_hint_string_sets_the_four_grants_and_a_missing_or_unreadable_one_grants_nothing(string hints, int init, int level, int group, int ad)
    {
        using var scene = new AdsScene(AdsScene.StoreWith(hints: hints));
        scene.StartApplication();

        Assert.Equal((init, level, group, ad), scene.Hints.Grants);
        Assert.Equal(init, scene.Hints.HintPoints());
    }

    [Fact]
    public void With_no_point_left_a_request_plays_a_rewarded_video_whose_reward_grants_the_video_points_once()
    {
        // With 5 received and 5 used the account opens at 0. The stored values also mark this as a
        // later run, so the start grant of 5 is not given again.
        var store = AdsScene.StoreWith(hints: "5,0,2,3", values: [(HintsController.KEY_HINTS_RECEIVED, 5), (HintsController.KEY_HINTS_USED, 5)]);
        using var scene = new AdsScene(store);
        scene.StartApplication();
        var level = scene.Level(10, 100);

        // No video loaded yet: a plain zero; once one is ready, the ads text.
        scene.Publish(EventHub.EVT_PUZZLE_LOADED, level);
        Assert.Equal("Hints (0)", scene.Caption!.Text);
        // Gives the video time to become ready. The level is then announced a second time because
        // that event makes the caption choose its text again.
        scene.Run(1.6f);
        scene.Publish(EventHub.EVT_PUZZLE_LOADED, level);
        Assert.Equal("Hints (Ads)", scene.Caption.Text);

        scene.Publish(EventHub.EVT_PUZZLE_REQ_HINT, null);
        Assert.True(scene.Overlay.IsShowingRewarded);
        // The request that opens the video gives no hint itself; the player has to ask again once
        // the reward is in.
        Assert.Empty(scene.HintsGiven);
        scene.Run(4.8f);
        Assert.Equal(0, scene.Rewards);

        // The two runs bracket the reward: none after 4.8 s, exactly one after 4.8 + 0.7 = 5.5 s.
        scene.Run(0.7f);
        Assert.Equal(1, scene.Rewards);
        Assert.False(scene.Overlay.IsShowing);
        Assert.Equal(3, scene.Hints.HintPoints());
        Assert.Equal("Hints (3)", scene.Caption.Text);

        // The reward is kept with the next spent point.
        Assert.Equal("5", store.GetString(HintsController.KEY_HINTS_RECEIVED));
        scene.Publish(EventHub.EVT_PUZZLE_REQ_HINT, null);
        // Spending a point writes both totals: 5 + 3 = 8 received and 5 + 1 = 6 used. Until then
        // the reward was only in memory, and the store still read 5.
        Assert.Equal("8", store.GetString(HintsController.KEY_HINTS_RECEIVED));
        Assert.Equal("6", store.GetString(HintsController.KEY_HINTS_USED));
    }

    [Fact]
    public void With_no_point_and_no_video_a_request_does_nothing()
    {
        var store = AdsScene.StoreWith(values: [(HintsController.KEY_HINTS_RECEIVED, 5), (HintsController.KEY_HINTS_USED, 5)]);
        using var scene = new AdsScene(store, new Tessarin.Game.Shell.GameSettings { AdsFailToLoad = true });
        scene.StartApplication();
        scene.Publish(EventHub.EVT_PUZZLE_LOADED, scene.Level(10, 100));
        // Longer than the 1.6 s after which a video is ready in the test above, so the lack of one
        // here comes from the failed loading and not from asking too early.
        scene.Run(2f);

        scene.Publish(EventHub.EVT_PUZZLE_REQ_HINT, null);

        Assert.False(scene.Overlay.IsShowing);
        Assert.Empty(scene.HintsGiven);
        Assert.Equal("Hints (0)", scene.Caption!.Text);
    }

    /// <summary>
    /// Relabelling wipes the number from the text, so the controller has to build the caption anew
    /// from its own balance instead of editing what it finds there.
    /// </summary>
    [Fact]
    public void The_count_comes_back_on_the_caption_after_a_language_change_relabels_it()
    {
        using var scene = new AdsScene();
        scene.StartApplication();

        // As the buttons do on a language change.
        scene.Caption!.Text = "Hints";
        scene.Publish(EventHub.EVT_APP_LANG, new PairValue<string, int>("EN", 0));

        Assert.Equal("Hints (5)", scene.Caption.Text);
    }

    /// <summary>
    /// The caption is optional. The run of 0.4 s covers the time the pop would take, so a missing
    /// label must not disturb the animation step, and the point is still spent: 5 - 1 = 4.
    /// </summary>
    [Fact]
    public void Without_a_caption_the_account_still_runs()
    {
        using var scene = new AdsScene(withCaption: false);
        scene.StartApplication();
        scene.Publish(EventHub.EVT_PUZZLE_LOADED, scene.Level(15, 100));

        scene.Publish(EventHub.EVT_PUZZLE_REQ_HINT, null);
        scene.Run(0.4f);

        Assert.Single(scene.HintsGiven);
        Assert.Equal(4, scene.Hints.HintPoints());
        Assert.Equal(string.Empty, scene.Hints.LabelText);
    }
}
