using System.Numerics;
using Tessarin.Engine.Input;
using Tessarin.Game.Core;
using Tessarin.Game.Play;
using Tessarin.Game.Presentation;
using Tessarin.Game.Shell;
using Tessarin.Tests.SceneSetup;

namespace Tessarin.Tests.Play;

/// <summary>What a real tap or key hurries along, and what it leaves alone: the menu and its ways in.</summary>
[Collection(SceneCollection.NAME)]
public class SkipInputTests
{
    private static readonly Vector2 AboveTheBoard = new(270, 120);

    /// <summary>Seconds from the last word to the level's end, tapping every fourth frame or not at all.</summary>
    private static (float Seconds, int Skips) FlyAway(bool tapping)
    {
        using var game = new GameSceneHarness();
        var puzzle = game.WaitForLoaded();
        game.Driver.Step(30);
        foreach (var (_, cells) in game.SolutionPaths(puzzle))
        {
            game.Stroke(cells);
        }

        var start = game.Scene.Time.Time;
        var frame = 0;
        Assert.True(game.Driver.StepUntil(() =>
        {
            if (tapping && frame % 4 == 0)
            {
                game.Scene.Input.QueueTouch(TouchPhase.Began, AboveTheBoard);
            }
            else if (tapping && frame % 4 == 2)
            {
                game.Scene.Input.QueueTouch(TouchPhase.Ended, AboveTheBoard);
            }

            frame++;
            return game.Count(EventHub.EVT_PUZZLE_SOLVED) > 0;
        }));
        return (game.Scene.Time.Time - start, game.Scene.FindComponent<SkipInput>()!.SkipCount);
    }

    [Fact]
    public void Taps_while_the_tiles_fly_away_hurry_them()
    {
        var calm = FlyAway(tapping: false);
        var hurried = FlyAway(tapping: true);

        Assert.Equal(0, calm.Skips);
        Assert.True(hurried.Skips > 0);
        Assert.True(hurried.Seconds < calm.Seconds / 2, $"solved after {hurried.Seconds:0.000} s tapping, {calm.Seconds:0.000} s calm");
    }

    public static TheoryData<string> MenuWays => new() { "M", "Escape", "menu button" };

    [Theory]
    [MemberData(nameof(MenuWays))]
    public void Opening_the_menu_over_a_score_panel_leaves_the_panel_waiting(string way)
    {
        using var game = new GameSceneHarness();
        var puzzle = game.WaitForLoaded();
        game.Driver.Step(30);
        game.Solve(puzzle);
        game.StepUntilNext(EventHub.EVT_PUZZLE_SOLVED);
        game.Driver.Step(40);
        var skip = game.Scene.FindComponent<SkipInput>()!;
        Assert.Equal(0, game.Statuses.Count(s => s.Source == AppStatusPresenter.UI_SCORE_SHOWN));

        switch (way)
        {
            case "M":
                game.Scene.Input.QueueKey(Key.M);
                break;
            case "Escape":
                game.Scene.Input.QueueKey(Key.Escape);
                break;
            default:
                var buttons = game.Scene.FindComponent<GameButtonsController>()!;
                var point = game.Camera.WorldToScreenPoint(buttons.menuButton!.Transform.Position);
                game.Touch(TouchPhase.Began, new Vector2(point.X, point.Y));
                game.Touch(TouchPhase.Ended, new Vector2(point.X, point.Y));
                break;
        }

        game.Driver.Step(3);
        Assert.True(MenuController.Get() is { IsOpen: true } or { IsSwinging: true });

        // Keys pressed in the open menu are the menu's.
        game.Driver.Step(60);
        game.Scene.Input.QueueKey(Key.Space);
        game.Scene.Input.QueueKey(Key.DownArrow);
        game.Driver.Step(2);

        Assert.Equal(0, skip.SkipCount);
        Assert.Equal(0, game.Statuses.Count(s => s.Source == AppStatusPresenter.UI_SCORE_SHOWN));
    }
}
