using Tessarin.Game.Core;
using Tessarin.Game.Presentation;
using Tessarin.Tests.SceneSetup;

namespace Tessarin.Tests.Presentation;

[Collection(SceneCollection.NAME)]
public class AppTitlePresenterTests
{
    [Fact]
    public void The_plate_sinks_for_a_playable_level_stays_parked_for_the_next_and_rises_for_the_menu_only()
    {
        using var game = new GameSceneHarness();
        var plate = game.Scene.FindComponent<AppTitlePresenter>()!;
        Assert.True(plate.isAppTitleShowing());
        var first = game.WaitForLoaded();
        game.Driver.Step(30);
        Assert.True(plate.isAppTitleHidden());

        // A second playable level finds it parked and leaves it there; a puzzle instead of a level is ignored.
        var hub = game.Scene.Registry.Get<EventHub>()!;
        hub.Publish(EventHub.EVT_PUZZLE_START, game.LevelOf(first));
        hub.Publish(EventHub.EVT_PUZZLE_GROUP_CHOOSE_NEXT, first);
        game.Driver.Step(30);
        Assert.True(plate.isAppTitleHidden());

        var menu = game.Progress.GetLevels().GetMenuLevel(Tessarin.Game.Levels.Levels.MAIN_MENU_ID);
        hub.Publish(EventHub.EVT_PUZZLE_GROUP_CHOOSE_NEXT, menu);
        game.Driver.Step(2);
        Assert.True(plate.IsSliding);

        // Mid-slide, a playable level is dropped: the plate ends up shown.
        hub.Publish(EventHub.EVT_PUZZLE_START, game.LevelOf(first));
        game.Driver.Step(30);
        Assert.True(plate.isAppTitleShowing());
    }

    [Fact]
    public void The_plate_shows_under_the_game_title_and_leaves_with_its_letters_when_the_first_topic_title_takes_its_place()
    {
        using var game = new GameSceneHarness(null, "EN", new Tessarin.Engine.Services.MemoryPreferencesStore());
        var slide = game.Scene.FindComponent<AppTitlePresenter>()!;
        var look = slide.SceneObject.GetComponent<Tessarin.Engine.Rendering.MeshRenderer>()!;
        var titles = game.Scene.FindComponent<Text3DPresenter>()!;
        var shown = look.Material.Color.A;
        var highest = 0f;

        Assert.True(game.Driver.StepUntil(() =>
        {
            highest = MathF.Max(highest, look.Material.Color.A);
            return game.Statuses.Any(s => s.Source == AppStatusPresenter.UI_TITLE_READY);
        }, maxSeconds: 20f));
        Assert.Equal(shown, highest, 3);

        // The plate starts to fade on the frame the letters start to sink, and is gone by the time they all are:
        // no empty band is left on screen.
        Assert.True(game.Driver.StepUntil(() => !titles.IsAppTitleStanding, maxSeconds: 20f));
        Assert.True(titles.IsAppTitleShowing);
        game.Driver.Step();
        Assert.True(look.Material.Color.A < shown);
        Assert.True(game.Driver.StepUntil(() => !titles.IsAppTitleShowing, maxSeconds: 20f));
        Assert.Equal(0f, look.Material.Color.A);
        Assert.False(look.Visible);

        // Where the flow puts it, the plate is still up until the first level; only its look has gone.
        Assert.True(slide.isAppTitleShowing());
    }
}
