using Tessarin.Engine.Input;
using Tessarin.Engine.Services;
using Tessarin.Game.Core;
using Tessarin.Game.Levels;
using Tessarin.Game.Play;
using Tessarin.Game.Presentation;
using Tessarin.Game.Puzzle;
using Tessarin.Game.SceneSetup;
using Tessarin.Tests.SceneSetup;

namespace Tessarin.Tests.Play;

/// <summary>What carries over from one level to the next: strokes, tiles and title letters.</summary>
[Collection(SceneCollection.NAME)]
public class PlayAcrossLevelsTests
{
    private const int TILE_STOCK = 130;
    private const int LETTER_STOCK = 67;

    [Fact]
    public void A_press_held_while_the_solved_grid_flies_away_touches_nothing_of_the_next_level()
    {
        using var game = new GameSceneHarness();
        var first = game.WaitForLoaded();
        var held = game.ScreenPointOf(0, 0);
        game.Solve(first);

        // The button goes down again at once and stays down until the next level is on the board.
        game.Touch(TouchPhase.Began, held);
        var next = game.WaitForLoaded();
        game.Driver.Step(10);

        Assert.False(game.Selection.TouchOnGoing);
        Assert.Empty(game.Selection.Selection);
        for (var c = 0; c < next.Cols; c++)
        {
            for (var r = 0; r < next.Rows; r++)
            {
                Assert.Equal(TilesTheme.Get().TileColor, game.ControllerAt(c, r).MeshRenderer!.Materials[0].Color);
            }
        }

        // The lift is lost with the old level; the next swipe still starts a chain of its own with its first tile.
        game.Touch(TouchPhase.Ended, held, 1);
        game.Solve(next);
    }

    [Fact]
    public void A_stroke_whose_lift_never_came_is_dropped_when_the_next_one_starts()
    {
        using var game = new GameSceneHarness("EN:25:100");
        var puzzle = game.WaitForLoaded();
        var path = game.SolutionPaths(puzzle)[0].Cells;

        // A press on the far corner whose lift is lost (the window lost the pointer, say).
        var stray = (puzzle.Cols - 1, puzzle.Rows - 1);
        game.Touch(TouchPhase.Began, game.ScreenPointOf(stray.Item1, stray.Item2));
        Assert.Single(game.Selection.Selection);

        game.Stroke(path);

        Assert.True(game.Last<ProgressResult>(EventHub.EVT_PUZZLE_PROGRESS).Success);
        if (!path.Contains(stray))
        {
            Assert.Equal(TilesTheme.Get().TileColor, game.ControllerAt(stray.Item1, stray.Item2).MeshRenderer!.Materials[0].Color);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void After_any_run_of_starts_aborts_and_solves_every_tile_and_letter_is_back_when_the_board_is_empty(int seed)
    {
        // The board and its pools alone: no flow starts levels of its own and no title holds letters.
        using var game = new GameSceneHarness(LevelAddress.Parse("EN:10:100"), null, new MemoryPreferencesStore(), feature: "selection,letters");
        game.Driver.Step();
        var random = new Random(seed);
        var hub = EventHub.Get()!;
        var topic = ProgressManager.Get()!.GetLevels().GetGroup(10)!;
        var letters = game.Scene.FindComponent<LettersPool>()!;
        Assert.Equal(TILE_STOCK, game.Pool.Stock().Values.Sum());
        Assert.Equal(LETTER_STOCK, letters.Stock().Values.Sum());

        var steps = new List<string>();
        var abortAsked = false;
        game.OnDelivered = (name, _) => abortAsked &= name != EventHub.EVT_PUZZLE_LOADED;
        for (var step = 0; step < 12; step++)
        {
            switch (random.Next(4))
            {
                case 0:
                    var level = topic.GetLevel(topic.Levels[random.Next(topic.Levels.Count)].Id)!;
                    steps.Add("start " + level.Id);
                    hub.Publish(EventHub.EVT_PUZZLE_START, level);
                    break;
                case 1:
                    steps.Add("abort");
                    hub.Publish(EventHub.EVT_PUZZLE_ABORT, null);
                    abortAsked = true;
                    break;
                case 2 when !abortAsked && game.Puzzle.CurrentPuzzle is { } shown
                    && game.Events.LastOrDefault(e => e.Name == EventHub.EVT_PUZZLE_LOADED).Payload == shown && !shown.IsDone():
                    steps.Add("solve " + shown.Id);
                    game.Solve(shown);
                    break;
                default:
                    var frames = random.Next(1, 90);
                    steps.Add("wait " + frames);
                    game.Driver.Step(frames);
                    break;
            }
        }

        // Empty the board: whatever is on it or on its way goes off unsolved.
        var frame = 0;
        Assert.True(game.Driver.StepUntil(() =>
        {
            // Empty means nothing on the board and no start still waiting in the hub to be delivered.
            if (game.Puzzle.CurrentPuzzle is null && hub.PendingCount == 0)
            {
                return true;
            }

            if (frame++ % 60 == 0)
            {
                hub.Publish(EventHub.EVT_PUZZLE_ABORT, null);
            }

            return false;
        }), "the board never emptied after " + string.Join(", ", steps));
        game.Driver.Step(2);

        Assert.True(game.Puzzle.CurrentPuzzle is null, "a puzzle came back after " + string.Join(", ", steps));
        Assert.Equal((TILE_STOCK, LETTER_STOCK), (game.Pool.Stock().Values.Sum(), letters.Stock().Values.Sum()));
        Assert.All(TilesPool.stock, s => Assert.Equal(s.Count, game.Pool.CountOf(s.Letter)));
    }
}
