/*
 * Checks the board's resize curve as a plain function of elapsed seconds, then the board itself in
 * a whole game. The game test notes the board's width inside the delivery callback of the solved
 * event and compares it with the width at rest.
 */
using Tessarin.Game.Core;
using Tessarin.Game.Presentation;
using Tessarin.Game.SceneSetup;
using Tessarin.Tests.SceneSetup;

namespace Tessarin.Tests.Presentation;

/// <summary>The board that frames the grid: its resize with the tiles' pop-in, and its fold when the tiles leave.</summary>
[Collection(SceneCollection.NAME)]
public class BoardFrameTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.6f, 1f)]
    [InlineData(5f, 1f)]
    public void The_board_starts_and_ends_its_resize_where_it_should(float seconds, float expected) =>
        Assert.Equal(expected, BoardFrame.ResizeProgress(seconds), 4);

    [Fact]
    public void The_board_overshoots_a_little_before_it_settles_and_never_jumps()
    {
        var previous = 0f;
        var highest = 0f;
        // Samples 60 times a second: an even resize would move about 0.028 a step (1/36), so the
        // limit of 0.2 leaves room for easing but not for a jump.
        for (var t = 0f; t <= 0.6f; t += 1f / 60f)
        {
            var p = BoardFrame.ResizeProgress(t);
            Assert.True(MathF.Abs(p - previous) < 0.2f, $"a jump at {t:0.00} s");
            highest = MathF.Max(highest, p);
            previous = p;
        }

        Assert.InRange(highest, 1.01f, 1.2f);
    }

    [Fact]
    public void The_board_folds_away_with_the_flying_tiles_so_the_score_panel_rises_over_no_board()
    {
        using var game = new GameSceneHarness("EN:10:100");
        game.WaitForLoaded();
        game.Driver.Step(60);
        var board = game.Scene.Find(BackdropFeature.BOARD)!.Transform;
        var shownWidth = board.LocalScale.X;
        var widthAtSolve = float.NaN;
        // The width is read during delivery, as later steps could change it. If this never ran,
        // NaN would fail the last comparison.
        game.OnDelivered = (name, _) =>
        {
            if (name == EventHub.EVT_PUZZLE_SOLVED)
            {
                widthAtSolve = board.LocalScale.X;
            }
        };

        game.Stroke([(0, 0), (1, 0), (1, 1), (0, 1)]);
        game.StepUntilNext(EventHub.EVT_PUZZLE_SOLVED);

        Assert.True(shownWidth > 0.1f);
        Assert.True(widthAtSolve < shownWidth * 0.25f, $"the board was still {widthAtSolve / shownWidth:P0} wide when the tiles had gone");
    }
}
