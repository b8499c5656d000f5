using Tessarin.Game.Puzzle;

namespace Tessarin.Tests;

/// <summary>
/// A puzzle that says what the presenters and the progress ask of it, as it arrives with the load, progress and
/// solved events, and takes no swipes.
/// </summary>
internal sealed class StagedPuzzle : IPuzzle
{
    public string Title { get; init; } = "Clue";

    public int Id { get; init; } = 100;

    public int GroupId { get; init; } = 10;

    public int Cols => 3;

    public int Rows => 3;

    public int RowsOffset => 0;

    public int WordCount { get; init; } = 3;

    public int Score { get; init; }

    public float StartTime { get; set; }

    public float CompletionTime { get; set; }

    public int Found { get; set; }

    public bool Done { get; init; } = true;

    public bool Last { get; init; }

    public bool OneWord { get; init; }

    public bool Menu { get; init; }

    public string Get(int col, int row) => Tile.EMPTY_TILE;

    public int IndexOf(string word) => -1;

    public Stack<string> SolvedWords() => new();

    public ProgressResult CommitWord(TileSelection? selection, float time) => throw new NotSupportedException();

    public ProgressResult Undo() => throw new NotSupportedException();

    public bool IsTileFree(Tile tile) => false;

    public int Progress() => Found;

    public bool IsDone() => Done;

    public bool IsLastPuzzle() => Last;

    public bool IsMenu() => Menu;

    public bool EndsOnFirst() => OneWord;

    public bool IsClosing() => false;

    public bool HasHandHint() => false;

    public int[] Stats() => new int[7];

    public ProgressResult GetHint(bool nextHint) => throw new NotSupportedException();

    public HandHint? GetHandHint() => null;

    /// <summary>The result of finding <paramref name="word"/> as word <paramref name="position"/> (or of undoing it).</summary>
    public static ProgressResult Result(string word, int position, int type = ProgressResult.TYPE_SUBMIT, bool success = true)
    {
        var selection = new TileSelection();
        for (var i = 0; i < word.Length; i++)
        {
            selection.AddTile(new Tile(i, 0, word[i].ToString()));
        }

        return new ProgressResult(success, type, 1, 3, position, selection);
    }
}
