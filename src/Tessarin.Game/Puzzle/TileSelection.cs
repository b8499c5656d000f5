namespace Tessarin.Game.Puzzle;

/// <summary>The tiles of one swipe, in the order the finger visited them.</summary>
public sealed class TileSelection
{
    private readonly List<Tile> tiles = [];

    public List<Tile> Tiles() => tiles;

    /// <summary>Appends the tile unless that same tile object is already selected.</summary>
    public bool AddTile(Tile newTile)
    {
        foreach (var tile in tiles)
        {
            if (ReferenceEquals(tile, newTile))
            {
                return false;
            }
        }

        tiles.Add(newTile);
        return true;
    }

    /// <summary>The letters in swipe order, case untouched.</summary>
    public string GetText() => string.Concat(tiles.Select(t => t.Letter));
}
