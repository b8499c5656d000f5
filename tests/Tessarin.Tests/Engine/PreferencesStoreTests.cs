/*
 * Checks how the file-backed preferences store loads, saves and recovers. Most tests prepare a
 * file or a store, act on it, and then open a second store on the same path, because only a fresh
 * instance proves what reached the disk. Files written by hand stand for damaged or odd stores,
 * and the captured engine log shows what was reported about them. Each test works in its own
 * temporary folder, which Dispose removes.
 */
using Tessarin.Engine.Services;

namespace Tessarin.Tests.Engine;

public sealed class PreferencesStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the GUID gives every case a
    /// folder of its own. The folder is only named here: tests that write a file by hand create it
    /// first, the others leave that to the store's save.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tessarin-prefs-" + Guid.NewGuid().ToString("N"));

    private string StorePath => Path.Combine(folder, FilePreferencesStore.FILE_NAME);

    public void Dispose()
    {
        // The folder may be missing if a test stops before its first save, and deleting a missing
        // folder would throw and hide the real failure.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Values_stay_in_memory_until_saved_and_survive_a_reopen()
    {
        var store = new FilePreferencesStore(StorePath);
        Assert.Equal(string.Empty, store.GetString("never"));
        store.SetString("totalScore", "42");
        store.SetString("userLangOpt", "RO");
        // SetString changes memory only; nothing may appear on disk before Save.
        Assert.False(File.Exists(StorePath));

        Assert.True(store.Save());
        var reopened = new FilePreferencesStore(StorePath);
        Assert.Equal("42", reopened.GetString("totalScore"));
        Assert.Equal("RO", reopened.GetString("userLangOpt"));
        Assert.False(File.Exists(store.TempPath));
    }

    [Fact]
    public void The_writer_lingering_for_the_next_save_keeps_nothing_of_the_game_that_asked_alive()
    {
        // A game built again (a language switch) saves, then is dropped while the writer still waits for work.
        var store = new FilePreferencesStore(StorePath);
        // Only a weak reference comes back, so this test holds nothing that could keep the array
        // alive itself.
        var asker = SaveFromAContextHolding(store);
        store.Flush();
        // The first collection finds dead objects, the wait lets their finalizers run, and the
        // second collection frees what those finalizers still held.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(asker.IsAlive);
        Assert.Equal("3", new FilePreferencesStore(StorePath).GetString("levelSolved"));
    }

    /// <summary>
    /// An AsyncLocal value travels with the execution context. If the store's writer kept the
    /// context of the caller of QueueSave, it would keep this value, and so the whole game, alive.
    /// </summary>
    private static readonly AsyncLocal<object?> askingGame = new();

    /// <summary>
    /// Without inlining, the local that holds the array is gone once this method returns. Inlined
    /// into the test, it could stay reachable during the collections and make the check fail for no
    /// fault of the store.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference SaveFromAContextHolding(FilePreferencesStore store)
    {
        var game = new byte[1024];
        var weak = new WeakReference(game);
        // Run restores the caller's context when the delegate ends, so the value is set only in
        // the context that QueueSave is called from and does not stay behind in the test's own.
        ExecutionContext.Run(ExecutionContext.Capture()!, _ =>
        {
            askingGame.Value = game;
            store.SetString("levelSolved", "3");
            store.QueueSave();
        }, null);
        return weak;
    }

    [Fact]
    public void A_crash_between_writing_and_renaming_leaves_the_old_store_intact()
    {
        var store = new FilePreferencesStore(StorePath);
        store.SetString("levelSolved", "7");
        Assert.True(store.Save());

        store.SetString("levelSolved", "8");
        // The hook runs once the temporary file is written but before it replaces the store, so
        // throwing here stops the save halfway.
        store.BeforeRename = () => throw new IOException("power cut");
        using var log = EngineLog.Capture();
        Assert.False(store.Save());
        Assert.True(File.Exists(store.TempPath), "the half-done save is left behind, as after a crash");

        // Opening the store reads the last complete save, 7 and not 8, and also removes the
        // leftover temporary file.
        var afterRestart = new FilePreferencesStore(StorePath);
        Assert.Equal("7", afterRestart.GetString("levelSolved"));
        Assert.False(File.Exists(afterRestart.TempPath));
        Assert.Contains(log.Lines, l => l.Contains("power cut", StringComparison.Ordinal));
    }

    [Fact]
    public void A_leftover_temporary_file_with_garbage_does_not_disturb_the_store()
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(StorePath, "{\"hintsUsed\":\"3\"}");
        // The temporary file is cut off in the middle of its JSON. The value 3 can only come from
        // the store itself.
        File.WriteAllText(StorePath + ".tmp", "{\"hintsUsed\":");

        var store = new FilePreferencesStore(StorePath);
        Assert.Equal("3", store.GetString("hintsUsed"));
    }

    [Theory]
    [InlineData("{not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("\"473\"")]
    [InlineData("null")]
    public void An_unreadable_store_is_moved_aside_and_the_game_starts_empty(string content)
    {
        Directory.CreateDirectory(folder);
        // The first case is broken syntax; the other three are valid JSON whose root is a list, a
        // string or null instead of an object. All four are treated as unreadable.
        File.WriteAllText(StorePath, content);

        using var log = EngineLog.Capture();
        var store = new FilePreferencesStore(StorePath);

        Assert.Empty(store.Keys);
        Assert.NotNull(store.MovedAsidePath);
        Assert.Equal(content, File.ReadAllText(store.MovedAsidePath!));
        Assert.Contains(log.Lines, l => l.Contains("moved it to", StringComparison.Ordinal));

        store.SetString("k", "v");
        Assert.True(store.Save());
        // Saving again must write a new store and leave the copy that was moved aside as it was.
        Assert.Equal(content, File.ReadAllText(store.MovedAsidePath!));
    }

    /// <summary>
    /// A store a player can still read, with one odd value under "totalScore" among the other keys: a byte-order
    /// mark, a number, a boolean and a null are taken; a list or an object is skipped with one line naming it.
    /// Every other key is kept, nothing is moved aside, and the next save writes the store back readable.
    /// </summary>
    [Theory]
    [InlineData("bom", "\"473\"", "473")]
    [InlineData("number", "473", "473")]
    [InlineData("negative number", "-12", "-12")]
    [InlineData("whole number with a fraction", "4.73e2", "473")]
    [InlineData("fraction", "47.3", "47.3")]
    [InlineData("boolean", "true", "true")]
    [InlineData("null", "null", "")]
    [InlineData("list", "[473, \"x\"]", null)]
    [InlineData("object", "{\"score\": 473}", null)]
    public void A_readable_store_keeps_every_key_and_only_a_list_or_object_value_is_skipped(string odd, string json, string? expected)
    {
        Directory.CreateDirectory(folder);
        var others = Enumerable.Range(1, 15).ToDictionary(n => "key" + n.ToString(System.Globalization.CultureInfo.InvariantCulture), n => "v" + n.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var text = "{\"totalScore\": " + json + ", " + string.Join(", ", others.Select(p => $"\"{p.Key}\": \"{p.Value}\"")) + "}";
        // These three bytes are the UTF-8 byte-order mark. The file is written as raw bytes so
        // that the mark is there only in the "bom" case.
        byte[] bom = odd == "bom" ? [0xEF, 0xBB, 0xBF] : [];
        File.WriteAllBytes(StorePath, [.. bom, .. System.Text.Encoding.UTF8.GetBytes(text)]);

        using var log = EngineLog.Capture();
        var store = new FilePreferencesStore(StorePath);

        Assert.Null(store.MovedAsidePath);
        Assert.All(others, p => Assert.Equal(p.Value, store.GetString(p.Key)));
        if (expected is null)
        {
            // GetString gives an empty string for an unknown key, so HasKey is what tells a
            // skipped value from an empty one.
            Assert.False(store.HasKey("totalScore"));
            var line = Assert.Single(log.Lines, l => l.Contains("skipped", StringComparison.Ordinal));
            Assert.Contains("'totalScore'", line, StringComparison.Ordinal);
        }
        else
        {
            // Numbers come back as plain text: 4.73e2 reads as 473, while -12 keeps its sign and
            // 47.3 its fraction.
            Assert.Equal(expected, store.GetString("totalScore"));
            Assert.DoesNotContain(log.Lines, l => l.Contains("skipped", StringComparison.Ordinal));
        }

        Assert.True(store.Save());
        var reopened = new FilePreferencesStore(StorePath);
        Assert.Equal(store.Keys.Order(StringComparer.Ordinal), reopened.Keys.Order(StringComparer.Ordinal));
        // A skipped value is not written back, so after the save the key reads as empty, just as a
        // null does.
        Assert.Equal(expected ?? string.Empty, reopened.GetString("totalScore"));
        Assert.Null(reopened.MovedAsidePath);
    }

    [Fact]
    public void Many_odd_values_are_reported_on_one_line_with_their_count()
    {
        Directory.CreateDirectory(folder);
        var odd = Enumerable.Range(0, 1000).Select(n => $"\"odd{n}\": []");
        File.WriteAllText(StorePath, "{\"totalScore\": \"9\", " + string.Join(", ", odd) + "}");

        using var log = EngineLog.Capture();
        var store = new FilePreferencesStore(StorePath);

        Assert.Equal("9", store.GetString("totalScore"));
        var line = Assert.Single(log.Lines, l => l.Contains("skipped", StringComparison.Ordinal));
        Assert.Contains("'odd0' (a list)", line, StringComparison.Ordinal);
        // Of the 1000 lists, 995 are only counted, which leaves five to be named; this keeps the
        // line short however many odd values a store holds.
        Assert.Contains("and 995 more", line, StringComparison.Ordinal);
    }
}
