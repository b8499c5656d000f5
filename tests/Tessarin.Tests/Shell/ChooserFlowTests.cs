using System.Numerics;
using Tessarin.Engine;
using Tessarin.Engine.Input;
using Tessarin.Engine.Services;
using Tessarin.Game.Core;
using Tessarin.Game.Levels;
using Tessarin.Game.Presentation;
using Tessarin.Game.Shell;
using Tessarin.Tests.SceneSetup;

namespace Tessarin.Tests.Shell;

/// <summary>
/// The shipped record with "WALL-ST,GR-WALL", fetched from a real server: the game opens on the topic wall, a
/// click there starts that topic, and finishing it brings the wall back for the next choice.
/// </summary>
[Collection(SceneCollection.NAME)]
public sealed class ChooserFlowTests : IDisposable
{
    private readonly LoopbackConfigServer server = new();
    private readonly HttpTextClient client = new();

    public void Dispose()
    {
        client.Dispose();
        server.Dispose();
    }

    private static float Pitch(GameSceneHarness game) => EulerAngles.PitchDegrees(game.Camera.Transform.LocalRotation);

    /// <summary>Waits for the wall to stand still in front of the camera, then clicks card <paramref name="index"/>.</summary>
    private static LevelGroup PickCard(GameSceneHarness game, int index)
    {
        var roulette = game.Scene.FindComponent<GroupCardRoulette>()!;
        Assert.True(game.Driver.StepUntil(() => MathF.Abs(Pitch(game)) < 0.5f || MathF.Abs(Pitch(game) - 360f) < 0.5f), "the camera never faced the wall");
        game.Driver.Step(60);
        var card = roulette.Cards[index];
        var p = game.Camera.WorldToScreenPoint(card.Transform.Position);
        game.Touch(TouchPhase.Began, new Vector2(p.X, p.Y));
        game.Touch(TouchPhase.Ended, new Vector2(p.X, p.Y), 1);
        return card.GetComponent<GroupCard>()!.Group!;
    }

    [Fact]
    public void The_game_opens_on_the_topic_wall_and_a_finished_topic_brings_it_back()
    {
        server.Serve("/wall/config/v0/test.json", ShippedConfigRecords.Read("slot3"));
        var store = new MemoryPreferencesStore();

        // Four levels of the first topic already solved: its card offers its last one.
        store.SetString(Tessarin.Game.Levels.Levels.KEY_SCORE + "EN", "10,400");
        var settings = new GameSettings { ConfigBaseUrl = server.BaseUrl + "wall/", FetchTestRecord = true };
        using var game = new GameSceneHarness(null, "EN", store, http: client, settings: settings);

        // The record comes over a real socket: frames go on in real time until it has (a busy machine may take a while).
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (game.Count(EventHub.EVT_PUZZLE_GROUP_CHOOSE_NEXT) == 0 && DateTime.UtcNow < deadline)
        {
            game.Driver.Step(1);
            Thread.Sleep(2);
        }

        Assert.True(game.Count(EventHub.EVT_PUZZLE_GROUP_CHOOSE_NEXT) > 0, "the wall never opened");
        Assert.Equal("WALL-ST,GR-WALL", RemoteConfig.Get()!.FlowConfig());
        Assert.Equal(0, game.Count(EventHub.EVT_PUZZLE_START));

        var first = PickCard(game, 0);
        Assert.Equal(10, first.Id);
        var puzzle = game.WaitForLoaded();
        Assert.Equal((10, 500), (puzzle.GroupId, puzzle.Id));
        Assert.Equal(90f, Pitch(game), 1);
        Assert.Equal(10, game.Last<LevelGroup>(EventHub.EVT_PUZZLE_GROUP_START).Id);

        // The topic's last level: once its panels have shown, the wall opens again without the finished topic.
        game.Solve(puzzle);
        game.StepUntilNext(EventHub.EVT_PUZZLE_GROUP_CHOOSE_NEXT);
        Assert.Contains("HandleNextGroupFlow - Choose Next", game.LogLines);
        var next = PickCard(game, 2);
        Assert.Equal(25, next.Id);
        var nextPuzzle = game.WaitForLoaded();
        Assert.Equal((25, 100), (nextPuzzle.GroupId, nextPuzzle.Id));
        Assert.Equal(25, game.Progress.GetCurrentGroup()!.Id);
        Assert.Equal(ColorUtil.From(next.Colors[0]), TilesTheme.Get().BackColor);
        Assert.Equal("25", store.GetString(Tessarin.Game.Levels.Levels.KEY_CURRENT_GROUP + "EN"));
    }
}
