/*
 * Checks what the selection label and the tiles show in the frames after a swipe ends. Each test
 * loads a level in a GameSceneHarness, swipes, steps frame by frame and compares the label's text,
 * alpha and position, or the tiles' bodies, with values noted before the swipe. Times are frame
 * counts divided by 60, so they hold only for a harness that steps at 60 frames a second. The
 * later tests cut into the refusal's fade with a new swipe or a hint, and rely on the timing the
 * first one establishes.
 */
using Tessarin.Engine;
using Tessarin.Engine.Input;
using Tessarin.Engine.Rendering;
using Tessarin.Game.Core;
using Tessarin.Game.Presentation;
using Tessarin.Game.Puzzle;

namespace Tessarin.Tests.SceneSetup;

/// <summary>What a finished swipe looks like in the frames after it: the refusal's shake and fade, the found word's pop.</summary>
[Collection(SceneCollection.NAME)]
public class SwipeFeelTests
{
    /// <summary>
    /// Spells S O U, the level's word without its last tile, so the level turns it down.
    /// </summary>
    private static readonly (int Col, int Row)[] refused = [(0, 0), (1, 0), (1, 1)];
    private static readonly (int Col, int Row)[] found = [(0, 0), (1, 0), (1, 1), (0, 1)];

    /// <summary>
    /// The animator's transform is the part of a tile that shakes and swells. It is looked up
    /// through the board, so the lookup works only while the tile is still there.
    /// </summary>
    private static Transform Body(GameSceneHarness game, (int Col, int Row) cell) => game.ControllerAt(cell.Col, cell.Row).Animator!.Transform;

    [Fact]
    public void A_refused_word_shakes_the_label_and_its_tiles_then_the_label_fades_out_after_about_a_second()
    {
        using var game = new GameSceneHarness();
        game.WaitForLoaded();
        var label = game.SelectionLabel;
        var labelRest = label.Transform.LocalPosition;
        // Noted before the swipe: the swing is measured from here, and the tiles must come back to
        // exactly these positions.
        var bodyRest = refused.Select(cell => Body(game, cell).LocalPosition).ToArray();

        game.Stroke(refused);
        Assert.False(game.Last<ProgressResult>(EventHub.EVT_PUZZLE_PROGRESS).Success);

        var widestLabel = 0f;
        var widestTile = 0f;
        var samples = new List<(float Seconds, string Text, float Alpha)>();
        // Two seconds of frames. Counting starts at 1 because a sample is taken after its step, so
        // the first one stands for 1/60 s.
        for (var frame = 1; frame <= 120; frame++)
        {
            game.Driver.Step();
            widestLabel = Math.Max(widestLabel, Math.Abs(label.Transform.LocalPosition.X - labelRest.X));
            widestTile = Math.Max(widestTile, refused.Select((cell, i) => Math.Abs(Body(game, cell).LocalPosition.X - bodyRest[i].X)).Max());
            samples.Add((frame / 60f, label.Text, label.Alpha));
        }

        Assert.True(widestLabel > 0.2f, $"the label swung {widestLabel} at most");
        Assert.True(widestTile > 0.05f, $"the tiles swung {widestTile} at most");
        // Compared exactly: a shake that left a small remainder would let the label creep away
        // over many refusals.
        Assert.Equal(labelRest, label.Transform.LocalPosition);
        Assert.All(refused.Select((cell, i) => (Body(game, cell).LocalPosition, bodyRest[i])), p => Assert.Equal(p.Item2, p.Item1));

        // Red and whole for most of a second, then fading, then gone and ready for the next word.
        Assert.All(samples.Where(s => s.Seconds <= 0.9f), s => Assert.Equal(("S O U", 1f), (s.Text, s.Alpha)));
        // Leaves the fade's exact timing open: one half-faded sample between 1 and 1.4 seconds is
        // enough.
        Assert.Contains(samples, s => s.Seconds > 1f && s.Seconds < 1.4f && s.Alpha is > 0.1f and < 0.9f);
        // The alpha has to be back at 1 although the text is empty, or the next word would be
        // written on an invisible label.
        Assert.Equal(("", 1f), (samples[^1].Text, samples[^1].Alpha));
        Assert.Equal(Color.Red with { A = 1f }, label.Color);
    }

    [Fact]
    public void A_new_swipe_takes_the_refused_label_back_at_once()
    {
        using var game = new GameSceneHarness();
        game.WaitForLoaded();
        var label = game.SelectionLabel;
        var labelRest = label.Transform.LocalPosition;
        game.Stroke(refused);
        // 62 frames are about 1.03 s: past the 0.9 s in which the label stays whole, and before
        // the fade has wiped it.
        game.Driver.Step(62);

        game.Touch(TouchPhase.Began, game.ScreenPointOf(0, 1));

        Assert.Equal(("P", 1f), (label.Text, label.Alpha));
        Assert.Equal(labelRest, label.Transform.LocalPosition);
        // Runs another second, in which the old fade would have finished, to show that it was
        // stopped and not merely covered by the new letter.
        game.Driver.Step(60);
        Assert.Equal(("P", 1f), (label.Text, label.Alpha));
    }

    [Fact]
    public void A_found_word_pops_its_tiles_and_stays_on_the_label_a_moment()
    {
        using var game = new GameSceneHarness();
        game.WaitForLoaded();
        var label = game.SelectionLabel;
        // A one-word level: the tiles leave the board while they pop, so they are held from here.
        var bodies = found.Select(cell => Body(game, cell)).ToArray();
        // Tiles are measured against their own scale at rest, so a swell of 1 means no pop and
        // 1.15 means 15 percent larger.
        var restScale = bodies.Select(body => body.LocalScale.X).ToArray();

        game.Stroke(found);
        Assert.True(game.Last<ProgressResult>(EventHub.EVT_PUZZLE_PROGRESS).Success);

        var swell = 0f;
        var texts = new List<(float Seconds, string Text)>();
        for (var frame = 1; frame <= 90; frame++)
        {
            game.Driver.Step();
            swell = Math.Max(swell, bodies.Select((body, i) => body.LocalScale.X / restScale[i]).Max());
            texts.Add((frame / 60f, label.Text));
        }

        Assert.True(swell > 1.15f, $"the tiles swelled to {swell} of their size only");
        Assert.All(texts.Where(t => t.Seconds <= 0.6f), t => Assert.Equal("S O U P", t.Text));
        Assert.Equal("", texts[^1].Text);
        Assert.Equal(TilesTheme.Get().ValidatedColors(0), label.Color);
    }

    [Fact]
    public void A_hint_written_after_a_refused_word_is_not_wiped_by_its_fade_and_a_new_swipe_replaces_it()
    {
        // A level the hand never demonstrates on: a demonstration takes the label over, as a swipe does.
        using var game = new GameSceneHarness("EN:15:300");
        var puzzle = game.WaitForLoaded();
        Assert.False(puzzle.HasHandHint());
        game.Stroke((0, 0));
        Assert.False(game.Last<ProgressResult>(EventHub.EVT_PUZZLE_PROGRESS).Success);
        // A tenth of a second after the refusal, while the refused text is still whole and its
        // fade is yet to come.
        game.Driver.Step(6);

        var hint = puzzle.GetHint(true);
        Assert.True(hint.Success);
        EventHub.Get()!.Publish(EventHub.EVT_PUZZLE_HINT, hint);
        game.Driver.Step(2);
        var shown = game.SelectionLabel.Text;
        Assert.Equal(((Hint)hint.Payload!).WordHinted, shown);

        // 2.5 seconds, longer than the refused label needs to fade and clear, so a fade still
        // pending would have wiped the hint by now.
        game.Driver.Step(150);
        Assert.Equal((shown, 1f), (game.SelectionLabel.Text, game.SelectionLabel.Alpha));

        game.Touch(TouchPhase.Began, game.ScreenPointOf(0, 0));
        Assert.Equal(game.ControllerAt(0, 0).Letter, game.SelectionLabel.Text);
    }
}
