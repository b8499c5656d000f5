/*
 * Plays the whole game through the coordinates it writes to its log. PointsOf turns the latest
 * line of a kind into named points, and the tests pass those points to the harness as strokes and
 * taps, then check the puzzle, the menu or the quit request. A wrong name, a stale position or a
 * rounding that misses its target therefore shows up as a press that does not work.
 */
using System.Globalization;
using System.Numerics;
using Tessarin.Engine.Services;
using Tessarin.Game.Core;
using Tessarin.Game.Levels;
using Tessarin.Game.Play;
using Tessarin.Game.Presentation;
using Tessarin.Game.Puzzle;
using Tessarin.Game.Shell;
using Tessarin.Tests.SceneSetup;

namespace Tessarin.Tests.Presentation;

/// <summary>
/// The "On screen, ..." lines are what the window script presses by: read back as a mouse script reads them, and
/// pressed at their rounded points, they must solve the level and work the menu.
/// </summary>
[Collection(SceneCollection.NAME)]
public sealed class ScreenPointsLineTests
{
    /// <summary>The named points of the last line that starts "On screen, WHAT:"; a tile is named by its cell "c,r" alone.</summary>
    private static Dictionary<string, (string Name, Vector2 Point)> PointsOf(IReadOnlyList<string> log, string what)
    {
        var prefix = ScreenPointsLine.PREFIX + what + ":";
        // The log keeps older lines of the same kind, so the last one is taken; with none at all,
        // Last throws and the test fails here.
        var line = log.Last(l => l.StartsWith(prefix, StringComparison.Ordinal));
        var points = new Dictionary<string, (string, Vector2)>();
        foreach (var entry in line[prefix.Length..].Split(';', StringSplitOptions.TrimEntries))
        {
            // The last space parts the name from the coordinates, because names may contain spaces
            // and commas: "1,0 T 200,300" gives the name "1,0 T" and the point (200, 300).
            var at = entry.LastIndexOf(' ');
            var xy = entry[(at + 1)..].Split(',');
            var name = entry[..at];
            // The key is the first word of the name, "1,0" in that example. Two entries with the
            // same key would make Add throw.
            points.Add(name.Split(' ')[0], (name, new Vector2(int.Parse(xy[0], CultureInfo.InvariantCulture), int.Parse(xy[1], CultureInfo.InvariantCulture))));
        }

        return points;
    }

    [Theory]
    [InlineData("EN:10:100")] // 2 x 2, the first level
    [InlineData("RO:10:100")] // 3 x 3 with a hole
    [InlineData("EN:80:300")] // 6 x 6 with holes, the smallest tiles
    [InlineData("RO:50:300")]
    public void The_tiles_line_names_every_tile_and_its_points_spell_the_levels_words(string level)
    {
        using var game = new GameSceneHarness(level);
        var puzzle = game.WaitForLoaded();
        var tiles = PointsOf(game.LogLines, "tiles of level " + puzzle.GroupId.ToString(CultureInfo.InvariantCulture) + "/"
            + puzzle.Id.ToString(CultureInfo.InvariantCulture));

        // Built row by row and without the holes, because the comparison below also checks the
        // order in which the line lists the tiles.
        var expected = new List<string>();
        for (var row = 0; row < puzzle.Rows; row++)
        {
            for (var col = 0; col < puzzle.Cols; col++)
            {
                if (game.Puzzle.TileAt(col, row) is not null)
                {
                    expected.Add(col + "," + row + " " + puzzle.Get(col, row));
                }
            }
        }

        Assert.Equal(expected, tiles.Values.Select(t => t.Name));
        foreach (var (word, cells) in game.SolutionPaths(puzzle))
        {
            // Every solution cell is looked up by its "c,r" key, so a tile missing from the line
            // fails here before any stroke is made.
            game.Stroke([.. cells.Select(c => tiles[c.Col + "," + c.Row].Point)]);
            Assert.True(game.Last<ProgressResult>(EventHub.EVT_PUZZLE_PROGRESS).Success, "word " + word);
        }

        Assert.True(puzzle.IsDone());
    }

    [Fact]
    public void The_buttons_and_menu_lines_lead_a_press_to_open_close_and_quit_through_the_menu()
    {
        var system = new HeadlessSystemServices();
        using var game = new GameSceneHarness(LevelAddress.Parse("EN:10:200"), null, new MemoryPreferencesStore(), system: system);
        game.WaitForLoaded();
        var menu = game.Scene.FindComponent<MenuController>()!;
        var button = PointsOf(game.LogLines, "buttons")[GameButtonsController.MENU_BUTTON].Point;
        // Counting the menu lines tells a new opening from an earlier one, since the first line
        // stays in the log when the menu is opened again.
        int MenuLines() => game.LogLines.Count(l => l.StartsWith(ScreenPointsLine.PREFIX + "menu:", StringComparison.Ordinal));

        game.Tap(button);
        Assert.True(game.Driver.StepUntil(() => MenuLines() == 1), "the menu line after the menu button");
        Assert.True(menu.IsOpen);
        game.Tap(PointsOf(game.LogLines, "menu")[MenuController.CLOSE_ITEM].Point);
        Assert.True(game.Driver.StepUntil(() => !menu.IsInView), "the menu closed by its Close item");

        // The button's point from before the first opening is used again, so the button must still
        // answer there after the menu has closed.
        game.Tap(button);
        Assert.True(game.Driver.StepUntil(() => MenuLines() == 2), "the menu line after the second press");
        game.Tap(PointsOf(game.LogLines, "menu")[MenuController.QUIT_ITEM].Point);
        Assert.True(game.Driver.StepUntil(() => system.QuitRequested), "quit by the menu's Quit Game");
    }
}
