namespace Tessarin.Game.Levels;

// stand-in: replaced by the real level records on merge
// (the constructor has the real record's shape so that code built against it keeps compiling)
public sealed class LevelInfo
{
    public LevelInfo(int id, string title, int type, int col, int row, int rowOffset,
        string[] lines, string[] dictionary, string[] handHints)
    {
        Dictionary = dictionary;
    }

    public string[] Dictionary { get; }

    /// <summary>The topic's seven packed 0xRRGGBB colours; null until the topic stamps the level.</summary>
    public int[]? Colors { get; set; }
}
