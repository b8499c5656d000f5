using System.Numerics;
using Tessarin.Engine.Services;

namespace Tessarin.Engine.Input;

/// <summary>
/// The scene's touch input. Backends (the window's mouse, real touch screens, tests) queue touch states at any
/// time; at the start of each frame the system applies them in order to the primary touch and offers each change
/// to the actions of the registered maps, on the main loop, between frames.
/// Control paths: "&lt;Touchscreen&gt;/primaryTouch/position" (a Vector2), "&lt;Touchscreen&gt;/primaryTouch/tap"
/// (a button, pressed when a touch begins, released when it ends), "&lt;Touchscreen&gt;/touch0" (the <see cref="TouchState"/>).
/// Keys come the same way: the host (or a test) queues <see cref="KeyPress"/>es, and each fires the enabled
/// actions bound to it ("&lt;Keyboard&gt;/ctrl+z"), after the frame's touches.
/// </summary>
public sealed class InputSystem
{
    public const string PRIMARY_POSITION = "<Touchscreen>/primaryTouch/position";
    public const string PRIMARY_TAP = "<Touchscreen>/primaryTouch/tap";
    public const string TOUCH0 = "<Touchscreen>/touch0";
    public const string KEYBOARD_PREFIX = "<Keyboard>/";

    private readonly object queueLock = new();
    private readonly List<InputActionMap> maps = new();
    private List<TouchState> queued = new();
    private List<TouchState> processing = new();
    private List<KeyPress> queuedKeys = new();
    private List<KeyPress> processingKeys = new();

    /// <summary>The latest state of the primary touch.</summary>
    public TouchState PrimaryTouch { get; private set; }

    public void RegisterMap(InputActionMap map)
    {
        if (!maps.Contains(map))
        {
            maps.Add(map);
        }
    }

    /// <summary>Queues a change of a touch; callable from any thread.</summary>
    public void QueueTouch(TouchState state)
    {
        lock (queueLock)
        {
            queued.Add(state);
        }
    }

    public void QueueTouch(TouchPhase phase, Vector2 position, int touchId = 0) => QueueTouch(new TouchState(touchId, phase, position));

    /// <summary>Queues a key press (or a repeat of a held key); callable from any thread.</summary>
    public void QueueKey(KeyPress press)
    {
        lock (queueLock)
        {
            queuedKeys.Add(press);
        }
    }

    public void QueueKey(Key key, bool control = false) => QueueKey(new KeyPress(key, control));

    /// <summary>Applies the queued touch changes; the scene calls this at the start of every frame.</summary>
    public void Process()
    {
        lock (queueLock)
        {
            (queued, processing) = (processing, queued);
            (queuedKeys, processingKeys) = (processingKeys, queuedKeys);
        }

        foreach (var state in processing)
        {
            Apply(state);
        }

        processing.Clear();
        foreach (var press in processingKeys)
        {
            Apply(press);
        }

        processingKeys.Clear();
    }

    private void Apply(KeyPress press)
    {
        for (var m = 0; m < maps.Count; m++)
        {
            var actions = maps[m].ActionList;
            for (var a = 0; a < actions.Count; a++)
            {
                var action = actions[a];
                if (!action.IsBoundTo(press))
                {
                    continue;
                }

                action.SetValue(1f);
                try
                {
                    action.Fire(pressed: true, released: false);
                }
#pragma warning disable CA1031 // a failing input callback is logged; input keeps flowing
                catch (Exception ex)
#pragma warning restore CA1031
                {
                    EngineLog.Write($"Input action '{action.Name}' callback failed: {ex.Message}");
                }
            }
        }
    }

    private void Apply(TouchState state)
    {
        // Only the first touch drives the game; a second finger is ignored.
        if (state.TouchId != 0)
        {
            return;
        }

        PrimaryTouch = state;
        var pressed = state.Phase == TouchPhase.Began;
        var released = state.Phase is TouchPhase.Ended or TouchPhase.Canceled;

        // Every bound value is up to date before the first callback reads any of them.
        // Index loops over the lists themselves: an enumerator through the read-only view would be garbage per touch.
        for (var m = 0; m < maps.Count; m++)
        {
            var actions = maps[m].ActionList;
            for (var a = 0; a < actions.Count; a++)
            {
                var action = actions[a];
                switch (action.Binding)
                {
                    case PRIMARY_POSITION:
                        action.SetValue(state.Position);
                        break;
                    case PRIMARY_TAP when pressed || released:
                        action.SetValue(pressed ? 1f : 0f);
                        break;
                    case TOUCH0:
                        action.SetValue(state);
                        break;
                }
            }
        }

        for (var m = 0; m < maps.Count; m++)
        {
            var actions = maps[m].ActionList;
            for (var a = 0; a < actions.Count; a++)
            {
                var action = actions[a];

                // A key action keeps its last press as its value; a touch must not fire it again.
                if ((action.Binding == PRIMARY_TAP && !pressed && !released) || action.IsKeyAction)
                {
                    continue;
                }

                try
                {
                    action.Fire(pressed, released);
                }
#pragma warning disable CA1031 // a failing input callback is logged; input keeps flowing
                catch (Exception ex)
#pragma warning restore CA1031
                {
                    EngineLog.Write($"Input action '{action.Name}' callback failed: {ex.Message}");
                }
            }
        }
    }
}
