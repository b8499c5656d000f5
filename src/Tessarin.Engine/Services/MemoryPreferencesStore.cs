namespace Tessarin.Engine.Services;

/// <summary>
/// A preferences store that lives only in memory: for tests and previews, and for a system with no data folder,
/// where <paramref name="saveProblem"/> says why nothing is kept.
/// </summary>
public sealed class MemoryPreferencesStore(string? saveProblem = null) : IPreferencesStore
{
    private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);

    public int SaveCount { get; private set; }

    public IReadOnlyCollection<string> Keys => values.Keys;

    public long FinishedSaves => SaveCount;

    public string? SaveProblem { get; } = saveProblem;

    public string GetString(string key) => values.TryGetValue(key, out var value) ? value : string.Empty;

    public void SetString(string key, string value) => values[key] = value ?? string.Empty;

    public bool HasKey(string key) => values.ContainsKey(key);

    public long QueueSave() => ++SaveCount;

    public void Flush()
    {
    }

    public bool Save()
    {
        QueueSave();
        return SaveProblem is null;
    }
}
