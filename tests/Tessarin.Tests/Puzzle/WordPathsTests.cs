/*
 * Checks the WordPaths solver that the scripted player relies on. One test runs it over the levels
 * of both languages to show that each playable one has a solution; the other pins its rules on a 2
 * by 2 grid small enough to follow by hand.
 */
using Tessarin.Game.Levels;
using Tessarin.Game.Puzzle;

namespace Tessarin.Tests.Puzzle;

public class WordPathsTests
{
    [Theory]
    [InlineData("EN")]
    [InlineData("RO")]
    public void Every_level_of_the_game_can_be_swiped_by_the_scripted_player(string language)
    {
        ILevelProvider provider = language == "EN" ? new LevelsEn() : new LevelsRo();
        foreach (LevelGroup group in provider.GetLevelGroups())
        {
            foreach (LevelInfo level in group.Levels)
            {
                var puzzle = new PuzzleLevel(level, group);
                if (puzzle.IsLastPuzzle())
                {
                    continue; // the closing level only says that more is coming; it has nothing to solve
                }

                // A null result means no set of paths was found. Covering the whole board is
                // preferred only where the level does not end on its first word.
                var paths = WordPaths.ForPuzzle(puzzle, level.Dictionary, preferCover: !level.EndOnFirst);
                Assert.True(paths is not null, $"{language} {group.Id}/{level.Id} cannot be swiped");
            }
        }
    }

    [Fact]
    public void Paths_are_chains_of_neighbours_spelling_each_word_and_a_full_cover_is_honoured()
    {
        string[,] grid = { { "C", "A" }, { "S", "T" } }; // grid[row, col]: "CA" over "ST"
        // CAT runs right and then down, leaving only S at the lower left, so the two words cover
        // all four cells. The lambda swaps its arguments because the array is indexed row first.
        var paths = WordPaths.Solve(2, 2, (c, r) => grid[r, c], ["CAT", "S"], coverAll: true);

        Assert.NotNull(paths);
        Assert.Equal("CAT", string.Concat(paths![0].Select(p => grid[p.R, p.C])));
        // A column and row distance totalling 1 rules out diagonal steps and staying on the same
        // cell.
        Assert.All(paths[0].Zip(paths[0].Skip(1)), step => Assert.Equal(1, Math.Abs(step.First.C - step.Second.C) + Math.Abs(step.First.R - step.Second.R)));
        // CAT alone leaves the S cell unused, so it fails when a full cover is demanded and
        // succeeds when it is not.
        Assert.Null(WordPaths.Solve(2, 2, (c, r) => grid[r, c], ["CAT"], coverAll: true));
        Assert.NotNull(WordPaths.Solve(2, 2, (c, r) => grid[r, c], ["CAT"], coverAll: false));
        // C and T touch only diagonally, so no path spells CT.
        Assert.Null(WordPaths.Solve(2, 2, (c, r) => grid[r, c], ["CT"], coverAll: false));
    }
}
