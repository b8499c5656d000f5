using System.Globalization;
using System.Text.Json;

namespace Tessarin.Engine.Services;

/// <summary>
/// The preferences store on disk: one JSON object of strings. A save writes a temporary file, flushes it to the
/// disk and renames it over the store, so a crash at any moment leaves either the old or the new store intact.
/// A store that cannot be read is moved aside (never overwritten) and the game starts with empty preferences.
/// </summary>
public sealed class FilePreferencesStore : IPreferencesStore
{
    public const string FILE_NAME = "preferences.json";

    private static readonly JsonSerializerOptions jsonOptions = new() { WriteIndented = true };
    private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);
    private bool saveBlocked;

    public FilePreferencesStore(string path)
    {
        Path = System.IO.Path.GetFullPath(path);
        Load();
    }

    /// <summary>Opens the store in the game's data folder (see <see cref="DataDirectory"/>).</summary>
    public static FilePreferencesStore OpenDefault() => new(System.IO.Path.Combine(DataDirectory.Resolve(), FILE_NAME));

    public string Path { get; }

    public string TempPath => Path + ".tmp";

    /// <summary>Where an unreadable store was moved on load, or null.</summary>
    public string? MovedAsidePath { get; private set; }

    /// <summary>Runs between writing the temporary file and the rename; lets tests stand in for a crash there.</summary>
    internal Action? BeforeRename { get; set; }

    public IReadOnlyCollection<string> Keys => values.Keys;

    public string GetString(string key) => values.TryGetValue(key, out var value) ? value : string.Empty;

    public void SetString(string key, string value) => values[key] = value ?? string.Empty;

    public bool HasKey(string key) => values.ContainsKey(key);

    public bool Save()
    {
        if (saveBlocked)
        {
            EngineLog.Write($"Preferences: not saving to '{Path}': the unreadable store there could not be moved aside");
            return false;
        }

        try
        {
            var directory = System.IO.Path.GetDirectoryName(Path);
            if (!string.IsNullOrEmpty(directory))
            {
                Directory.CreateDirectory(directory);
            }

            var sorted = new SortedDictionary<string, string>(values, StringComparer.Ordinal);
            var bytes = JsonSerializer.SerializeToUtf8Bytes(sorted, jsonOptions);
            using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            BeforeRename?.Invoke();
            File.Move(TempPath, Path, overwrite: true);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            EngineLog.Write($"Preferences: saving to '{Path}' failed: {ex.Message}");
            return false;
        }
    }

    private void Load()
    {
        // A temporary file left behind is an interrupted save; the store beside it is still the good copy.
        if (File.Exists(TempPath))
        {
            EngineLog.Write($"Preferences: discarding an unfinished save '{TempPath}'");
            TryDelete(TempPath);
        }

        if (!File.Exists(Path))
        {
            return;
        }

        try
        {
            var text = File.ReadAllText(Path);
            var read = JsonSerializer.Deserialize<Dictionary<string, string>>(text)
                ?? throw new JsonException("the store holds no object");
            foreach (var pair in read)
            {
                values[pair.Key] = pair.Value ?? string.Empty;
            }
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            values.Clear();
            MoveAside(ex.Message);
        }
    }

    private void MoveAside(string reason)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{Path}.unreadable-{stamp}";
        for (var n = 2; File.Exists(aside); n++)
        {
            aside = $"{Path}.unreadable-{stamp}-{n}";
        }

        try
        {
            File.Move(Path, aside);
            MovedAsidePath = aside;
            EngineLog.Write($"Preferences: could not read '{Path}' ({reason}); moved it to '{aside}' and starting with empty preferences");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            saveBlocked = true;
            EngineLog.Write($"Preferences: could not read '{Path}' ({reason}) nor move it aside ({ex.Message}); playing without saving");
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            EngineLog.Write($"Preferences: could not delete '{path}': {ex.Message}");
        }
    }
}
