using Tessarin.Game.Play;
using Tessarin.Game.Presentation;

namespace Tessarin.Tests.Play;

// The scene tests switch the shared theme; these read it, so they take turns with them.
[Collection(SceneCollection.NAME)]
public class TileControllerTests
{
    [Fact]
    public void An_undo_plays_at_once_and_resets_the_colours_exactly_0_8_seconds_later()
    {
        var pools = new PoolScene();
        var tile = pools.Tiles.GetTileFromPool("E")!.GetComponent<TileController>()!;
        pools.Driver.Step();
        var theme = TilesTheme.Get();
        tile.ProcessPressed(1);
        tile.ProcessWasValidated(false);
        Assert.Equal(theme.ValidatedColors(1), tile.MeshRenderer!.Materials[0].Color);
        Assert.Equal(theme.TileSymbSelected, tile.MeshRenderer.Materials[1].Color);

        // 0.1 s frames keep the clock on exact steps.
        pools.Driver.DeltaTime = 0.1f;
        var undoneAt = pools.Scene.Time.Time;
        tile.ProcessWasUndoed();
        Assert.Equal(TileController.TRIGGER_UNDOED, tile.Animator!.LastTrigger);
        Assert.Equal(undoneAt + 0.8f, tile.DelayedUpdate, 5);

        pools.Driver.Step(7);
        Assert.Equal(theme.ValidatedColors(1), tile.MeshRenderer.Materials[0].Color);

        pools.Driver.StepUntil(() => tile.DelayedUpdate < 0, maxSeconds: 1f);
        Assert.InRange(pools.Scene.Time.Time - undoneAt, 0.8f - 1e-4f, 0.9f + 1e-4f);
        Assert.Equal(theme.TileColor, tile.MeshRenderer.Materials[0].Color);
        Assert.Equal(theme.TileSymbColor, tile.MeshRenderer.Materials[1].Color);
    }

    [Fact]
    public void The_hand_flashes_a_tile_in_the_word_colour_which_fades_back_after_two_seconds_unless_it_is_pressed()
    {
        var pools = new PoolScene();
        var tile = pools.Tiles.GetTileFromPool("E")!.GetComponent<TileController>()!;
        var other = pools.Tiles.GetTileFromPool("E")!.GetComponent<TileController>()!;
        pools.Driver.Step();
        var theme = TilesTheme.Get();
        var face = tile.MeshRenderer!.Materials[0];

        tile.ProcessHoover(0);
        other.ProcessHoover(0);
        Assert.Equal(theme.ValidatedColors(0), face.Color);
        Assert.Equal(theme.TileSymbSelected, tile.MeshRenderer.Materials[1].Color);

        // A second pass while it still glows starts nothing new.
        pools.Driver.Step(60);
        tile.ProcessHoover(1);
        Assert.Equal(theme.ValidatedColors(0), face.Color);

        pools.Driver.Step(70);
        Assert.Equal(theme.TileColor, face.Color);
        Assert.Equal(theme.TileSymbColor, tile.MeshRenderer.Materials[1].Color);

        // Pressing during a flash stops it: the press colour stays.
        other.ProcessHoover(0);
        other.ProcessPressed(2);
        pools.Driver.Step(150);
        Assert.Equal(theme.ValidatedColors(2), other.MeshRenderer!.Materials[0].Color);
        Assert.Equal(TileController.TRIGGER_PRESSED, other.Animator!.LastTrigger);
    }
}
