namespace Tessarin.Game.Levels;

/// <summary>
/// One level: its identity, clue, grid text, word list, scripted hand hints and, once fetched
/// from its topic, the topic's id and colours. The content arrays are shared and never modified.
/// </summary>
public sealed class LevelInfo
{
    public const int TYPE_MENU = -100;
    public const int TYPE_LEVEL = 100;

    public LevelInfo(int id, string title, int type, bool endOnFirst, int col, int row, int rowOffset,
        string[] lines, string[] dictionary, string[] handHints)
    {
        Id = id;
        Title = title;
        Type = type;
        EndOnFirst = endOnFirst;
        Cols = col;
        Rows = row;
        RowsOffset = rowOffset;
        Lines = lines;
        Dictionary = dictionary;
        HandHints = handHints;
    }

    public LevelInfo(int id, string title, int type, int col, int row, int rowOffset,
        string[] lines, string[] dictionary, string[] handHints)
        : this(id, title, type, false, col, row, rowOffset, lines, dictionary, handHints)
    {
    }

    public int Id { get; }

    /// <summary>Topic id, stamped by the topic when it hands the level out.</summary>
    public int GroupId { get; set; }

    public string Title { get; }

    public int Type { get; }

    public int Cols { get; }

    public int Rows { get; }

    public int RowsOffset { get; }

    /// <summary>Grid rows from the top; character c of line r is cell (c, r), "#" for no tile.</summary>
    public string[] Lines { get; }

    /// <summary>The words in any case; a word's index is its position everywhere in the game.</summary>
    public string[] Dictionary { get; }

    public string[] HandHints { get; }

    /// <summary>The topic's seven packed 0xRRGGBB colours, stamped by the topic; null before.</summary>
    public int[]? Colors { get; set; }

    public bool EndOnFirst { get; set; }

    public LevelInfoJSO ToJSO() => new()
    {
        Id = Id,
        GrId = GroupId,
        Title = Title,
        Type = Type,
        Cols = Cols,
        Rows = Rows,
        RwOff = RowsOffset,
        Lines = Lines,
        Dict = Dictionary,
        HHints = HandHints,
        EOF = EndOnFirst,
    };
}
