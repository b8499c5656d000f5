using System.Numerics;
using Tessarin.Engine.Rendering;
using Tessarin.Game.Core;
using Tessarin.Game.Play;
using Tessarin.Game.Puzzle;
using Tessarin.Game.SceneSetup;

namespace Tessarin.Tests.SceneSetup;

/// <summary>
/// Each found word reads as one piece: bars in its colour bridge the gaps between its own tiles along its path
/// (round its corners too), and no bar crosses the gap to a neighbouring word or a free tile.
/// </summary>
[Collection(SceneCollection.NAME)]
public class FoundWordJointsTests
{
    /// <summary>What is drawn of the bars: the footprint on the board, the top and the colour of each visible one.</summary>
    private static List<(Vector2 Min, Vector2 Max, float Top, Color Color)> DrawnBars(GameSceneHarness game) =>
    [
        .. game.Scene.Find(WordJointsFeature.WORD_JOINTS)!.Transform.Children
            .Select(t => t.SceneObject.GetComponent<MeshRenderer>()!)
            .Where(r => r.Visible)
            .Select(r =>
            {
                var half = r.Size * r.Transform.LossyScale * 0.5f;
                var at = r.Transform.Position;
                return (new Vector2(at.X - half.X, at.Z - half.Z), new Vector2(at.X + half.X, at.Z + half.Z), at.Y + half.Y, r.Material.Color);
            }),
    ];

    private static bool Covers((Vector2 Min, Vector2 Max, float Top, Color Color) bar, Vector2 point) =>
        point.X >= bar.Min.X && point.X <= bar.Max.X && point.Y >= bar.Min.Y && point.Y <= bar.Max.Y;

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    [Fact]
    public void Found_words_are_joined_along_their_paths_and_apart_from_their_neighbours_on_a_6_by_6_board()
    {
        using var game = new GameSceneHarness("EN:70:400");
        var puzzle = game.WaitForLoaded();
        Assert.Equal(6, puzzle.Cols);
        var paths = game.SolutionPaths(puzzle);
        // Every word but the last, which would clear the board.
        var found = paths.Take(paths.Count - 1).ToList();
        foreach (var (_, cells) in found)
        {
            game.Stroke(cells);
            Assert.True(game.Last<ProgressResult>(EventHub.EVT_PUZZLE_PROGRESS).Success);
        }

        // Let the hops settle.
        game.Driver.Step(60);
        Assert.Contains(found, w => w.Cells.Length > 2 && Enumerable.Range(2, w.Cells.Length - 2)
            .Any(i => (w.Cells[i].Col - w.Cells[i - 1].Col, w.Cells[i].Row - w.Cells[i - 1].Row) != (w.Cells[i - 1].Col - w.Cells[i - 2].Col, w.Cells[i - 1].Row - w.Cells[i - 2].Row)));

        var bars = DrawnBars(game);
        var wordOf = new Dictionary<(int, int), int>();
        for (var w = 0; w < found.Count; w++)
        {
            foreach (var cell in found[w].Cells)
            {
                wordOf[cell] = w;
            }
        }

        var tileTop = game.TileAt(0, 0).Transform.Position.Y + (0.5f * PuzzleFeature.TILE_THICKNESS * game.TileAt(0, 0).Transform.LossyScale.Y);
        var edgeInset = 0.5f * game.Puzzle.ActualTileSize;
        for (var w = 0; w < found.Count; w++)
        {
            var cells = found[w].Cells;
            var face = game.ControllerAt(cells[0].Col, cells[0].Row).MeshRenderer!.Material.Color;
            for (var i = 1; i < cells.Length; i++)
            {
                var a = Flat(game.TileAt(cells[i - 1].Col, cells[i - 1].Row).Transform.Position);
                var b = Flat(game.TileAt(cells[i].Col, cells[i].Row).Transform.Position);
                var step = Vector2.Normalize(b - a);

                // The whole gap, from one tile's edge to the other's, lies on a bar of the word's colour.
                var gapStart = a + (step * edgeInset);
                var gapEnd = b - (step * edgeInset);
                Assert.Contains(bars, bar => Covers(bar, gapStart) && Covers(bar, gapEnd) && Covers(bar, (a + b) * 0.5f) && bar.Color == face);
            }
        }

        // Under the faces: the tiles stay flat tops, the bars show only in the gaps.
        Assert.All(bars, bar => Assert.True(bar.Top < tileTop, $"a bar's top at {bar.Top} reaches the faces at {tileTop}"));

        // Between two neighbouring tiles that are not one step of one word, the gap stays open.
        for (var col = 0; col < puzzle.Cols; col++)
        {
            for (var row = 0; row < puzzle.Rows; row++)
            {
                foreach (var (dc, dr) in new[] { (1, 0), (0, 1) })
                {
                    var other = (col + dc, row + dr);
                    if (other.Item1 >= puzzle.Cols || other.Item2 >= puzzle.Rows || IsStepOfOneWord(found, (col, row), other))
                    {
                        continue;
                    }

                    var gap = (Flat(game.TileAt(col, row).Transform.Position) + Flat(game.TileAt(other.Item1, other.Item2).Transform.Position)) * 0.5f;
                    Assert.DoesNotContain(bars, bar => Covers(bar, gap));
                }
            }
        }
    }

    [Fact]
    public void An_undo_parts_only_the_last_word_and_a_cleared_board_keeps_no_bar()
    {
        using var game = new GameSceneHarness("EN:70:400");
        var puzzle = game.WaitForLoaded();
        var paths = game.SolutionPaths(puzzle);
        game.Stroke(paths[0].Cells);
        game.Stroke(paths[1].Cells);
        game.Driver.Step(30);
        var joints = game.Scene.FindComponent<FoundWordJoints>()!;
        var both = joints.ActiveBars;

        var undo = puzzle.Undo();
        game.Scene.Registry.Get<EventHub>()!.Publish(EventHub.EVT_PUZZLE_PROGRESS, undo);
        game.Driver.Step(30);
        Assert.InRange(joints.ActiveBars, 1, both - 1);
        Assert.Equal(joints.ActiveBars, DrawnBars(game).Count);

        foreach (var (_, cells) in paths.Skip(1))
        {
            game.Stroke(cells);
        }

        game.StepUntilNext(EventHub.EVT_PUZZLE_SOLVED);
        Assert.Equal(0, joints.ActiveBars);
        Assert.Empty(DrawnBars(game));
    }

    private static bool IsStepOfOneWord(List<(string Word, (int Col, int Row)[] Cells)> words, (int, int) a, (int, int) b) =>
        words.Any(w => Enumerable.Range(1, w.Cells.Length - 1).Any(i => (w.Cells[i - 1] == a && w.Cells[i] == b) || (w.Cells[i - 1] == b && w.Cells[i] == a)));
}
