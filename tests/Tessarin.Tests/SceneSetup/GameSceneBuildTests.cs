/*
 * Builds the real game scene through GameSceneHarness and checks what was assembled: camera
 * framing, tile and letter templates, sounds, and how the start level leads to a language, a topic
 * and a first puzzle. Tests that need a puzzle call WaitForLoaded first, then read the scene, the
 * log lines or the recorded events. Two tests also go around the harness, building a template
 * alone or calling GameScene.Build to see it refuse its options.
 */
using System.Numerics;
using Tessarin.Engine.Audio;
using Tessarin.Engine.Physics;
using Tessarin.Engine.Rendering;
using Tessarin.Game.Core;
using Tessarin.Game.Levels;
using Tessarin.Game.Play;
using Tessarin.Game.Puzzle;
using Tessarin.Game.SceneSetup;
using Tessarin.Game.Shell;

namespace Tessarin.Tests.SceneSetup;

/// <summary>
/// Sharing this collection keeps these tests from running in parallel with others, since a scene
/// reads the process-wide TESSARIN_LANG as it starts.
/// </summary>
[Collection(SceneCollection.NAME)]
public class GameSceneBuildTests
{
    [Fact]
    public void The_camera_shows_a_six_by_six_grid_with_side_margins_and_room_above_for_a_title()
    {
        using var game = new GameSceneHarness();
        var camera = game.Camera;
        Assert.Equal("MainCamera", camera.SceneObject.Tag);
        Assert.Equal((540, 960), (camera.ViewportWidth, camera.ViewportHeight));

        // The outer corners of a 6 x 6 grid (tiles of 1.0 at a pitch of 1.2) resting at height -5.
        var half = 3.5f;
        // Five pitches of 1.2 put the outer tile centres 6.0 apart; half a tile on each side makes
        // 7.0, hence the 3.5.
        var topLeft = camera.WorldToScreenPoint(new Vector3(-half, -5f, half));
        var bottomRight = camera.WorldToScreenPoint(new Vector3(half, -5f, -half));
        // The two ranges mirror each other on the 540 px width: each side keeps a margin of 40 to
        // 110 px.
        Assert.InRange(topLeft.X, 40f, 110f);
        Assert.InRange(bottomRight.X, 430f, 500f);
        // Screen Y grows downwards, so a large value at the grid's top means free space above it.
        Assert.True(topLeft.Y > 250f, $"the grid's top is at {topLeft.Y} px, leaving no room for a title");
        Assert.True(bottomRight.Y < 960f - 250f, $"the grid's bottom is at {bottomRight.Y} px");

        // The selection label sits between the grid and the title area, and the board covers the grid.
        var label = camera.WorldToScreenPoint(game.Scene.Find(SelectionFeature.SELECTION_LABEL)!.Transform.Position);
        Assert.InRange(label.Y, 150f, topLeft.Y);
        var board = game.Scene.Find("Board")!.GetComponent<MeshRenderer>()!;
        Assert.Equal(MeshShape.Plane, board.Shape);
        Assert.True(board.Size.X / 2 > half && board.Size.Z / 2 > half);

        // Flying tiles (10 units above the grid) stay in front of the camera.
        Assert.True(camera.Transform.Position.Y - camera.NearClip > -5f + 10f + 2.1f);
    }

    [Fact]
    public void Tile_templates_carry_the_controller_the_tag_the_collider_and_the_five_motions()
    {
        var tile = PuzzleFeature.TileTemplate("K", "K").Build();
        Assert.Equal("Tile", tile.Tag);
        Assert.NotNull(tile.GetComponent<TileController>());
        Assert.NotNull(tile.GetComponent<BoxCollider>());
        // The first child is the visible body. The motions move this child and not the tile
        // itself, so the tile's own position is left alone.
        var body = tile.Transform.GetChild(0).SceneObject;
        var renderer = body.GetComponent<MeshRenderer>()!;
        Assert.Equal((MeshShape.Box, "K", 2), (renderer.Shape, renderer.Glyph, renderer.Materials.Count));

        // Each motion plays on the body and leaves it exactly at rest.
        foreach (var trigger in new[] { "WasPressed", "WasCanceled", "WasValidated", "WasValidatedLast", "WasUndoed" })
        {
            // A fresh scene for each trigger keeps one motion's leftovers from hiding or causing a
            // failure in the next.
            var game = new MotionScene();
            game.Animator.SetTrigger(trigger);
            Assert.True(game.Animator.IsPlayingMotion, trigger + " has no motion");
            game.Driver.Step(60);
            Assert.False(game.Animator.IsPlayingMotion);
            // Compared without tolerance: a motion that ended slightly off would leave the body
            // displaced from its tile.
            Assert.Equal(Vector3.Zero, game.Body.Transform.LocalPosition);
            Assert.Equal(Vector3.One, game.Body.Transform.LocalScale);
            Assert.Equal(Quaternion.Identity, game.Body.Transform.LocalRotation);
        }

        Assert.Equal(MeshShape.Letter, TitleLettersFeature.LetterTemplate("K", "K").Build().GetComponent<MeshRenderer>()!.Shape);
    }

    [Fact]
    public void A_space_inside_a_word_is_a_tile_with_a_quiet_bar_and_letters_keep_their_own_glyph()
    {
        // Postcards from the Big Apple: EMPIRE STATE and WALL STREET each have a space.
        using var game = new GameSceneHarness("EN:80:500");
        game.WaitForLoaded();
        // Cells without a tile give null, which OfType drops; controllers that hold no Tile are
        // filtered out after that.
        var tiles = (from col in Enumerable.Range(0, 6)
                     from row in Enumerable.Range(0, 6)
                     select game.Puzzle.TileAt(col, row)?.GetComponent<TileController>())
            .OfType<TileController>().Where(t => t.Tile is not null).ToList();

        var spaces = tiles.Where(t => t.Tile!.Letter == " ").ToList();
        Assert.Equal(2, spaces.Count);
        // Only the drawn glyph is replaced; the tile's letter remains a space, so the swiped text
        // still reads EMPIRE STATE.
        Assert.All(spaces, t => Assert.Equal("_", t.MeshRenderer!.Glyph));
        Assert.All(tiles.Except(spaces), t => Assert.Equal(t.Tile!.Letter, t.MeshRenderer!.Glyph));
    }

    [Fact]
    public void The_selection_controller_takes_its_three_sounds_in_order_and_the_music_loops()
    {
        var audio = SceneAudio.Silent();
        using var game = new GameSceneHarness();
        game.Driver.Step();
        var selection = game.Selection;
        // Each slot is compared with its own clip name, so two swapped sounds fail here even
        // though every slot is filled.
        Assert.Equal(audio.TileChosen.Name, selection.TileSelectedAudio!.Clip!.Name);
        Assert.Equal(audio.WordAccepted.Name, selection.SelectionValidAudio!.Clip!.Name);
        Assert.Equal(audio.WordRefused.Name, selection.SelectionInvalidAudio!.Clip!.Name);
        Assert.True(game.Scene.Find(SoundsFeature.MUSIC)!.GetComponent<AudioSource>()!.Loop);
        Assert.InRange(audio.TileChosen.Length, 0.03f, 0.2f);
        Assert.InRange(audio.Music.Length, 5f, 120f);
    }

    [Fact]
    public void A_start_level_that_does_not_exist_falls_back_to_the_current_topic()
    {
        // Topic 10 exists but has no level 999. The game must log this and open level 100 of that
        // topic instead of stopping.
        using var game = new GameSceneHarness("EN:10:999");
        var puzzle = game.WaitForLoaded();
        Assert.Equal((10, 100), (puzzle.GroupId, puzzle.Id));
        Assert.Contains("[GM] there is no level EN:10:999, starting the configured flow instead", game.LogLines);
        Assert.Contains("[GM] TriggerNextPuzzleStart g:10 l:100", game.LogLines);
    }

    [Fact]
    public void The_start_level_chooses_the_language_and_a_conflicting_language_is_refused()
    {
        // The block disposes the Romanian game before the builds below are tried.
        using (var game = new GameSceneHarness("RO:15:100"))
        {
            var puzzle = game.WaitForLoaded();
            Assert.Equal("RO", DeviceEnvironment.Get()!.Language);
            Assert.Equal((15, 100), (puzzle.GroupId, puzzle.Id));
        }

        // A language that contradicts the start level is an error; neither setting silently wins,
        // and the message names the level address.
        var error = Assert.Throws<ArgumentException>(() => GameScene.Build(new GameSceneOptions
        {
            Language = "EN",
            StartLevel = LevelAddress.Parse("RO:10:100"),
        }));
        Assert.Contains("RO:10:100", error.Message, StringComparison.Ordinal);
        // A language the game does not have is refused in the same way, even with no start level.
        Assert.Throws<ArgumentException>(() => GameScene.Build(new GameSceneOptions { Language = "DE" }));
    }

    [Fact]
    public void After_a_topics_last_level_the_next_topics_title_rises_and_its_first_level_opens()
    {
        using var game = new GameSceneHarness("EN:10:500");
        var last = game.WaitForLoaded();
        Assert.True(last.IsLastPuzzle());

        // R T / A T: T, A, R, T.
        game.Stroke((1, 1), (0, 1), (0, 0), (1, 0));
        game.StepUntilNext(EventHub.EVT_PUZZLE_SOLVED);
        // Called only after the solved event, so the puzzle it returns is the one that follows,
        // not the level just finished.
        var first = game.WaitForLoaded();
        Assert.Equal((15, 100), (first.GroupId, first.Id));
        // The last level of a topic raises the group-done event once and no next-puzzle event, so
        // the flow goes through the topic title.
        Assert.Equal(1, game.Count(EventHub.EVT_PUZZLE_GROUP_DONE));
        Assert.Equal(0, game.Count(EventHub.EVT_PUZZLE_NEXT));
        Assert.Contains("HandleNextGroupFlow - FlowNext: Pets", game.LogLines);
        Assert.Contains("Text3D: Show Group 3D Text Title 'Pets'", game.LogLines);
        // Progress must agree with what is on screen: topic 10 is marked done and topic 15 has
        // become the current one.
        Assert.True(ProgressManager.Get()!.GetLevels().GetGroup(10)!.IsDone);
        Assert.Equal(15, ProgressManager.Get()!.GetCurrentGroup()!.Id);
    }
}
