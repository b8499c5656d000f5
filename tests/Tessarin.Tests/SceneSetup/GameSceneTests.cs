/*
 * Plays the whole game scene headless, with touches or hub events going in and the journal of
 * delivered events, tile state, label and log read back. A test builds a GameSceneHarness, waits
 * for a puzzle to load, then strokes over cells given as (column, row). Time moves only when the
 * harness steps frames, so the effects of a touch or a published event are checked after stepping.
 * WaitForLoaded waits for one more loaded event than it has already seen, so it must be called
 * once per level and before the event is delivered.
 */
using System.Numerics;
using Tessarin.Engine.Audio;
using Tessarin.Engine.Input;
using Tessarin.Engine.Rendering;
using Tessarin.Engine.Services;
using Tessarin.Game.Core;
using Tessarin.Game.Levels;
using Tessarin.Game.Play;
using Tessarin.Game.Presentation;
using Tessarin.Game.Puzzle;

namespace Tessarin.Tests.SceneSetup;

/// <summary>
/// TilesTheme.Get(), ProgressManager.Get() and EventHub.Get() are static lookups shared by the
/// process. Tests of one xUnit collection do not run in parallel with each other, so a scene built
/// by another of them cannot take over those lookups midway.
/// </summary>
[Collection(SceneCollection.NAME)]
public class GameSceneTests
{
    [Fact]
    public void Swiping_the_word_colours_its_tiles_flies_them_away_and_the_next_level_pops_up()
    {
        using var game = new GameSceneHarness();
        var puzzle = game.WaitForLoaded();
        Assert.Equal(100, puzzle.Id);
        Assert.Equal("S", game.ControllerAt(0, 0).Letter);

        // S O / P U: S, O, U, P is a hook through all four tiles.
        game.Stroke((0, 0), (1, 0), (1, 1), (0, 1));

        // The lift at the end of a stroke runs a single frame, so the result must already have
        // been delivered within that frame.
        var result = game.Last<ProgressResult>(EventHub.EVT_PUZZLE_PROGRESS);
        Assert.True(result.Success);
        Assert.Equal("SOUP", result.Word);
        var wordColor = TilesTheme.Get().ValidatedColors(0);
        foreach (var (c, r) in new[] { (0, 0), (1, 0), (1, 1), (0, 1) })
        {
            Assert.Equal(wordColor, game.ControllerAt(c, r).MeshRenderer!.Materials[0].Color);
            Assert.Equal(TileController.TRIGGER_VALIDATED_LAST, game.ControllerAt(c, r).Animator!.LastTrigger);
        }

        Assert.True(game.Selection.SelectionValidAudio!.IsPlaying);
        // The tile objects are held from here on, because looking up the same cells after the next
        // level loads would give that level's tiles.
        var tiles = new[] { game.TileAt(0, 0), game.TileAt(1, 1) };
        var highest = float.MinValue;
        // Runs while the solved event is being delivered, after the scene's own subscribers, so it
        // sees the tiles at that very moment: they must already be back at park height.
        game.OnDelivered = (name, _) =>
        {
            if (name == EventHub.EVT_PUZZLE_SOLVED)
            {
                Assert.All(tiles, t => Assert.Equal(TilesPool.TileParkZPosition, t.Transform.Position.Y, 3));
            }
        };
        // The condition doubles as a sampler: each time it is evaluated it keeps the greatest
        // height so far, since by the solved event the tile is parked and its peak could no longer
        // be read.
        Assert.True(game.Driver.StepUntil(() =>
        {
            highest = Math.Max(highest, tiles[0].Transform.Position.Y);
            return game.Count(EventHub.EVT_PUZZLE_SOLVED) > 0;
        }));
        // A tile on the board rests at -5, as checked for the next level below, so passing 0 means
        // a climb of more than 5 units.
        Assert.True(highest > 0, $"the tiles flew up to {highest} only");
        Assert.Same(puzzle, game.Last<IPuzzle>(EventHub.EVT_PUZZLE_SOLVED));

        var next = game.WaitForLoaded();
        Assert.Equal(200, next.Id);
        Assert.Equal(10, next.GroupId);
        Assert.Equal(-5f, game.TileAt(0, 0).Transform.Position.Y, 3);
        Assert.Equal(TilesTheme.Get().TileColor, game.ControllerAt(0, 0).MeshRenderer!.Materials[0].Color);
        Assert.Equal(1, ProgressManager.Get()!.LevelsSolved());
    }

    /// <summary>
    /// Two scenes share one store, one after the other. Neither is given a start level, so the
    /// second can reach level 200 only through what the first one saved.
    /// </summary>
    [Fact]
    public void A_solved_level_is_saved_and_the_next_start_opens_the_level_after_it()
    {
        var store = new MemoryPreferencesStore();
        using (var first = new GameSceneHarness(null, "EN", store))
        {
            first.WaitForLoaded();
            first.Stroke((0, 0), (1, 0), (1, 1), (0, 1));
            first.StepUntilNext(EventHub.EVT_PUZZLE_SOLVED);
            // One more frame after the solved event lets whatever it set off run before the scene
            // is disposed.
            first.Driver.Step();
        }

        Assert.Equal("4", store.GetString("totalScore"));
        Assert.Equal("1", store.GetString("levelSolved"));

        using var second = new GameSceneHarness(null, "EN", store);
        var puzzle = second.WaitForLoaded();
        Assert.Equal((10, 200), (puzzle.GroupId, puzzle.Id));
    }

    [Fact]
    public void Stepping_back_onto_the_previous_tile_removes_the_last_one_and_a_diagonal_adds_nothing()
    {
        using var game = new GameSceneHarness();
        game.WaitForLoaded();
        var label = game.SelectionLabel;

        game.Touch(TouchPhase.Began, game.ScreenPointOf(0, 0));
        // From (0, 0) to (1, 1) both column and row change, so the tiles are not neighbours and
        // the chain stays at S.
        game.Touch(TouchPhase.Moved, game.ScreenPointOf(1, 1));
        Assert.Equal(["S"], game.Selection.Selection.Select(t => t.Letter));

        game.Touch(TouchPhase.Moved, game.ScreenPointOf(1, 0));
        game.Touch(TouchPhase.Moved, game.ScreenPointOf(1, 1));
        Assert.Equal(["S", "O", "U"], game.Selection.Selection.Select(t => t.Letter));
        Assert.Equal("S O U", label.Text);

        // Back onto O drops U; back onto S, two tiles back, does nothing.
        game.Touch(TouchPhase.Moved, game.ScreenPointOf(1, 0));
        Assert.Equal(["S", "O"], game.Selection.Selection.Select(t => t.Letter));
        Assert.Equal("S O", label.Text);
        var dropped = game.ControllerAt(1, 1);
        Assert.Equal(TilesTheme.Get().TileColor, dropped.MeshRenderer!.Materials[0].Color);
        Assert.Equal(TileController.TRIGGER_CANCELED, dropped.Animator!.LastTrigger);

        game.Touch(TouchPhase.Moved, game.ScreenPointOf(1, 1));
        game.Touch(TouchPhase.Moved, game.ScreenPointOf(0, 1));
        // From P at (0, 1) to O at (1, 0) is a diagonal, and O is already in the chain two places
        // before P, so nothing is added or dropped.
        game.Touch(TouchPhase.Moved, game.ScreenPointOf(1, 0));
        Assert.Equal(["S", "O", "U", "P"], game.Selection.Selection.Select(t => t.Letter));
        game.Touch(TouchPhase.Moved, game.ScreenPointOf(1, 1));
        Assert.Equal(["S", "O", "U"], game.Selection.Selection.Select(t => t.Letter));
        // The finger has not lifted since the first press, so all this is one selection and no
        // word has been submitted.
        Assert.Equal(1, game.Count(EventHub.EVT_PUZZLE_SEL_START));
        Assert.Equal(0, game.Count(EventHub.EVT_PUZZLE_PROGRESS));
    }

    [Fact]
    public void A_refused_word_reverts_its_tiles_turns_the_label_red_and_plays_the_refusal()
    {
        using var game = new GameSceneHarness();
        game.WaitForLoaded();
        var label = game.SelectionLabel;
        var refusal = game.Scene.Find("Word Refused Sound")!.GetComponent<AudioSource>()!;
        Assert.Same(refusal, game.Selection.SelectionInvalidAudio);
        Assert.False(refusal.IsPlaying);

        // S, O, U is a valid path but not a word of this puzzle, so the refusal comes from the
        // word check and not from the shape of the stroke.
        game.Stroke((0, 0), (1, 0), (1, 1));

        var result = game.Last<ProgressResult>(EventHub.EVT_PUZZLE_PROGRESS);
        Assert.False(result.Success);
        Assert.True(refusal.IsPlaying);
        Assert.Equal("S O U", label.Text);
        Assert.Equal(Color.Red, label.Color);
        foreach (var (c, r) in new[] { (0, 0), (1, 0), (1, 1) })
        {
            // Material 0 carries the colour of the tile itself and material 1 that of its letter;
            // both must return to the theme's resting colours.
            Assert.Equal(TilesTheme.Get().TileColor, game.ControllerAt(c, r).MeshRenderer!.Materials[0].Color);
            Assert.Equal(TilesTheme.Get().TileSymbColor, game.ControllerAt(c, r).MeshRenderer!.Materials[1].Color);
            Assert.Equal(TileController.TRIGGER_CANCELED, game.ControllerAt(c, r).Animator!.LastTrigger);
        }

        // The tiles are free again: the whole word still goes in, and the label takes the normal colour.
        game.Touch(TouchPhase.Began, game.ScreenPointOf(0, 0));
        Assert.Equal(TilesTheme.Get().ValidatedColors(0), label.Color);
        Assert.Equal("S", label.Text);
        foreach (var cell in new[] { (1, 0), (1, 1), (0, 1) })
        {
            game.Touch(TouchPhase.Moved, game.ScreenPointOf(cell.Item1, cell.Item2));
        }

        game.Touch(TouchPhase.Ended, game.ScreenPointOf(0, 1), 1);
        Assert.True(game.Last<ProgressResult>(EventHub.EVT_PUZZLE_PROGRESS).Success);
    }

    [Fact]
    public void A_stroke_beside_the_grid_starts_no_selection_and_a_single_tile_is_submitted_as_a_word()
    {
        using var game = new GameSceneHarness();
        game.WaitForLoaded();
        // Round the grid, never over it: a straight jump from the top to the bottom would cross its tiles.
        game.Touch(TouchPhase.Began, new Vector2(270, 60));
        game.Touch(TouchPhase.Moved, new Vector2(520, 60));
        game.Touch(TouchPhase.Moved, new Vector2(520, 900));
        game.Touch(TouchPhase.Ended, new Vector2(520, 900));
        Assert.Equal(0, game.Count(EventHub.EVT_PUZZLE_SEL_START));
        Assert.Equal(0, game.Count(EventHub.EVT_PUZZLE_PROGRESS));

        // With one cell, the first and last points are the same: the stroke is a press and a lift
        // with no move between them.
        game.Stroke((1, 1));
        Assert.Equal(1, game.Count(EventHub.EVT_PUZZLE_SEL_START));
        var result = game.Last<ProgressResult>(EventHub.EVT_PUZZLE_PROGRESS);
        Assert.Equal(("U", false), (result.Word, result.Success));
        Assert.Contains("SEL: U", game.LogLines);
    }

    [Fact]
    public void The_demonstrating_hand_flashes_each_new_tile_under_it_once_and_spells_it()
    {
        using var game = new GameSceneHarness();
        var puzzle = game.WaitForLoaded();
        var label = game.SelectionLabel;
        var hub = EventHub.Get()!;
        // Hoover events carry world positions, not screen points; these lie 3 units above the
        // centre of a tile.
        var above = (int c, int r) => game.TileAt(c, r).Transform.Position + new Vector3(0, 3, 0);

        hub.Publish(EventHub.EVT_PUZZLE_HOOVER_START, puzzle.GetHandHint());
        // Five points over three tiles: the second repeats S exactly and the fourth is still over
        // O, shifted by 0.2, so the label must gain three letters and not five.
        foreach (var point in new[] { above(0, 0), above(0, 0), above(1, 0), above(1, 0) + new Vector3(0.2f, 0, 0), above(1, 1) })
        {
            hub.Publish(EventHub.EVT_PUZZLE_HOOVER, point);
            game.Driver.Step(2);
        }

        Assert.Equal("S O U", label.Text);
        Assert.Equal(TilesTheme.Get().ValidatedColors(0), game.ControllerAt(1, 0).MeshRenderer!.Materials[0].Color);
        Assert.Equal(TilesTheme.Get().TileColor, game.ControllerAt(0, 1).MeshRenderer!.Materials[0].Color);

        // This point lies far off the board, so no tile is found under it and the miss is logged.
        hub.Publish(EventHub.EVT_PUZZLE_HOOVER, new Vector3(40, 0, 40));
        game.Driver.Step(2);
        Assert.Contains("Hoover Raycast not HIT!", game.LogLines);

        // After the demonstration the same tile counts as new again; the flashes fade after about two seconds.
        hub.Publish(EventHub.EVT_PUZZLE_HOOVER_END, null);
        hub.Publish(EventHub.EVT_PUZZLE_HOOVER, above(1, 1));
        game.Driver.Step(2);
        Assert.Equal("S O U U", label.Text);
        // 150 frames of 1/60 s are 2.5 s, enough to outlast the flash.
        game.Driver.Step(150);
        Assert.Equal(TilesTheme.Get().TileColor, game.ControllerAt(1, 0).MeshRenderer!.Materials[0].Color);
    }

    [Theory]
    [InlineData("EN:10:100")]
    [InlineData("EN:40:100")]
    [InlineData("RO:10:100")]
    public void Twenty_solved_levels_in_a_row_give_every_tile_back_to_its_pool(string startLevel)
    {
        using var game = new GameSceneHarness(startLevel);
        // Counted before the first puzzle is loaded, while no tile is out on a board.
        var initial = game.Pool.Stock();
        Assert.Equal(130, initial.Values.Sum());

        // A grid that needs more copies of a letter than the stock holds adds tiles for good; none is ever lost.
        var expected = new Dictionary<string, int>(initial, StringComparer.Ordinal);
        var mismatches = new List<string>();
        var solvedIds = new List<string>();
        // Checks the stock at each solved event in two ways: against the counts predicted from the
        // grids, and against the tiles that exist in the scene, which shows up any still out of
        // the pool. Mismatches are gathered in a list, so one run reports them for all twenty
        // levels.
        game.OnDelivered = (name, payload) =>
        {
            if (name != EventHub.EVT_PUZZLE_SOLVED)
            {
                return;
            }

            var solved = (IPuzzle)payload!;
            var stock = Describe(game.Pool.Stock());
            if (stock != Describe(expected))
            {
                mismatches.Add($"after {solved.GroupId}:{solved.Id}: {stock} instead of {Describe(expected)}");
            }

            var made = game.Scene.AllComponents.OfType<TileController>().GroupBy(t => t.Letter).ToDictionary(g => g.Key, g => g.Count());
            if (stock != Describe(made))
            {
                mismatches.Add($"after {solved.GroupId}:{solved.Id}: the pool holds {stock} of the tiles {Describe(made)}");
            }
        };

        for (var level = 0; level < 20; level++)
        {
            var puzzle = game.WaitForLoaded();
            var info = game.LevelOf(puzzle);
            // Counts the letters the grid needs, reading only the first Cols characters of a line
            // and skipping '#' cells. Letters are put in upper case to match the keys of the
            // stock.
            foreach (var copies in info.Lines.SelectMany(line => line[..info.Cols]).Where(ch => ch != '#')
                .GroupBy(ch => ch.ToString().ToUpperInvariant()))
            {
                // The stock grows to the largest need met so far and never shrinks: with 2 copies
                // held, a grid needing 3 raises it to 3, and a later grid needing 1 leaves it
                // there. This must be updated before the solved event, when the callback compares.
                expected[copies.Key] = Math.Max(expected.GetValueOrDefault(copies.Key), copies.Count());
            }

            game.Solve(puzzle);

            // The last lift runs one frame and the fly-away lasts longer, so the solved event is
            // still to come; had it already been delivered, this would wait for another.
            game.StepUntilNext(EventHub.EVT_PUZZLE_SOLVED);
            solvedIds.Add(puzzle.GroupId + ":" + puzzle.Id);
        }

        Assert.Empty(mismatches);
        Assert.Equal(20, ProgressManager.Get()!.LevelsSolved());
        // Cutting the three characters of the language prefix turns "EN:10:100" into "10:100", the
        // form in which solved levels are noted.
        Assert.Equal(startLevel[3..], solvedIds[0]);

        // After the topic's last level the flow moves on to the first level of the topic that follows it.
        var topic = ProgressManager.Get()!.GetLevels().GetGroup(LevelAddress.Parse(startLevel).GroupId)!;
        var follower = ProgressManager.Get()!.GetLevels().GetGroup(topic.NextGroupIds![0])!;
        // A topic of n levels played from its first fills indexes 0 to n - 1, so index n holds the
        // first level of the next topic. This needs topics of fewer than 20 levels.
        Assert.Equal(follower.Id + ":" + follower.Levels[0].Id, solvedIds[topic.Levels.Count]);
    }

    /// <summary>
    /// Sorts by letter so that equal stocks give equal text whatever the dictionary order, such as
    /// "A=3 B=1". A letter held with count 0 is still printed and so differs from a missing one.
    /// </summary>
    private static string Describe(IReadOnlyDictionary<string, int> stock) =>
        string.Join(" ", stock.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => p.Key + "=" + p.Value));
}
