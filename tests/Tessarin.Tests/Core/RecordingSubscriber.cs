using Tessarin.Game.Core;

namespace Tessarin.Tests.Core;

/// <summary>Keeps every event it receives, in order, in a journal shared with other subscribers.</summary>
internal sealed class RecordingSubscriber : IEventSubscriber
{
    private readonly string name;
    private readonly List<string> journal;

    public RecordingSubscriber(string name, List<string> journal)
    {
        this.name = name;
        this.journal = journal;
    }

    public Action<string, object?>? Reaction { get; set; }

    public void OnEvent(string eventName, object? payload)
    {
        journal.Add($"{name}:{eventName}:{payload}");
        Reaction?.Invoke(eventName, payload);
    }

    public string Name() => name;
}
