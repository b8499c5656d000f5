namespace Tessarin.Game.Levels;

// stand-in: replaced by the real level records on merge
// (the constructor has the real record's shape so that code built against it keeps compiling)
public sealed class LevelGroup
{
    public LevelGroup(int id, int backIdx, string title, int[]? nextIds, IReadOnlyList<LevelInfo> levels, int[] colors)
    {
        BackgroundIndx = backIdx;
        Colors = colors;
    }

    public int[] Colors { get; set; }

    public int BackgroundIndx { get; }
}
