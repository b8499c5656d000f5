namespace Tessarin.Game.Core;

/// <summary>Anything that receives events from the <see cref="EventHub"/>.</summary>
public interface IEventSubscriber
{
    /// <summary>Called once per delivered event the subscriber registered for; the payload may be null.</summary>
    void OnEvent(string eventName, object? payload);

    /// <summary>A fixed name, used in the log line when the subscriber fails.</summary>
    string Name();
}
