namespace Tessarin.Game.Puzzle;

/// <summary>A level's content cannot be turned into a puzzle (a grid line is missing or too short).</summary>
public sealed class PuzzleLoadException : Exception
{
    public PuzzleLoadException()
    {
    }

    public PuzzleLoadException(string message)
        : base(message)
    {
    }

    public PuzzleLoadException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
