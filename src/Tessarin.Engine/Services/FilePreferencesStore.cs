using System.Globalization;
using System.Text.Json;

namespace Tessarin.Engine.Services;

/// <summary>
/// The preferences store on disk: one JSON object of strings. A save takes a snapshot on the main loop and a
/// writer thread puts it on disk, so a frame never waits for the disk: it writes a temporary file, flushes it and
/// renames it over the store, so a crash at any moment leaves either the old or the new store intact. A store that
/// cannot be read is moved aside (never overwritten, one copy per content) and the game starts with empty preferences.
/// </summary>
public sealed class FilePreferencesStore : IPreferencesStore
{
    public const string FILE_NAME = "preferences.json";

    /// <summary>Far above any real store (a few kilobytes); a larger file is not a store of this game.</summary>
    public const long MAX_STORE_BYTES = 16L * 1024 * 1024;

    public const string NO_FOLDER_REASON = "no home or application-data folder; set " + DataDirectory.ENV_DATA_DIR + " to a folder";

    public const string NO_FOLDER_LINE = "Progress will not be saved: this system has no home or application-data folder. "
        + "Set " + DataDirectory.ENV_DATA_DIR + " to a folder to keep it.";

    private const string ASIDE_MARK = ".unreadable-";

    /// <summary>How many temporary names a save tries while folders stand in the way of the first ones.</summary>
    internal const int TEMPORARY_NAMES = 4;

    /// <summary>How many skipped keys the one line about them names; the rest are counted.</summary>
    private const int MAX_NAMED_SKIPS = 5;

    /// <summary>How long the writer thread waits for another save before it ends.</summary>
    private static readonly TimeSpan writerLinger = TimeSpan.FromSeconds(30);

    private static readonly JsonDocumentOptions documentOptions = new() { MaxDepth = 256 };
    private static readonly byte[] utf8ByteOrderMark = [0xEF, 0xBB, 0xBF];
    private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);

    // The writer's state, shared with the main loop under the gate.
    private readonly object gate = new();
    private SortedDictionary<string, string>? pendingSnapshot;
    private long pendingTicket;
    private long queuedSaves;
    private long finishedSaves;
    private string? saveProblem;
    private Thread? writer;
    private ExecutionContext? pendingContext;
    private string? blockedReason;

    public FilePreferencesStore(string path)
    {
        Path = System.IO.Path.GetFullPath(path);
        TempPath = Path + ".tmp";
        Load();
        saveProblem = blockedReason ?? CheckFolder();
    }

    /// <summary>
    /// Opens the store in the game's data folder (<paramref name="chosenFolder"/> when given, see
    /// <see cref="DataDirectory"/>). Without any data folder the game still runs, on a store in memory that
    /// reports why nothing is saved.
    /// </summary>
    public static IPreferencesStore OpenDefault(string? chosenFolder = null) => OpenIn(DataDirectory.Resolve(chosenFolder));

    internal static IPreferencesStore OpenIn(string? folder)
    {
        if (folder is null)
        {
            EngineLog.Warn(NO_FOLDER_LINE);
            return new MemoryPreferencesStore(NO_FOLDER_REASON);
        }

        return new FilePreferencesStore(System.IO.Path.Combine(folder, FILE_NAME));
    }

    public string Path { get; }

    /// <summary>
    /// The temporary file a save is written to before the rename: beside the store under ".tmp", or, while a
    /// folder that cannot be removed stands there, under the first of a few other names.
    /// </summary>
    public string TempPath { get; private set; }

    /// <summary>The temporary names a save may use, the usual one first; a leftover under any of them is an unfinished save.</summary>
    private IEnumerable<string> TemporaryNames()
    {
        yield return Path + ".tmp";
        for (var n = 2; n <= TEMPORARY_NAMES; n++)
        {
            yield return Path + ".tmp-" + n.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Where the content of an unreadable store is kept since this load, or null.</summary>
    public string? MovedAsidePath { get; private set; }

    /// <summary>Runs between writing the temporary file and the rename; lets tests stand in for a crash there.</summary>
    internal Action? BeforeRename { get; set; }

    public IReadOnlyCollection<string> Keys => values.Keys;

    public long FinishedSaves
    {
        get
        {
            lock (gate)
            {
                return finishedSaves;
            }
        }
    }

    public string? SaveProblem
    {
        get
        {
            lock (gate)
            {
                return saveProblem;
            }
        }
    }

    public string GetString(string key) => values.TryGetValue(key, out var value) ? value : string.Empty;

    public void SetString(string key, string value) => values[key] = value ?? string.Empty;

    public bool HasKey(string key) => values.ContainsKey(key);

    public long QueueSave()
    {
        // The copy is cheap (the strings are shared); turning it into bytes is the writer's work.
        var snapshot = new SortedDictionary<string, string>(values, StringComparer.Ordinal);
        lock (gate)
        {
            var ticket = ++queuedSaves;
            pendingSnapshot = snapshot;
            pendingTicket = ticket;

            // The write logs where the save was asked for, as on a thread started for it.
            pendingContext = ExecutionContext.Capture();
            if (writer is not null)
            {
                // The writer is waiting for work: wake it. Starting a thread costs the frame about a millisecond;
                // this, microseconds.
                writer.IsBackground = false;
                Monitor.PulseAll(gate);
            }
            else
            {
                // A foreground thread while it has a snapshot to write: a process that ends while a snapshot is
                // still being written waits for it.
                writer = new Thread(WriteQueued) { IsBackground = false, Name = "Preferences writer" };

                // Without the asker's context: each write runs in its own save's context, and a writer lingering
                // for the next save must not keep a game that asked earlier (and is gone since) alive with it.
                using (ExecutionContext.SuppressFlow())
                {
                    writer.Start();
                }
            }

            return ticket;
        }
    }

    public void Flush()
    {
        lock (gate)
        {
            while (finishedSaves < queuedSaves)
            {
                Monitor.Wait(gate);
            }
        }
    }

    public bool Save()
    {
        QueueSave();
        Flush();
        return SaveProblem is null;
    }

    private void WriteQueued()
    {
        while (true)
        {
            SortedDictionary<string, string> snapshot;
            long ticket;
            ExecutionContext? context;
            lock (gate)
            {
                // Idle, the writer lingers a while for the next save (saves come in runs: a word, then the
                // next), as a background thread that never holds the process up.
                while (pendingSnapshot is null)
                {
                    Thread.CurrentThread.IsBackground = true;
                    if (!Monitor.Wait(gate, writerLinger))
                    {
                        if (pendingSnapshot is null)
                        {
                            writer = null;
                            return;
                        }
                    }
                }

                snapshot = pendingSnapshot;
                ticket = pendingTicket;
                context = pendingContext;
                pendingSnapshot = null;
                pendingContext = null;
            }

            string? problem = null;
            if (context is null)
            {
                problem = Write(snapshot);
            }
            else
            {
                ExecutionContext.Run(context, _ => problem = Write(snapshot), null);

                // Let go of it before waiting for the next save: it holds whatever the asker's context holds.
                context = null;
            }

            lock (gate)
            {
                saveProblem = problem;
                finishedSaves = ticket;
                Monitor.PulseAll(gate);
            }
        }
    }

    /// <summary>Writes one snapshot; the reason it failed, or null.</summary>
    private string? Write(SortedDictionary<string, string> snapshot)
    {
        if (blockedReason is not null)
        {
            EngineLog.Write($"Preferences: not saving to '{Path}': {blockedReason}");
            return blockedReason;
        }

        var step = SaveStep.Folder;
        try
        {
            CreateFolder();

            var bytes = JsonSerializer.SerializeToUtf8Bytes(snapshot, PreferencesJsonContext.Default.SortedDictionaryStringString);
            if (bytes.LongLength > MAX_STORE_BYTES)
            {
                // The next start would refuse a store this large; the one on disk stays the good copy.
                var tooLarge = string.Create(CultureInfo.InvariantCulture, $"the progress would take {bytes.LongLength / (1024 * 1024)} MiB, more than a store may hold");
                WarnUnlessRepeated($"Preferences: not saving to '{Path}': {tooLarge}", tooLarge);
                return tooLarge;
            }

            step = SaveStep.Temporary;
            if (ChooseTemporary() is not { } temporary)
            {
                var inTheWay = $"'{Path}.tmp' is a folder in the way";
                WarnUnlessRepeated($"Preferences: not saving to '{Path}': {inTheWay}, and so are the other temporary names beside it", inTheWay);
                return inTheWay;
            }

            TempPath = temporary;

            // Never through a link: a link planted under the temporary name would lead the write elsewhere.
            using (var stream = RegularFile.OpenForWriting(TempPath))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            step = SaveStep.Rename;
            BeforeRename?.Invoke();
            File.Move(TempPath, Path, overwrite: true);
            return null;
        }
#pragma warning disable CA1031 // on the writer thread any escape would end the process; every failure becomes a reason
        catch (Exception ex)
#pragma warning restore CA1031
        {
            var problem = Describe(step, ex);
            // The system's own words follow a reason in ours; a reason that is the system's words stands alone.
            var detail = problem == ex.Message ? string.Empty : $" ({ex.Message})";
            WarnUnlessRepeated($"Preferences: saving to '{Path}' failed: {problem}{detail}", problem);
            return problem;
        }
    }

    /// <summary>
    /// A save that fails for the reason the save before it failed for goes to the log only: on a read-only
    /// folder or a full disk every solved level would otherwise print the same line on the terminal again.
    /// </summary>
    private void WarnUnlessRepeated(string line, string problem)
    {
        if (SaveProblem == problem)
        {
            EngineLog.Write(line);
        }
        else
        {
            EngineLog.Warn(line);
        }
    }

    /// <summary>
    /// The temporary name to write to: the usual one unless a folder stands there. An empty folder is removed;
    /// one that holds something (or cannot be removed) is left alone and the next name is tried. Null when every
    /// name is taken by a folder.
    /// </summary>
    private string? ChooseTemporary()
    {
        foreach (var candidate in TemporaryNames())
        {
            if (!IsFolder(candidate))
            {
                if (candidate != TempPath && candidate != Path + ".tmp")
                {
                    EngineLog.Write($"Preferences: '{Path}.tmp' is a folder in the way; saving through '{candidate}' instead");
                }

                return candidate;
            }

            try
            {
                Directory.Delete(candidate, recursive: false);
                EngineLog.Write($"Preferences: removed the empty folder '{candidate}' that stood where a save is written");
                return candidate;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // A folder with something in it is not ours to remove: the next name is tried.
            }
        }

        return null;
    }

    /// <summary>A real folder, not a link to one (a link is removed like a file).</summary>
    private static bool IsFolder(string path) => Directory.Exists(path) && new DirectoryInfo(path).LinkTarget is null;

    /// <summary>
    /// Makes the data folder at once, so a folder that can never hold the store is reported from the first frame
    /// instead of at the first save; the saves still try again.
    /// </summary>
    private string? CheckFolder()
    {
        try
        {
            CreateFolder();
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            var problem = Describe(SaveStep.Folder, ex);
            EngineLog.Warn($"Preferences: progress cannot be saved: {problem}");
            return problem;
        }
    }

    private void CreateFolder()
    {
        var directory = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(directory))
        {
            Directory.CreateDirectory(directory);
        }
    }

    /// <summary>The reason a save failed, naming the folder or file at fault rather than the step that noticed.</summary>
    private string Describe(SaveStep step, Exception ex)
    {
        var directory = System.IO.Path.GetDirectoryName(Path) ?? Path;
        if (FolderPath.FileInTheWay(directory) is { } blocking)
        {
            return $"'{blocking}' is a file, not a folder";
        }

        if (Directory.Exists(Path))
        {
            return $"'{Path}' is a folder";
        }

        if (step == SaveStep.Temporary && IsFolder(TempPath))
        {
            return $"'{TempPath}' is a folder in the way";
        }

        return (step, ex) switch
        {
            (SaveStep.Folder, UnauthorizedAccessException) => $"no permission to make the data folder '{directory}'",
            (SaveStep.Temporary, UnauthorizedAccessException) => $"no permission to write in the data folder '{directory}'",
            (SaveStep.Rename, UnauthorizedAccessException) => $"'{Path}' may not be replaced (it is locked or protected)",
            _ => ex.Message,
        };
    }

    private void Load()
    {
        // A temporary file left behind is an interrupted save; the store beside it is still the good copy. A link
        // or other entry under a temporary name goes the same way (only the entry, never what a link leads to).
        foreach (var leftover in TemporaryNames())
        {
            if (!IsFolder(leftover) && (File.Exists(leftover) || new FileInfo(leftover).LinkTarget is not null))
            {
                EngineLog.Write($"Preferences: discarding an unfinished save '{leftover}'");
                TryDelete(leftover);
            }
        }

        // An empty folder where the saves are written is cleared now; one that holds something is written beside.
        if (ChooseTemporary() is { } temporary)
        {
            TempPath = temporary;
        }

        if (Directory.Exists(Path))
        {
            MoveAside("it is a folder", regular: false);
            return;
        }

        if (!File.Exists(Path))
        {
            return;
        }

        // Only a plain file of a store's size is read, without waiting: a pipe would block the start and a device
        // can be read without end. Anything else is moved aside; only a plain file's content is compared with the
        // copies already kept.
        var regular = RegularFile.NotRegular(Path) is null;
        try
        {
            ReadValues(RegularFile.ReadBounded(Path, MAX_STORE_BYTES));
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            values.Clear();
            MoveAside(ex.Message, regular);
        }
    }

    /// <summary>
    /// Takes every key of the stored object that a player's progress can be read from. A byte-order mark (left by
    /// an editor) is passed over; a number or a boolean is taken as its text and a null as an empty string (which
    /// every reader takes as "not stored", as it would a missing key); only a list, an object or a text that is not
    /// well-formed under a key (or a key that is not well-formed) is skipped, with one line naming the keys, so one
    /// odd value never costs the rest of the progress. Content that is not a JSON object throws and the whole file is
    /// moved aside.
    /// </summary>
    private void ReadValues(byte[] content)
    {
        var json = content.AsMemory();
        if (json.Span.StartsWith(utf8ByteOrderMark))
        {
            json = json[utf8ByteOrderMark.Length..];
        }

        using var document = JsonDocument.Parse(json, documentOptions);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException("the store holds no object but " + KindName(document.RootElement.ValueKind));
        }

        // Only the first few odd keys are kept for the line, the rest counted: a damaged store may hold millions.
        var skipped = new List<string>(MAX_NAMED_SKIPS);
        var skippedCount = 0;
        foreach (var property in document.RootElement.EnumerateObject())
        {
            var element = property.Value;
            if (!TryKey(property, out var name))
            {
                // Nothing to name the value by, so nothing a reader could ask for: skipped like an odd value.
                if (skippedCount++ < MAX_NAMED_SKIPS)
                {
                    skipped.Add("a key that is not well-formed text");
                }

                continue;
            }

            switch (element.ValueKind)
            {
                case JsonValueKind.String when TryText(element, out var text):
                    values[name] = text;
                    break;
                case JsonValueKind.Number:
                    values[name] = NumberText(element);
                    break;
                case JsonValueKind.True:
                case JsonValueKind.False:
                    values[name] = element.GetRawText();
                    break;
                case JsonValueKind.Null:
                    values[name] = string.Empty;
                    break;
                default:
                    values.Remove(name);
                    if (skippedCount++ < MAX_NAMED_SKIPS)
                    {
                        var kind = element.ValueKind == JsonValueKind.String ? "a text that is not well-formed" : KindName(element.ValueKind);
                        skipped.Add($"'{LogText.Shorten(name, LogText.WORD_SHOWN)}' ({kind})");
                    }

                    break;
            }
        }

        if (skippedCount > 0)
        {
            // One line for the whole store, however many keys are odd: a damaged store must not flood the log.
            var named = string.Join(", ", skipped);
            var more = skippedCount > MAX_NAMED_SKIPS
                ? string.Create(CultureInfo.InvariantCulture, $" and {skippedCount - MAX_NAMED_SKIPS} more")
                : string.Empty;
            EngineLog.Warn($"Preferences: '{Path}': skipped what cannot be read as a stored value: {named}{more}; every other key is kept");
        }
    }

    /// <summary>A key as text; false when it is not well-formed text (an escaped lone surrogate).</summary>
    private static bool TryKey(JsonProperty property, out string name)
    {
        try
        {
            name = property.Name;
            return true;
        }
        catch (InvalidOperationException)
        {
            name = string.Empty;
            return false;
        }
    }

    /// <summary>A text value; false when its bytes are not well-formed text (a damaged byte, a lone surrogate).</summary>
    private static bool TryText(JsonElement element, out string text)
    {
        try
        {
            text = element.GetString() ?? string.Empty;
            return true;
        }
        catch (InvalidOperationException)
        {
            text = string.Empty;
            return false;
        }
    }

    /// <summary>
    /// A number as the text the game would have written: a whole number written with a fraction or an exponent
    /// (473.0, 4.73e2) as its digits, so it still reads as a count; any other number as written.
    /// </summary>
    private static string NumberText(JsonElement number) =>
        number.TryGetDecimal(out var value) && value == decimal.Truncate(value)
            ? value.ToString("0", CultureInfo.InvariantCulture)
            : number.GetRawText();

    private static string KindName(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        JsonValueKind.String => "a text",
        JsonValueKind.Null => "null",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        _ => "a number",
    };

    private void MoveAside(string reason, bool regular)
    {
        // The same unreadable content is kept once: a start that finds it already kept only removes the store.
        var kept = regular ? FindKeptCopy() : null;
        if (kept is not null)
        {
            try
            {
                File.Delete(Path);
                MovedAsidePath = kept;
                EngineLog.Warn($"Preferences: could not read '{Path}' ({reason}); its content is already kept in '{kept}'; removed it and starting with empty preferences");
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                MovedAsidePath = kept;
                Block($"could not read '{Path}' ({reason}) nor remove it ({ex.Message}); its content is kept in '{kept}'; playing without saving");
            }

            return;
        }

        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = Path + ASIDE_MARK + stamp;
        for (var n = 2; File.Exists(aside) || Directory.Exists(aside); n++)
        {
            aside = $"{Path}{ASIDE_MARK}{stamp}-{n}";
        }

        try
        {
            if (Directory.Exists(Path))
            {
                Directory.Move(Path, aside);
            }
            else
            {
                File.Move(Path, aside);
            }

            MovedAsidePath = aside;
            EngineLog.Warn($"Preferences: could not read '{Path}' ({reason}); moved it to '{aside}' and starting with empty preferences");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A move that falls back to copying can fail after the copy: a whole copy is kept (and found next
            // time), a partial one goes.
            if (regular && File.Exists(aside) && SameContent(Path, aside))
            {
                MovedAsidePath = aside;
                Block($"could not read '{Path}' ({reason}) nor remove it ({ex.Message}); its content is kept in '{aside}'; playing without saving");
                return;
            }

            if (File.Exists(aside))
            {
                TryDelete(aside);
            }

            Block($"could not read '{Path}' ({reason}) nor move it aside ({ex.Message}); playing without saving");
        }
    }

    private void Block(string line)
    {
        blockedReason = $"'{Path}' is unreadable and cannot be moved aside";
        EngineLog.Warn("Preferences: " + line);
    }

    private string? FindKeptCopy()
    {
        var directory = System.IO.Path.GetDirectoryName(Path);
        if (directory is null)
        {
            return null;
        }

        try
        {
            var pattern = System.IO.Path.GetFileName(Path) + ASIDE_MARK + "*";
            return Directory.EnumerateFiles(directory, pattern).Order(StringComparer.Ordinal).FirstOrDefault(candidate => SameContent(Path, candidate));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>
    /// Byte-wise equality of two regular files, read in chunks (a store set aside may be large). Anything else under
    /// a kept copy's name (a pipe, a device) is never opened: a pipe would hold the start for good.
    /// </summary>
    private static bool SameContent(string first, string second)
    {
        try
        {
            var a = new FileInfo(first);
            var b = new FileInfo(second);
            if (a.LinkTarget is not null || b.LinkTarget is not null || a.Length != b.Length
                || RegularFile.NotRegular(first) is not null || RegularFile.NotRegular(second) is not null)
            {
                return false;
            }

            using var left = new FileStream(first, FileMode.Open, FileAccess.Read, FileShare.Read);
            using var right = new FileStream(second, FileMode.Open, FileAccess.Read, FileShare.Read);
            var leftChunk = new byte[81920];
            var rightChunk = new byte[81920];
            while (true)
            {
                var count = left.ReadAtLeast(leftChunk, leftChunk.Length, throwOnEndOfStream: false);
                var other = right.ReadAtLeast(rightChunk, rightChunk.Length, throwOnEndOfStream: false);
                if (count != other || !leftChunk.AsSpan(0, count).SequenceEqual(rightChunk.AsSpan(0, other)))
                {
                    return false;
                }

                if (count == 0)
                {
                    return true;
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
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

    private enum SaveStep
    {
        Folder,
        Temporary,
        Rename,
    }
}
