namespace Tessarin.Desktop;

/// <summary>
/// The sizes the game's pictures are made at, and how their smaller levels follow: shared by the game, which reads
/// the baked pictures (<see cref="PictureFile"/>), and the picture baker, which draws them from the SVGs.
/// </summary>
internal static class PictureRaster
{
    /// <summary>The pictures are drawn 4:3; this is wide enough for a landmark across a 540 px window.</summary>
    public const int WIDTH = 512;

    public const int HEIGHT = 384;

    /// <summary>
    /// The card version: half the full size, about what a topic card shows on the card wall. Its levels are the
    /// full picture's own from its second level on, so a card drawn from it looks as it would from the full one.
    /// </summary>
    public const int CARD_WIDTH = WIDTH / 2;

    public const int CARD_HEIGHT = HEIGHT / 2;

    /// <summary>
    /// The levels of a picture of this size: the full size first, then each half as wide and tall (never below one
    /// pixel) down to 1 × 1, the way the texture upload counts them, laid one after another.
    /// </summary>
    public static PictureLevel[] Levels(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        var levels = new List<PictureLevel>();
        for (var offset = 0; ; width = Math.Max(1, width / 2), height = Math.Max(1, height / 2))
        {
            var level = new PictureLevel(width, height, offset);
            levels.Add(level);
            offset += level.ByteCount;
            if (width == 1 && height == 1)
            {
                return [.. levels];
            }
        }
    }

    /// <summary>How many levels a picture of this size has.</summary>
    public static int LevelCount(int width, int height) => Levels(width, height).Length;

    /// <summary>Bytes of a picture of this size with all its smaller levels.</summary>
    public static int ByteCount(int width, int height)
    {
        var last = Levels(width, height)[^1];
        return last.Offset + last.ByteCount;
    }
}
