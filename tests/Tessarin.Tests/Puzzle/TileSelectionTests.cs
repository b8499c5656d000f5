/*
 * Pins how TileSelection collects tiles and spells them. AddTile appends a tile and reports
 * whether it was taken, and GetText joins the letters in the order of adding. Each test starts
 * from an empty selection.
 */
using Tessarin.Game.Puzzle;

namespace Tessarin.Tests.Puzzle;

public class TileSelectionTests
{
    [Fact]
    public void Text_joins_letters_in_swipe_order_keeping_spaces()
    {
        var selection = new TileSelection();
        string[] letters = ["S", "E", "A", " ", "L", "I", "O", "N"];
        for (int i = 0; i < letters.Length; i++)
        {
            Assert.True(selection.AddTile(new Tile(i, 0, letters[i])));
        }

        Assert.Equal("SEA LION", selection.GetText());
    }

    [Fact]
    public void Text_is_not_case_converted_and_empty_without_tiles()
    {
        var selection = new TileSelection();
        Assert.Equal(string.Empty, selection.GetText());

        // A lower-case letter outside ASCII shows that the text comes back exactly as the tile
        // holds it.
        selection.AddTile(new Tile(0, 0, "ș"));
        Assert.Equal("ș", selection.GetText());
    }

    [Fact]
    public void The_same_tile_object_is_added_once_but_equal_tiles_are_kept()
    {
        var selection = new TileSelection();
        var tile = new Tile(1, 1, "A");
        // Same position and letter as the first tile, but a separate object: duplicates are
        // recognised by reference, so both are kept and the text becomes AA.
        var twin = new Tile(1, 1, "A");

        Assert.True(selection.AddTile(tile));
        Assert.False(selection.AddTile(tile));
        Assert.True(selection.AddTile(twin));

        Assert.Equal(2, selection.Tiles().Count);
        Assert.Same(tile, selection.Tiles()[0]);
        Assert.Same(twin, selection.Tiles()[1]);
        Assert.Equal("AA", selection.GetText());
    }
}
