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
}
