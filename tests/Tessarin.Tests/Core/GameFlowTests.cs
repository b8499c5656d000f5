using Tessarin.Engine.Services;
using Tessarin.Game.Core;
using Tessarin.Game.Levels;
using Tessarin.Game.Presentation;
using Tessarin.Game.Puzzle;
using Tessarin.Tests.SceneSetup;

namespace Tessarin.Tests.Core;

[Collection(SceneCollection.NAME)]
public class GameFlowTests
{
    private static readonly string[] startUpEvents =
    [
        EventHub.EVT_APP_INIT, EventHub.EVT_APP_STATUS, EventHub.EVT_PUZZLE_GROUP_START, EventHub.EVT_PUZZLE_GROUP_CHOOSE_NEXT,
        EventHub.EVT_PUZZLE_START, EventHub.EVT_PUZZLE_LOADED,
    ];

    private static GameSceneHarness FreshGame() => new(null, "EN", new MemoryPreferencesStore());

    private static List<string> StartUp(GameSceneHarness game) =>
        game.Events.Where(e => startUpEvents.Contains(e.Name))
            .Select(e => e.Payload is PairValue<string, string> status ? status.Value1 : e.Name)
            .ToList();

    [Fact]
    public void From_an_empty_store_the_title_then_the_first_topic_then_its_first_level_follow_in_order()
    {
        using var game = FreshGame();
        var puzzle = game.WaitForLoaded();

        Assert.Equal((10, 100), (puzzle.GroupId, puzzle.Id));
        Assert.Equal(
            [
                EventHub.EVT_APP_INIT, AppStatusPresenter.UI_TITLE_READY, EventHub.EVT_PUZZLE_GROUP_START,
                AppStatusPresenter.UI_TXT_READY, EventHub.EVT_PUZZLE_START, EventHub.EVT_PUZZLE_LOADED,
            ],
            StartUp(game));
        Assert.Equal(10, game.Last<LevelGroup>(EventHub.EVT_PUZZLE_GROUP_START).Id);
        Assert.Contains("Text3D: Show Group 3D Text Title 'Homemade\n\nFood'", game.LogLines);
        Assert.Contains("[GM] TriggerNextPuzzleStart g:10 l:100", game.LogLines);
    }

    [Theory]
    [InlineData("MENU,NEXT", EventHub.EVT_PUZZLE_START)]
    [InlineData("MIXED,NEXT", EventHub.EVT_PUZZLE_START)]
    [InlineData("WALL-ST,NEXT", EventHub.EVT_PUZZLE_GROUP_CHOOSE_NEXT)]
    [InlineData("wall-st,GR-WALL", EventHub.EVT_PUZZLE_GROUP_CHOOSE_NEXT)]
    [InlineData("lvl1,NEXT", EventHub.EVT_PUZZLE_GROUP_START)]
    public void The_start_flow_chooses_the_first_stage(string flow, string firstEvent)
    {
        using var game = FreshGame();
        game.Flow.Flow = flow;
        game.StepUntilNext(firstEvent);

        var afterTitle = StartUp(game).SkipWhile(n => n != AppStatusPresenter.UI_TITLE_READY).Skip(1).First();
        Assert.Equal(firstEvent, afterTitle);
        if (firstEvent != EventHub.EVT_PUZZLE_GROUP_START)
        {
            Assert.Equal(Tessarin.Game.Levels.Levels.MAIN_MENU_ID, game.Last<LevelInfo>(firstEvent).Id);
        }
    }

    [Fact]
    public void Start_flow_menu_opens_the_menu_puzzle_and_the_game_title_sinks_once_it_is_solved()
    {
        using var game = FreshGame();
        game.Flow.Flow = "MENU,NEXT";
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
    public void The_configured_flow_waits_for_the_backend_and_a_failed_fetch_readies_it_as_well_as_a_success()
    {
        using var game = FreshGame();
        game.Flow.WaitsForBackend = true;
        Assert.True(game.Driver.StepUntil(() => game.Statuses.Any(s => s.Source == AppStatusPresenter.UI_TITLE_READY)));
        game.Driver.Step(120);
        Assert.Equal(0, game.Count(EventHub.EVT_PUZZLE_GROUP_START));

        game.PublishStatus(AppStatusPresenter.ANALYTICS, AppStatusPresenter.SUCCESS);
        game.Driver.Step(2);
        Assert.Equal(0, game.Count(EventHub.EVT_PUZZLE_GROUP_START));

        game.PublishStatus(AppStatusPresenter.BACKEND, AppStatusPresenter.FAILED);
        game.Driver.Step(2);
        Assert.Equal(1, game.Count(EventHub.EVT_PUZZLE_GROUP_START));
    }

    [Fact]
    public void A_status_that_arrives_after_the_start_never_starts_the_flow_again()
    {
        using var game = FreshGame();
        var puzzle = game.WaitForLoaded();
        var groupStarts = game.Count(EventHub.EVT_PUZZLE_GROUP_START);
        var levelStarts = game.Count(EventHub.EVT_PUZZLE_START);

        game.PublishStatus(AppStatusPresenter.ANALYTICS, AppStatusPresenter.SUCCESS);
        game.PublishStatus(AppStatusPresenter.BACKEND, AppStatusPresenter.SUCCESS);
        game.PublishStatus(AppStatusPresenter.BACKEND, AppStatusPresenter.FAILED);
        game.PublishStatus(AppStatusPresenter.ANALYTICS, AppStatusPresenter.ERROR);
        game.PublishStatus(AppStatusPresenter.UI_TITLE_READY, AppStatusPresenter.READY);
        game.Driver.Step(300);

        Assert.Equal(groupStarts, game.Count(EventHub.EVT_PUZZLE_GROUP_START));
        Assert.Equal(levelStarts, game.Count(EventHub.EVT_PUZZLE_START));
        Assert.Equal(0, game.Count(EventHub.EVT_PUZZLE_GROUP_CHOOSE_NEXT));
        Assert.Same(puzzle, game.Puzzle.CurrentPuzzle);
        Assert.True(game.Flow.AppStarted);
    }

    [Fact]
    public void A_group_flow_other_than_next_opens_the_topic_cards_without_a_theme_change()
    {
        using var game = new GameSceneHarness("EN:10:500");
        game.WaitForLoaded();
        game.Flow.Flow = "LVL1,GR-WALL";
        var themes = game.Count(EventHub.EVT_THEME_UPDATED);

        game.Stroke((1, 1), (0, 1), (0, 0), (1, 0));
        game.StepUntilNext(EventHub.EVT_PUZZLE_GROUP_CHOOSE_NEXT);

        Assert.Equal(1, game.Count(EventHub.EVT_PUZZLE_GROUP_DONE));
        Assert.Equal(themes, game.Count(EventHub.EVT_THEME_UPDATED));
        Assert.Equal(500, game.Last<IPuzzle>(EventHub.EVT_PUZZLE_GROUP_CHOOSE_NEXT).Id);
        Assert.Contains("HandleNextGroupFlow - Choose Next", game.LogLines);
    }

    [Fact]
    public void When_a_topic_title_ends_on_a_finished_topic_its_follower_starts()
    {
        using var game = FreshGame();
        game.WaitForLoaded();
        var starts = game.Count(EventHub.EVT_PUZZLE_START);
        game.Progress.GetLevels().GetGroup(10)!.RegisterCompleted(int.MaxValue);

        // Topic 10 is finished: its title's end moves on to the follower, which then opens its first level.
        game.PublishStatus(AppStatusPresenter.UI_TXT_READY, AppStatusPresenter.READY);
        game.StepUntilNext(EventHub.EVT_PUZZLE_GROUP_START);
        Assert.Equal(15, game.Last<LevelGroup>(EventHub.EVT_PUZZLE_GROUP_START).Id);
        Assert.Equal(starts, game.Count(EventHub.EVT_PUZZLE_START));
    }
}
