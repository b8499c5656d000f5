/*
 * Drives InputManager inside a bare scene with queued touches and keys, and checks what reaches
 * the registered consumers and key actions. The constructor builds the scene, adds the manager and
 * steps one frame before a test body runs; Touch then queues one event and steps a frame so that
 * it is delivered. Consumers write what they hear into the shared journal, in order, and the
 * assertions read that list. Tests that do not call Board have no camera and no colliders, so
 * nothing can stand between a press and its stroke. xunit builds a new instance per test, so
 * journal, scene and manager start fresh.
 */
using System.Numerics;
using Tessarin.Engine;
using Tessarin.Engine.Input;
using Tessarin.Engine.Physics;
using Tessarin.Engine.Rendering;
using Tessarin.Engine.Services;
using Tessarin.Game.Play;
using Tessarin.Game.SceneSetup;

namespace Tessarin.Tests.Play;

/// <summary>
/// Classes in one xunit collection do not run in parallel, which matters here because
/// InputManager.Get() and the log capture are reached through statics.
/// </summary>
[Collection(SceneCollection.NAME)]
public class InputManagerTests
{
    /// <summary>
    /// Implements both interfaces over one journal, so a test can compare the order of taps and
    /// strokes. The name also decides whether two registrations collide.
    /// </summary>
    private sealed class Consumer(string name, List<string> journal) : ITapConsumer, ITouchConsumer
    {
        public bool Fail { get; set; }

        public string Name() => name;

        public void OnTap(int screenPosX, int screenPosY)
        {
            // Written before the throw, so a failing consumer still leaves a trace of its call.
            journal.Add($"{name} tap {screenPosX},{screenPosY}");
            if (Fail)
            {
                throw new InvalidOperationException("broken " + name);
            }
        }

        public void OnTouch(int screenPosX, int screenPosY, bool start, bool end)
        {
            // The two flags are added independently: a press gives "c touch 120,300 start", a lift
            // ends in " end", and a move has no suffix. Tests compare these exact strings.
            journal.Add($"{name} touch {screenPosX},{screenPosY}{(start ? " start" : string.Empty)}{(end ? " end" : string.Empty)}");
            if (Fail)
            {
                throw new InvalidOperationException("broken " + name);
            }
        }
    }

    private readonly List<string> journal = new();
    private readonly Scene scene = new();
    private readonly InputManager input;

    public InputManagerTests()
    {
        input = scene.CreateObject("input").AddComponent(new InputManager());
        // A frame passes before a test registers consumers or queues input, so the manager has
        // already been through one step.
        scene.Step(1f / 60f);
    }

    private void Touch(TouchPhase phase, float x, float y)
    {
        // Queued input takes effect in the step that follows, so two calls in a row are two
        // separate frames.
        scene.Input.QueueTouch(phase, new Vector2(x, y));
        scene.Step(1f / 60f);
    }

    [Theory]
    [InlineData(TouchPhase.Began, "tap 120,300|touch 120,300 start")]
    [InlineData(TouchPhase.Moved, "touch 120,300")]
    [InlineData(TouchPhase.Stationary, "touch 120,300")]
    [InlineData(TouchPhase.Canceled, "touch 120,300 end")]
    [InlineData(TouchPhase.Ended, "touch 120,300 end")]
    public void Each_change_of_the_first_touch_becomes_a_tap_and_or_a_stroke_step_at_truncated_pixels(TouchPhase phase, string expected)
    {
        var consumer = new Consumer("c", journal);
        input.registerTapConsumer(consumer);
        input.registerTouchConsumer(consumer);

        Touch(phase, 120.7f, 300.2f);

        // The expected text is split at the bar and prefixed with the consumer's name: "tap
        // 120,300|touch 120,300 start" becomes "c tap 120,300", then "c touch 120,300 start". The
        // comparison is ordered, so the tap must come first.
        Assert.Equal(expected.Split('|').Select(e => "c " + e), journal);
        // Consumers get whole pixels cut towards zero, 120.7 becoming 120, while the manager keeps
        // the fractions.
        Assert.Equal(new Vector2(120.7f, 300.2f), input.GetPosition());
    }

    [Fact]
    public void A_second_registration_under_a_name_is_ignored_and_unregistering_stops_the_notifications()
    {
        var first = new Consumer("same", journal);
        input.registerTapConsumer(first);
        input.registerTapConsumer(first);
        // A different object under a name already taken. The count stays at 1, so the name decides
        // and not the instance.
        input.registerTapConsumer(new Consumer("same", journal));
        Assert.Equal(1, input.TapConsumerCount);

        Touch(TouchPhase.Began, 10, 20);
        Touch(TouchPhase.Ended, 10, 20);
        // One entry for three registrations and two events: the duplicates add no call, and the
        // lift is not a tap.
        Assert.Equal(["same tap 10,20"], journal);

        input.unregisterTapConsumer(first);
        Touch(TouchPhase.Began, 10, 20);
        Assert.Single(journal);
    }

    [Fact]
    public void A_failing_consumer_is_logged_and_the_others_still_hear_the_touch()
    {
        using var log = EngineLog.Capture();
        var broken = new Consumer("broken", journal) { Fail = true };
        var fine = new Consumer("fine", journal);
        // The broken consumer goes in first on both lists. If calls follow registration order, an
        // exception that ended the loop would show as missing entries of the fine one.
        input.registerTapConsumer(broken);
        input.registerTapConsumer(fine);
        input.registerTouchConsumer(broken);
        input.registerTouchConsumer(fine);

        Touch(TouchPhase.Began, 5, 6);

        Assert.Contains("fine tap 5,6", journal);
        Assert.Contains("fine touch 5,6 start", journal);
        Assert.Contains(log.Lines, l => l.StartsWith("Exception occured during TAP, ex: broken broken, ", StringComparison.Ordinal));
        Assert.Contains(log.Lines, l => l.StartsWith("Exception occured during TOUCH, ex: broken broken, ", StringComparison.Ordinal));
        // One press gives two lines, as many as there are tap consumers, so the failing one is
        // counted too.
        Assert.Equal(2, log.Lines.Count(l => l == "TAP occured: 5, 6"));
    }

    [Fact]
    public void Without_touch_consumers_touches_still_tap_and_a_disabled_manager_reports_nothing()
    {
        var tapper = new Consumer("tapper", journal);
        input.registerTapConsumer(tapper);
        Touch(TouchPhase.Began, 1, 2);
        Assert.Equal(["tapper tap 1,2"], journal);

        input.Enabled = false;
        Touch(TouchPhase.Ended, 1, 2);
        Touch(TouchPhase.Began, 3, 4);
        Assert.Single(journal);
        // Disabling switches the touch controls off but leaves the static instance in place, so
        // Get still returns this manager.
        Assert.Same(input, InputManager.Get());
        Assert.False(input.Controls.Touch.Enabled);
    }

    /// <summary>A camera above the origin looking down, a tile-tagged box on the left, a button-tagged box on the right.</summary>
    private (Vector2 Tile, Vector2 Button, Vector2 Nothing) Board()
    {
        var eye = scene.CreateObject("camera", tag: Camera.MAIN_CAMERA_TAG);
        // Uses the game's own camera placement, so that screen points map to the board as they do
        // in play.
        eye.Transform.LocalPosition = CameraFeature.CameraPosition;
        eye.Transform.LocalRotation = CameraFeature.CameraRotation;
        var camera = eye.AddComponent(new Camera());
        var tile = scene.CreateObject("tile", tag: TileSelectionController.TILE_TAG);
        tile.Transform.LocalPosition = new Vector3(-2f, -5f, 0f);
        tile.AddComponent(new BoxCollider(Vector3.One));
        var button = scene.CreateObject("button", tag: "UI Button");
        // The button stands 0.2 higher than the tile, nearer to the camera looking down, and 4
        // units to its right, so the boxes do not overlap.
        button.Transform.LocalPosition = new Vector3(2f, -4.8f, 0f);
        button.AddComponent(new BoxCollider(Vector3.One));
        scene.Step(1f / 60f);
        var screen = (Vector3 p) => new Vector2(camera.WorldToScreenPoint(p).X, camera.WorldToScreenPoint(p).Y);
        // The third point lies at tile height but 3 units off in Z, clear of both boxes.
        return (screen(tile.Transform.Position), screen(button.Transform.Position), screen(new Vector3(0f, -5f, 3f)));
    }

    [Fact]
    public void A_press_on_something_in_front_of_the_grid_is_a_tap_only_and_its_whole_stroke_goes_nowhere()
    {
        var (tile, button, _) = Board();
        var consumer = new Consumer("c", journal);
        input.registerTapConsumer(consumer);
        input.registerTouchConsumer(consumer);

        Touch(TouchPhase.Began, button.X, button.Y);
        // The finger slides onto a tile, yet nothing is reported: what lay under the press decides
        // for the whole stroke.
        Touch(TouchPhase.Moved, tile.X, tile.Y);
        Touch(TouchPhase.Ended, tile.X, tile.Y);
        // The casts mirror the manager's truncation to whole pixels.
        Assert.Equal([$"c tap {(int)button.X},{(int)button.Y}"], journal);

        // The next stroke starts on a tile: it is a stroke again, from its start to its end.
        journal.Clear();
        Touch(TouchPhase.Began, tile.X, tile.Y);
        Touch(TouchPhase.Ended, tile.X, tile.Y);
        // Splitting "c touch 12,34 start" at the blanks leaves the kind of event at index 1.
        Assert.Equal(["tap", "touch", "touch"], journal.Select(j => j.Split(' ')[1]));
        Assert.EndsWith("start", journal[1], StringComparison.Ordinal);
        Assert.EndsWith("end", journal[2], StringComparison.Ordinal);
    }

    [Fact]
    public void A_press_on_nothing_still_strokes_so_a_swipe_may_start_beside_the_tiles()
    {
        var (_, _, nothing) = Board();
        var consumer = new Consumer("c", journal);
        input.registerTouchConsumer(consumer);

        Touch(TouchPhase.Began, nothing.X, nothing.Y);
        Touch(TouchPhase.Ended, nothing.X, nothing.Y);

        // One entry for the press and one for the lift. Hitting nothing does not mute a stroke,
        // unlike hitting the button.
        Assert.Equal(2, journal.Count);
    }

    [Theory]
    [InlineData(Key.Z, true, "Undo")]
    [InlineData(Key.Backspace, false, "Undo")]
    [InlineData(Key.Z, false, "")]
    [InlineData(Key.H, false, "Hint")]
    [InlineData(Key.H, true, "")]
    [InlineData(Key.M, false, "Menu")]
    [InlineData(Key.Escape, false, "Back")]
    [InlineData(Key.Space, false, "Select")]
    [InlineData(Key.Enter, false, "Select")]
    [InlineData(Key.LeftArrow, false, "Left")]
    [InlineData(Key.DownArrow, false, "Down")]
    public void Each_key_fires_only_the_action_bound_to_it_with_its_modifier(Key key, bool control, string expected)
    {
        var fired = new List<string>();
        foreach (var action in input.Keys.Keys.Actions)
        {
            // Listens to all the actions and not just the expected one, so a key that also fires a
            // wrong action fails the test.
            action.Performed += _ => fired.Add(action.Name);
        }

        scene.Input.QueueKey(key, control);
        scene.Step(1f / 60f);

        // Where no action is expected the list must stay empty, as for Z without control or H with
        // it.
        Assert.Equal(expected.Length == 0 ? [] : [expected], fired);
    }

    [Fact]
    public void Keys_reach_nothing_while_the_input_manager_is_disabled()
    {
        var fired = 0;
        input.Keys.Undo.Performed += _ => fired++;
        input.Enabled = false;
        scene.Input.QueueKey(Key.Backspace);
        scene.Step(1f / 60f);
        input.Enabled = true;
        scene.Input.QueueKey(Key.Backspace);
        scene.Step(1f / 60f);

        // The press made while disabled is lost and not kept for later: enabling again and
        // pressing once gives 1, not 2.
        Assert.Equal(1, fired);
    }
}
