using Tessarin.Game.Core;
using Tessarin.Game.Levels;

namespace Tessarin.Game.Puzzle;

/// <summary>
/// The start menu as a one-row puzzle: any swipe the tile selection lets through finishes it, and
/// the result tells whether the player swiped the play word itself or something else.
/// </summary>
public sealed class PuzzleMenu : IPuzzle
{
    /// <summary>The word-list entry that stands for any text.</summary>
    private const string ANY_WORD = "*";

    private readonly string[,] tiles;

    // The menu never occupies a cell; the grid is kept so hand hints check cells as levels do.
    private readonly int[,] tilesState;

    private readonly OrderedDictionary<string, bool> dictionary = [];
    private readonly Stack<string> solvedWords = new();
    private readonly bool isLastPuzzle;
    private readonly int[] interactionsStats = new int[PuzzleLevel.INTERACTION_COUNT];
    private readonly HandHint[] handHints;
    private bool solved;
    private int handHintIndex;

    public PuzzleMenu(LevelInfo levelInfo, LevelGroup group)
    {
        Id = levelInfo.Id;
        Title = levelInfo.Title;
        Cols = levelInfo.Cols;
        Rows = levelInfo.Rows;
        RowsOffset = levelInfo.RowsOffset;
        GroupId = group.Id;
        isLastPuzzle = group.IsLast(levelInfo);

        tiles = PuzzleGrid.Load(levelInfo, "Loading menu-puzzle line '");
        tilesState = new int[Cols, Rows];

        foreach (var entry in levelInfo.Dictionary)
        {
            dictionary.Add(entry.ToUpperInvariant(), true);
        }

        handHints = [.. levelInfo.HandHints.Select(HandHint.From).OfType<HandHint>()];
    }

    public string Title { get; }

    public int Id { get; }

    public int GroupId { get; }

    public int Cols { get; }

    public int Rows { get; }

    public int RowsOffset { get; }

    public int WordCount => dictionary.Count;

    /// <summary>Every tile of the menu counts, solved or not.</summary>
    public int Score => Cols * Rows;

    public float StartTime { get; set; }

    public float CompletionTime { get; set; }

    public string Get(int col, int row) =>
        PuzzleGrid.IsInside(Cols, Rows, col, row) ? tiles[col, row] : Tile.EMPTY_TILE;

    public int IndexOf(string word) => 0;

    public Stack<string> SolvedWords() => solvedWords;

    /// <summary>Accepts any swipe unless the word list has no "*" and the text matches nothing.</summary>
    public ProgressResult CommitWord(TileSelection? selection, float time)
    {
        if (selection is null)
        {
            return ProgressResult.Default();
        }

        var text = selection.GetText();
        var match = Classify(text);
        if (match == PuzzleLevel.NO_MATCH_INT)
        {
            return ProgressResult.Default();
        }

        solvedWords.Push(text.ToUpperInvariant());
        solved = true;
        return new ProgressResult(true, ProgressResult.TYPE_SUBMIT, match, 0, selection);
    }

    public ProgressResult Undo() => ProgressResult.DefaultUndo();

    public bool IsTileFree(Tile tile) =>
        PuzzleGrid.IsInside(Cols, Rows, tile.Col, tile.Row) && tilesState[tile.Col, tile.Row] == Tile.STATE_FREE;

    public int Progress() => solved ? 1 : 0;

    public bool IsDone() => solved;

    public bool IsLastPuzzle() => isLastPuzzle;

    public bool IsMenu() => true;

    public bool EndsOnFirst() => true;

    public bool IsClosing() => false;

    public bool HasHandHint() => handHints.Length > 0;

    public int[] Stats() => interactionsStats;

    public ProgressResult GetHint(bool nextHint) => ProgressResult.DefaultHint();

    /// <summary>Each demonstration is handed out once, and only when its first cell is free.</summary>
    public HandHint? GetHandHint()
    {
        while (handHintIndex < handHints.Length)
        {
            var hint = handHints[handHintIndex++];
            if (hint.Moves.FirstOrDefault() is { } first
                && PuzzleGrid.IsInside(Cols, Rows, first.C, first.R)
                && tilesState[first.C, first.R] == Tile.STATE_FREE)
            {
                return hint;
            }
        }

        return null;
    }

    /// <summary>Classifies a text as swiped and counts the outcome; "*" ends the search as any text.</summary>
    private int Classify(string text)
    {
        var result = PuzzleLevel.NO_MATCH_INT;
        foreach (var entry in dictionary.Keys)
        {
            var isAny = entry == ANY_WORD;
            if (!isAny && !entry.StartsWith(text, StringComparison.Ordinal))
            {
                continue;
            }

            result = entry == text ? PuzzleLevel.MATCHED_INT : PuzzleLevel.PARTIAL_INT;
            if (result == PuzzleLevel.MATCHED_INT)
            {
                break;
            }

            if (isAny)
            {
                result = PuzzleLevel.ANY_INT;
                break;
            }
        }

        interactionsStats[result]++;
        return result;
    }
}
