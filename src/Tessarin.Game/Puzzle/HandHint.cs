using System.Globalization;
using Tessarin.Game.Core;

namespace Tessarin.Game.Puzzle;

/// <summary>A scripted demonstration in which the hand swipes one word over its tiles.</summary>
public sealed class HandHint
{
    private const int MIN_FIELDS = 8;

    public HandHint(string word, float startTime, Point startPos, PPoint[] moves)
    {
        Word = word;
        WordHinted = string.Join(' ', word.ToCharArray());
        StartTime = startTime;
        StartPosition = startPos;
        Moves = moves;
        WasUsed = false;
    }

    /// <summary>The demonstrated word, upper case.</summary>
    public string Word { get; }

    /// <summary>The word's characters separated by single spaces.</summary>
    public string WordHinted { get; }

    /// <summary>Seconds between the hand appearing and its first move.</summary>
    public float StartTime { get; set; }

    /// <summary>Resting position on the board plane: X horizontal, Y depth.</summary>
    public Point StartPosition { get; set; }

    /// <summary>True once the word is found; the demonstration is then no longer offered.</summary>
    public bool WasUsed { get; set; }

    /// <summary>First tile, turning tiles and last tile of the swipe.</summary>
    public PPoint[] Moves { get; set; }

    /// <summary>
    /// Reads "WORD,delay,x,y,c0,r0,c1,r1,...": at least two waypoints, so an even number of at
    /// least eight fields. Unreadable numbers count as 0; an unusable string gives null.
    /// </summary>
    public static HandHint? From(string? raw)
    {
        if (string.IsNullOrEmpty(raw))
        {
            return null;
        }

        var fields = raw.Split(',');
        if (fields.Length < MIN_FIELDS || fields.Length % 2 != 0)
        {
            return null;
        }

        var moves = new PPoint[(fields.Length - 4) / 2];
        for (var i = 0; i < moves.Length; i++)
        {
            moves[i] = new PPoint(IntUtil.Parse(fields[4 + (2 * i)], 0), IntUtil.Parse(fields[5 + (2 * i)], 0));
        }

        var start = new Point(FloatUtil.Parse(fields[2], 0f), FloatUtil.Parse(fields[3], 0f));
        return new HandHint(fields[0].ToUpperInvariant(), FloatUtil.Parse(fields[1], 0f), start, moves);
    }

    public override string ToString() => Moves.Length > 0
        ? string.Create(CultureInfo.InvariantCulture,
            $"{StartTime}, ({StartPosition.X},{StartPosition.Y}) m: {Moves[0].C},{Moves[0].R} ...")
        : string.Create(CultureInfo.InvariantCulture,
            $"{StartTime}, ({StartPosition.X},{StartPosition.Y}) m:  ...");
}
