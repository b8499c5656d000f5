/*
 * Checks that queued touches and keys reach the actions of enabled input maps when the scene
 * steps. Each test parses its maps from JSON, registers them with the scene's input, enables them
 * and hooks Performed handlers before it queues anything. The handlers write to a local list or
 * counter, which is read only after scene.Step. Both tests use the same touch map, so the second
 * can show that touches and keys do not set off each other's actions.
 */
using System.Numerics;
using Tessarin.Engine;
using Tessarin.Engine.Input;

namespace Tessarin.Tests.Engine;

public class InputSystemTests
{
    private const string TOUCH_MAP = """
        {
          "name": "Touch",
          "actions": [
            { "name": "TouchPosition", "type": "PassThrough", "expectedControlType": "Vector2",
              "binding": "<Touchscreen>/primaryTouch/position", "interactions": "Press(behavior=1)" },
            { "name": "TouchPress", "type": "Button", "expectedControlType": "Button",
              "binding": "<Touchscreen>/primaryTouch/tap", "interactions": "Press(behavior=1)" },
            { "name": "TouchMove", "type": "PassThrough", "expectedControlType": "Touch",
              "binding": "<Touchscreen>/touch0", "initialStateCheck": true }
          ]
        }
        """;

    [Fact]
    public void A_stroke_reaches_the_touch_action_once_per_change_with_the_position_already_updated()
    {
        var scene = new Scene();
        var map = InputActionMap.FromJson(TOUCH_MAP);
        scene.Input.RegisterMap(map);
        map.Enable();
        var seen = new List<string>();
        map["TouchMove"].Performed += ctx =>
        {
            var touch = ctx.ReadValue<TouchState>();
            // Reading another action inside the handler pins the order of work: TouchPosition must
            // be updated before TouchMove fires, or the first entry would not hold 10,20.
            var position = map["TouchPosition"].ReadValue<Vector2>();
            seen.Add($"{touch.Phase} {position.X},{position.Y}");
        };
        var presses = 0;
        map["TouchPress"].Performed += _ => presses++;

        scene.Input.QueueTouch(TouchPhase.Began, new Vector2(10, 20));
        scene.Input.QueueTouch(TouchPhase.Moved, new Vector2(15, 20));
        scene.Step(0.016f);
        Assert.Equal(new[] { "Began 10,20", "Moved 15,20" }, seen);
        // The finger is still down after this frame, so TouchPress has not fired; the Ended touch
        // in the next frame brings the count to 1.
        Assert.Equal(0, presses);

        scene.Input.QueueTouch(TouchPhase.Ended, new Vector2(15, 25));
        // The map binds touch0 and primaryTouch, so this touch made with 1 must add no entry: the
        // count stays at 3 and 99,99 never shows up.
        scene.Input.QueueTouch(new TouchState(1, TouchPhase.Began, new Vector2(99, 99)));
        scene.Step(0.016f);
        Assert.Equal("Ended 15,25", seen[^1]);
        Assert.Equal(3, seen.Count);
        Assert.Equal(1, presses);

        map.Disable();
        scene.Input.QueueTouch(TouchPhase.Began, new Vector2(1, 1));
        scene.Step(0.016f);
        Assert.Equal(3, seen.Count);
        // Disabling silences the handlers only. The value still follows the touch, so a reader
        // sees 1,1 even though nothing was performed.
        Assert.Equal(new Vector2(1, 1), map["TouchPosition"].ReadValue<Vector2>());
    }

    [Fact]
    public void A_key_fires_only_the_actions_bound_to_it_with_its_modifiers_and_never_again_on_a_touch()
    {
        var scene = new Scene();
        var touch = InputActionMap.FromJson(TOUCH_MAP);
        var keys = InputActionMap.FromJson("""
            { "name": "Keys", "actions": [
              { "name": "Undo", "bindings": ["<Keyboard>/ctrl+z", "<Keyboard>/backspace"] },
              { "name": "Hint", "bindings": ["<Keyboard>/h"] } ] }
            """);
        scene.Input.RegisterMap(touch);
        scene.Input.RegisterMap(keys);
        touch.Enable();
        keys.Enable();
        var seen = new List<string>();
        keys["Undo"].Performed += _ => seen.Add("undo");
        keys["Hint"].Performed += _ => seen.Add("hint");

        // Undo fires for ctrl+Z and for Backspace. Plain Z lacks the modifier its binding names,
        // and ctrl+H has one that the Hint binding does not name, so four keys give two entries.
        scene.Input.QueueKey(Key.Z, control: true);
        scene.Input.QueueKey(Key.Z);
        scene.Input.QueueKey(Key.Backspace);
        scene.Input.QueueKey(Key.H, control: true);
        scene.Step(0.016f);
        Assert.Equal(["undo", "undo"], seen);

        // A later frame with only touches must not replay the keys of the frame before, so the
        // list keeps its two entries.
        scene.Input.QueueTouch(TouchPhase.Began, new Vector2(10, 20));
        scene.Input.QueueTouch(TouchPhase.Ended, new Vector2(10, 20));
        scene.Step(0.016f);
        Assert.Equal(2, seen.Count);
    }
}
