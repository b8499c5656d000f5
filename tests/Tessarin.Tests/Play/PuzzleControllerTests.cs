/*
 * Checks the board layout that PuzzleController computes and what happens to the tiles when a
 * level loads, is aborted or has a word undone. The layout tests call the sizing and position
 * methods directly on small generated grids, without a scene. The others run the game in
 * GameSceneHarness: they wait for a load, publish hub events or draw strokes, and then read tiles,
 * pool counts, colours and log lines. Published events take effect over later frames, so the tests
 * step or wait before they check the outcome.
 */
using System.Numerics;
using Tessarin.Engine.Rendering;
using Tessarin.Game.Core;
using Tessarin.Game.Levels;
using Tessarin.Game.Play;
using Tessarin.Game.Presentation;
using Tessarin.Game.Puzzle;
using Tessarin.Tests.SceneSetup;

namespace Tessarin.Tests.Play;

[Collection(SceneCollection.NAME)]
public class PuzzleControllerTests
{
    private static readonly int[] colors = [0xFFC621, 0x027202, 0x027202, 0xFFFFFF, 0x027202, 0xF81212, 0x12A212];

    /// <summary>
    /// Fills all cells with the same letter because the layout depends on the dimensions alone:
    /// Grid(3, 2) has two lines "AAA".
    /// </summary>
    private static PuzzleLevel Grid(int cols, int rows, int rowsOffset = 0)
    {
        var lines = Enumerable.Range(0, rows).Select(_ => new string('A', cols)).ToArray();
        var level = new LevelInfo(1, "grid", LevelInfo.TYPE_LEVEL, cols, rows, rowsOffset, lines, ["A"], []);
        return new PuzzleLevel(level, new LevelGroup(1, 0, "topic", null, [level], colors));
    }

    /// <summary>
    /// One column is the exception and stays at 1.0. The scale jumps to 2.1 for two columns and
    /// falls from there to 1.0 at six.
    /// </summary>
    [Theory]
    [InlineData(1, 1.0f)]
    [InlineData(2, 2.1f)]
    [InlineData(3, 1.6f)]
    [InlineData(4, 1.4f)]
    [InlineData(5, 1.2f)]
    [InlineData(6, 1.0f)]
    public void Narrow_grids_get_bigger_tiles(int cols, float scale) =>
        Assert.Equal(scale, PuzzleController.DetermineTileScale(Grid(cols, 2)));

    [Theory]
    [InlineData(3, 3, 0, 0, 0, -1.8f, 1.8f)]
    [InlineData(3, 3, 0, 2, 2, 1.8f, -1.8f)]
    [InlineData(3, 3, 0, 1, 1, 0f, 0f)]
    [InlineData(3, 3, -2, 0, 0, -1.8f, -1.8f)]
    [InlineData(4, 2, 0, 0, 0, -2.4f, 0.8f)]
    [InlineData(4, 2, 0, 3, 1, 2.4f, -0.8f)]
    [InlineData(6, 6, 0, 5, 0, 3f, 3f)]
    public void Cells_are_laid_out_centred_on_the_origin_with_row_zero_at_the_top(int cols, int rows, int rowsOffset, int c, int r, float x, float z)
    {
        var controller = new PuzzleController();
        var tile = PuzzleController.DetermineTileScale(Grid(cols, rows)) * controller.puzzleTileSize;
        // Pitch is the distance between neighbouring centres. With 3 columns the tile is 1.6 and
        // the gap 0.2, so the pitch is 1.8.
        var pitch = tile + controller.spaceBetweenTiles;
        // One gap is taken off because none follows the last tile. Three columns span 3 * 1.8 -
        // 0.2 = 5.2, so the first centre is at -2.6 + 0.8 = -1.8. A row offset of -2 shifts Z by
        // -3.6, which moves row 0 from 1.8 to -1.8.
        var position = controller.ComputePuzzlePos(c, r, tile, controller.spaceBetweenTiles,
            (pitch * cols) - controller.spaceBetweenTiles, (pitch * rows) - controller.spaceBetweenTiles, pitch * rowsOffset);
        Assert.Equal(x, position.X, 4);
        Assert.Equal(-5f, position.Y, 4);
        Assert.Equal(z, position.Z, 4);
    }

    [Fact]
    public void A_three_by_three_level_rests_at_its_cells_with_tiles_of_scale_1_6()
    {
        using var game = new GameSceneHarness("EN:25:100");
        var puzzle = game.WaitForLoaded();
        Assert.Equal((3, 3), (puzzle.Cols, puzzle.Rows));
        Assert.Equal(1.6f, game.Puzzle.ActualTileSize, 4);
        Assert.Equal(1.8f, game.Puzzle.ExtTileSize, 4);
        AssertNear(new Vector3(-1.8f, -5f, 1.8f), game.TileAt(0, 0).Transform.Position);
        AssertNear(new Vector3(1.8f, -5f, -1.8f), game.TileAt(2, 2).Transform.Position);
        AssertNear(new Vector3(1.6f, 1.6f, 1.6f), game.TileAt(1, 2).Transform.LocalScale);
        // Compared exactly: the resting tile must be on its stored target, not merely near it.
        Assert.Equal(PuzzleController.TilePuzzlePositions[2, 0], game.TileAt(2, 0).Transform.Position);
        Assert.False(game.TileAt(1, 1).GetComponentInChildren<Animator>()!.GetBool(TileController.BOOL_MOVING));
        Assert.True(puzzle.StartTime > 0);
        Assert.Contains("KickstartPuzzleLoad : " + puzzle.Title + " (3x3) - ", game.LogLines);
        Assert.Contains("Trying to Kickstart puzzle '" + puzzle.Title + "' l:False u:False", game.LogLines);
    }

    [Fact]
    public void An_abort_sinks_the_tiles_and_cancels_then_holes_get_no_tile_and_blocked_cells_the_locked_colour()
    {
        using var game = new GameSceneHarness();
        var aborted = game.WaitForLoaded();
        var tile = game.TileAt(0, 0);
        // Starts at the maximum so that the first sampled height replaces it.
        var lowest = float.MaxValue;

        EventHub.Get()!.Publish(EventHub.EVT_PUZZLE_ABORT, null);
        Assert.True(game.Driver.StepUntil(() =>
        {
            // The wait condition doubles as a probe that records the tile's height each time it is
            // evaluated.
            lowest = Math.Min(lowest, tile.Transform.Position.Y);
            return game.Count(EventHub.EVT_PUZZLE_CANCELED) > 0;
        }));
        // Tiles rest at -5, so a low point of -6 or less shows that the tile sank, while the lower
        // bound shows that it did not drop past its parking height.
        Assert.InRange(lowest, TilesPool.TileParkZPosition, -6f);
        Assert.Equal(TilesPool.TileParkZPosition, tile.Transform.Position.Y, 3);
        Assert.Same(aborted, game.Last<IPuzzle>(EventHub.EVT_PUZZLE_CANCELED));
        Assert.Equal(0, game.Count(EventHub.EVT_PUZZLE_SOLVED));
        Assert.Null(game.Puzzle.CurrentPuzzle);
        Assert.Contains("Level done 'Good For\nthe Cold & the Soul' notifying !", game.LogLines);

        var topic = ProgressManager.Get()!.GetLevels().GetGroup(10)!;
        // The first line puts A at (0,0) and a hole at (1,0); the second puts the blocked tile at
        // (0,1) and B at (1,1). Group and colours are borrowed from topic 10.
        var blocked = new LevelInfo(7, "blocked", LevelInfo.TYPE_LEVEL, 2, 2, 0, ["A#", Tile.DUD_TILE + "B"], ["AB"], [])
        {
            GroupId = topic.Id,
            Colors = topic.Colors,
        };
        // Counted before the load, to show later that the blocked cell takes exactly one such tile
        // from the pool and the hole takes none.
        var locked = game.Pool.CountOf(TilesPool.EMPTY_TILE);
        EventHub.Get()!.Publish(EventHub.EVT_PUZZLE_START, blocked);
        game.WaitForLoaded();

        Assert.Null(game.Puzzle.TileAt(1, 0));
        var dud = game.ControllerAt(0, 1);
        Assert.Equal(TilesPool.EMPTY_TILE, dud.Letter);
        Assert.Equal(TilesTheme.Get().TileLocked, dud.MeshRenderer!.Materials[0].Color);
        Assert.Equal(TilesTheme.Get().TileColor, game.ControllerAt(0, 0).MeshRenderer!.Materials[0].Color);
        Assert.Equal(locked - 1, game.Pool.CountOf(TilesPool.EMPTY_TILE));

        // A blocked tile never joins a word.
        game.Stroke((0, 0), (0, 1), (1, 1));
        // B is missing as well: the stroke reaches it through the blocked cell, and it touches A
        // only at a corner.
        Assert.Equal(["A"], ((TileSelection)game.Last<ProgressResult>(EventHub.EVT_PUZZLE_PROGRESS).Payload!).Tiles().Select(t => t.Letter));
    }

    [Fact]
    public void An_undo_replays_on_its_tiles_the_frame_after_its_progress_event_and_frees_them()
    {
        using var game = new GameSceneHarness("EN:25:100");
        var puzzle = game.WaitForLoaded();
        var (word, cells) = game.SolutionPaths(puzzle)[0];
        game.Stroke(cells);
        Assert.True(game.Last<ProgressResult>(EventHub.EVT_PUZZLE_PROGRESS).Success);
        var tiles = cells.Select(c => game.ControllerAt(c.Item1, c.Item2)).ToList();

        // What the undo button does: undo on the model, announce the result.
        EventHub.Get()!.Publish(EventHub.EVT_PUZZLE_PROGRESS, puzzle.Undo());
        game.Driver.Step();
        Assert.All(tiles, t => Assert.Equal(TileController.TRIGGER_UNDOED, t.Animator!.LastTrigger));
        // While the undo replays, the tiles still wear the colour of the first found word, index
        // 0. The resting colour is back by the end of the 50 frames below.
        Assert.All(tiles, t => Assert.Equal(TilesTheme.Get().ValidatedColors(0), t.MeshRenderer!.Materials[0].Color));
        Assert.Contains(game.LogLines, l => l == "Undo processing '" + word + "'");

        game.Driver.Step(50);
        Assert.All(tiles, t => Assert.Equal(TilesTheme.Get().TileColor, t.MeshRenderer!.Materials[0].Color));
        Assert.Equal(0, puzzle.Progress());
        // Zero progress shows that the model forgot the word; finding it again shows that its
        // tiles can be selected once more.
        game.Stroke(cells);
        Assert.True(game.Last<ProgressResult>(EventHub.EVT_PUZZLE_PROGRESS).Success);
    }

    /// <summary>
    /// Compares by distance, which allows for rounding in float positions and scales.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected} but was {actual}");
}
