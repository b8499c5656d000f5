/*
 * Runs the game in a harness with queued key presses and compares the cursor's cell, the open
 * selection and the hub events as it goes. A test waits for a puzzle to load, then sends keys
 * through Press, one per frame. KeyboardPlayer.KeysFor turns cells into keys: arrows from a start
 * cell to the first cell, a key that opens the word, arrows along it and a key that commits it.
 * Some tests cut pieces out of that list by position, so they depend on this order. The cursor
 * keeps its place between words, so the list has to be computed from where it stands at that
 * moment.
 */
using Tessarin.Engine.Input;
using Tessarin.Engine.Services;
using Tessarin.Game.Core;
using Tessarin.Game.Levels;
using Tessarin.Game.Play;
using Tessarin.Game.Presentation;
using Tessarin.Game.Puzzle;
using Tessarin.Game.SceneSetup;
using Tessarin.Game.Shell;
using Tessarin.Tests.SceneSetup;

namespace Tessarin.Tests.Play;

/// <summary>Playing with the keys only: the cursor, the words it spells and how it keeps out of a finger's way.</summary>
[Collection(SceneCollection.NAME)]
public class KeyboardCursorTests
{
    private static KeyboardCursor CursorOf(GameSceneHarness game) => game.Scene.FindComponent<KeyboardCursor>()!;

    /// <summary>
    /// One frame per key, so the state can be checked after a single press.
    /// </summary>
    private static void Press(GameSceneHarness game, Key key)
    {
        game.Scene.Input.QueueKey(key);
        game.Driver.Step(1);
    }

    private static PPoint[] Cells((int Col, int Row)[] cells) => [.. cells.Select(c => new PPoint(c.Col, c.Row))];

    /// <summary>The frame lies on the face of the tile under the cursor, whatever that tile is doing.</summary>
    private static void AssertOver(GameSceneHarness game, KeyboardCursor cursor)
    {
        var frame = cursor.frame!.Transform.Position;
        var tile = game.TileAt(cursor.Col, cursor.Row).Transform.Position;
        // Level with the tile to three decimals in X and Z; the exact height is left open as long
        // as the frame is above.
        Assert.Equal(tile.X, frame.X, 3);
        Assert.Equal(tile.Z, frame.Z, 3);
        Assert.True(frame.Y > tile.Y, "the frame lies above the tile");
    }

    /// <summary>Walks the cursor to <paramref name="to"/> with arrows (no word open).</summary>
    private static void WalkTo(GameSceneHarness game, (int Col, int Row) to)
    {
        var cursor = CursorOf(game);
        // For a single cell the list ends with the opening and the committing key. Dropping those
        // two leaves the arrows, or nothing if the cursor is already there.
        foreach (var key in KeyboardPlayer.KeysFor(cursor.Col, cursor.Row, [new PPoint(to.Col, to.Row)]).SkipLast(2))
        {
            Press(game, key);
        }

        Assert.Equal(to, (cursor.Col, cursor.Row));
    }

    [Theory]
    [InlineData("EN:10:100", 0)]
    [InlineData("EN:40:400", 0)]
    [InlineData("EN:50:300", 1)] // a hole at the top-left: the cursor starts on the first tile of the top row
    public void A_whole_level_is_played_with_the_keys_alone_and_the_cursor_starts_top_left_on_each_level(string level, int startCol)
    {
        using var game = new GameSceneHarness(level);
        var cursor = CursorOf(game);
        game.Driver.Step(1);
        // After one frame the level is still loading, so there is no board for the cursor yet.
        Assert.False(cursor.IsShown);

        var puzzle = game.WaitForLoaded();
        Assert.True(cursor.IsShown);
        Assert.Equal((startCol, 0), (cursor.Col, cursor.Row));
        AssertOver(game, cursor);

        // Against the top and left edges the cursor stays inside the grid.
        for (var i = 0; i <= startCol; i++)
        {
            // The loop makes startCol + 1 rounds. From column 1 the first round reaches column 0
            // and the second pushes against the edge; from column 0 the single round just pushes.
            Press(game, Key.UpArrow);
            Press(game, Key.LeftArrow);
        }

        // In the level with the hole this is the hole itself: the cursor does not start there but
        // may walk onto it.
        Assert.Equal((0, 0), (cursor.Col, cursor.Row));

        var paths = game.SolutionPaths(puzzle);
        foreach (var (word, cells) in paths)
        {
            // The list is computed once, before the first press, from the cell where the previous
            // word left the cursor. It does not shift while the cursor moves.
            foreach (var key in KeyboardPlayer.KeysFor(cursor.Col, cursor.Row, Cells(cells)))
            {
                Press(game, key);
                Assert.InRange(cursor.Col, 0, puzzle.Cols - 1);
                Assert.InRange(cursor.Row, 0, puzzle.Rows - 1);
            }

            var result = game.Last<ProgressResult>(EventHub.EVT_PUZZLE_PROGRESS);
            Assert.True(result.Success, "word " + word);
            Assert.Equal(word, result.Word, ignoreCase: true);
            // Committing leaves the cursor on the word's last cell, which is the start for the
            // next list of keys.
            Assert.Equal(cells[^1], (cursor.Col, cursor.Row));
            AssertOver(game, cursor);
        }

        // The last word sends the tiles away: the cursor hides until the next level is on the board.
        game.Driver.Step(1);
        Assert.False(cursor.IsShown);
        game.StepUntilNext(EventHub.EVT_PUZZLE_SOLVED);
        Assert.Same(puzzle, game.Last<IPuzzle>(EventHub.EVT_PUZZLE_SOLVED));
        Assert.False(cursor.IsShown);
        // Counted before the presses, because the words already played raised this event too. The
        // two keys must add none while no board is shown.
        var started = game.Count(EventHub.EVT_PUZZLE_SEL_START);
        Press(game, Key.Space);
        Press(game, Key.RightArrow);
        Assert.Equal(started, game.Count(EventHub.EVT_PUZZLE_SEL_START));

        game.WaitForLoaded();
        Assert.True(cursor.IsShown);
        // The cursor's place is not carried over: it was left on the last word's final cell and is
        // back at the top left.
        Assert.Equal((0, 0), (cursor.Col, cursor.Row));
    }

    [Fact]
    public void An_arrow_back_onto_the_tile_before_drops_the_last_one_and_an_arrow_onto_a_used_tile_does_nothing()
    {
        using var game = new GameSceneHarness("EN:40:400");
        var cursor = CursorOf(game);
        var puzzle = game.WaitForLoaded();
        var (_, first) = game.SolutionPaths(puzzle)[0];
        // The steps below need a third tile to drop and a second one to return to, so a shorter
        // first word would not do.
        Assert.True(first.Length >= 3);

        WalkTo(game, first[0]);
        Press(game, Key.Space);
        Assert.True(game.Selection.KeyboardWordOpen);
        Assert.True(cursor.IsThick);
        // The cursor is on the first cell and the word is open already. The list is open, arrow,
        // arrow, commit; cutting one key off both ends leaves the two arrows.
        foreach (var key in KeyboardPlayer.KeysFor(first[0].Col, first[0].Row, Cells(first[..3])).Skip(1).SkipLast(1))
        {
            Press(game, key);
        }

        Assert.Equal(3, game.Selection.Selection.Count);
        var third = game.ControllerAt(first[2].Col, first[2].Row);
        // From the third cell to the second the list is open, arrow, commit, so the second key
        // from the end is the arrow pointing back.
        var back = KeyboardPlayer.KeysFor(first[2].Col, first[2].Row, Cells([first[2], first[1]]))[^2];
        Press(game, back);

        Assert.Equal(2, game.Selection.Selection.Count);
        Assert.DoesNotContain(third, game.Selection.Selection);
        Assert.Equal(first[1], (cursor.Col, cursor.Row));
        // Leaving the selection is not enough: the dropped tile must also have its resting colour
        // again.
        Assert.Equal(TilesTheme.Get().TileColor, third.MeshRenderer!.Materials[0].Color);

        // Escape belongs to the buttons; here the word is dropped as they drop it, and the first word is found.
        game.Selection.CancelKeyboardWord();
        game.Driver.Step(1);
        Assert.False(cursor.IsThick);
        // Starts from the second cell, where the step back left the cursor, so the list first
        // leads back to the beginning of the word.
        foreach (var key in KeyboardPlayer.KeysFor(cursor.Col, cursor.Row, Cells(first)))
        {
            Press(game, key);
        }

        Assert.True(game.Last<ProgressResult>(EventHub.EVT_PUZZLE_PROGRESS).Success);

        // A free tile beside the found word: an arrow towards the word neither takes its tile nor moves.
        var used = first.ToHashSet();
        // Picks the first free cell, column by column, that has a used cell directly beside it.
        // The column and row distances must add up to 1: (1,2) and (1,3) qualify, while the
        // diagonal pair (1,2) and (2,3) gives 2. First throws if the level has no such pair.
        var (free, towards) = (from c in Enumerable.Range(0, puzzle.Cols)
                               from r in Enumerable.Range(0, puzzle.Rows)
                               where !used.Contains((c, r))
                               from n in used
                               where Math.Abs(n.Col - c) + Math.Abs(n.Row - r) == 1
                               select ((c, r), n)).First();
        WalkTo(game, free);
        Press(game, Key.Enter);
        var arrow = KeyboardPlayer.KeysFor(free.Item1, free.Item2, Cells([free, towards]))[^2];
        Press(game, arrow);

        // The refused arrow changes nothing: the word stays open with its single tile, neither
        // committed nor dropped.
        Assert.Single(game.Selection.Selection);
        Assert.Equal(free, (cursor.Col, cursor.Row));
        Assert.True(game.Selection.KeyboardWordOpen);
    }

    [Fact]
    public void A_keyboard_word_and_a_finger_do_not_mix()
    {
        using var game = new GameSceneHarness("EN:40:400");
        var cursor = CursorOf(game);
        game.WaitForLoaded();

        // A press while a keyboard word is open drops that word; the swipe spells on its own.
        Press(game, Key.Space);
        // Takes (1,0) as the second tile, the one whose colour is checked after the press.
        Press(game, Key.RightArrow);
        Assert.Equal(2, game.Selection.Selection.Count);
        game.Touch(TouchPhase.Began, game.ScreenPointOf(0, 2));
        Assert.False(game.Selection.KeyboardWordOpen);
        Assert.Equal([game.ControllerAt(0, 2)], game.Selection.Selection);
        Assert.Equal(TilesTheme.Get().TileColor, game.ControllerAt(1, 0).MeshRenderer!.Materials[0].Color);

        // While the finger is down the keys do nothing: no cursor step, no word, no commit.
        Press(game, Key.DownArrow);
        Press(game, Key.Space);
        Press(game, Key.Enter);
        // The cursor stays where the dropped keyboard word left it; neither the touch at (0,2) nor
        // the keys moved it.
        Assert.Equal((1, 0), (cursor.Col, cursor.Row));
        Assert.False(game.Selection.KeyboardWordOpen);
        Assert.Equal([game.ControllerAt(0, 2)], game.Selection.Selection);
        // Dropping the keyboard word must not commit it, so no progress has been reported so far.
        Assert.Equal(0, game.Count(EventHub.EVT_PUZZLE_PROGRESS));

        game.Touch(TouchPhase.Ended, game.ScreenPointOf(0, 2), 1);
        // The one event comes from the lift, which reports a swipe of a single tile as well.
        Assert.Equal(1, game.Count(EventHub.EVT_PUZZLE_PROGRESS));
    }

    [Fact]
    public void While_the_menu_shows_the_cursor_hides_and_the_keys_spell_nothing_behind_it()
    {
        using var game = new GameSceneHarness("EN:40:400");
        var cursor = CursorOf(game);
        game.WaitForLoaded();
        var hub = game.Scene.Registry.Get<EventHub>()!;

        // While it swings in, the menu takes no keys either.
        hub.Publish(EventHub.EVT_UI_SHOW_MENU, null);
        game.Driver.Step(1);
        Press(game, Key.RightArrow);
        Press(game, Key.Space);
        Assert.False(cursor.IsShown);
        Assert.Equal((0, 0), (cursor.Col, cursor.Row));
        Assert.Empty(game.Selection.Selection);

        game.Scene.FindComponent<MenuController>()!.Hide();
        // Leaves the menu 30 frames to go away. The same key that did nothing behind the menu then
        // opens a word.
        game.Driver.Step(30);
        Press(game, Key.Space);
        Assert.True(cursor.IsShown);
        Assert.True(game.Selection.KeyboardWordOpen);
    }

    [Fact]
    public void The_start_menu_puzzle_is_played_with_the_keys_too()
    {
        var store = new MemoryPreferencesStore();
        // The harness is given null in place of a level and starts from this stored flow, the menu
        // first and then the next level, so the store is filled before the harness is built.
        store.SetString(RemoteConfig.KEY_CONFIG_SLOT, "1");
        store.SetString(RemoteConfig.KEY_CONFIG_LABEL, RemoteConfig.CONFIG_LABEL_DEFAULT);
        store.SetString(RemoteConfig.KEY_FLOW_CONFIG, "MENU,NEXT");
        using var game = new GameSceneHarness(null, "EN", store);
        var cursor = CursorOf(game);
        var menu = game.WaitForLoaded();
        Assert.True(menu.IsMenu());
        Assert.True(cursor.IsShown);

        Press(game, Key.Enter);
        // Enter has taken the first tile, so the loop starts at 1 and sends Cols - 1 arrows: with
        // 4 columns, 3 arrows make 4 tiles.
        for (var c = 1; c < menu.Cols; c++)
        {
            Press(game, Key.RightArrow);
        }

        // Past the right edge nothing happens to the word or the cursor.
        Press(game, Key.RightArrow);
        Assert.Equal(menu.Cols, game.Selection.Selection.Count);
        // Space commits a word that Enter opened, so the two keys need not match.
        Press(game, Key.Space);

        Assert.True(game.Last<ProgressResult>(EventHub.EVT_PUZZLE_PROGRESS).Success);
        var first = game.WaitForLoaded();
        Assert.Equal((10, 100), (first.GroupId, first.Id));
        Assert.Equal((0, 0), (cursor.Col, cursor.Row));
    }

    [Fact]
    public void The_keys_script_solves_the_first_level_with_key_presses_alone()
    {
        using var game = new GameSceneHarness(LevelAddress.Parse("EN:10:100"), null, new MemoryPreferencesStore(), script: AutoPlayerFeature.SCRIPT_KEYS);
        var puzzle = game.WaitForLoaded();
        // The script presses the keys from within the scene; the test itself just steps frames
        // until the solved event arrives.
        game.StepUntilNext(EventHub.EVT_PUZZLE_SOLVED);

        Assert.Same(puzzle, game.Last<IPuzzle>(EventHub.EVT_PUZZLE_SOLVED));
        // With no AutoPlayer in the scene, that component cannot be what solved the level.
        Assert.Null(game.Scene.FindComponent<AutoPlayer>());
    }
}
