using System.Collections.Concurrent;
using Tessarin.Engine.Services;

namespace Tessarin.Desktop;

/// <summary>
/// Unpacks the game's baked pictures (<see cref="PictureFile"/>) on a background thread of low priority, so the
/// window opens and the first frames are drawn without waiting for them. It makes the pictures at the size it was
/// given (the cards): every one, one after another, or only those asked for; ahead of the cards still to come, the
/// pictures asked for at full size.
/// Finished pictures wait for the window thread to take them; only a few wait at a time, and while the cards are
/// made their buffers come back to be drawn into again, so loading every card costs a few buffers, not one each.
/// A picture that cannot be read is written to the log once and left out, never stopping the rest.
/// </summary>
internal sealed class PictureLoader : IDisposable
{
    /// <summary>Pictures unpacked ahead of the uploads: enough that a frame always finds the next one.</summary>
    public const int MAX_WAITING = 3;

    private readonly IReadOnlyList<string> paths;
    private readonly int width;
    private readonly int height;
    private readonly int fullWidth;
    private readonly int fullHeight;
    private readonly ConcurrentQueue<RasterPicture> ready = new();
    private readonly ConcurrentQueue<(int Index, PictureVersion Version)> failures = new();
    private readonly ConcurrentQueue<byte[]> spareBuffers = new();
    private readonly SemaphoreSlim freeSlots = new(MAX_WAITING, MAX_WAITING);
    private readonly SemaphoreSlim asked = new(0);
    private readonly ManualResetEventSlim finished = new(false);
    private readonly CancellationTokenSource stopping = new();
    private readonly object jobs = new();
    private readonly Queue<int> fullsAsked = new();
    private readonly Queue<int> cardsHurried = new();
    private readonly bool[] cardsStarted;

    /// <summary>Pictures whose file could not be read at one size: the other size is not tried (the worker's own).</summary>
    private readonly bool[] unreadable;
    private readonly bool everyCard;
    private int nextCard;
    private Thread? worker;
    private int failed;

    /// <param name="paths">The picture file of each index, in index order.</param>
    /// <param name="width">The size every picture is made at from the start.</param>
    /// <param name="fullWidth">The size of a picture asked for with <see cref="RequestFull"/>.</param>
    /// <param name="everyCard">Whether to make every picture at the first size, or only those asked for with <see cref="Hurry"/>.</param>
    public PictureLoader(IReadOnlyList<string> paths, int width = PictureRaster.WIDTH, int height = PictureRaster.HEIGHT, int fullWidth = PictureRaster.WIDTH, int fullHeight = PictureRaster.HEIGHT, bool everyCard = true)
    {
        this.everyCard = everyCard;
        this.paths = paths ?? throw new ArgumentNullException(nameof(paths));
        this.width = width;
        this.height = height;
        this.fullWidth = fullWidth;
        this.fullHeight = fullHeight;
        cardsStarted = new bool[paths.Count];
        unreadable = new bool[paths.Count];
    }

    /// <summary>The picture files shipped beside the game, topic-00.tpix onwards, baked from the SVGs when the game is built.</summary>
    public static string[] ShippedPaths(int count)
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "Pictures");
        var found = new string[count];
        for (var i = 0; i < count; i++)
        {
            found[i] = Path.Combine(folder, FileName(i));
        }

        return found;
    }

    private static string FileName(int index) => $"topic-{index:00}{PicturePack.EXTENSION}";

    /// <summary>Pictures that could not be loaded at the first size so far.</summary>
    public int Failed => Volatile.Read(ref failed);

    /// <summary>The cards to make have been made or given up on (the first time there were none left), and every one made has been handed back.</summary>
    public bool IsFinished => finished.IsSet;

    public void Start()
    {
        if (worker is not null)
        {
            return;
        }

        worker = new Thread(Work) { IsBackground = true, Name = "Pictures", Priority = ThreadPriority.BelowNormal };
        worker.Start();
    }

    /// <summary>Makes picture <paramref name="index"/> at full size, before any card still to come.</summary>
    public void RequestFull(int index)
    {
        lock (jobs)
        {
            fullsAsked.Enqueue(index);
        }

        asked.Release();
    }

    /// <summary>Makes the card of picture <paramref name="index"/> before the other cards still to come (if it is not made yet).</summary>
    public void Hurry(int index)
    {
        lock (jobs)
        {
            cardsHurried.Enqueue(index);
        }

        asked.Release();
    }

    /// <summary>Takes the next finished picture, if any; hand it back with <see cref="Release"/> once uploaded.</summary>
    public bool TryTake(out RasterPicture picture) => ready.TryDequeue(out picture!);

    /// <summary>Takes the next picture that could not be made, if any.</summary>
    public bool TryTakeFailure(out int index, out PictureVersion version)
    {
        var found = failures.TryDequeue(out var failure);
        (index, version) = failure;
        return found;
    }

    /// <summary>The picture's pixels are no longer needed: while the cards are made, its buffer serves the next one.</summary>
    public void Release(RasterPicture picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        if (!finished.IsSet && picture.Version == PictureVersion.Card)
        {
            spareBuffers.Enqueue(picture.Pixels);
        }

        freeSlots.Release();
    }

    public void Dispose()
    {
        stopping.Cancel();
        worker?.Join();
        stopping.Dispose();
        freeSlots.Dispose();
        asked.Dispose();
        finished.Dispose();
    }

    private void Work()
    {
        try
        {
            while (true)
            {
                if (!NextJob(out var index, out var version))
                {
                    if (!finished.IsSet)
                    {
                        LetGoOfStartUp();
                    }

                    asked.Wait(stopping.Token);
                    continue;
                }

                freeSlots.Wait(stopping.Token);
                Make(index, version);
            }
        }
        catch (OperationCanceledException)
        {
            // The window is closing: the pictures not yet made are not needed.
        }
        finally
        {
            finished.Set();
        }
    }

    /// <summary>The full pictures asked for first, then the cards hurried, then the rest of the cards in order.</summary>
    private bool NextJob(out int index, out PictureVersion version)
    {
        lock (jobs)
        {
            version = PictureVersion.Full;
            if (fullsAsked.TryDequeue(out index))
            {
                return true;
            }

            version = PictureVersion.Card;
            while (cardsHurried.TryDequeue(out index))
            {
                if ((uint)index < (uint)cardsStarted.Length && !cardsStarted[index])
                {
                    cardsStarted[index] = true;
                    return true;
                }
            }

            while (everyCard && nextCard < cardsStarted.Length)
            {
                index = nextCard++;
                if (!cardsStarted[index])
                {
                    cardsStarted[index] = true;
                    return true;
                }
            }

            return false;
        }
    }

    private void Make(int index, PictureVersion version)
    {
        var card = version == PictureVersion.Card;
        if (unreadable[index])
        {
            // Said once already: the same file would fail at this size too.
            freeSlots.Release();
            if (card)
            {
                Interlocked.Increment(ref failed);
            }

            failures.Enqueue((index, version));
            return;
        }

        byte[]? buffer = null;
        if (card)
        {
            spareBuffers.TryDequeue(out buffer);
        }

        try
        {
            ready.Enqueue(card
                ? PictureFile.Read(index, paths[index], width, height, buffer, PictureVersion.Card)
                : PictureFile.Read(index, paths[index], fullWidth, fullHeight, version: PictureVersion.Full));
        }
#pragma warning disable CA1031 // a broken picture shows the plain shade (or its card) instead; it never takes the game down
        catch (Exception ex)
#pragma warning restore CA1031
        {
            if (buffer is not null)
            {
                spareBuffers.Enqueue(buffer);
            }

            freeSlots.Release();
            if (card)
            {
                Interlocked.Increment(ref failed);
            }

            unreadable[index] = true;
            EngineLog.Warn($"Picture {index} could not be loaded from {paths[index]}: {ex.Message}");
            failures.Enqueue((index, version));
        }
    }

    /// <summary>
    /// Once the cards are uploaded and handed back, their buffers (a quarter of a megabyte each, in the large-object
    /// heap) are not needed again, nor the packed files read to unpack them; the collector would keep them reserved
    /// for good. One compacting collection, once, hands them back (a pause of a few milliseconds while the title shows).
    /// </summary>
    private void LetGoOfStartUp()
    {
        for (var slot = 0; slot < MAX_WAITING; slot++)
        {
            freeSlots.Wait(stopping.Token);
        }

        spareBuffers.Clear();
        finished.Set();
        freeSlots.Release(MAX_WAITING);
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }
}
