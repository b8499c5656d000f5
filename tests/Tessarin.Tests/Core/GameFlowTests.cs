/*
 * Plays the whole game scene without a screen and checks which stage follows which, from the title
 * through topics and levels to the topic cards. Each test builds a harness over an in-memory
 * store, optionally with a stored flow, steps frames until an event arrives, then reads the
 * recorded events, statuses and log lines. A flow is two words separated by a comma: the first
 * chooses what follows the title, the second what follows a finished topic. The start also depends
 * on status events, so several tests publish these themselves or hold one back.
 */
using Tessarin.Engine.Services;
using Tessarin.Game.Core;
using Tessarin.Game.Levels;
using Tessarin.Game.Presentation;
using Tessarin.Game.Puzzle;
using Tessarin.Game.SceneSetup;
using Tessarin.Game.Shell;
using Tessarin.Tests.SceneSetup;
using Tessarin.Tests.Shell;

namespace Tessarin.Tests.Core;

[Collection(SceneCollection.NAME)]
public class GameFlowTests
{
    /// <summary>
    /// The events StartUp keeps. EVT_APP_STATUS is listed so that statuses stay in the sequence,
    /// where they appear under their source's name and not the event's.
    /// </summary>
    private static readonly string[] startUpEvents =
    [
        EventHub.EVT_APP_INIT, EventHub.EVT_APP_STATUS, EventHub.EVT_PUZZLE_GROUP_START, EventHub.EVT_PUZZLE_GROUP_CHOOSE_NEXT,
        EventHub.EVT_PUZZLE_START, EventHub.EVT_PUZZLE_LOADED,
    ];

    /// <summary>A first start, on the built-in flow or on <paramref name="flow"/> as a stored remote configuration.</summary>
    private static GameSceneHarness FreshGame(string? flow = null, IHttpTextClient? http = null, GameSettings? settings = null)
    {
        var store = new MemoryPreferencesStore();
        if (flow is not null)
        {
            // The flow has to be in the store before the harness is built, since it stands for
            // what an earlier run left behind.
            StoreFlow(store, flow);
        }

        return new(null, "EN", store, http: http, settings: settings);
    }

    /// <summary>A remote configuration kept from an earlier run, with its flow words.</summary>
    private static void StoreFlow(MemoryPreferencesStore store, string flow)
    {
        store.SetString(RemoteConfig.KEY_CONFIG_SLOT, "1");
        store.SetString(RemoteConfig.KEY_CONFIG_LABEL, RemoteConfig.CONFIG_LABEL_DEFAULT);
        store.SetString(RemoteConfig.KEY_FLOW_CONFIG, flow);
    }

    // The analytics status comes whenever its service answers, which the flow does not wait for.
    private static List<string> StartUp(GameSceneHarness game) =>
        game.Events.Where(e => startUpEvents.Contains(e.Name))
            .Where(e => e.Payload is not PairValue<string, string> { Value1: AppStatusPresenter.ANALYTICS })
            .Select(e => e.Payload is PairValue<string, string> status ? status.Value1 : e.Name)
            .ToList();

    [Fact]
    public void From_an_empty_store_the_title_then_the_first_topic_then_its_first_level_follow_in_order()
    {
        using var game = FreshGame();
        var puzzle = game.WaitForLoaded();

        Assert.Equal((10, 100), (puzzle.GroupId, puzzle.Id));
        // The group starts only after both the backend and the title have reported, and the first
        // level starts only after the topic's own title has reported ready.
        Assert.Equal(
            [
                EventHub.EVT_APP_INIT, AppStatusPresenter.BACKEND, AppStatusPresenter.UI_TITLE_READY, EventHub.EVT_PUZZLE_GROUP_START,
                AppStatusPresenter.UI_TXT_READY, EventHub.EVT_PUZZLE_START, EventHub.EVT_PUZZLE_LOADED,
            ],
            StartUp(game));
        Assert.Equal(10, game.Last<LevelGroup>(EventHub.EVT_PUZZLE_GROUP_START).Id);
        Assert.Contains("Text3D: Show Group 3D Text Title 'Homemade\n\nFood'", game.LogLines);
        Assert.Contains("[GM] TriggerNextPuzzleStart g:10 l:100", game.LogLines);
    }

    /// <summary>
    /// The first word decides the case, and its letter case does not matter: "wall-st" opens the
    /// cards just as "WALL-ST" does. MENU and MIXED go straight to a puzzle, while "lvl1" starts a
    /// topic.
    /// </summary>
    [Theory]
    [InlineData("MENU,NEXT", EventHub.EVT_PUZZLE_START)]
    [InlineData("MIXED,NEXT", EventHub.EVT_PUZZLE_START)]
    [InlineData("WALL-ST,NEXT", EventHub.EVT_PUZZLE_GROUP_CHOOSE_NEXT)]
    [InlineData("wall-st,GR-WALL", EventHub.EVT_PUZZLE_GROUP_CHOOSE_NEXT)]
    [InlineData("lvl1,NEXT", EventHub.EVT_PUZZLE_GROUP_START)]
    public void The_start_flow_chooses_the_first_stage(string flow, string firstEvent)
    {
        using var game = FreshGame(flow);
        game.StepUntilNext(firstEvent);

        // SkipWhile drops everything before the title's ready status and Skip(1) drops that status
        // itself, leaving the first thing the flow did after the title.
        var afterTitle = StartUp(game).SkipWhile(n => n != AppStatusPresenter.UI_TITLE_READY).Skip(1).First();
        Assert.Equal(firstEvent, afterTitle);
        // A topic start carries a LevelGroup as payload, so only the other two events can be read
        // as a LevelInfo, and both name the main menu.
        if (firstEvent != EventHub.EVT_PUZZLE_GROUP_START)
        {
            Assert.Equal(Tessarin.Game.Levels.Levels.MAIN_MENU_ID, game.Last<LevelInfo>(firstEvent).Id);
        }
    }

    [Fact]
    public void Start_flow_menu_opens_the_menu_puzzle_and_the_game_title_sinks_once_it_is_solved()
    {
        using var game = FreshGame("MENU,NEXT");
        var menu = game.WaitForLoaded();
        Assert.True(menu.IsMenu());
        var titles = game.Scene.FindComponent<Text3DPresenter>()!;
        Assert.True(titles.IsAppTitleShowing);

        // The menu ends on its first word, the last of its group: its solution moves straight on to the current
        // topic, which is not skipped although nothing of it has been played.
        game.Stroke([.. Enumerable.Range(0, menu.Cols).Select(c => (c, 0))]);
        var first = game.WaitForLoaded();
        Assert.Equal((10, 100), (first.GroupId, first.Id));
        Assert.False(titles.IsAppTitleShowing);
    }

    [Fact]
    public void A_hanging_config_server_holds_the_start_until_the_fetch_gives_up_within_six_seconds()
    {
        // A host that never answers: the title is ready long before the fetch gives up.
        var settings = GameSettings.Defaults with { ConfigBaseUrl = "https://config.tessarin.example/" };
        using var game = FreshGame(http: new RecordingHttpClient(null), settings: settings);
        Assert.True(game.Driver.StepUntil(() => game.Statuses.Any(s => s.Source == AppStatusPresenter.UI_TITLE_READY)));
        // The title must be ready well before the fetch gives up, or the wait checked below could
        // be put down to the title.
        Assert.True(game.Scene.Time.Time < 4f, "the title took " + game.Scene.Time.Time + " s");

        // With analytics and the title both reported, the backend is the only status still
        // outstanding.
        game.PublishStatus(AppStatusPresenter.ANALYTICS, AppStatusPresenter.SUCCESS);
        Assert.True(game.Driver.StepUntil(() => game.Scene.Time.Time >= 4.5f));
        Assert.Equal(0, game.Count(EventHub.EVT_PUZZLE_GROUP_START));

        // The fetch fails at five seconds; a failed fetch readies the backend as well as a success would.
        Assert.True(game.Driver.StepUntil(() => game.Count(EventHub.EVT_PUZZLE_GROUP_START) > 0 || game.Scene.Time.Time > 6f));
        // The wait above also ends once the clock passes 6 s, so that it cannot run on without a
        // start. The count and the time are therefore checked separately.
        Assert.Equal(1, game.Count(EventHub.EVT_PUZZLE_GROUP_START));
        Assert.True(game.Scene.Time.Time <= 6f, "the game started at " + game.Scene.Time.Time + " s");
        Assert.Contains(game.Statuses, s => s.Source == AppStatusPresenter.BACKEND && s.Status == AppStatusPresenter.FAILED);
    }

    [Fact]
    public void A_language_switch_while_the_title_rises_cuts_it_short_and_the_game_starts_in_the_new_language()
    {
        using var game = FreshGame();
        game.Driver.Step(20);
        // Confirms that 20 frames leave the title in mid-movement; otherwise the switch would not
        // interrupt anything.
        Assert.True(game.Scene.FindComponent<Text3DPresenter>()!.IsBusy);

        game.Scene.FindComponent<DeviceEnvironment>()!.NextLanguage();
        var puzzle = game.WaitForLoaded();

        Assert.Equal(Tessarin.Game.Levels.Levels.LANG_RO, game.Progress.GetLevels().Culture);
        Assert.Equal(1, game.Count(EventHub.EVT_PUZZLE_GROUP_START));
        // Cutting the title short must still report it ready, since the start waits for that, but
        // only once.
        Assert.Equal(1, game.Statuses.Count(s => s.Source == AppStatusPresenter.UI_TITLE_READY));
        Assert.Same(puzzle, game.Puzzle.CurrentPuzzle);
    }

    [Fact]
    public void Topic_cards_opened_while_the_title_rises_take_the_place_of_the_first_stage()
    {
        using var game = FreshGame();
        game.Driver.Step(20);

        // The menu's topic item, pressed before the game has started.
        game.Scene.Registry.Get<EventHub>()!.Publish(EventHub.EVT_PUZZLE_GROUP_CHOOSE_NEXT, null);
        // The zero counts below mean something only after enough frames for a first stage to have
        // appeared, so this runs far beyond the title.
        game.Driver.Step(600);

        Assert.Equal(1, game.Statuses.Count(s => s.Source == AppStatusPresenter.UI_TITLE_READY));
        Assert.Equal(0, game.Count(EventHub.EVT_PUZZLE_GROUP_START));
        Assert.Equal(0, game.Count(EventHub.EVT_PUZZLE_START));
        // The game counts as started although no stage was opened by the flow, because the cards
        // took that place.
        Assert.True(game.Flow.AppStarted);
        Assert.Contains(GameManager.WENT_ON_LINE, game.LogLines);
    }

    [Fact]
    public void A_status_that_arrives_after_the_start_never_starts_the_flow_again()
    {
        using var game = FreshGame();
        var puzzle = game.WaitForLoaded();
        // Counts are taken after the first level has loaded, so any later rise can only come from
        // the statuses published below.
        var groupStarts = game.Count(EventHub.EVT_PUZZLE_GROUP_START);
        var levelStarts = game.Count(EventHub.EVT_PUZZLE_START);

        game.PublishStatus(AppStatusPresenter.ANALYTICS, AppStatusPresenter.SUCCESS);
        game.PublishStatus(AppStatusPresenter.BACKEND, AppStatusPresenter.SUCCESS);
        game.PublishStatus(AppStatusPresenter.BACKEND, AppStatusPresenter.FAILED);
        game.PublishStatus(AppStatusPresenter.ANALYTICS, AppStatusPresenter.ERROR);
        game.PublishStatus(AppStatusPresenter.UI_TITLE_READY, AppStatusPresenter.READY);
        // Gives a wrongly repeated start time to show up before the counts are compared.
        game.Driver.Step(300);

        Assert.Equal(groupStarts, game.Count(EventHub.EVT_PUZZLE_GROUP_START));
        Assert.Equal(levelStarts, game.Count(EventHub.EVT_PUZZLE_START));
        Assert.Equal(0, game.Count(EventHub.EVT_PUZZLE_GROUP_CHOOSE_NEXT));
        // Compares the instance and not the ids, so reloading the same level would fail too.
        Assert.Same(puzzle, game.Puzzle.CurrentPuzzle);
        Assert.True(game.Flow.AppStarted);
    }

    [Fact]
    public void A_group_flow_other_than_next_opens_the_topic_cards_without_a_theme_change()
    {
        var store = new MemoryPreferencesStore();
        StoreFlow(store, "LVL1,GR-WALL");
        // Level 500 is the last of topic 10, so solving this one puzzle finishes the topic and
        // brings the second flow word, GR-WALL, into play.
        using var game = new GameSceneHarness(LevelAddress.Parse("EN:10:500"), null, store);
        game.WaitForLoaded();
        // Loading may already have updated the theme, so only changes after this point are
        // compared.
        var themes = game.Count(EventHub.EVT_THEME_UPDATED);

        game.Stroke((1, 1), (0, 1), (0, 0), (1, 0));
        game.StepUntilNext(EventHub.EVT_PUZZLE_GROUP_CHOOSE_NEXT);

        Assert.Equal(1, game.Count(EventHub.EVT_PUZZLE_GROUP_DONE));
        Assert.Equal(themes, game.Count(EventHub.EVT_THEME_UPDATED));
        // After a topic, the event carries the puzzle just solved, whereas the start flow sends
        // the main menu's LevelInfo with the same event.
        Assert.Equal(500, game.Last<IPuzzle>(EventHub.EVT_PUZZLE_GROUP_CHOOSE_NEXT).Id);
        Assert.Contains("HandleNextGroupFlow - Choose Next", game.LogLines);
    }

    [Fact]
    public void When_a_topic_title_ends_on_a_finished_topic_its_follower_starts()
    {
        using var game = FreshGame();
        game.WaitForLoaded();
        var starts = game.Count(EventHub.EVT_PUZZLE_START);
        // Marks the topic finished without playing its levels.
        game.Progress.GetLevels().GetGroup(10)!.RegisterCompleted(int.MaxValue);

        // Topic 10 is finished: its title's end moves on to the follower, which then opens its first level.
        game.PublishStatus(AppStatusPresenter.UI_TXT_READY, AppStatusPresenter.READY);
        game.StepUntilNext(EventHub.EVT_PUZZLE_GROUP_START);
        Assert.Equal(15, game.Last<LevelGroup>(EventHub.EVT_PUZZLE_GROUP_START).Id);
        // The step stops at the follower's group start, before its title has ended, so no level
        // has been started yet.
        Assert.Equal(starts, game.Count(EventHub.EVT_PUZZLE_START));
    }
}
