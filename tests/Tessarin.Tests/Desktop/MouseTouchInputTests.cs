/*
 * Feeds MouseTouchInput one Apply call per imagined frame and checks the touch phases that come
 * out of the scene's input. The three flags are, in order, button held, pressed in this frame and
 * released in this frame. Recorder wires a touch action to a list, which fills as the scene steps,
 * so each test reads it only after Step.
 */
using System.Numerics;
using Tessarin.Desktop;
using Tessarin.Engine;
using Tessarin.Engine.Input;

namespace Tessarin.Tests.Desktop;

public class MouseTouchInputTests
{
    [Fact]
    public void Press_drag_and_release_make_one_stroke_and_a_still_pointer_adds_nothing()
    {
        var (scene, seen) = Recorder();
        var mouse = new MouseTouchInput();
        mouse.Apply(scene.Input, true, true, false, new Vector2(10, 20));
        mouse.Apply(scene.Input, true, false, false, new Vector2(10, 20));
        mouse.Apply(scene.Input, true, false, false, new Vector2(30, 20));
        mouse.Apply(scene.Input, false, false, true, new Vector2(30, 20));
        // Movement after the release, with no button held, must add nothing to the list.
        mouse.Apply(scene.Input, false, false, false, new Vector2(50, 50));
        scene.Step(0.016f);
        Assert.Equal(new[] { "Began 10,20", "Moved 30,20", "Ended 30,20" }, seen);
        Assert.False(mouse.IsDown);
    }

    [Fact]
    public void A_click_inside_one_frame_is_still_a_whole_stroke()
    {
        var (scene, seen) = Recorder();
        var mouse = new MouseTouchInput();
        // Held is already false while both edges are set, so the stroke has to come from the edges
        // alone.
        mouse.Apply(scene.Input, false, true, true, new Vector2(5, 6));
        scene.Step(0.016f);
        Assert.Equal(new[] { "Began 5,6", "Ended 5,6" }, seen);
    }

    [Fact]
    public void A_release_somewhere_else_moves_there_first()
    {
        var (scene, seen) = Recorder();
        var mouse = new MouseTouchInput();
        mouse.Apply(scene.Input, true, true, false, new Vector2(1, 1));
        scene.Step(0.016f);
        // The pointer went from 1,1 to 9,9 without a frame between, so this one call must yield
        // both a Moved and an Ended.
        mouse.Apply(scene.Input, false, false, true, new Vector2(9, 9));
        scene.Step(0.016f);
        Assert.Equal(new[] { "Began 1,1", "Moved 9,9", "Ended 9,9" }, seen);
    }

    private static (Scene Scene, List<string> Seen) Recorder()
    {
        var scene = new Scene();
        var map = new InputActionMap("Touch");
        var move = map.AddAction(new InputAction("TouchMove", InputActionType.PassThrough, "Touch", InputSystem.TOUCH0));
        scene.Input.RegisterMap(map);
        map.Enable();
        var seen = new List<string>();
        move.Performed += context =>
        {
            var touch = context.ReadValue<TouchState>();
            // Invariant formatting keeps the text the same under any system language.
            seen.Add(FormattableString.Invariant($"{touch.Phase} {touch.Position.X},{touch.Position.Y}"));
        };
        return (scene, seen);
    }
}
