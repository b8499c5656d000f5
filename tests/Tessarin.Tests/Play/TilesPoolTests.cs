using System.Numerics;
using Tessarin.Engine;
using Tessarin.Game.Play;

namespace Tessarin.Tests.Play;

public class TilesPoolTests
{
    [Fact]
    public void The_fill_parks_the_stock_on_square_rings_around_the_centre_in_stock_order()
    {
        var pools = new PoolScene();
        Assert.Equal(130, pools.Tiles.PoolCount);
        Assert.Equal(130, pools.Tiles.Stock().Values.Sum());
        Assert.Equal(67, pools.Letters.PoolCount);

        // The nine "A" tiles come first: the first ring of eight, then the corner of the second ring.
        (int X, int Y)[] slots = [(-1, -1), (0, -1), (1, -1), (1, 0), (1, 1), (0, 1), (-1, 1), (-1, 0), (-2, -2)];
        var pitch = 1f + PoolScene.SPACING;
        var firstA = Enumerable.Range(0, 9).Select(_ => pools.Tiles.GetTileFromPool("A")!).ToList();
        for (var i = 0; i < slots.Length; i++)
        {
            var expected = new Vector3(PoolScene.centre.X + (pitch * slots[i].X), TilesPool.TileParkZPosition, PoolScene.centre.Z + (pitch * slots[i].Y));
            Assert.True(Vector3.Distance(expected, firstA[i].Transform.Position) < 1e-4f, $"A #{i + 1} at {firstA[i].Transform.Position}, expected {expected}");
            Assert.Same(pools.TilesParent.Transform, firstA[i].Transform.Parent);
        }

        // The "B" tiles go on round the second ring.
        var firstB = pools.Tiles.GetTileFromPool("B")!;
        Assert.Equal(PoolScene.centre.X + (pitch * -1), firstB.Transform.Position.X, 4);
        Assert.Equal(PoolScene.centre.Z + (pitch * -2), firstB.Transform.Position.Z, 4);
    }

    [Theory]
    [InlineData("a", "A", "A")]
    [InlineData("z", "Z", "Z")]
    [InlineData("?", "?", "extra 0")]
    [InlineData("\u25A0", "\u25A0", "extra 1")]
    [InlineData("\u021B", "\u021A", "extra 7")]
    [InlineData(" ", " ", "extra 9")]
    [InlineData("\u00C9", "\u00C9", null)]
    public void A_tile_is_built_from_the_template_of_its_upper_cased_character(string asked, string letter, string? glyph)
    {
        var pools = new PoolScene();
        var tile = pools.Tiles.GetTileFromPool(asked)!;
        Assert.Equal(letter, tile.GetComponent<TileController>()!.Letter);
        Assert.Equal("tile_" + letter, tile.Name);
        Assert.Equal(glyph, PoolScene.GlyphOf(tile));
        Assert.Equal("Tile", tile.Tag);
    }

    [Fact]
    public void A_missing_copy_is_made_on_demand_and_returned_tiles_come_back_oldest_first()
    {
        var pools = new PoolScene();
        var onScreen = Enumerable.Range(0, 10).Select(_ => pools.Tiles.GetTileFromPool("A")!).ToList();
        Assert.Equal(10, onScreen.Distinct().Count());
        Assert.Equal(0, pools.Tiles.CountOf("A"));

        // The tenth is parked at the next free slot; the fill's walk does not move on for it.
        Assert.Equal(pools.Tiles.NextParkingSlot, (Slot(onScreen[9]).X, Slot(onScreen[9]).Y));

        onScreen.Reverse();
        foreach (var tile in onScreen)
        {
            pools.Tiles.ReturnTileToPool(tile);
        }

        Assert.Equal(10, pools.Tiles.CountOf("a"));
        Assert.Equal(onScreen, Enumerable.Range(0, 10).Select(_ => pools.Tiles.GetTileFromPool("A")));
        Assert.Equal(130 + 1, pools.Scene.AllComponents.OfType<TileController>().Count());
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("AB")]
    public void No_tile_stands_for_a_text_that_is_not_one_character(string? text)
    {
        var pools = new PoolScene();
        Assert.Null(pools.Tiles.GetTileFromPool(text));
        Assert.Null(pools.Tiles.AddNewTileToPool(text));
        Assert.Equal(130, pools.Scene.AllComponents.OfType<TileController>().Count());
    }

    [Theory]
    [InlineData("\u0218", "extra 5")]
    [InlineData("\u015E", "extra 5")]
    [InlineData("!", "extra 0")]
    [InlineData("\u00DC", null)]
    public void Title_letters_follow_the_parent_they_are_given_and_go_back_under_the_title(string letter, string? glyph)
    {
        var pools = new PoolScene();
        var holder = pools.Scene.CreateObject("holder");
        holder.Transform.LocalPosition = new Vector3(5, 0, 5);

        var taken = pools.Letters.GetLetterFromPool(letter, holder)!;
        Assert.Equal(glyph, PoolScene.GlyphOf(taken));
        Assert.Equal("lett_" + letter, taken.Name);
        Assert.Same(holder.Transform, taken.Transform.Parent);
        var local = taken.Transform.LocalPosition;
        Assert.Equal(holder.Transform.Position + local, taken.Transform.Position);

        pools.Letters.ReturnLetterToPool(taken);
        pools.Letters.ReturnLetterToPool(null);
        Assert.Same(pools.TitleParent.Transform, taken.Transform.Parent);
        Assert.Equal(local, taken.Transform.LocalPosition);

        // Back at the end of its queue: the copies parked before it come out first.
        var before = pools.Letters.CountOf(letter) - 1;
        for (var i = 0; i < before; i++)
        {
            Assert.NotSame(taken, pools.Letters.GetLetterFromPool(letter, holder));
        }

        Assert.Same(taken, pools.Letters.GetLetterFromPool(letter, holder));
    }

    private static (int X, int Y) Slot(SceneObject tile)
    {
        var pitch = 1f + PoolScene.SPACING;
        var p = tile.Transform.Position;
        return ((int)MathF.Round((p.X - PoolScene.centre.X) / pitch), (int)MathF.Round((p.Z - PoolScene.centre.Z) / pitch));
    }
}
