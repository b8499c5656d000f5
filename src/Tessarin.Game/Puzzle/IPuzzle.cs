namespace Tessarin.Game.Puzzle;

/// <summary>What controllers and presenters know of the puzzle on screen: a word level or the start menu.</summary>
public interface IPuzzle
{
    string Title { get; }

    int Id { get; }

    /// <summary>Id of the topic the puzzle was built for.</summary>
    int GroupId { get; }

    /// <summary>The cell's text; <see cref="Tile.EMPTY_TILE"/> for a cell outside the grid.</summary>
    string Get(int col, int row);

    int Cols { get; }

    int Rows { get; }

    /// <summary>Vertical shift of the grid on screen, in tile heights.</summary>
    int RowsOffset { get; }

    int IndexOf(string word);

    /// <summary>The accepted words in upper case, last one on top.</summary>
    Stack<string> SolvedWords();

    int WordCount { get; }

    ProgressResult CommitWord(TileSelection? selection, float time);

    ProgressResult Undo();

    bool IsTileFree(Tile tile);

    int Progress();

    int Score { get; }

    /// <summary>Engine time at which the puzzle became playable; 0 until set.</summary>
    float StartTime { get; set; }

    float CompletionTime { get; set; }

    bool IsDone();

    bool IsLastPuzzle();

    bool IsMenu();

    bool EndsOnFirst();

    /// <summary>
    /// The board the content closes on: its tiles spell a message and take no swipe, so the game shows it as read,
    /// without hints, undo or a refusal.
    /// </summary>
    bool IsClosing();

    bool HasHandHint();

    /// <summary>One counter per interaction code, indexed by the code.</summary>
    int[] Stats();

    ProgressResult GetHint(bool nextHint);

    HandHint? GetHandHint();
}
