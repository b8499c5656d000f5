using Tessarin.Engine.Rendering;
using Tessarin.Game.Presentation;
using Tessarin.Game.SceneSetup;
using Tessarin.Tests.SceneSetup;

namespace Tessarin.Tests.Presentation;

/// <summary>The level screen as the game sets it up: the engine state the renderer is given to keep texts readable.</summary>
[Collection(SceneCollection.NAME)]
public class LegibilityTests
{
    [Fact]
    public void Orange_letters_on_white_tiles_are_outlined_and_the_title_fits_the_window_over_the_flying_tiles()
    {
        // Music: orange letters on white tiles.
        using var game = new GameSceneHarness("EN:25:300");
        game.WaitForLoaded();
        game.Driver.Step(2);
        var theme = TilesTheme.Get();
        var glyph = game.TileAt(0, 0).GetComponentInChildren<MeshRenderer>()!;

        Assert.True(TextContrast.Ratio(theme.TileSymbColor, theme.TileColor) < TextContrast.MIN_RATIO);
        Assert.Equal(TextContrast.OutlineFor(theme.TileSymbColor, theme.TileColor), glyph.GlyphOutline);
        Assert.True(glyph.GlyphOutline.A > 0);

        var title = game.Scene.Find(ProgressFeature.LEVEL_TITLE)!.GetComponent<TextMesh>()!;
        Assert.True(title.DrawOnTop);
        Assert.Equal(SafeWidth.At(game.Camera, title.Transform.Position), title.MaxWidth, 4);
    }

    [Fact]
    public void A_narrower_window_leaves_no_less_room_across_and_a_wider_one_more()
    {
        using var game = new GameSceneHarness("EN:25:300");
        var point = game.Scene.Find(SelectionFeature.SELECTION_LABEL)!.Transform.Position;
        var at540 = SafeWidth.At(game.Camera, point);
        game.Camera.ViewportWidth = 400;
        var at400 = SafeWidth.At(game.Camera, point);
        game.Camera.ViewportWidth = 960;
        var at960 = SafeWidth.At(game.Camera, point);

        Assert.True(at540 > 0);
        Assert.Equal(at540, at400, 3);
        Assert.True(at960 > at540);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.6f, 1f)]
    [InlineData(5f, 1f)]
    public void The_board_starts_and_ends_its_resize_where_it_should(float seconds, float expected) =>
        Assert.Equal(expected, ThemeBackdrop.ResizeProgress(seconds), 4);

    [Fact]
    public void The_board_overshoots_a_little_before_it_settles_and_never_jumps()
    {
        var previous = 0f;
        var highest = 0f;
        for (var t = 0f; t <= 0.6f; t += 1f / 60f)
        {
            var p = ThemeBackdrop.ResizeProgress(t);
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
        game.OnDelivered = (name, _) =>
        {
            if (name == Tessarin.Game.Core.EventHub.EVT_PUZZLE_SOLVED)
            {
                widthAtSolve = board.LocalScale.X;
            }
        };

        game.Stroke([(0, 0), (1, 0), (1, 1), (0, 1)]);
        game.StepUntilNext(Tessarin.Game.Core.EventHub.EVT_PUZZLE_SOLVED);

        Assert.True(shownWidth > 0.1f);
        Assert.True(widthAtSolve < shownWidth * 0.25f, $"the board was still {widthAtSolve / shownWidth:P0} wide when the tiles had gone");
    }
}
