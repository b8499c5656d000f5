/*
 * Measures how fast the event hub queues and delivers events. Setup puts a hub in a scene, begins
 * the scene, and registers three counting subscribers for each of the three event names.
 * PublishAndPump then queues 1000 events and makes one CheckEventQueue call to deliver them.
 */
using BenchmarkDotNet.Attributes;
using Tessarin.Engine;
using Tessarin.Game.Core;

namespace Tessarin.Benchmarks;

/// <summary>
/// One pump of the hub delivering a frame's worth of events to three subscribers each.
/// Events per second = EventsPerPump / mean time; allocations per event = allocated / EventsPerPump.
/// </summary>
[MemoryDiagnoser]
public class EventHubPumpBenchmark
{
    private const int EVENTS_PER_PUMP = 1000;
    private static readonly string[] names = { EventHub.EVT_PUZZLE_PROGRESS, EventHub.EVT_PUZZLE_SEL_START, EventHub.EVT_PUZZLE_HOOVER };
    private readonly object payload = new();
    private EventHub hub = null!;

    public static int EventsPerPump => EVENTS_PER_PUMP;

    [GlobalSetup]
    public void Setup()
    {
        var scene = new Scene();
        hub = scene.CreateObject("EventHub").AddComponent(new EventHub());
        scene.Begin();
        foreach (var name in names)
        {
            for (var i = 0; i < 3; i++)
            {
                hub.Subscribe(name, new CountingSubscriber());
            }
        }
    }

    /// <summary>
    /// BenchmarkDotNet divides the measured time and allocations by this number, so its results are
    /// per event and not per pump.
    /// </summary>
    [Benchmark(OperationsPerInvoke = EVENTS_PER_PUMP)]
    public void PublishAndPump()
    {
        for (var i = 0; i < EVENTS_PER_PUMP; i++)
        {
            // Takes the names in turn: of 1000 events the first name gets 334 and the other two
            // 333 each.
            hub.Publish(names[i % names.Length], payload);
        }

        hub.CheckEventQueue();
    }

    private sealed class CountingSubscriber : IEventSubscriber
    {
        public int Count { get; private set; }

        public void OnEvent(string eventName, object? payload) => Count++;

        public string Name() => "counter";
    }
}
