/*
 * Checks how the preferences store copes with a hostile disk: things other than a plain file at
 * its path, files it may not move or replace, folders or links under its temporary names, and a
 * slow disk. The tests build the fault in a temporary folder, open or save a store, then open
 * another one on the same path to see what was kept. Faults that need a system tool are skipped
 * when the tool reports failure. The last test holds the store's background writer still to check
 * how queued saves are merged.
 */
using Tessarin.Engine.Services;

namespace Tessarin.Tests.Engine;

/// <summary>Stores that are not what they seem (pipes, devices, huge or protected files) and folders that refuse the store.</summary>
public sealed class StoreFaultTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tessarin-faults-" + Guid.NewGuid().ToString("N"));

    public StoreFaultTests() => Directory.CreateDirectory(folder);

    private string StorePath => Path.Combine(folder, FilePreferencesStore.FILE_NAME);

    /// <summary>
    /// Looks in the folder again on each use, so it counts the copies that exist at that moment.
    /// </summary>
    private string[] AsideCopies => Directory.GetFiles(folder, FilePreferencesStore.FILE_NAME + ".unreadable-*");

    public void Dispose()
    {
        // A file marked immutable with chattr cannot be deleted, so the mark is taken off each
        // entry first; a test that failed midway may have left it on.
        foreach (var file in Directory.EnumerateFileSystemEntries(folder, "*", SearchOption.AllDirectories))
        {
            SystemTool.Run("chattr", "-i", file);
        }

        Directory.Delete(folder, recursive: true);
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("link to /dev/zero")]
    [InlineData("link to nothing")]
    [InlineData("17 MiB")]
    [InlineData("folder")]
    [InlineData("empty")]
    public async Task Anything_but_a_store_sized_regular_file_is_moved_aside_unread(string kind)
    {
        // False means this system cannot make the entry, in which case there is nothing to check.
        if (!MakeStore(kind))
        {
            return;
        }

        using LogCapture log = EngineLog.Capture();

        // A pipe would block the open for good: the guard only turns such a hang into a failure.
        FilePreferencesStore store = await Task.Run(() => new FilePreferencesStore(StorePath)).WaitAsync(TimeSpan.FromSeconds(60));

        Assert.Empty(store.Keys);
        Assert.NotNull(store.MovedAsidePath);
        // Both checks are needed, because File.Exists is false for a folder and one of the cases
        // puts a folder there.
        Assert.False(File.Exists(StorePath) || Directory.Exists(StorePath));
        Assert.Single(log.Lines, l => l.Contains("moved it to", StringComparison.Ordinal));
        // With the odd entry out of the way, the name is free again and the store must work as
        // usual.
        store.SetString("totalScore", "3");
        Assert.True(store.Save());
        Assert.Equal("3", new FilePreferencesStore(StorePath).GetString("totalScore"));
    }

    [Fact]
    public void The_same_unreadable_content_is_kept_once_however_often_it_comes_back()
    {
        // Each round stands for one start of the game. The first moves the broken file aside; the
        // next two bring the same content, find it already kept and add no copy.
        for (var start = 0; start < 3; start++)
        {
            File.WriteAllText(StorePath, "{broken");
            _ = new FilePreferencesStore(StorePath);
        }

        string kept = Assert.Single(AsideCopies);
        Assert.Equal("{broken", File.ReadAllText(kept));
        // Even when no new copy is made, the unreadable file must go from the store's path.
        Assert.False(File.Exists(StorePath));

        File.WriteAllText(StorePath, "{broken differently");
        _ = new FilePreferencesStore(StorePath);
        // Copies are told apart by content, so different broken text gets a second copy.
        Assert.Equal(2, AsideCopies.Length);
    }

    [Fact]
    public async Task A_pipe_under_a_kept_copy_name_is_passed_over_unopened()
    {
        // The name fits the pattern of the kept copies, so the store comes across the pipe when it
        // looks for a copy with the same content.
        string pipe = StorePath + ".unreadable-20260101-000000";
        NamedPipe.Make(pipe);
        File.WriteAllText(StorePath, string.Empty);

        // An empty store is as long as the pipe: the guard only turns a hang on the pipe into a failure.
        FilePreferencesStore store = await Task.Run(() => new FilePreferencesStore(StorePath)).WaitAsync(TimeSpan.FromSeconds(60));

        Assert.NotNull(store.MovedAsidePath);
        Assert.NotEqual(pipe, store.MovedAsidePath);
        Assert.True(File.Exists(store.MovedAsidePath));
        Assert.False(File.Exists(StorePath));
    }

    [Fact]
    public void An_unreadable_store_that_cannot_be_moved_is_kept_once_and_reported_truly_at_every_start()
    {
        File.WriteAllText(StorePath, "{broken");
        // The immutable mark allows reading but neither moving nor replacing. Where it cannot be
        // set, the fault does not exist and the test ends here.
        if (!SystemTool.Run("chattr", "+i", StorePath))
        {
            return;
        }

        var lines = new List<string>();
        FilePreferencesStore? store = null;
        for (var start = 0; start < 3; start++)
        {
            using LogCapture log = EngineLog.Capture();
            store = new FilePreferencesStore(StorePath);
            // Gathered before the capture is disposed at the end of the round, so the asserts
            // below see the lines of all three starts.
            lines.AddRange(log.Lines);
        }

        // The original stays in place, so each start meets it again; the starts together may leave
        // one copy at most.
        Assert.True(AsideCopies.Length <= 1, "more than one copy of the same content: " + string.Join(", ", AsideCopies));
        Assert.Equal("{broken", File.ReadAllText(StorePath));
        // The log must match what happened: a line about the failed read also says that saving is
        // off, and none may claim that the file was moved.
        Assert.All(lines.Where(l => l.Contains("could not read", StringComparison.Ordinal)), l =>
            Assert.Contains("playing without saving", l, StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.Contains("moved it to", StringComparison.Ordinal));
        Assert.False(store!.Save());
        Assert.Contains(StorePath, store.SaveProblem, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("folder is a file", "afile' is a file, not a folder")]
    [InlineData("store is protected", "may not be replaced")]
    [InlineData("store is a folder", "preferences.json' is a folder")]
    public void A_failed_save_names_the_folder_or_file_at_fault_until_a_save_succeeds(string fault, string reason)
    {
        string storePath = StorePath;
        // Each case sets the action that undoes its fault, so the same store can be seen to
        // recover.
        Action mend;
        switch (fault)
        {
            case "folder is a file":
                File.WriteAllText(Path.Combine(folder, "afile"), "x");
                // The path runs through a plain file, so the folder "sub" cannot be created and
                // the save has nowhere to write.
                storePath = Path.Combine(folder, "afile", "sub", FilePreferencesStore.FILE_NAME);
                mend = () => File.Delete(Path.Combine(folder, "afile"));
                break;
            case "store is protected":
                File.WriteAllText(StorePath, "{}");
                if (!SystemTool.Run("chattr", "+i", StorePath))
                {
                    return;
                }

                mend = () => SystemTool.Run("chattr", "-i", StorePath);
                break;
            default:
                // The store is opened before the folder is made, because opening it afterwards
                // would move the folder aside and clear the fault. That order is why this case
                // does its own check and returns.
                var store0 = new FilePreferencesStore(StorePath);
                Directory.CreateDirectory(StorePath);
                mend = () => Directory.Delete(StorePath);
                AssertFailsThenMends(store0, reason, mend);
                return;
        }

        AssertFailsThenMends(new FilePreferencesStore(storePath), reason, mend);
    }

    /// <summary>
    /// Uses one store instance throughout: the value set before the failed save must still be in
    /// memory, so that the second save writes it without another SetString.
    /// </summary>
    private static void AssertFailsThenMends(FilePreferencesStore store, string reason, Action mend)
    {
        store.SetString("totalScore", "5");
        Assert.False(store.Save());
        Assert.Contains(reason, store.SaveProblem, StringComparison.Ordinal);

        mend();
        Assert.True(store.Save());
        // A successful save clears the problem, so SaveProblem describes the latest save and not
        // an old one.
        Assert.Null(store.SaveProblem);
        Assert.Equal("5", new FilePreferencesStore(store.Path).GetString("totalScore"));
    }

    /// <summary>
    /// A folder where the temporary store is written: an empty one is cleared at the start, one holding something
    /// is left alone and the save goes through another temporary name; only when folders stand under every name
    /// does the save fail, naming the folder in the way (never permissions). A later start saves either way.
    /// </summary>
    [Theory]
    [InlineData("empty at the start")]
    [InlineData("holding a file at the start")]
    [InlineData("holding a file, made during play")]
    [InlineData("under every temporary name")]
    public void A_folder_where_the_temporary_store_goes_is_cleared_or_written_beside(string kind)
    {
        var temporary = StorePath + ".tmp";
        // Lists every temporary name the store may use: first ".tmp", then "-2" up to "-N" added
        // to it, where N is TEMPORARY_NAMES. If N were 3, the list would be .tmp, .tmp-2 and
        // .tmp-3.
        string[] names = [temporary, .. Enumerable.Range(2, FilePreferencesStore.TEMPORARY_NAMES - 1).Select(n => temporary + "-" + n.ToString(System.Globalization.CultureInfo.InvariantCulture))];
        void MakeFolders(IEnumerable<string> paths, bool holdingAFile)
        {
            foreach (var path in paths)
            {
                Directory.CreateDirectory(path);
                if (holdingAFile)
                {
                    File.WriteAllText(Path.Combine(path, "notes.txt"), "mine");
                }
            }
        }

        File.WriteAllText(StorePath, "{\"totalScore\":\"4\"}");
        // In the "made during play" case the folder comes only after the store is opened, so the
        // clearing done at the start cannot have seen it.
        if (kind != "holding a file, made during play")
        {
            MakeFolders(kind == "under every temporary name" ? names : [temporary], holdingAFile: kind != "empty at the start");
        }

        using LogCapture log = EngineLog.Capture();
        var store = new FilePreferencesStore(StorePath);
        Assert.Equal("4", store.GetString("totalScore"));
        if (kind == "holding a file, made during play")
        {
            MakeFolders([temporary], holdingAFile: true);
        }

        store.SetString("totalScore", "5");
        var saved = store.Save();
        if (kind == "under every temporary name")
        {
            Assert.False(saved);
            Assert.Contains("preferences.json.tmp' is a folder in the way", store.SaveProblem, StringComparison.Ordinal);
            Assert.DoesNotContain("permission", store.SaveProblem, StringComparison.OrdinalIgnoreCase);
            // A failed save must leave the last good store as it was, with 4 and not 5.
            Assert.Equal("4", new FilePreferencesStore(StorePath).GetString("totalScore"));
            // With the folders gone, the later start further down can save again.
            foreach (var name in names)
            {
                Directory.Delete(name, recursive: true);
            }
        }
        else
        {
            Assert.True(saved, store.SaveProblem);
            Assert.Null(store.SaveProblem);
            Assert.Equal("5", new FilePreferencesStore(StorePath).GetString("totalScore"));
            if (kind == "empty at the start")
            {
                // An empty folder holds nothing to lose, so the store removed it and used the
                // first name.
                Assert.False(Directory.Exists(temporary));
            }
            else
            {
                // The folder holds somebody's file, so it must still be there untouched although
                // the save succeeded.
                Assert.Equal("mine", File.ReadAllText(Path.Combine(temporary, "notes.txt")));
            }
        }

        // The next start saves, and leaves nothing of its own behind.
        var later = new FilePreferencesStore(StorePath);
        later.SetString("totalScore", "6");
        Assert.True(later.Save(), later.SaveProblem);
        Assert.Equal("6", new FilePreferencesStore(StorePath).GetString("totalScore"));
        // Looks for files only: the folder holding notes.txt may stay, but no temporary file of
        // the store's own may.
        Assert.All(names, name => Assert.False(File.Exists(name), name + " is left behind"));
        Assert.DoesNotContain(log.Lines, l => l.Contains("permission", StringComparison.OrdinalIgnoreCase));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_link_under_the_temporary_name_is_removed_and_never_written_through(bool leadsToAFile)
    {
        var elsewhere = Path.Combine(folder, "elsewhere.txt");
        if (leadsToAFile)
        {
            File.WriteAllText(elsewhere, "not the store's");
        }

        // When the file was not created, the link dangles. Writing through the link would then
        // create elsewhere.txt, and in the other case overwrite it.
        File.CreateSymbolicLink(StorePath + ".tmp", elsewhere);

        var store = new FilePreferencesStore(StorePath);
        store.SetString("totalScore", "5");

        Assert.True(store.Save(), store.SaveProblem);
        // Null stands for a file that does not exist, so one assert covers both cases: the text is
        // unchanged, or the file was never made.
        Assert.Equal(leadsToAFile ? "not the store's" : null, File.Exists(elsewhere) ? File.ReadAllText(elsewhere) : null);
        // Had the link been renamed into place instead of removed, the store itself would now be a
        // link to the other file.
        Assert.Null(new FileInfo(StorePath).LinkTarget);
        Assert.Equal("5", new FilePreferencesStore(StorePath).GetString("totalScore"));
    }

    [Fact]
    public void Saving_never_waits_for_the_disk_and_the_last_snapshot_wins()
    {
        var store = new FilePreferencesStore(StorePath);
        using var diskBusy = new ManualResetEventSlim(false);
        using var writing = new ManualResetEventSlim(false);
        var written = new List<string>();
        // Runs on the writer's thread: it signals that a save has begun, then blocks until the
        // test lets the disk go on, and notes the content about to be renamed into place.
        store.BeforeRename = () =>
        {
            writing.Set();
            diskBusy.Wait();
            written.Add(File.ReadAllText(store.TempPath));
        };

        store.SetString("levelSolved", "1");
        long first = store.QueueSave();

        // The writer has taken the first snapshot and is busy with it before the next ones come.
        Assert.True(writing.Wait(TimeSpan.FromSeconds(30)), "the writer never started");
        // Saves 2 to 5 are queued while the writer is stuck on the first. Each newer snapshot
        // replaces the one waiting, so only the 5 is left to be written.
        for (var n = 2; n <= 5; n++)
        {
            store.SetString("levelSolved", n.ToString(System.Globalization.CultureInfo.InvariantCulture));
            store.QueueSave();
        }

        // The disk is still busy with the first snapshot, yet every save has returned.
        Assert.Equal(0, store.FinishedSaves);
        Assert.False(File.Exists(StorePath));
        // Set after the last QueueSave and never queued, so it must not reach the disk: a snapshot
        // is taken when the save is asked for, not when it is written.
        store.SetString("levelSolved", "6");
        diskBusy.Set();
        store.Flush();

        // All five requests count as finished although only two files were written, so a caller
        // waiting for an overtaken save is not left waiting.
        Assert.Equal(5, store.FinishedSaves);
        Assert.Equal(1, first);
        Assert.Equal(2, written.Count);
        Assert.Contains("\"1\"", written[0], StringComparison.Ordinal);
        Assert.Contains("\"5\"", written[1], StringComparison.Ordinal);
        Assert.Equal("5", new FilePreferencesStore(StorePath).GetString("levelSolved"));
    }

    /// <summary>
    /// Puts the named kind of entry at the store's path and returns whether that worked; the caller
    /// gives up on false.
    /// </summary>
    private bool MakeStore(string kind)
    {
        switch (kind)
        {
            case "fifo":
                return SystemTool.Run("mkfifo", StorePath);
            case "link to /dev/zero":
                if (!File.Exists("/dev/zero"))
                {
                    return false;
                }

                File.CreateSymbolicLink(StorePath, "/dev/zero");
                return true;
            case "link to nothing":
                // The target is never created, so the link leads nowhere.
                File.CreateSymbolicLink(StorePath, Path.Combine(folder, "missing"));
                return true;
            case "17 MiB":
                // A well-formed store, only too large: nothing but the size cap refuses it.
                using (var writer = File.CreateText(StorePath))
                {
                    writer.Write("{\"totalScore\":\"1\",\"padding\":\"");
                    writer.Write(new string('x', 17 * 1024 * 1024));
                    writer.Write("\"}");
                }

                return true;
            case "folder":
                Directory.CreateDirectory(StorePath);
                return true;
            // Only "empty" gets here: a plain file of zero bytes, which is not a readable store
            // either.
            default:
                File.WriteAllBytes(StorePath, []);
                return true;
        }
    }
}
