namespace Tessarin.Engine.Services;

/// <summary>
/// The key-value preferences store: strings by key. Reading a missing key gives "". Writes stay in memory
/// until <see cref="Save"/> writes the whole store to disk.
/// </summary>
public interface IPreferencesStore
{
    string GetString(string key);

    void SetString(string key, string value);

    bool HasKey(string key);

    IReadOnlyCollection<string> Keys { get; }

    /// <summary>Writes everything to disk; false (and a log line) when that failed. Values stay in memory either way.</summary>
    bool Save();
}
