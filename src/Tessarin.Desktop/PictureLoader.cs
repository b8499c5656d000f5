using System.Collections.Concurrent;
using Tessarin.Engine.Services;

namespace Tessarin.Desktop;

/// <summary>
/// Rasterises the game's pictures one after another on a background thread of low priority, so the window opens
/// and the first frames are drawn without waiting for them. Finished pictures wait for the window thread to take
/// them; only a few wait at a time, and their buffers come back to be drawn into again, so loading every picture
/// costs a few buffers of memory, not one each. A picture that cannot be read is written to the log once and left
/// out, never stopping the rest.
/// </summary>
internal sealed class PictureLoader : IDisposable
{
    /// <summary>Pictures rasterised ahead of the uploads: enough that a frame always finds the next one.</summary>
    public const int MAX_WAITING = 3;

    private readonly IReadOnlyList<string> paths;
    private readonly int width;
    private readonly int height;
    private readonly ConcurrentQueue<RasterPicture> ready = new();
    private readonly ConcurrentQueue<byte[]> spareBuffers = new();
    private readonly SemaphoreSlim freeSlots = new(MAX_WAITING, MAX_WAITING);
    private readonly ManualResetEventSlim finished = new(false);
    private readonly CancellationTokenSource stopping = new();
    private Thread? worker;
    private int failed;

    /// <param name="paths">The picture file of each index, in index order.</param>
    public PictureLoader(IReadOnlyList<string> paths, int width = PictureRaster.WIDTH, int height = PictureRaster.HEIGHT)
    {
        this.paths = paths ?? throw new ArgumentNullException(nameof(paths));
        this.width = width;
        this.height = height;
    }

    /// <summary>The picture files shipped beside the game, topic-00.svg onwards.</summary>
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

    private static string FileName(int index) => $"topic-{index:00}.svg";

    /// <summary>Pictures that could not be loaded so far.</summary>
    public int Failed => Volatile.Read(ref failed);

    /// <summary>Every picture has been rasterised or given up on, and every one rasterised has been handed back.</summary>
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

    /// <summary>Takes the next finished picture, if any; hand it back with <see cref="Release"/> once uploaded.</summary>
    public bool TryTake(out RasterPicture picture) => ready.TryDequeue(out picture!);

    /// <summary>The picture's pixels are no longer needed: its buffer serves the next picture.</summary>
    public void Release(RasterPicture picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        spareBuffers.Enqueue(picture.Pixels);
        freeSlots.Release();
    }

    public void Dispose()
    {
        stopping.Cancel();
        worker?.Join();
        stopping.Dispose();
        freeSlots.Dispose();
        finished.Dispose();
    }

    private void Work()
    {
        try
        {
            for (var i = 0; i < paths.Count; i++)
            {
                freeSlots.Wait(stopping.Token);
                spareBuffers.TryDequeue(out var buffer);
                try
                {
                    ready.Enqueue(PictureRaster.Rasterise(i, paths[i], width, height, buffer));
                }
#pragma warning disable CA1031 // a broken picture shows the plain shade instead; it never takes the game down
                catch (Exception ex)
#pragma warning restore CA1031
                {
                    if (buffer is not null)
                    {
                        spareBuffers.Enqueue(buffer);
                    }

                    freeSlots.Release();
                    Interlocked.Increment(ref failed);
                    EngineLog.Warn($"Picture {i} could not be loaded from {paths[i]}: {ex.Message}");
                }
            }

            // Once every picture is uploaded and handed back, its buffers (a megabyte each, in the large-object
            // heap) are not needed again. Reading the drawings also leaves some megabytes of short-lived objects
            // that the collector would keep reserved for good; one compacting collection, once, hands both back
            // (a pause of a few milliseconds while the title shows).
            for (var slot = 0; slot < MAX_WAITING; slot++)
            {
                freeSlots.Wait(stopping.Token);
            }

            spareBuffers.Clear();
            GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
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
}
