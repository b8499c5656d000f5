/*
 * Answers the puzzle interface from a LevelInfo alone, so a presenter can query a finished level
 * with no play behind it. Title, sizes and words are read through to the level on each call, while
 * completion and the free-tile test are fixed answers. Moves, undo and hints hand back default
 * results and leave this object as it was.
 */
using Tessarin.Game.Levels;
using Tessarin.Game.Puzzle;

namespace Tessarin.Game.SceneSetup;

/// <summary>
/// A level as it stands once solved, for the presenters' showcases: every word found, a score and a time.
/// It takes no swipes.
/// </summary>
internal sealed class ShowcasePuzzle : IPuzzle
{
    private readonly LevelInfo level;

    public ShowcasePuzzle(LevelInfo level, float completionTime)
    {
        this.level = level;
        CompletionTime = completionTime;
        // One point per letter, summed over the level's words: CAT and HORSE would give 3 + 5 = 8.
        Score = level.Dictionary.Sum(w => w.Length);
    }

    public string Title => level.Title;

    public int Id => level.Id;

    public int GroupId => level.GroupId;

    public int Cols => level.Cols;

    public int Rows => level.Rows;

    public int RowsOffset => level.RowsOffset;

    public int WordCount => level.Dictionary.Length;

    public int Score { get; }

    public float StartTime { get; set; }

    public float CompletionTime { get; set; }

    public string Get(int col, int row) => Tile.EMPTY_TILE;

    /// <summary>
    /// Gives -1 for a word the level lacks; ignoring case lets the upper-cased words of SolvedWords
    /// match.
    /// </summary>
    public int IndexOf(string word) => Array.FindIndex(level.Dictionary, w => string.Equals(w, word, StringComparison.OrdinalIgnoreCase));

    /// <summary>
    /// Pushed in dictionary order, so the level's last word pops first.
    /// </summary>
    public Stack<string> SolvedWords() => new(level.Dictionary.Select(w => w.ToUpperInvariant()));

    public ProgressResult CommitWord(TileSelection? selection, float time) => ProgressResult.Default();

    public ProgressResult Undo() => ProgressResult.DefaultUndo();

    public bool IsTileFree(Tile tile) => false;

    public int Progress() => WordCount;

    public bool IsDone() => true;

    public bool IsLastPuzzle() => false;

    public bool IsMenu() => false;

    public bool EndsOnFirst() => false;

    public bool IsClosing() => false;

    public bool HasHandHint() => false;

    public int[] Stats() => new int[PuzzleLevel.ANY_INT + 1];

    public ProgressResult GetHint(bool nextHint) => ProgressResult.DefaultHint();

    public HandHint? GetHandHint() => null;
}
