using System.Globalization;
using System.Numerics;
using Tessarin.Engine.Input;
using Tessarin.Game.Core;
using Tessarin.Game.Puzzle;
using Tessarin.Tests.SceneSetup;

namespace Tessarin.Tests.Play;

/// <summary>
/// A swipe seen at 10 frames a second: the pointer jumps over several tiles between two frames, and every tile on
/// its way joins (or leaves) the word in order, as if the same line had been swiped slowly.
/// </summary>
[Collection(SceneCollection.NAME)]
public class FastSwipeTests
{
    // R E T / R M E / A F V, words FARMER and VET.
    private const string LEVEL = "EN:30:200";

    [Theory]
    // Straight along a row, and the issue's jump from one end of a column to the other.
    [InlineData("0,0 2,0", "R E T")]
    [InlineData("2,2 2,0", "V E T")]
    // Turning a corner between two jumps, and inside one jump that cuts through the tile at the bend.
    [InlineData("0,0 2,0 2,2", "R E T E V")]
    [InlineData("0,0 2,1", "R E M E")]
    [InlineData("0,0 1,1.3", "R R M")]
    // Backing up: over one tile, over two, and back then off in another direction.
    [InlineData("0,0 2,0 1,0", "R E")]
    [InlineData("0,0 2,0 0,0", "R")]
    [InlineData("0,0 2,0 1,0 1,2", "R E M F")]
    // Tiles already in the word are not taken again, so the tiles after them are not either.
    [InlineData("0,0 1,0 1,1 0,1 0,2 1,2 1,0", "R E M R A F")]
    // Straight through the crossing of the gaps touches neither neighbour: a diagonal, taken no more than slowly.
    [InlineData("0,0 1,1", "R")]
    // A jump that starts beside the grid takes the tiles from where it comes onto them.
    [InlineData("-1,1 2,1", "R M E")]
    public void Every_tile_a_fast_jump_crosses_joins_the_word_in_order(string path, string spelled)
    {
        using var game = FastGame();
        var points = path.Split(' ').Select(p => p.Split(',')).Select(p => PointAt(game, Number(p[0]), Number(p[1]))).ToArray();

        game.Touch(TouchPhase.Began, points[0], 1);
        foreach (var point in points.Skip(1))
        {
            game.Touch(TouchPhase.Moved, point, 1);
        }

        Assert.Equal(spelled, string.Join(" ", game.Selection.Selection.Select(t => t.Letter)));
        Assert.Equal(spelled, game.SelectionLabel.Text);
    }

    [Theory]
    [InlineData(0, 0, 1, 1)]
    [InlineData(2, 0, 1, 1)]
    [InlineData(1, 1, 0, 2)]
    public void Where_tiles_touch_a_jump_over_their_corner_goes_through_a_neighbour(int fromCol, int fromRow, int toCol, int toRow)
    {
        using var game = FastGame(gap: 0f);
        game.Touch(TouchPhase.Began, game.ScreenPointOf(fromCol, fromRow), 1);
        game.Touch(TouchPhase.Moved, game.ScreenPointOf(toCol, toRow), 1);

        var cells = game.Selection.Selection.Select(t => t.Tile!).ToArray();
        Assert.Equal(3, cells.Length);
        Assert.Equal((fromCol, fromRow), (cells[0].Col, cells[0].Row));
        Assert.Equal((toCol, toRow), (cells[2].Col, cells[2].Row));
        Assert.Equal(1, Math.Abs(cells[1].Col - fromCol) + Math.Abs(cells[1].Row - fromRow));
    }

    [Fact]
    public void A_flick_that_lifts_in_the_frame_it_jumped_still_finds_the_word()
    {
        using var game = FastGame();
        game.Touch(TouchPhase.Began, game.ScreenPointOf(2, 2), 1);
        game.Touch(TouchPhase.Moved, game.ScreenPointOf(2, 0), 0);
        game.Touch(TouchPhase.Ended, game.ScreenPointOf(2, 0), 1);

        var result = game.Last<ProgressResult>(EventHub.EVT_PUZZLE_PROGRESS);
        Assert.Equal(("VET", true), (result.Word, result.Success));
    }

    [Fact]
    public void A_jump_over_a_found_word_passes_its_tiles_by_and_starts_on_the_first_free_one()
    {
        using var game = FastGame();
        // F A R M E R locks all but the right-hand column.
        game.Stroke((1, 2), (0, 2), (0, 1), (1, 1), (1, 0), (0, 0));
        Assert.True(game.Last<ProgressResult>(EventHub.EVT_PUZZLE_PROGRESS).Success);

        game.Touch(TouchPhase.Began, game.ScreenPointOf(0, 0), 1);
        game.Touch(TouchPhase.Moved, game.ScreenPointOf(2, 0), 1);
        game.Touch(TouchPhase.Moved, game.ScreenPointOf(2, 2), 1);
        game.Touch(TouchPhase.Moved, game.ScreenPointOf(0, 2), 1);
        Assert.Equal(["T", "E", "V"], game.Selection.Selection.Select(t => t.Letter));
    }

    [Fact]
    public void Jumping_to_and_fro_over_tiles_that_cannot_be_taken_allocates_nothing()
    {
        using var game = FastGame();
        foreach (var cell in new[] { (0, 0), (1, 0), (1, 1), (0, 1), (0, 2), (1, 2) })
        {
            game.Touch(cell == (0, 0) ? TouchPhase.Began : TouchPhase.Moved, game.ScreenPointOf(cell.Item1, cell.Item2), 1);
        }

        // From F up over M and E (both in the word already) and back: nothing joins, nothing leaves.
        var up = game.ScreenPointOf(1, 0);
        var down = game.ScreenPointOf(1, 2);
        for (var i = 0; i < 4; i++)
        {
            game.Touch(TouchPhase.Moved, i % 2 == 0 ? up : down, 1);
        }

        var jumps = new long[10];
        for (var i = 0; i < jumps.Length; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            game.Touch(TouchPhase.Moved, i % 2 == 0 ? up : down, 1);
            jumps[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.Equal(6, game.Selection.Selection.Count);
        Assert.All(jumps, bytes => Assert.Equal(0, bytes));
    }

    private static GameSceneHarness FastGame(float? gap = null)
    {
        var game = new GameSceneHarness(LEVEL);
        if (gap is { } space)
        {
            game.Puzzle.spaceBetweenTiles = space;
        }

        game.WaitForLoaded();
        game.Driver.DeltaTime = 0.1f;
        return game;
    }

    /// <summary>The screen point at fractional cell coordinates: the board lies square to the camera, so cells are evenly spaced on screen.</summary>
    private static Vector2 PointAt(GameSceneHarness game, float col, float row)
    {
        var origin = game.ScreenPointOf(0, 0);
        var across = game.ScreenPointOf(1, 0) - origin;
        var down = game.ScreenPointOf(0, 1) - origin;
        return origin + (across * col) + (down * row);
    }

    private static float Number(string text) => float.Parse(text, CultureInfo.InvariantCulture);
}
