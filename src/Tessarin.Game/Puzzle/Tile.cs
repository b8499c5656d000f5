namespace Tessarin.Game.Puzzle;

/// <summary>
/// One letter cell of a puzzle grid. Tiles never move; selections and the undo history hold
/// the very objects the view shows, so identity matters.
/// </summary>
public sealed class Tile
{
    /// <summary>A cell without a tile; also what a puzzle answers for a cell outside its grid.</summary>
    public const string EMPTY_TILE = "#";

    /// <summary>A blocked tile: shown, never selectable, never part of a word.</summary>
    public const string DUD_TILE = "\u25A0";

    /// <summary>State of a cell no found word occupies.</summary>
    public const int STATE_FREE = 0;

    public Tile(int col, int row, string letter)
    {
        Col = col;
        Row = row;
        Letter = letter;
    }

    public int Col { get; }

    public int Row { get; }

    /// <summary>The cell's text: an upper-case letter or a space, which words may pass through.</summary>
    public string Letter { get; }

    /// <summary>The two cells share a side: a word steps from one to the other (never diagonally).</summary>
    public bool SharesSideWith(Tile other)
    {
        ArgumentNullException.ThrowIfNull(other);
        return Math.Abs(Col - other.Col) + Math.Abs(Row - other.Row) == 1;
    }
}
