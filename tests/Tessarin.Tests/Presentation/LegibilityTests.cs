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
    public void A_text_on_its_own_ground_is_outlined_for_that_ground_and_kept_to_its_room()
    {
        // Sports: a dark blue backdrop. A pale yellow title reads well on it, but not on a white card.
        using var game = new GameSceneHarness("EN:60:100");
        game.WaitForLoaded();
        var backdrop = TilesTheme.Get().BackColor;
        var pale = new Color(0.98f, 0.92f, 0.55f);
        var card = Color.White;
        var onCard = game.Scene.CreateObject("Card title");
        onCard.Transform.LocalPosition = new System.Numerics.Vector3(0f, ScreenLayout.TEXT_Y, 0f);
        var title = onCard.AddComponent(new TextMesh("Pets", 0.5f) { Color = pale });
        var ground = onCard.AddComponent(new TextGround { Behind = card, Room = 2.5f });
        var loose = game.Scene.CreateObject("Loose title");
        loose.Transform.LocalPosition = onCard.Transform.LocalPosition;
        var plain = loose.AddComponent(new TextMesh("Pets", 0.5f) { Color = pale });
        game.Driver.Step(1);

        Assert.Equal(Color.Clear, TextContrast.OutlineFor(pale, backdrop));
        Assert.Equal(Color.Clear, plain.OutlineColor);
        Assert.Equal(TextContrast.OutlineFor(pale, card), title.OutlineColor);
        Assert.True(title.OutlineColor.A > 0);
        Assert.Equal(2.5f, title.MaxWidth);
        Assert.True(plain.MaxWidth > 5f);

        // A card repainted in a dark face drops the outline it no longer needs.
        ground.Behind = backdrop;
        game.Driver.Step(1);
        Assert.Equal(Color.Clear, title.OutlineColor);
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
