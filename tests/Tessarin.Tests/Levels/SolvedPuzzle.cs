/*
 * Lets a test describe a finished puzzle in an object initializer, with its id, topic, score, time
 * and the last and menu marks, while the remaining members give fixed answers or throw.
 */
using Tessarin.Game.Puzzle;

namespace Tessarin.Tests.Levels;

/// <summary>A puzzle as it arrives with the solved event: only what the progress reads is real.</summary>
internal sealed class SolvedPuzzle : IPuzzle
{
    public string Title { get; init; } = "Clue";

    public int Id { get; init; }

    public int GroupId { get; init; }

    public int Cols => 2;

    public int Rows => 2;

    public int RowsOffset => 0;

    public int WordCount => 1;

    public int Score { get; init; }

    public float StartTime { get; set; }

    public float CompletionTime { get; set; }

    public bool Last { get; init; }

    public bool Menu { get; init; }

    public string Get(int col, int row) => Tile.EMPTY_TILE;

    public int IndexOf(string word) => -1;

    public Stack<string> SolvedWords() => new();

    /// <summary>
    /// Throws, as Undo and GetHint do, so a test that starts to play this puzzle fails at once
    /// instead of going on with a made-up result.
    /// </summary>
    public ProgressResult CommitWord(TileSelection? selection, float time) => throw new NotSupportedException();

    public ProgressResult Undo() => throw new NotSupportedException();

    public bool IsTileFree(Tile tile) => false;

    public int Progress() => 1;

    public bool IsDone() => true;

    /// <summary>
    /// Repeats the Last property, so both ways of asking agree; IsMenu does the same with Menu.
    /// </summary>
    public bool IsLastPuzzle() => Last;

    public bool IsMenu() => Menu;

    public bool EndsOnFirst() => false;

    public bool HasHandHint() => false;

    public int[] Stats() => new int[7];

    public ProgressResult GetHint(bool nextHint) => throw new NotSupportedException();

    public HandHint? GetHandHint() => null;
}
