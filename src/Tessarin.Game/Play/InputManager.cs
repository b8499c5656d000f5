using System.Collections.Concurrent;
using System.Numerics;
using Tessarin.Engine;
using Tessarin.Engine.Input;
using Tessarin.Engine.Services;

namespace Tessarin.Game.Play;

/// <summary>
/// Turns the first touch into taps (at touch-down) for every tap consumer and strokes (start, moves, end)
/// for every touch consumer. A press that lands on something in front of the grid (a button, the tutorial's
/// panel, an advert, anything with a collider that is not a tile) is a tap only: its stroke never reaches the
/// touch consumers, so it cannot start a swipe. It knows nothing else of what the consumers do with the points.
/// </summary>
public sealed class InputManager : Component
{
    private readonly ConcurrentDictionary<string, ITapConsumer> tapConsumers = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, ITouchConsumer> touchConsumers = new(StringComparer.Ordinal);

    // The consumers as they stood at the last change, read on every touch: the dictionary's own Values would be
    // a fresh copy each time. A consumer that leaves while being told keeps the snapshot being walked intact.
    private ITapConsumer[] tapSnapshot = [];
    private ITouchConsumer[] touchSnapshot = [];
    private TouchInputControls? touchInputControls;
    private KeyboardControls? keyboardControls;
    private Vector2 currentPosition;
    private bool bound;
    private bool strokeInFront;

    /// <summary>How far the press's ray looks for something in front of the grid.</summary>
    public const float FRONT_RAY_LENGTH = 100f;

    public static InputManager? Get() => Scene.Current?.Registry.Get<InputManager>();

    /// <summary>The touch action map; there is one from the moment the component is created.</summary>
    public TouchInputControls Controls => touchInputControls ?? throw new InvalidOperationException("The input manager has not been created yet.");

    /// <summary>The key map (shortcuts and keyboard play); there is one from the moment the component is created.</summary>
    public KeyboardControls Keys => keyboardControls ?? throw new InvalidOperationException("The input manager has not been created yet.");

    public override void Awake()
    {
        EngineLog.Write("Input manager initialized!");
        touchInputControls = new TouchInputControls();
        Scene.Input.RegisterMap(touchInputControls.Touch);
        keyboardControls = new KeyboardControls();
        Scene.Input.RegisterMap(keyboardControls.Keys);
        Scene.Registry.Set(this);
        currentPosition = Vector2.Zero;
    }

    public override void OnEnable()
    {
        EngineLog.Write("Input manager enabled!");
        touchInputControls?.Enable();
        keyboardControls?.Enable();
    }

    public override void OnDisable()
    {
        touchInputControls?.Disable();
        keyboardControls?.Disable();
    }

    public override void Start()
    {
        EngineLog.Write("Input manager started - binding events");
        if (!bound && touchInputControls is not null)
        {
            touchInputControls.TouchMove.Performed += OnScreenTouchMoved;
            bound = true;
        }
    }

    #pragma warning disable IDE1006 // the consumers know these operations by these names
    public void registerTapConsumer(ITapConsumer consumer)
    #pragma warning restore IDE1006
    {
        ArgumentNullException.ThrowIfNull(consumer);
        if (tapConsumers.TryAdd(consumer.Name(), consumer))
        {
            tapSnapshot = [.. tapConsumers.Values];
        }
    }

    #pragma warning disable IDE1006 // the consumers know these operations by these names
    public void registerTouchConsumer(ITouchConsumer consumer)
    #pragma warning restore IDE1006
    {
        ArgumentNullException.ThrowIfNull(consumer);
        if (touchConsumers.TryAdd(consumer.Name(), consumer))
        {
            touchSnapshot = [.. touchConsumers.Values];
        }
    }

    #pragma warning disable IDE1006 // the consumers know these operations by these names
    public void unregisterTapConsumer(ITapConsumer consumer)
    #pragma warning restore IDE1006
    {
        ArgumentNullException.ThrowIfNull(consumer);
        if (tapConsumers.TryRemove(consumer.Name(), out _))
        {
            tapSnapshot = [.. tapConsumers.Values];
        }
    }

    #pragma warning disable IDE1006 // the consumers know these operations by these names
    public void unregisterTouchConsumer(ITouchConsumer consumer)
    #pragma warning restore IDE1006
    {
        ArgumentNullException.ThrowIfNull(consumer);
        if (touchConsumers.TryRemove(consumer.Name(), out _))
        {
            touchSnapshot = [.. touchConsumers.Values];
        }
    }

    /// <summary>Reads where the primary touch is now.</summary>
    public Vector2 GetPosition()
    {
        currentPosition = Controls.TouchPosition.ReadValue<Vector2>();
        return currentPosition;
    }

    internal int TapConsumerCount => tapConsumers.Count;

    /// <summary>Whether this consumer is registered for strokes now.</summary>
    public bool IsTouchConsumer(ITouchConsumer consumer) =>
        consumer is not null && touchConsumers.TryGetValue(consumer.Name(), out var registered) && ReferenceEquals(registered, consumer);



    private void OnScreenTouchMoved(InputActionContext context)
    {
        var position = Controls.TouchPosition.ReadValue<Vector2>();
        var x = (int)position.X;
        var y = (int)position.Y;
        var phase = context.ReadValue<TouchState>().Phase;
        if (phase == TouchPhase.Began)
        {
            strokeInFront = LandsInFront(position);
            notifyTapConsumers(x, y);
        }

        var ended = phase is TouchPhase.Ended or TouchPhase.Canceled;
        if (!strokeInFront)
        {
            notifyTouchConsumers(x, y, phase == TouchPhase.Began, ended);
        }

        if (ended)
        {
            strokeInFront = false;
        }
    }

    /// <summary>True when the first thing under the point is not a tile: the press belongs to that thing.</summary>
    private bool LandsInFront(Vector2 point) =>
        Scene.MainCamera is { } camera
        && Scene.Physics.Raycast(camera, point, FRONT_RAY_LENGTH, out var hit)
        && hit.Tag != TileSelectionController.TILE_TAG;

    #pragma warning disable IDE1006 // the consumers know these operations by these names
    private void notifyTapConsumers(int x, int y)
    #pragma warning restore IDE1006
    {
        foreach (var consumer in tapSnapshot)
        {
            try
            {
                EngineLog.Write("TAP occured: " + x + ", " + y);
                consumer.OnTap(x, y);
            }
#pragma warning disable CA1031 // one failing consumer must not keep the tap from the others
            catch (Exception ex)
#pragma warning restore CA1031
            {
                EngineLog.WriteLines("Exception occured during TAP, ex: " + ex.Message + ", " + ex.StackTrace);
            }
        }
    }

    #pragma warning disable IDE1006 // the consumers know these operations by these names
    private void notifyTouchConsumers(int x, int y, bool start, bool ended)
    #pragma warning restore IDE1006
    {
        foreach (var consumer in touchSnapshot)
        {
            try
            {
                consumer.OnTouch(x, y, start, ended);
            }
#pragma warning disable CA1031 // one failing consumer must not keep the stroke from the others
            catch (Exception ex)
#pragma warning restore CA1031
            {
                EngineLog.WriteLines("Exception occured during TOUCH, ex: " + ex.Message + ", " + ex.StackTrace);
            }
        }
    }
}
