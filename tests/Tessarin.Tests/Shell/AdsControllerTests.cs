/*
 * Checks when the ads controller asks for an interstitial, which count it keeps in the store, what
 * it reports and which application keys it refuses. Most tests prepare a store with an ads string,
 * call StartApplication so that the configuration is restored and the backend status arrives, then
 * solve levels and read the scene's reports and log lines. In an ads string such as ON,2,3 the
 * first number is the levels skipped at the start and the second the levels from one advert to the
 * next. Loading takes HouseAdService.LOAD_DELAY, so a test that wants an advert on screen has to
 * run the scene past it.
 */
using Tessarin.Engine.Services;
using Tessarin.Game.Core;
using Tessarin.Game.Levels;
using Tessarin.Game.Shell;

namespace Tessarin.Tests.Shell;

/// <summary>The ads controller over the house adverts: pacing, its stored count, its reports and its key.</summary>
[Collection(SceneCollection.NAME)]
public sealed class AdsControllerTests
{
    /// <summary>
    /// Counts requests to load and to show alike: it tells how often a level asked for an advert,
    /// not whether one came of it.
    /// </summary>
    private static int Attempts(AdsScene scene) => scene.Reports.Count(r => r is "TryLoad/ALL" or "TryShow/ALL");

    /// <summary>
    /// Each level takes one frame, because Publish steps the scene to deliver the event. A handful
    /// of levels therefore passes in a few sixtieths of a second.
    /// </summary>
    private static void Solve(AdsScene scene, int levels)
    {
        for (var i = 0; i < levels; i++)
        {
            scene.Publish(EventHub.EVT_PUZZLE_SOLVED, new StagedPuzzle());
        }
    }

    [Fact]
    public void The_first_interstitial_follows_the_fifth_counted_level_and_the_next_comes_three_later_across_a_restart()
    {
        // Both scenes use this one store, which is all that carries over the restart. The first
        // scene is disposed before the second is built.
        var store = AdsScene.StoreWith(ads: "ON,2,3");
        using (var scene = new AdsScene(store, features: "ads"))
        {
            scene.StartApplication();
            Assert.Contains("AdsControler - INIT cfg:ON,2,3 RC:failed Skip:2 Show:3", scene.LogLines);

            // Four levels fall short of the 2 skipped plus 3 between adverts; the fifth reaches
            // them.
            Solve(scene, 4);
            Assert.Equal(0, Attempts(scene));

            Solve(scene, 1);
            Assert.Equal(["TryLoad/ALL"], scene.Reports.Where(r => r.StartsWith("Try", StringComparison.Ordinal)));
            Assert.Contains("AdsControler - LOAD - ls:5 laI:0 sk:2", scene.LogLines);

            // Shown as soon as it has loaded; the count at that moment is kept.
            scene.Run(HouseAdService.LOAD_DELAY + 0.1f);
            Assert.Contains("Ready/House", scene.Reports);
            Assert.True(scene.Overlay.IsShowingInterstitial);
            Assert.Equal("5", store.GetString(AdsController.KEY_LAST_LVL_AD_INDEX));
        }

        using var again = new AdsScene(store, features: "ads");
        again.StartApplication();
        // The last advert was at level 5, so these are levels 6 and 7. Level 8 is three past it
        // and asks again; the 2 skipped at the start are not added a second time.
        Solve(again, 2);
        Assert.Equal(0, Attempts(again));

        Solve(again, 1);
        Assert.Equal(1, Attempts(again));
        Assert.Contains("AdsControler - LOAD - ls:8 laI:5 sk:2", again.LogLines);
    }

    /// <summary>
    /// Four levels are solved in each row. With ON,1,2 levels 1 and 2 stay below 1 + 2, while 3 and
    /// 4 both ask: the last advert's index moves only when one is shown, and none has been shown
    /// yet.
    /// </summary>
    [Theory]
    [InlineData("OFF,0,0", 0)]
    [InlineData("on,0,0", 0)] // the on word is case-sensitive
    [InlineData("ON", 4)] // no numbers: every counted level asks
    [InlineData("ON,1,2", 2)]
    public void The_ads_string_decides_which_levels_ask_for_an_interstitial(string ads, int attempts)
    {
        using var scene = new AdsScene(AdsScene.StoreWith(ads: ads), features: "ads");
        scene.StartApplication();

        Solve(scene, 4);

        Assert.Equal(attempts, Attempts(scene));
    }

    [Fact]
    public void With_ads_off_rewarded_videos_still_play()
    {
        using var scene = new AdsScene(AdsScene.StoreWith(ads: "OFF,0,0"), features: "ads");
        scene.StartApplication();
        // Nothing has had time to load in these first frames. The same question is worth asking
        // only after the delay.
        Assert.False(scene.Ads.RewardVideoAvailable());

        // The extra tenth of a second is six frames, so rounding the time to whole frames cannot
        // stop short of the delay.
        scene.Run(HouseAdService.LOAD_DELAY + 0.1f);

        Assert.Contains("Available/House", scene.Reports);
        Assert.True(scene.Ads.ShowRewardVideoAvailable());
        Assert.True(scene.Overlay.IsShowingRewarded);
    }

    [Fact]
    public void Neither_levels_before_the_backend_status_nor_the_menu_nor_a_level_that_ends_on_its_first_word_count()
    {
        // Skips nothing and asks at every counted level, so the absence of a LOAD line below shows
        // that a level was not counted, not that it came too early.
        using var scene = new AdsScene(AdsScene.StoreWith(ads: "ON,0,1"), features: "ads");
        scene.Publish(EventHub.EVT_PUZZLE_SOLVED, new StagedPuzzle());
        scene.StartApplication();

        var group = scene.Progress.GetLevels().GetMenuGroup();
        scene.Publish(EventHub.EVT_PUZZLE_SOLVED, new Game.Puzzle.PuzzleMenu(group.Levels[0], group));
        scene.Publish(EventHub.EVT_PUZZLE_SOLVED, new StagedPuzzle { OneWord = true });
        Assert.DoesNotContain(scene.LogLines, l => l.StartsWith("AdsControler - LOAD", StringComparison.Ordinal));

        // The count starts from the progress's solved levels, which took the early one (and the question level) too.
        Solve(scene, 1);
        Assert.Contains("AdsControler - LOAD - ls:2 laI:0 sk:0", scene.LogLines);
        Assert.Equal(1, Attempts(scene));
    }

    /// <summary>
    /// The first row gives max(7, 10) + 1 = 11, the second max(12, 10) + 1 = 13. Both are fewer
    /// than 3 levels past the advert at 10 or just at 3, and the LOAD line is expected either way:
    /// it marks a counted level, not a request.
    /// </summary>
    [Theory]
    [InlineData(7, 10, "ls:11 laI:10")]
    [InlineData(12, 10, "ls:13 laI:10")]
    public void Counting_restarts_from_the_larger_of_the_solved_levels_and_the_last_advert(int solved, int lastAd, string expected)
    {
        var store = AdsScene.StoreWith("ON,0,3", "5,0,2,0", (ProgressManager.KEY_LEVEL_SOLVED, solved), (AdsController.KEY_LAST_LVL_AD_INDEX, lastAd));
        using var scene = new AdsScene(store, features: "ads");
        scene.StartApplication();

        Solve(scene, 1);

        Assert.Contains("AdsControler - LOAD - " + expected + " sk:0", scene.LogLines);
    }

    [Fact]
    public void A_load_failure_is_reported_with_its_code_and_no_video_becomes_available()
    {
        // ON without numbers makes the first solved level ask, so a single level is enough to meet
        // the failure.
        using var scene = new AdsScene(AdsScene.StoreWith(ads: "ON"), new GameSettings { AdsFailToLoad = true }, features: "ads");
        scene.StartApplication();

        Solve(scene, 1);
        scene.Run(HouseAdService.LOAD_DELAY + 0.1f);

        Assert.Contains("LoadFailed/ERR509", scene.Reports);
        Assert.Contains("AdsControler (Inter)- LoadFailed: (509)no advert to serve", scene.LogLines);
        Assert.Contains("UnAvailable/ALL", scene.Reports);
        Assert.False(scene.Overlay.IsShowing);
        Assert.False(scene.Ads.ShowRewardVideoAvailable());
    }

    [Fact]
    public void The_service_starts_with_the_privacy_settings_and_the_key_of_the_build()
    {
        using var scene = new AdsScene(features: "ads");
        // StartApplication is not called: the service is initialised by the scene's first frames
        // alone.
        scene.Driver.Step(2);

        Assert.True(scene.Service.IsInitialised);
        Assert.Equal("false", scene.Service.MetaData["is_child_directed"]);
        Assert.Equal("true", scene.Service.MetaData["do_not_sell"]);
        Assert.True(scene.Service.Consent);
        Assert.Contains("AdsControler - Init ", scene.LogLines);
        Assert.Contains("AdsControler - Validate Integration", scene.LogLines);
    }

    /// <summary>
    /// The rows break the key in length (eight and ten characters) and in alphabet (nine characters
    /// with capitals, or with a g at the end).
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("5ec0a7b1")]
    [InlineData("5ec0a7b190")]
    [InlineData("5EC0A7B19")]
    [InlineData("5ec0a7b1g")]
    public void A_bad_application_key_is_refused_in_one_line_and_leaves_no_adverts_but_the_game_going(string key)
    {
        using var scene = new AdsScene(AdsScene.StoreWith(ads: "ON"), new GameSettings { AdKey = key }, features: "ads");
        scene.StartApplication();
        scene.Run(HouseAdService.LOAD_DELAY + 0.1f);

        // Single, not Contains: the refusal must not be logged again while the scene runs on.
        Assert.Single(scene.LogLines, l => l.StartsWith("AdsControler - refusing the application key '" + key + "'", StringComparison.Ordinal));
        Assert.False(scene.Service.IsInitialised);
        Assert.False(scene.Ads.RewardVideoAvailable());

        // The controller still asks; the request comes back as a failed load with the
        // not-initialised code, and one more frame delivers that report.
        Solve(scene, 1);
        scene.Driver.Step();
        Assert.Contains("LoadFailed/ERR" + HouseAdService.NOT_INITIALISED_CODE, scene.Reports);
        Assert.False(scene.Overlay.IsShowing);
    }

    [Fact]
    public void Showing_with_nothing_loaded_reports_a_failed_show()
    {
        using var scene = new AdsScene(features: "ads");
        scene.Driver.Step();

        // Only one frame has run, so neither kind of advert has loaded. Each call must report its
        // own failure, which makes two.
        scene.Service.ShowInterstitial();
        scene.Service.ShowRewardedVideo();
        scene.Driver.Step(2);

        Assert.Equal(2, scene.Reports.Count(r => r == "ShowFailed/ERR" + HouseAdService.NOTHING_LOADED_CODE));
        Assert.False(scene.Overlay.IsShowing);
    }
}
