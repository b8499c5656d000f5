/*
 * Checks the exact log lines that DetermineHint writes while it searches for the next letter hint.
 * Each test builds a level with Board, runs one search inside Capture and compares the whole list,
 * so an extra, missing or reordered line fails. One-word levels log a (1W) line and levels with
 * several words an (xW) line.
 */
using Tessarin.Engine.Services;
using Tessarin.Game.Puzzle;

namespace Tessarin.Tests.Puzzle;

public class DetermineHintLogTests
{
    private static List<string> Capture(Action action)
    {
        // The lines are copied to a list before the capture is disposed on return.
        using var log = EngineLog.Capture();
        action();
        return log.Lines.ToList();
    }

    [Fact]
    public void One_word_search_logs_the_index_and_the_decision()
    {
        PuzzleLevel puzzle = Board.Build(Board.Soup());

        List<string> lines = Capture(() => puzzle.DetermineHint(1));

        Assert.Equal(["DetermineHint  idx:1", "DetermineHint (1W) wIdx:0 lCnt:2 w:SOUP"], lines);
    }

    [Fact]
    public void One_word_search_past_the_word_logs_the_refusal()
    {
        // The grid has four cells, so index 2 passes the cell limit and is refused by the
        // two-letter word instead.
        PuzzleLevel puzzle = Board.Build(Board.Level(["AB", "##"], ["ab"]));

        List<string> lines = Capture(() => puzzle.DetermineHint(2));

        Assert.Equal(["DetermineHint  idx:2", "DetermineHint (1W) wIdx:-1 lCnt:-1 w:AB"], lines);
    }

    [Fact]
    public void Several_words_search_logs_each_index_it_tries()
    {
        var board = new Board(Board.Build(Board.BluesFolk()));
        board.Commit(Board.FolkPath);

        List<string> lines = Capture(() => ((PuzzleLevel)board.Puzzle).DetermineHint(1));

        // Index 1 is the found FOLK: skipped without a word line.
        Assert.Equal(["DetermineHint  idx:1", "DetermineHint  idx:2", "DetermineHint (xW) wIdx:0 lCnt:2 w:BLUES"], lines);
    }

    [Fact]
    public void A_word_too_short_for_the_round_is_logged_then_skipped()
    {
        // With two words, index 4 gives word 4 % 2 = 0 and 4 / 2 + 1 = 3 letters, too many for AB;
        // index 5 gives CDE with 3.
        PuzzleLevel puzzle = Board.Build(Board.Level(["AB#", "CDE"], ["ab", "cde"]));

        List<string> lines = Capture(() => puzzle.DetermineHint(4));

        Assert.Equal(
            ["DetermineHint  idx:4", "DetermineHint (xW) wIdx:0 lCnt:3 w:AB", "DetermineHint  idx:5", "DetermineHint (xW) wIdx:1 lCnt:3 w:CDE"],
            lines);
    }

    [Fact]
    public void The_search_stops_at_the_cell_count()
    {
        // SOUP fills a 2 by 2 grid, so index 4 equals the cell count and no word line follows.
        PuzzleLevel puzzle = Board.Build(Board.Soup());

        List<string> lines = Capture(() => puzzle.DetermineHint(4));

        Assert.Equal(["DetermineHint  idx:4"], lines);
    }
}
