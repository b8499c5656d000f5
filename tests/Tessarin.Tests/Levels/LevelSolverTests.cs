/*
 * Exercises LevelSolver, which finds where the words of a level can be swiped on its letter grid
 * and counts the ways to cover the grid with them. Placements gives the possible paths of one word
 * by its index, and Solve picks one placement per word so that no tile is shared or left over.
 * Tiles are numbered row by row from the top left; paths use these numbers and masks hold them as
 * bits. Hint texts and waypoints use column and row pairs instead.
 */
using Tessarin.Content;

namespace Tessarin.Tests.Levels;

public class LevelSolverTests
{
    [Fact]
    public void Soup_on_two_by_two_has_one_solution_and_the_clockwise_hint()
    {
        var solver = new LevelSolver(2, 2, ["SO", "PU"], ["soup"]);

        LevelSolveResult result = solver.Solve();

        Assert.Equal(1, result.Count);
        Assert.False(result.Capped);
        LevelPlacement soup = Assert.Single(result.Solutions[0].Placements);
        // S is tile 0, O 1, P 2 and U 3, so the swipe goes right, down and left. The hint below
        // writes the same path as the pairs 0,0 1,0 1,1 0,1 after the word and the three numbers
        // passed in.
        Assert.Equal([0, 1, 3, 2], soup.Path);
        Assert.Equal("SOUP,2.0,-3.3,-1,0,0,1,0,1,1,0,1", solver.HandHintText(soup, 2.0, -3.3, -1));
    }

    [Fact]
    public void Jazz_and_rock_around_a_hole_have_one_solution()
    {
        var solver = new LevelSolver(3, 3, ["ZZR", "A#O", "JKC"], ["JAZZ", "ROCK"]);

        LevelSolveResult result = solver.Solve();

        Assert.Equal(1, result.Count);
        IReadOnlyList<LevelPlacement> placements = result.Solutions[0].Placements;
        // JAZZ runs up the left column and then right. The A at 0,1 lies on a straight stretch and
        // is left out, so the pairs are 0,2 0,0 1,0.
        Assert.Equal("JAZZ,120.0,-3.3,-1,0,2,0,0,1,0", solver.HandHintText(placements[0], 120, -3.3, -1));
        Assert.Equal("ROCK,120.0,3.5,-1,2,0,2,2,1,2", solver.HandHintText(placements[1], 120, 3.5, -1));
        // Together these two checks state what a solution is: the masks do not overlap, and their
        // union is the full set of tiles without the hole.
        Assert.Equal(0UL, placements[0].Mask & placements[1].Mask);
        Assert.Equal(solver.TileMask, placements[0].Mask | placements[1].Mask);
    }

    [Fact]
    public void Words_that_each_fit_but_need_the_same_tile_have_no_cover()
    {
        // ABE and BCF can both be swiped, but there is only one B.
        var solver = new LevelSolver(3, 2, ["ABC", "DEF"], ["ABE", "BCF"]);

        Assert.Single(solver.Placements(0));
        Assert.Single(solver.Placements(1));
        Assert.Equal(0, solver.Solve().Count);
    }

    [Fact]
    public void A_word_list_longer_or_shorter_than_the_tiles_has_no_cover()
    {
        // SOU leaves P uncovered, while SOUP with S needs five tiles where there are four.
        Assert.Equal(0, new LevelSolver(2, 2, ["SO", "PU"], ["SOU"]).Solve().Count);
        Assert.Equal(0, new LevelSolver(2, 2, ["SO", "PU"], ["SOUP", "S"]).Solve().Count);
    }

    [Fact]
    public void Letters_left_isolated_by_one_reading_leave_only_the_other()
    {
        // AB can start at either A, but only the right one leaves CA a path.
        var solver = new LevelSolver(3, 3, ["ABA", "C##", "###"], ["AB", "CA"]);

        Assert.Equal(2, solver.Placements(0).Count);
        LevelSolveResult result = solver.Solve(keep: 5);

        LevelSolution only = Assert.Single(result.Solutions);
        // C is tile 3 and touches just the A at tile 0. If AB took tiles 0 and 1, CA could not be
        // placed, so AB must be 2, 1.
        Assert.Equal([2, 1], only.Placements[0].Path);
        Assert.Equal([3, 0], only.Placements[1].Path);
    }

    [Fact]
    public void Holes_are_never_part_of_a_word()
    {
        // The # in "A#B" must not match the hole as if it were a letter, and AB must not jump
        // across it.
        var solver = new LevelSolver(3, 1, ["A#B"], ["AB", "A#B"]);

        Assert.Empty(solver.Placements(0));
        Assert.Empty(solver.Placements(1));
        Assert.Equal(2, solver.TileCount);
    }

    [Fact]
    public void Swipes_over_the_same_tiles_count_as_one_placement()
    {
        // ABA reads the same from either end.
        var solver = new LevelSolver(3, 1, ["ABA"], ["ABA"]);

        // Paths 0, 1, 2 and 2, 1, 0 have the same mask. Counting both would double the number of
        // solutions for a palindrome.
        Assert.Single(solver.Placements(0));
        Assert.Equal(1, solver.Solve().Count);
    }

    [Fact]
    public void Counting_stops_at_the_cap()
    {
        // The word lengths 1 + 2 + 3 + 4 + 6 add up to the 16 tiles, so full covers exist, and
        // with one letter everywhere there are more of them than the cap.
        var solver = new LevelSolver(4, 4, ["AAAA", "AAAA", "AAAA", "AAAA"], ["A", "AA", "AAA", "AAAA", "AAAAAA"]);

        LevelSolveResult result = solver.Solve();

        Assert.True(result.Capped);
        Assert.Equal(LevelSolver.SOLUTION_CAP, result.Count);
        Assert.Equal("1000+", result.CountText);
    }

    [Fact]
    public void Pinning_a_word_to_its_cells_keeps_only_the_solutions_through_them()
    {
        // Two columns of AB: either word can take either column.
        var solver = new LevelSolver(2, 2, ["AA", "BB"], ["AB", "BA"]);
        Assert.Equal(2, solver.Solve().Count);

        ulong left = LevelSolver.MaskOf([0, 2]);
        // The dictionary maps a word index to the mask its placement must have. Word 0 is held to
        // tiles 0 and 2, which forces word 1 into the right column.
        LevelSolveResult pinned = solver.Solve(keep: 5, fixedCells: new Dictionary<int, ulong> { [0] = left });

        LevelSolution only = Assert.Single(pinned.Solutions);
        Assert.Equal(left, only.Placements[0].Mask);
    }

    [Fact]
    public void Waypoints_keep_the_first_tile_every_turn_and_the_last_tile()
    {
        // ELEPHANTS down the left, along the bottom, up the right, back into the middle.
        var solver = new LevelSolver(3, 3, ["ETN", "LSA", "EPH"], ["ELEPHANTS"]);

        LevelPlacement elephants = Assert.Single(solver.Placements(0));

        Assert.Equal("ELEPHANTS,3.0,-3.3,-1,0,0,0,2,2,2,2,0,1,0,1,1", solver.HandHintText(elephants, 3.0, -3.3, -1));
        // Expanding the waypoints must give back the full path, so leaving out the straight
        // stretches loses nothing.
        Assert.True(solver.TryExpandWaypoints(solver.Waypoints(elephants.Path), out int[] path, out _));
        Assert.Equal(elephants.Path, path);
    }

    /// <summary>
    /// The less obvious cases: 0,0 1,0 2,0 is refused because the middle point lies on a straight
    /// line, a repeated point counts as not being in one row or column, and 0,1 to 2,1 has valid
    /// ends but runs over the hole at 1,1.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 0, 1, 1 }, "not in one row or column")]
    [InlineData(new[] { 0, 0, 1, 0, 2, 0 }, "is not a turn")]
    [InlineData(new[] { 0, 0, 2, 0, 0, 0 }, "passes a tile twice")]
    [InlineData(new[] { 0, 0, 0, 0 }, "not in one row or column")]
    [InlineData(new[] { 0, 0, 3, 0 }, "outside the grid")]
    [InlineData(new[] { 0, 1, 2, 1 }, "has no tile")]
    public void Waypoints_that_are_no_swipe_are_refused(int[] flat, string why)
    {
        var solver = new LevelSolver(3, 3, ["ABC", "D#E", "FGH"], ["ABC"]);
        // The flat numbers are read in twos as column and row, so 0, 0, 1, 1 becomes (0,0) and
        // (1,1).
        var waypoints = Enumerable.Range(0, flat.Length / 2).Select(i => (flat[2 * i], flat[2 * i + 1])).ToList();

        Assert.False(solver.TryExpandWaypoints(waypoints, out _, out string problem));
        Assert.Contains(why, problem, StringComparison.Ordinal);
    }

    [Fact]
    public void Romanian_words_are_upper_cased_with_their_diacritics()
    {
        var solver = new LevelSolver(3, 3, ["CIȘ", "U#M", "IGI"], ["Cișmigiu"]);

        // The tile Ș matches only if the word keeps its diacritic when upper-cased; with a plain S
        // the word would have no path.
        Assert.Equal("CIȘMIGIU", solver.Words[0]);
        Assert.Equal(1, solver.Solve().Count);
    }
}
