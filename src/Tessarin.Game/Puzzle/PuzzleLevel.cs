using System.Globalization;
using Tessarin.Engine.Services;
using Tessarin.Game.Core;
using Tessarin.Game.Levels;

namespace Tessarin.Game.Puzzle;

/// <summary>
/// A word level while it is played: accepts swiped words, locks their tiles, undoes found words
/// in reverse order, keeps score and time, counts interactions and gives hints.
/// </summary>
public sealed class PuzzleLevel : IPuzzle
{
    // Interaction codes, shared by both puzzles, results and the counters of Stats().
    public const int NO_MATCH_INT = 0;
    public const int PARTIAL_INT = 1;
    public const int MATCHED_INT = 2;
    public const int UNDO_INT = 3;
    public const int HINT_REQ_FAIL = 4;
    public const int HINT_REQ_SUCC = 5;
    public const int ANY_INT = 6;

    internal const int INTERACTION_COUNT = 7;

    private readonly string[,] tiles;

    /// <summary>Per cell: 0 when free, else the ordinal (1, 2, ...) of the found word on it.</summary>
    private readonly int[,] tilesState;

    /// <summary>Upper-case word → position in the word list, in word-list order.</summary>
    private readonly OrderedDictionary<string, int> dictionary = [];

    private readonly Stack<string> solvedList = new();
    private readonly Stack<TileSelection> selections = new();
    private readonly bool isLastPuzzle;
    private readonly bool endOnFirst;
    private readonly bool closing;
    private readonly int[] interactionStats = new int[INTERACTION_COUNT];
    private readonly HandHint[] handHints;
    private int score;

    /// <summary>Where the next letter-hint search starts; only grows.</summary>
    private int hintIndex;

    /// <summary>
    /// The puzzle of one level of <paramref name="group"/>; <paramref name="closing"/> marks the board the content
    /// closes on (the catalogue knows which, see <see cref="ClosingTopic"/>).
    /// </summary>
    public PuzzleLevel(LevelInfo levelInfo, LevelGroup group, bool closing = false)
    {
        this.closing = closing;
        Id = levelInfo.Id;
        Title = levelInfo.Title;
        Cols = levelInfo.Cols;
        Rows = levelInfo.Rows;
        RowsOffset = levelInfo.RowsOffset;
        endOnFirst = levelInfo.EndOnFirst;
        GroupId = group.Id;
        isLastPuzzle = group.IsLast(levelInfo);

        tiles = PuzzleGrid.Load(levelInfo, "Loading puzzle line '");
        tilesState = new int[Cols, Rows];

        for (var i = 0; i < levelInfo.Dictionary.Length; i++)
        {
            // Add refuses a word that repeats another after upper-casing.
            dictionary.Add(levelInfo.Dictionary[i].ToUpperInvariant(), i);
        }

        handHints = [.. levelInfo.HandHints.Select(HandHint.From).OfType<HandHint>()];
    }

    public int Id { get; }

    public int GroupId { get; }

    public string Title { get; }

    public int Cols { get; }

    public int Rows { get; }

    public int RowsOffset { get; }

    public int WordCount => dictionary.Count;

    public int Score => score;

    public float StartTime { get; set; }

    public float CompletionTime { get; set; }

    /// <summary>Seconds played on this level in an earlier run of the game, counted into its time.</summary>
    public float PlayedBefore { get; private set; }

    /// <summary>Where the next letter-hint search starts.</summary>
    public int HintIndex => hintIndex;

    /// <summary>Seconds played on this level by <paramref name="now"/> (engine time), earlier runs included.</summary>
    public float PlayedSeconds(float now) => PlayedBefore + (StartTime > 0 ? Math.Max(0f, now - StartTime) : 0f);

    /// <summary>The found words' selections, in the order they were found.</summary>
    public IReadOnlyList<TileSelection> FoundSelections() => [.. selections.Reverse()];

    public string Get(int col, int row) =>
        PuzzleGrid.IsInside(Cols, Rows, col, row) ? tiles[col, row] : Tile.EMPTY_TILE;

    public int IndexOf(string word) =>
        dictionary.TryGetValue(word.ToUpperInvariant(), out var position) ? position : -1;

    public Stack<string> SolvedWords() => solvedList;

    public ProgressResult CommitWord(TileSelection? selection, float time)
    {
        ArgumentNullException.ThrowIfNull(selection);
        var text = selection.GetText().ToUpperInvariant();
        var ordinal = solvedList.Count + 1;

        if (CheckWord(text) != MATCHED_INT || solvedList.Contains(text))
        {
            return new ProgressResult(false, ProgressResult.TYPE_SUBMIT, solvedList.Count, WordCount, 0, selection);
        }

        // The selection controller only offers free tiles; this guards the grid all the same.
        foreach (var tile in selection.Tiles())
        {
            if (!IsTileFree(tile))
            {
                // The message alone: the selection controller logs it as the player's swipe log line.
                throw new ArgumentException(string.Create(CultureInfo.InvariantCulture,
                    $"Tile from selection overlaps already used location! t({tile.Col},{tile.Row})"));
            }
        }

        foreach (var tile in selection.Tiles())
        {
            tilesState[tile.Col, tile.Row] = ordinal;
        }

        selections.Push(selection);
        solvedList.Push(text);
        score += text.Length;

        if (HasHandHint())
        {
            MarkHandHintAsUsed(text);
        }

        (var position, var total) = PositionAndTotal(text);
        if (IsDone() && StartTime > 0)
        {
            CompletionTime = PlayedSeconds(time);
        }

        return new ProgressResult(true, ProgressResult.TYPE_SUBMIT, solvedList.Count, total, position, selection);
    }

    public ProgressResult Undo()
    {
        if (solvedList.Count == 0)
        {
            return new ProgressResult(false, ProgressResult.TYPE_UNDO, 0, WordCount, 0, null);
        }

        try
        {
            var selection = selections.Pop();
            var word = solvedList.Pop();
            foreach (var tile in selection.Tiles())
            {
                tilesState[tile.Col, tile.Row] = Tile.STATE_FREE;
            }

            (var position, var total) = PositionAndTotal(word);
            score -= word.Length;
            interactionStats[UNDO_INT]++;
            return new ProgressResult(true, ProgressResult.TYPE_UNDO, solvedList.Count, total, position, selection);
        }
        catch (Exception e)
        {
            throw new InvalidOperationException(e.Message, e);
        }
    }

    /// <summary>
    /// Whether the words found on this level in an earlier run can be put back, in their order, with the hint
    /// search position and the time played then: every selection must be a chain of neighbouring cells of this
    /// grid spelling one of this level's words, none twice, no cell used twice, no word found yet, and the level
    /// must still have a word left to find. Empty when they can; else why not. Nothing changes here: the caller
    /// commits the words one by one (so that every display hears each in turn) and carries the rest over.
    /// </summary>
    public string CheckRestorable(IReadOnlyList<TileSelection> found, int hintPosition, float playedBefore)
    {
        ArgumentNullException.ThrowIfNull(found);
        if (solvedList.Count > 0)
        {
            return "words are found already";
        }

        if (found.Count >= WordCount || (endOnFirst && found.Count > 0))
        {
            return "they would finish the level";
        }

        if (hintPosition < 0 || hintPosition > Cols * Rows)
        {
            return "the hint position is outside the grid";
        }

        if (!float.IsFinite(playedBefore) || playedBefore < 0)
        {
            return "the time played is not a time";
        }

        var used = new bool[Cols, Rows];
        var words = new HashSet<string>(StringComparer.Ordinal);
        for (var w = 0; w < found.Count; w++)
        {
            var cells = found[w]?.Tiles();
            if (cells is null || cells.Count == 0)
            {
                return "word " + (w + 1).ToString(CultureInfo.InvariantCulture) + " has no tiles";
            }

            for (var i = 0; i < cells.Count; i++)
            {
                var tile = cells[i];
                if (!PuzzleGrid.IsInside(Cols, Rows, tile.Col, tile.Row) || used[tile.Col, tile.Row] || tile.Letter != tiles[tile.Col, tile.Row])
                {
                    return "word " + (w + 1).ToString(CultureInfo.InvariantCulture) + " leaves the grid or its free tiles";
                }

                if (i > 0 && !tile.SharesSideWith(cells[i - 1]))
                {
                    return "word " + (w + 1).ToString(CultureInfo.InvariantCulture) + " jumps between tiles";
                }

                used[tile.Col, tile.Row] = true;
            }

            var text = found[w].GetText().ToUpperInvariant();
            if (!dictionary.ContainsKey(text) || !words.Add(text))
            {
                return "word " + (w + 1).ToString(CultureInfo.InvariantCulture) + " is not a word of the level";
            }
        }

        return string.Empty;
    }

    /// <summary>The hint search position and the time played from an earlier run, once its words are checked.</summary>
    public void CarryOver(int hintPosition, float playedBefore)
    {
        hintIndex = Math.Clamp(Math.Max(hintIndex, hintPosition), 0, Cols * Rows);
        PlayedBefore = float.IsFinite(playedBefore) ? Math.Max(0f, playedBefore) : 0f;
    }

    public bool IsTileFree(Tile tile) =>
        PuzzleGrid.IsInside(Cols, Rows, tile.Col, tile.Row) && tilesState[tile.Col, tile.Row] == Tile.STATE_FREE;

    public int Progress() => solvedList.Count;

    public bool IsDone() => solvedList.Count == WordCount || (endOnFirst && solvedList.Count > 0);

    public bool IsLastPuzzle() => isLastPuzzle;

    public bool IsMenu() => false;

    public bool EndsOnFirst() => endOnFirst;

    public bool IsClosing() => closing;

    public int[] Stats() => interactionStats;

    public bool HasHandHint() => handHints.Any(h => !h.WasUsed);

    /// <summary>The first demonstration whose word is not found yet; it stays on offer until then.</summary>
    public HandHint? GetHandHint() => handHints.FirstOrDefault(h => !h.WasUsed);

    public void MarkHandHintAsUsed(string word)
    {
        foreach (var hint in handHints)
        {
            if (!hint.WasUsed && string.Equals(hint.Word, word, StringComparison.InvariantCultureIgnoreCase))
            {
                hint.WasUsed = true;
            }
        }
    }

    public bool IsWordSolved(int index) =>
        index >= 0 && index < WordCount && solvedList.Contains(dictionary.GetAt(index).Key);

    /// <summary>
    /// Finds the next letter hint from search position <paramref name="index"/>: (word position,
    /// letters to reveal, word, position at which it was decided), -1s when there is none. Hints go
    /// round the unfound words, one more letter per round, until the position reaches the cell count.
    /// </summary>
    public FourValue<int, int, string?, int> DetermineHint(int index)
    {
        while (true)
        {
            EngineLog.Write(string.Create(CultureInfo.InvariantCulture, $"DetermineHint  idx:{index}"));
            if (index >= Cols * Rows)
            {
                return new FourValue<int, int, string?, int>(-1, -1, null, index);
            }

            if (WordCount == 1 && !IsWordSolved(0))
            {
                var single = dictionary.GetAt(0).Key;
                var fits = index + 1 <= single.Length;
                var position = fits ? 0 : -1;
                var letters = fits ? index + 1 : -1;
                EngineLog.Write(string.Create(CultureInfo.InvariantCulture,
                    $"DetermineHint (1W) wIdx:{position} lCnt:{letters} w:{single}"));
                return new FourValue<int, int, string?, int>(position, letters, single, index);
            }

            if (WordCount < 2)
            {
                return new FourValue<int, int, string?, int>(-1, -1, null, index);
            }

            var p = index % WordCount;
            if (!IsWordSolved(p))
            {
                var word = dictionary.GetAt(p).Key;
                var n = (index / WordCount) + 1;
                EngineLog.Write(string.Create(CultureInfo.InvariantCulture,
                    $"DetermineHint (xW) wIdx:{p} lCnt:{n} w:{word}"));
                if (word.Length >= n)
                {
                    return new FourValue<int, int, string?, int>(p, n, word, index);
                }
            }

            index++;
        }
    }

    public ProgressResult GetHint(bool nextHint)
    {
        Hint? hint = null;
        var search = hintIndex;
        while (true)
        {
            var found = DetermineHint(search);
            if (found.Value1 < 0 || found.Value2 < 0 || found.Value3 is not { } word)
            {
                break;
            }

            if (word.Length - found.Value2 <= Hint.MissingLttrs.Length)
            {
                hint = new Hint(found.Value1, word.Length, word[..found.Value2]);
                if (nextHint)
                {
                    hintIndex = found.Value4 + 1;
                }

                break;
            }

            // Too long to mask this round: the other words still get their hints. A one-word level has no other word.
            if (WordCount < 2)
            {
                break;
            }

            search = found.Value4 + 1;
        }

        return new ProgressResult(hint is not null, ProgressResult.TYPE_HINT, solvedList.Count, WordCount, 0, hint);
    }

    /// <summary>Classifies an upper-case text against the word list and counts the outcome.</summary>
    internal int CheckWord(string word)
    {
        var result = NO_MATCH_INT;
        foreach (var candidate in dictionary.Keys)
        {
            if (!candidate.StartsWith(word, StringComparison.Ordinal))
            {
                continue;
            }

            result = candidate == word ? MATCHED_INT : PARTIAL_INT;
            if (result == MATCHED_INT)
            {
                break;
            }
        }

        interactionStats[result]++;
        return result;
    }

    // A level that ends on its first word always reports one word of one at position 0.
    private (int Position, int Total) PositionAndTotal(string word) =>
        endOnFirst ? (0, 1) : (dictionary[word], WordCount);
}
