using Tessarin.Engine.Services;
using Tessarin.Game.Core;
using Tessarin.Game.Shell;

namespace Tessarin.Tests.Shell;

/// <summary>The remote configuration's values, flows, storage and start, without a network.</summary>
[Collection(SceneCollection.NAME)]
public sealed class RemoteConfigTests
{
    private static readonly GameSettings offline = new() { ConfigBaseUrl = string.Empty };

    [Fact]
    public void A_fresh_install_draws_a_slot_runs_on_the_built_in_values_and_without_an_address_fails_in_the_same_frame()
    {
        using var scene = new RemoteConfigScene(offline);

        scene.StartApplication();

        Assert.InRange(scene.Config.Slot(), 1, RemoteConfig.SLOT_COUNT);
        Assert.Equal("default", scene.Config.Label());
        Assert.Equal(-1, scene.Config.Version());
        Assert.Equal("OFF,0,0", scene.Config.AdsConfig());
        Assert.Equal("LVL1,NEXT", scene.Config.FlowConfig());
        Assert.Equal("5,0,2,0", scene.Config.HintConfig());
        Assert.False(scene.Config.IsMusicOn());
        Assert.Empty(scene.Http.Requests);
        Assert.Equal(["EVT_APP_STATUS Backend/failed", "EVT_CONFIG_CHANGED all"], scene.Announced);

        // Nothing is saved until the first save asks for it; then the drawn slot is kept for good.
        Assert.Equal(0, scene.Store.SaveCount);
        scene.Hub.Publish(EventHub.EVT_PUZZLE_START, null);
        scene.Driver.Step();
        Assert.Equal(scene.Config.Slot().ToString(System.Globalization.CultureInfo.InvariantCulture), scene.Store.GetString("configSlot"));
    }

    [Fact]
    public void Every_slot_is_drawn_over_many_installs()
    {
        var slots = new HashSet<int>();
        for (var seed = 0; seed < 40; seed++)
        {
            using var scene = new RemoteConfigScene(offline, seed: seed);
            scene.StartApplication();
            slots.Add(scene.Config.Slot());
        }

        Assert.Equal([1, 2, 3, 4], slots.Order());
    }

    [Theory]
    [InlineData(true, 2, "https://config.tessarin.example/config/v0/test.json")]
    [InlineData(false, 2, "https://config.tessarin.example/config/v0/slot2.json")]
    [InlineData(false, 4, "https://config.tessarin.example/config/v0/slot4.json")]
    public void A_debug_build_asks_for_the_test_record_whatever_the_slot(bool debugBuild, int slot, string expected)
    {
        var settings = new GameSettings { ConfigBaseUrl = "https://config.tessarin.example/", FetchTestRecord = debugBuild };
        using var scene = new RemoteConfigScene(settings, store: RemoteConfigScene.StoreWith(slot, "default", -1));

        scene.StartApplication();

        Assert.Equal(expected, Assert.Single(scene.Http.Requests).Url);
    }

    [Fact]
    public void The_debug_rule_follows_the_build_configuration()
    {
#if DEBUG
        Assert.True(GameSettings.Defaults.FetchTestRecord);
#else
        Assert.False(GameSettings.Defaults.FetchTestRecord);
#endif
    }

    [Fact]
    public void A_host_that_never_answers_gives_failed_after_five_seconds_of_game_time()
    {
        var settings = new GameSettings { ConfigBaseUrl = "https://config.tessarin.example/" };
        Assert.Equal(TimeSpan.FromSeconds(5), settings.ConfigTimeout);
        using var scene = new RemoteConfigScene(settings, new RecordingHttpClient(inner: null), RemoteConfigScene.StoreWith(1, "spring", 2));

        scene.StartApplication();
        scene.Driver.Step(290);
        Assert.Null(scene.BackendStatus);

        Assert.True(scene.Driver.StepUntil(() => scene.BackendStatus is not null, 1f));
        Assert.Equal("failed", scene.BackendStatus);
        Assert.InRange(scene.Scene.Time.Time, 5f, 5.1f);
        Assert.Equal("spring", scene.Config.Label());
    }

    [Fact]
    public void A_repeated_start_neither_fetches_again_nor_restores_over_the_live_values()
    {
        using var scene = new RemoteConfigScene(new GameSettings { ConfigBaseUrl = "https://config.tessarin.example/" });
        scene.StartApplication();
        scene.Config.ToggleMusic();
        scene.Store.SetString("musicOpt", "0");

        scene.StartApplication();

        Assert.Single(scene.Http.Requests);
        Assert.True(scene.Config.IsMusicOn());
    }

    [Theory]
    [InlineData("LVL1,NEXT", "LVL1", true, "NEXT", true)]
    [InlineData("lvl1,next", "LVL1", true, "NEXT", true)]
    [InlineData(" LVL1,NEXT", "LVL1", false, "NEXT", true)]
    [InlineData("LVL1, NEXT", "LVL1", true, "NEXT", false)]
    [InlineData("MENU", "MENU", true, "GR-WALL", false)]
    [InlineData("MENU", "MENU", true, "NEXT", false)]
    [InlineData("mixed,gr-wall", "MIXED", true, "GR-WALL", true)]
    [InlineData("WALL-ST,GR-WALL", "LVL1", false, "NEXT", false)]
    [InlineData("", "LVL1", false, "NEXT", false)]
    public void Flow_words_are_the_two_comma_parts_compared_without_case(string flow, string start, bool isStart, string group, bool isGroup)
    {
        using var scene = new RemoteConfigScene(offline, store: StoreWithFlow(flow));
        scene.StartApplication();

        Assert.Equal(isStart, scene.Config.IsStartFlow(start));
        Assert.Equal(isGroup, scene.Config.IsGroupFlow(group));
        Assert.False(scene.Config.IsStartFlow(null));
        Assert.False(scene.Config.IsGroupFlow(null));
    }

    [Fact]
    public void Flow_words_match_on_a_turkish_system_too()
    {
        var culture = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("tr-TR");
            using var scene = new RemoteConfigScene(offline, store: StoreWithFlow("mixed,gr-wall"));
            scene.StartApplication();
            Assert.True(scene.Config.IsStartFlow(RemoteConfig.START_FLOW_MIXED));
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = culture;
        }
    }

    [Theory]
    [InlineData("LVL1,NEXT", false)]
    [InlineData("Lvl1", false)]
    [InlineData("MENU,NEXT", true)]
    [InlineData("WALL-ST,GR-WALL", true)]
    public void Topics_are_offered_unless_the_game_goes_straight_into_the_current_topic(string flow, bool available)
    {
        using var scene = new RemoteConfigScene(offline, store: StoreWithFlow(flow));
        scene.StartApplication();

        Assert.Equal(available, scene.Config.AreTopicsAvailable());
    }

    [Fact]
    public void Toggling_music_twice_from_a_fresh_install_turns_it_on_then_off_announcing_and_saving_each_time()
    {
        using var scene = new RemoteConfigScene(offline);
        scene.StartApplication();
        scene.Announced.Clear();

        scene.Config.ToggleMusic();
        Assert.True(scene.Config.IsMusicOn());
        Assert.Equal("1", scene.Store.GetString("musicOpt"));

        scene.Config.ToggleMusic();
        Assert.False(scene.Config.IsMusicOn());
        Assert.Equal("0", scene.Store.GetString("musicOpt"));

        scene.Driver.Step();
        Assert.Equal(["EVT_CONFIG_CHANGED musicOpt", "EVT_CONFIG_CHANGED musicOpt"], scene.Announced);
        Assert.Equal(2, scene.Store.SaveCount);
    }

    [Theory]
    [InlineData(EventHub.EVT_PUZZLE_START)]
    [InlineData(EventHub.EVT_APP_CLOSE)]
    public void A_puzzle_start_and_the_application_closing_save_all_seven_values_in_order(string eventName)
    {
        using var scene = new RemoteConfigScene(offline, store: RemoteConfigScene.StoreWith(3, "spring", 5));
        scene.StartApplication();

        scene.Hub.Publish(eventName, null);
        scene.Driver.Step();

        Assert.Equal(["configSlot", "configLabel", "version", "adsConfig", "musicOpt", "flowConfig", "hintConfig"], scene.Config.GetDataKeys());
        Assert.Equal(["3", "spring", "5", "OFF,1,1", "0", "LVL1,NEXT", "4,0,2,0"], scene.Config.GetDataToSave());
        Assert.Equal(1, scene.Store.SaveCount);
        Assert.Equal("5", scene.Store.GetString("version"));
    }

    [Fact]
    public void Unreadable_stored_numbers_fall_back_to_their_own_defaults()
    {
        using var scene = new RemoteConfigScene(offline);

        scene.Config.RestoreData(["two", "spring", "x", "ads", "loud", "flow", "hint"]);

        Assert.Equal(["0", "spring", "-1", "ads", "0", "flow", "hint"], scene.Config.GetDataToSave());
        Assert.Contains("RemoteConfig - Restore -> cS:0 cL:spring ver:-1 ads:ads hint:hint", scene.LogLines);
    }

    [Theory]
    // label in force, its version, the record: overwrite, label, version → taken, and the o/d/v line
    [InlineData("default", -1, false, "", 0, true, "o:False d:True v:False")]
    [InlineData("default", 8, false, "spring", 2, true, "o:False d:True v:False")]
    [InlineData("spring", 3, false, "autumn", 9, false, "o:False d:False v:False")]
    [InlineData("spring", 3, false, "spring", 3, false, "o:False d:False v:False")]
    [InlineData("spring", 3, false, "spring", 4, true, "o:False d:False v:True")]
    [InlineData("spring", 3, true, "autumn", 0, true, "o:True d:False v:False")]
    [InlineData("Default", 3, false, "autumn", 9, false, "o:False d:False v:False")]
    public void A_record_is_taken_when_it_overwrites_replaces_the_built_in_values_or_is_newer_within_the_label(
        string label, int version, bool overwrite, string recordLabel, int recordVersion, bool taken, string decision)
    {
        using var scene = new RemoteConfigScene(offline, store: RemoteConfigScene.StoreWith(1, label, version));
        scene.StartApplication();
        var record = new RemoteConfigData { overwrite = overwrite, configLabel = recordLabel, version = recordVersion };

        Assert.Equal(taken, scene.Config.CompatibleOrNew(scene.Config.Label(), record));
        Assert.Contains("Remote Config - " + decision, scene.LogLines);
    }

    [Fact]
    public void Text_from_the_network_is_logged_on_one_line()
    {
        using var scene = new RemoteConfigScene(offline);
        scene.StartApplication();

        scene.Config.ProcessRemoteConfig("{\"configLabel\":\"a\",\r\n\"version\":1}\nRemoteConfig - Restore -> forged", true);

        Assert.DoesNotContain(scene.LogLines, l => l.Contains('\n', StringComparison.Ordinal) || l.Contains('\r', StringComparison.Ordinal));
        Assert.DoesNotContain("RemoteConfig - Restore -> forged", scene.LogLines);
    }

    [Theory]
    [InlineData("https://tessarin.example/privacy_policy.html", true)]
    [InlineData("http://tessarin.example/music.html", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("", false)]
    public void Only_web_addresses_are_handed_to_the_system_to_open(string url, bool opened)
    {
        var system = new FakeSystemServices();
        var web = new WebServices(GameSettings.Defaults, new OfflineHttpTextClient(), system, new Tessarin.Engine.FrameTime());

        web.OpenPlayStoreURL(url);

        Assert.Equal(opened ? [url] : [], system.AskedToOpen);
    }

    private static MemoryPreferencesStore StoreWithFlow(string flow)
    {
        var store = RemoteConfigScene.StoreWith(1, "spring", 1);
        store.SetString(RemoteConfig.KEY_FLOW_CONFIG, flow);
        return store;
    }
}
