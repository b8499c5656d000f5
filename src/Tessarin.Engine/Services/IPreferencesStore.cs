namespace Tessarin.Engine.Services;

/// <summary>
/// The key-value preferences store: strings by key. Reading a missing key gives "". Writes stay in memory until
/// a save hands a snapshot of the whole store to the disk. Values are read and written on the main loop only.
/// </summary>
public interface IPreferencesStore
{
    string GetString(string key);

    void SetString(string key, string value);

    bool HasKey(string key);

    IReadOnlyCollection<string> Keys { get; }

    /// <summary>
    /// Hands a snapshot of every value to the disk and returns at once with its ticket (1, 2, ...). Snapshots are
    /// written one after the other in order; one still waiting is replaced by a newer one, so the last one wins.
    /// </summary>
    long QueueSave();

    /// <summary>The highest ticket whose snapshot, or a later one, has been written or has failed.</summary>
    long FinishedSaves { get; }

    /// <summary>Why the latest write failed, in a few words for the player; null once a write succeeds.</summary>
    string? SaveProblem { get; }

    /// <summary>Waits until every queued snapshot has been written or has failed. The host calls it before exiting.</summary>
    void Flush();

    /// <summary>Queues a snapshot and waits for it: false (and a log line) when it could not be written.</summary>
    bool Save();
}
