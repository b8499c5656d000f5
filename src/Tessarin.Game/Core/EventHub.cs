using System.Collections.Concurrent;
using Tessarin.Engine;
using Tessarin.Engine.Services;

namespace Tessarin.Game.Core;

/// <summary>
/// The game's one publish/subscribe bus. Publishing only queues (from any thread); every frame the hub delivers
/// all queued events on the main loop, in order, each to all its subscribers in subscription order. Events
/// published during delivery are delivered in the same frame after those already queued. A failing subscriber
/// is logged and skipped.
/// </summary>
public sealed class EventHub : Component
{
    public const string EVT_APP_INIT = "EVT_APP_INIT";
    public const string EVT_APP_READY = "EVT_APP_READY";
    public const string EVT_APP_CLOSE = "EVT_APP_CLOSE";
    public const string EVT_APP_STATUS = "EVT_APP_STATUS";
    public const string EVT_APP_LANG = "EVT_APP_LANG";
    public const string EVT_SCRNSHTS_CONFETTI = "EVT_SCRNSHTS_CONFETTI";
    public const string EVT_CONFIG_SET = "EVT_CONFIG_SET";
    public const string EVT_CONFIG_CHANGED = "EVT_CONFIG_CHANGED";
    public const string EVT_PUZZLE_START = "EVT_PUZZLE_START";
    public const string EVT_PUZZLE_ABORT = "EVT_PUZZLE_ABORT";
    public const string EVT_PUZZLE_LOADED = "EVT_PUZZLE_LOADED";
    public const string EVT_PUZZLE_HINT = "EVT_PUZZLE_HINT";
    public const string EVT_PUZZLE_REQ_HINT = "EVT_PUZZLE_REQ_HINT";
    public const string EVT_REWARD_RECEIVED = "EVT_REWARD_RECEIVED";
    public const string EVT_PUZZLE_HINT_UPDT = "EVT_PUZZLE_HINT_UPDT";
    public const string EVT_PUZZLE_PROGRESS = "EVT_PUZZLE_PROGRESS";
    public const string EVT_PUZZLE_SEL_START = "EVT_PUZZLE_SEL_START";
    public const string EVT_PUZZLE_HOOVER = "EVT_PUZZLE_HOOVER";
    public const string EVT_PUZZLE_HOOVER_START = "EVT_PUZZLE_HOOVER_START";
    public const string EVT_PUZZLE_HOOVER_END = "EVT_PUZZLE_HOOVER_END";
    public const string EVT_PUZZLE_CANCELED = "EVT_PUZZLE_CANCELED";
    public const string EVT_PUZZLE_UNLOADED = "EVT_PUZZLE_UNLOADED";
    public const string EVT_PUZZLE_SOLVED = "EVT_PUZZLE_SOLVED";
    public const string EVT_PUZZLE_NEXT = "EVT_PUZZLE_NEXT";
    public const string EVT_PUZZLE_GROUP_START = "EVT_PUZZLE_GROUP_START";
    public const string EVT_PUZZLE_GROUP_CHOOSE_NEXT = "EVT_PUZZLE_GROUP_CHOOSE_NEXT";
    public const string EVT_PUZZLE_GROUP_DONE = "EVT_PUZZLE_GROUP_DONE";
    public const string EVT_FBA_LOG = "EVT_FBA_LOG";

    /// <summary>Published and subscribed under the text "EVT_SHOW_3D_TEXT".</summary>
    public const string EVT_UI_SHOW_3D_TEXT = "EVT_SHOW_3D_TEXT";
    public const string EVT_THEME_UPDATED = "EVT_THEME_UPDATED";
    public const string EVT_UI_SHOW_MENU = "EVT_UI_SHOW_MENU";
    public const string EVT_UI_HIDE_MENU = "EVT_UI_HIDE_MENU";

    /// <summary>
    /// The player tapped, clicked or pressed a key to hurry a title or a score panel along; whatever is showing
    /// one jumps to its end, and reports what it would have reported.
    /// </summary>
    public const string EVT_UI_SKIP = "EVT_UI_SKIP";

    private readonly Dictionary<string, List<IEventSubscriber>> subscribers = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<PairValue<string, object?>> eventQueue = new();
    private bool notifyIsOnGoing;

    /// <summary>The hub of the current scene; null before it is created.</summary>
    public static EventHub? Get() => Scene.Current?.Registry.Get<EventHub>();

    /// <summary>Events waiting for the next pump.</summary>
    public int PendingCount => eventQueue.Count;

    public override void Awake()
    {
        Scene.Registry.Set(this);
        EngineLog.Write("EventHub: up and running");
    }

    public override void Update() => CheckEventQueue();

    /// <summary>
    /// Subscribes for the life of the scene. Subscribing again to the same name changes nothing, so a component
    /// that subscribes each time it is enabled still hears every event once.
    /// </summary>
    public void Subscribe(string eventName, IEventSubscriber subscriber)
    {
        ArgumentNullException.ThrowIfNull(subscriber);
        if (!subscribers.TryGetValue(eventName, out var list))
        {
            list = new List<IEventSubscriber>();
            subscribers[eventName] = list;
        }

        if (!list.Contains(subscriber))
        {
            list.Add(subscriber);
        }
    }

    public void Unsubscribe(string eventName, IEventSubscriber subscriber)
    {
        if (subscribers.TryGetValue(eventName, out var list))
        {
            list.Remove(subscriber);
        }
    }

    /// <summary>Queues an event for the next pump; never delivers at once. Safe from any thread.</summary>
    public void Publish(string eventName, object? eventData) =>
        eventQueue.Enqueue(new PairValue<string, object?>(eventName, eventData));

    /// <summary>The pump: delivers every queued event, including those queued while it runs.</summary>
    public void CheckEventQueue()
    {
        // A loop rather than the pump calling itself after each event: the same order, no deep stacks.
        while (!notifyIsOnGoing && eventQueue.TryDequeue(out var next))
        {
            Notify(next.Value1, next.Value2);
        }
    }

    private void Notify(string eventName, object? eventData)
    {
        notifyIsOnGoing = true;
        try
        {
            if (subscribers.TryGetValue(eventName, out var list))
            {
                // Subscribers added while this event is delivered wait for the next one of its name.
                var count = list.Count;
                var profile = SceneObject.Scene?.Profile;
                var mark = profile is null ? 0 : UpdateProfile.Now();
                for (var i = 0; i < count && i < list.Count; i++)
                {
                    var subscriber = list[i];
                    CallSubscriber(subscriber, eventName, eventData);
                    profile?.Charge(subscriber.GetType(), eventName, ref mark);
                }
            }
        }
        finally
        {
            notifyIsOnGoing = false;
        }
    }

    private static void CallSubscriber(IEventSubscriber subscriber, string eventName, object? eventData)
    {
        try
        {
            subscriber.OnEvent(eventName, eventData);
        }
#pragma warning disable CA1031 // one failing subscriber must not stop the others
        catch (Exception ex)
#pragma warning restore CA1031
        {
            EngineLog.Write("Subscriber '" + SafeName.Of(subscriber, () => subscriber.Name()) + "' failed during Event Call '" + eventName + "' with " + ex.Message);
        }
    }
}
