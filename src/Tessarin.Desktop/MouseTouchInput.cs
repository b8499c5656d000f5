using System.Numerics;
using Raylib_cs;
using Tessarin.Engine.Input;

namespace Tessarin.Desktop;

/// <summary>
/// Turns the left mouse button (or the first real touch point, where the system reports one) into the engine's
/// primary touch: press = began, each frame the pointer moves while held = moved, release = ended.
/// </summary>
public sealed class MouseTouchInput
{
    private bool down;
    private Vector2 last;

    /// <summary>True while a stroke is open.</summary>
    public bool IsDown => down;

    /// <summary>Reads raylib's pointer state for this frame and queues the changes; call once per frame, on the window thread.</summary>
    public void Poll(InputSystem input)
    {
        if (Raylib.GetTouchPointCount() > 0)
        {
            Apply(input, true, false, false, Raylib.GetTouchPosition(0));
            return;
        }

        Apply(
            input,
            Raylib.IsMouseButtonDown(MouseButton.Left),
            Raylib.IsMouseButtonPressed(MouseButton.Left),
            Raylib.IsMouseButtonReleased(MouseButton.Left),
            Raylib.GetMousePosition());
    }

    /// <summary>
    /// One frame of pointer state. A press and release that both fell inside one frame still make a whole stroke.
    /// </summary>
    public void Apply(InputSystem input, bool buttonDown, bool pressedThisFrame, bool releasedThisFrame, Vector2 position)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (!down && (buttonDown || pressedThisFrame))
        {
            down = true;
            last = position;
            input.QueueTouch(TouchPhase.Began, position);
            if (!buttonDown)
            {
                End(input, position);
            }

            return;
        }

        if (!down)
        {
            return;
        }

        if (!buttonDown || releasedThisFrame)
        {
            if (position != last)
            {
                input.QueueTouch(TouchPhase.Moved, position);
            }

            End(input, position);
            return;
        }

        if (position != last)
        {
            last = position;
            input.QueueTouch(TouchPhase.Moved, position);
        }
    }

    private void End(InputSystem input, Vector2 position)
    {
        down = false;
        last = position;
        input.QueueTouch(TouchPhase.Ended, position);
    }
}
