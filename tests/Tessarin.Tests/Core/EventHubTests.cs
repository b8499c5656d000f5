/*
 * Exercises the event hub inside a minimal scene that moves only when the test steps it.
 * Publishing just queues an event; the next driver step delivers it to the subscribers, who write
 * to a shared journal, so the order of journal entries is the order of delivery across
 * subscribers. The last test publishes from several threads at once while the test thread keeps
 * stepping.
 */
using Tessarin.Engine;
using Tessarin.Engine.Services;
using Tessarin.Game.Core;

namespace Tessarin.Tests.Core;

[Collection(SceneCollection.NAME)]
public class EventHubTests
{
    private readonly List<string> journal = new();
    private readonly Scene scene = new();
    private readonly EventHub hub;
    private readonly ManualFrameDriver driver;

    /// <summary>
    /// The hub joins the scene before Begin, so it is already in place when a test subscribes. No
    /// frame has been stepped yet, which leaves the first delivery to the test's own Step.
    /// </summary>
    public EventHubTests()
    {
        hub = scene.CreateObject("EventHub").AddComponent(new EventHub());
        driver = new ManualFrameDriver(scene);
        scene.Begin();
    }

    [Fact]
    public void Creation_sets_the_singleton_and_publishing_waits_for_the_next_frame()
    {
        Assert.Same(hub, EventHub.Get());
        var a = new RecordingSubscriber("a", journal);
        hub.Subscribe(EventHub.EVT_APP_INIT, a);

        hub.Publish(EventHub.EVT_APP_INIT, null);
        Assert.Empty(journal);

        driver.Step();
        Assert.Equal(new[] { "a:EVT_APP_INIT:" }, journal);
    }

    [Fact]
    public void Events_published_during_delivery_follow_in_the_same_frame_behind_those_already_queued()
    {
        var a = new RecordingSubscriber("a", journal);
        var b = new RecordingSubscriber("b", journal);
        // Publishes from inside a delivery, while "second" is still waiting in the queue.
        a.Reaction = (name, _) =>
        {
            if (name == "first")
            {
                hub.Publish("from-a", 1);
            }
        };
        hub.Subscribe("first", a);
        hub.Subscribe("first", b);
        hub.Subscribe("second", b);
        hub.Subscribe("from-a", b);

        hub.Publish("first", 0);
        hub.Publish("second", 0);
        driver.Step();

        // "from-a" is queued while "first" is being delivered, so it lands behind "second", yet
        // the same step still delivers it. Within one event, a hears before b because it
        // subscribed first.
        Assert.Equal(new[] { "a:first:0", "b:first:0", "b:second:0", "b:from-a:1" }, journal);
        Assert.Equal(0, hub.PendingCount);
    }

    [Fact]
    public void A_twice_registered_subscriber_hears_once_until_it_is_removed()
    {
        var a = new RecordingSubscriber("a", journal);
        hub.Subscribe("ping", a);
        hub.Subscribe("ping", a);
        hub.Publish("ping", 1);
        driver.Step();
        // One Unsubscribe is enough although Subscribe ran twice, so the second registration must
        // not have been kept as an entry of its own.
        hub.Unsubscribe("ping", a);
        hub.Publish("ping", 2);
        hub.Publish("nobody-listens", 3);
        driver.Step();

        Assert.Equal(new[] { "a:ping:1" }, journal);
    }

    [Fact]
    public void A_failing_subscriber_is_logged_and_the_others_still_hear_the_event()
    {
        // The recorder writes its journal line before it runs the reaction, so the broken
        // subscriber leaves an entry even though it then throws.
        var broken = new RecordingSubscriber("Broken", journal) { Reaction = (_, _) => throw new InvalidCastException("bad payload") };
        hub.Subscribe(EventHub.EVT_PUZZLE_SOLVED, broken);
        hub.Subscribe(EventHub.EVT_PUZZLE_SOLVED, new RecordingSubscriber("b", journal));
        hub.Subscribe(EventHub.EVT_PUZZLE_SOLVED, new RecordingSubscriber("c", journal));

        using var log = EngineLog.Capture();
        hub.Publish(EventHub.EVT_PUZZLE_SOLVED, "p");
        hub.Publish(EventHub.EVT_PUZZLE_SOLVED, "q");
        driver.Step();

        // Two events reach three subscribers each, which makes 6 entries. The failing one is not
        // dropped after its first exception: it hears the second event too and is logged again.
        Assert.Equal(6, journal.Count);
        Assert.Equal(
            new[]
            {
                "Subscriber 'Broken' failed during Event Call 'EVT_PUZZLE_SOLVED' with bad payload",
                "Subscriber 'Broken' failed during Event Call 'EVT_PUZZLE_SOLVED' with bad payload",
            },
            log.Lines);
    }

    [Fact]
    public void The_show_text_event_travels_under_its_short_name()
    {
        Assert.Equal("EVT_SHOW_3D_TEXT", EventHub.EVT_UI_SHOW_3D_TEXT);
        // Reflection picks the literal EVT_ fields, so a newly added constant is covered by the
        // name check below, and the count has to be raised with it.
        var constants = typeof(EventHub).GetFields()
            .Where(f => f.IsLiteral && f.Name.StartsWith("EVT_", StringComparison.Ordinal))
            .ToList();
        Assert.Equal(33, constants.Count);
        Assert.All(
            constants.Where(f => f.Name != nameof(EventHub.EVT_UI_SHOW_3D_TEXT)),
            f => Assert.Equal(f.Name, f.GetRawConstantValue()));
    }

    [Fact]
    public void Events_from_worker_threads_arrive_exactly_once_and_in_each_thread_order()
    {
        const int threads = 4;
        const int perThread = 5000;
        var received = new List<(int Thread, int Seq)>();
        // A plain list is enough here, because delivery happens within driver.Step on the test's
        // thread and not on the publishing workers.
        hub.Subscribe("work", new DelegateSubscriber((_, payload) => received.Add(((int Thread, int Seq))payload!)));

        var workers = Enumerable.Range(0, threads).Select(t => Task.Run(() =>
        {
            for (var i = 0; i < perThread; i++)
            {
                hub.Publish("work", (t, i));
            }
        })).ToArray();

        // Stepping while the workers still publish makes queueing and delivery overlap, which is
        // the case under test.
        while (!Task.WhenAll(workers).IsCompleted)
        {
            driver.Step();
        }

        // Events queued after the loop's last step are still waiting, so one more step collects
        // them before the count.
        driver.Step();
        Assert.Equal(threads * perThread, received.Count);
        for (var t = 0; t < threads; t++)
        {
            // Threads may interleave freely; only the order within one thread is fixed, so each
            // thread's numbers are filtered out and compared with 0 to 4999.
            var sequence = received.Where(r => r.Thread == t).Select(r => r.Seq).ToList();
            Assert.Equal(Enumerable.Range(0, perThread), sequence);
        }
    }

    private sealed class DelegateSubscriber : IEventSubscriber
    {
        private readonly Action<string, object?> action;

        public DelegateSubscriber(Action<string, object?> action) => this.action = action;

        public void OnEvent(string eventName, object? payload) => action(eventName, payload);

        public string Name() => "delegate";
    }
}
