namespace Tessarin.Game.Puzzle;

/// <summary>A letter hint: the first letters of an unfound word, the rest masked.</summary>
public sealed class Hint
{
    /// <summary>The supply of mask characters; a hint can hide at most this many letters.</summary>
    #pragma warning disable IDE1006 // the hint record keeps its established field name
    public static readonly string MissingLttrs = new('\u25CF', 20);
    #pragma warning restore IDE1006

    public Hint(int wordIdx, int wordLenght, string letters)
    {
        var hidden = wordLenght - letters.Length;
        if (hidden < 0 || hidden > MissingLttrs.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(wordLenght), wordLenght,
                "A hint can mask between 0 and " + MissingLttrs.Length + " letters.");
        }

        WordIndex = wordIdx;
        WordLength = wordLenght;
        WordHinted = string.Join(' ', (letters + MissingLttrs[..hidden]).ToCharArray());
    }

    /// <summary>Position of the hinted word in the level's word list.</summary>
    public int WordIndex { get; }

    public int WordLength { get; }

    /// <summary>Revealed letters then masks, separated by single spaces, e.g. "C L ● ● ●".</summary>
    public string WordHinted { get; }
}
