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

        // A text that names the surface it stands on follows that surface's colour as it is repainted.
        var face = game.Scene.CreateObject("Card face").AddComponent(new MeshRenderer(MeshShape.Plane, new System.Numerics.Vector3(3f, 0f, 4f), new Material("face", backdrop)));
        ground.On = face;
        game.Driver.Step(1);
        Assert.Equal(Color.Clear, title.OutlineColor);
        face.Material.Color = card;
        game.Driver.Step(1);
        Assert.Equal(TextContrast.OutlineFor(pale, card), title.OutlineColor);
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
}
