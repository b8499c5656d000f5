namespace Tessarin.Game.Puzzle;

/// <summary>The outcome of a submit, an undo or a hint request, published as it is returned.</summary>
public sealed class ProgressResult
{
    public const int TYPE_SUBMIT = 0;
    public const int TYPE_UNDO = 1;
    public const int TYPE_HINT = 2;

    /// <summary>
    /// Result of a counted operation. A refused swipe reports <see cref="PuzzleLevel.NO_MATCH_INT"/>
    /// even when it was a partial match; only the puzzle's counters tell the two apart.
    /// </summary>
    public ProgressResult(bool success, int type, int progress, int progressMax, int pos, object? payload)
    {
        Success = success;
        Type = type;
        MatchType = success ? PuzzleLevel.MATCHED_INT : PuzzleLevel.NO_MATCH_INT;
        Progress = progress;
        ProgressMax = progressMax;
        IsLastWord = progress == progressMax;
        WordPosition = pos;
        Payload = payload;
        Word = WordOf(payload);
    }

    /// <summary>Result of the menu puzzle: always one step of one, so it always finishes.</summary>
    public ProgressResult(bool success, int type, int matchType, int pos, object? payload)
    {
        Success = success;
        Type = type;
        MatchType = matchType;
        Progress = 1;
        ProgressMax = 1;
        IsLastWord = true;
        WordPosition = pos;
        Payload = payload;
        Word = WordOf(payload);
    }

    public bool Success { get; }

    public int Type { get; }

    public int MatchType { get; }

    public int Progress { get; }

    public int ProgressMax { get; }

    public bool IsLastWord { get; }

    /// <summary>The selection's text, or a hint's display text; null for other payloads.</summary>
    public string? Word { get; }

    public int WordPosition { get; }

    /// <summary>The submitted or undone <see cref="TileSelection"/>, the produced <see cref="Hint"/>, or null.</summary>
    public object? Payload { get; }

    public static ProgressResult Default() => Failed(TYPE_SUBMIT);

    public static ProgressResult DefaultUndo() => Failed(TYPE_UNDO);

    public static ProgressResult DefaultHint() => Failed(TYPE_HINT);

    public bool IsUndo() => Type == TYPE_UNDO;

    public override string ToString() => Word ?? string.Empty;

    // Progress -1 of 0 keeps IsLastWord false.
    private static ProgressResult Failed(int type) => new(false, type, -1, 0, 0, null);

    private static string? WordOf(object? payload) => payload switch
    {
        TileSelection selection => selection.GetText(),
        Hint hint => hint.WordHinted,
        _ => null,
    };
}
