/*
 * Drives the house adverts through queued touches and scene time, and checks both the overlay's
 * state and the reports that come out of it. The first two tests use a small adverts scene, where
 * loading must run past LOAD_DELAY before anything can be shown. The last one uses the whole game,
 * to show that an open advert keeps strokes and keys from the puzzle and lets them through once it
 * has closed.
 */
using System.Numerics;
using Tessarin.Engine.Input;
using Tessarin.Engine.Rendering;
using Tessarin.Game.Core;
using Tessarin.Game.Play;
using Tessarin.Game.Presentation;
using Tessarin.Game.Shell;
using Tessarin.Tests.SceneSetup;
using Tessarin.Tests.Shell;

namespace Tessarin.Tests.Presentation;

/// <summary>The house adverts on screen: the poster's countdown and close button, the rewarded card, and what a press on them reaches.</summary>
[Collection(SceneCollection.NAME)]
public sealed class HouseAdOverlayTests
{
    /// <summary>
    /// Queues the touch down and the touch up with two frames between them, so that the input is
    /// read as a press and then a release; two more frames let the release take effect before the
    /// caller checks.
    /// </summary>
    private static void Press(AdsScene scene, Vector2 point)
    {
        scene.Scene.Input.QueueTouch(TouchPhase.Began, point);
        scene.Driver.Step(2);
        scene.Scene.Input.QueueTouch(TouchPhase.Ended, point);
        scene.Driver.Step(2);
    }

    private static Vector2 CentreOf(AdsScene scene)
    {
        var camera = scene.Scene.MainCamera!;
        return new Vector2(camera.ViewportWidth * 0.5f, camera.ViewportHeight * 0.5f);
    }

    [Fact]
    public void The_poster_counts_down_before_its_close_button_works_and_reports_taps_on_its_body()
    {
        using var scene = new AdsScene(features: "ads");
        scene.Driver.Step();
        scene.Service.LoadInterstitial();
        scene.Run(HouseAdService.LOAD_DELAY + 0.1f);
        Assert.True(scene.Overlay.IsShowingInterstitial);
        Assert.Equal("3", scene.Overlay.CloseText!.Text);

        // Pressed while the countdown still shows 3: the press must neither close the poster nor
        // report it closed.
        Press(scene, scene.Overlay.CloseButtonScreenPoint());
        Assert.True(scene.Overlay.IsShowing);
        Assert.DoesNotContain("Closed/House", scene.Reports);

        Press(scene, CentreOf(scene));
        Assert.Contains("Clicked/House", scene.Reports);

        // Some frames of the countdown have already passed during the presses, so running its full
        // length again is enough to reach the close glyph.
        scene.Run(HouseAdOverlay.INTERSTITIAL_COUNTDOWN);
        Assert.Equal(HouseAdOverlay.CLOSE_GLYPH, scene.Overlay.CloseText.Text);
        Press(scene, scene.Overlay.CloseButtonScreenPoint());

        Assert.False(scene.Overlay.IsShowing);
        Assert.Equal("Closed/House", scene.Reports[^1]);
        Assert.False(scene.Overlay.Cover!.ActiveInHierarchy);
        Assert.False(scene.Overlay.CloseButton!.ActiveInHierarchy);
    }

    [Fact]
    public void The_rewarded_card_fills_its_bar_for_five_seconds_then_earns_the_reward_once_and_closes()
    {
        using var scene = new AdsScene(features: "ads");
        scene.Run(HouseAdService.LOAD_DELAY + 0.1f);
        // Drops the reports made while loading, because the list is later compared whole and in
        // order.
        scene.Reports.Clear();

        Assert.True(scene.Ads.ShowRewardVideoAvailable());
        scene.Run(HouseAdOverlay.REWARDED_SECONDS * 0.5f);
        Assert.True(scene.Overlay.IsShowingRewarded);
        Assert.Equal(0.5f, scene.Overlay.ProgressFill!.Transform.LocalScale.X, 1);
        // Half of the five seconds leaves 2.5, which is shown rounded up as 3.
        Assert.Equal("3", scene.Overlay.RewardSeconds!.Text);
        Assert.False(scene.Ads.RewardVideoAvailable());

        // The extra tenth carries the clock past the end, so the reward and the closing are both
        // done when the reports are compared.
        scene.Run((HouseAdOverlay.REWARDED_SECONDS * 0.5f) + 0.1f);
        Assert.False(scene.Overlay.IsShowing);
        Assert.Equal(1, scene.Rewards);
        Assert.Equal(["Opened/House", "UnAvailable/ALL", "Rewarded/House", "Closed/House"], scene.Reports);

        // The next video loads by itself.
        scene.Run(HouseAdService.LOAD_DELAY + 0.1f);
        Assert.Equal("Available/House", scene.Reports[^1]);
        Assert.Equal(1, scene.Rewards);
    }

    [Fact]
    public void A_press_on_a_shown_advert_never_reaches_the_tiles_or_the_keys_and_once_it_is_gone_play_goes_on()
    {
        using var game = new GameSceneHarness();
        var puzzle = game.WaitForLoaded();
        var ads = game.Scene.Registry.Get<AdsController>()!;
        var overlay = game.Scene.Registry.Get<HouseAdOverlay>()!;
        var title = game.Scene.Find(Game.SceneSetup.ProgressFeature.LEVEL_TITLE)!.GetComponent<TextMesh>()!;
        var hintKeys = 0;
        InputManager.Get()!.Keys.Hint.Performed += _ => hintKeys++;
        var (_, cells) = game.SolutionPaths(puzzle)[0];
        Assert.True(game.Driver.StepUntil(ads.RewardVideoAvailable, 5f));

        Assert.True(ads.ShowRewardVideoAvailable());
        // The same solution path is stroked again after the advert has gone, and succeeds there.
        // That proves it was the advert that stopped it here, not a bad path.
        game.Stroke(cells);
        game.Scene.Input.QueueKey(Key.H);
        game.Driver.Step();

        Assert.Equal(0, game.Count(EventHub.EVT_PUZZLE_SEL_START));
        Assert.Equal(0, game.Count(EventHub.EVT_PUZZLE_PROGRESS));
        Assert.Empty(game.Selection.Selection);
        Assert.Equal(0, hintKeys);
        Assert.False(title.Visible);

        // The limit of six seconds is a little more than the advert's five, so an overlay that
        // never closes fails the test instead of hanging it.
        Assert.True(game.Driver.StepUntil(() => !overlay.IsShowing, 6f));
        Assert.True(title.Visible);
        game.Scene.Input.QueueKey(Key.H);
        game.Driver.Step();
        // The count goes from 0 to exactly 1, so the key pressed during the advert was dropped and
        // not kept for later.
        Assert.Equal(1, hintKeys);
        game.Stroke(cells);
        Assert.Equal(1, game.Count(EventHub.EVT_PUZZLE_SEL_START));
        Assert.True(game.Last<Game.Puzzle.ProgressResult>(EventHub.EVT_PUZZLE_PROGRESS).Success);
    }
}
