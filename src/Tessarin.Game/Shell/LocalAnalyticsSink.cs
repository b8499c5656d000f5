using System.Globalization;
using Tessarin.Engine.Services;

namespace Tessarin.Game.Shell;

/// <summary>
/// The game's analytics service: nothing leaves the player's machine. Each event is appended as one JSON line
/// (<see cref="AnalyticsJsonLine"/>) to <see cref="FILE_NAME"/> in the data folder. A writer on the thread pool does
/// the disk work, so a frame only queues the event. When the file would grow past its cap it becomes
/// <see cref="ROTATED_FILE_NAME"/> (replacing the older one) and a new file starts. The service is ready when
/// the file can be opened for appending; when writing fails later (a full disk, a folder turned read-only) it
/// says so once in the log, refuses the next event once (so the game can report the error) and records nothing
/// more this run.
/// </summary>
public sealed class LocalAnalyticsSink : IAnalyticsService
{
    public const string FILE_NAME = "analytics.jsonl";
    public const string ROTATED_FILE_NAME = "analytics.1.jsonl";

    /// <summary>1 MiB: some thousands of events, months of play.</summary>
    public const long DEFAULT_MAX_BYTES = 1024 * 1024;

    /// <summary>Events waiting for the writer beyond this are dropped, so a stuck disk cannot fill the memory.</summary>
    public const int MAX_QUEUED_EVENTS = 4096;

    private readonly string folder;
    private readonly long maxBytes;
    private readonly TimeProvider clock;
    private readonly EventHandler flushAtExit;

    // Shared between the frame thread, the readiness check and the writer, under the gate.
    private readonly object gate = new();
    private readonly Queue<QueuedEvent> queue = new();
    private bool collecting;
    private bool writerRunning;
    private bool droppingForBacklog;
    private string? failure;
    private bool failureReported;

    /// <param name="folder">The data folder; made when it is missing.</param>
    /// <param name="maxBytes">Size past which the file is rotated.</param>
    /// <param name="clock">Where event times come from.</param>
    public LocalAnalyticsSink(string folder, long maxBytes = DEFAULT_MAX_BYTES, TimeProvider? clock = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1L);
        this.folder = System.IO.Path.GetFullPath(folder);
        this.maxBytes = maxBytes;
        this.clock = clock ?? TimeProvider.System;
        flushAtExit = (_, _) => Flush();
        Path = System.IO.Path.Combine(this.folder, FILE_NAME);
        RotatedPath = System.IO.Path.Combine(this.folder, ROTATED_FILE_NAME);
    }

    public string Path { get; }

    public string RotatedPath { get; }

    public Task<AnalyticsDependencyStatus> CheckDependenciesAsync() => Task.Run(CheckFile);

    public AnalyticsApp GetDefaultApp() => new(Path);

    public void SetCollectionEnabled(bool enabled)
    {
        lock (gate)
        {
            collecting = enabled;
        }
    }

    public void LogEvent(string name, AnalyticsParameter[] parameters)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(parameters);
        var time = clock.GetUtcNow();
        lock (gate)
        {
            if (failure is not null)
            {
                // Said once; after that the events go nowhere without a word, as the log already tells why.
                if (!failureReported)
                {
                    failureReported = true;
                    throw new IOException("events cannot be recorded in '" + Path + "': " + failure);
                }

                return;
            }

            if (!collecting)
            {
                return;
            }

            if (queue.Count >= MAX_QUEUED_EVENTS)
            {
                if (!droppingForBacklog)
                {
                    droppingForBacklog = true;
                    EngineLog.Write("Analytics: the writer is behind by " + MAX_QUEUED_EVENTS.ToString(CultureInfo.InvariantCulture)
                        + " events; dropping new ones until it catches up");
                }

                return;
            }

            queue.Enqueue(new QueuedEvent(time, name, parameters));
            if (!writerRunning)
            {
                writerRunning = true;

                // On a pool thread: starting a thread of its own waits for that thread to run, a millisecond of the
                // frame on a busy machine. Whatever is still queued when the process ends is written before it goes
                // (a level left when the game closes).
                AppDomain.CurrentDomain.ProcessExit += flushAtExit;
                ThreadPool.QueueUserWorkItem(static sink => sink.WriteQueued(), this, preferLocal: false);
            }
        }
    }

    /// <summary>Waits until every queued event has been written (or given up on).</summary>
    public void Flush()
    {
        lock (gate)
        {
            while (writerRunning)
            {
                Monitor.Wait(gate);
            }
        }
    }

    private AnalyticsDependencyStatus CheckFile()
    {
        try
        {
            Directory.CreateDirectory(folder);
            using (OpenForAppend())
            {
            }

            EngineLog.Write("Analytics: recording events in '" + Path + "'");
            return AnalyticsDependencyStatus.Available;
        }
        catch (Exception ex) when (IsFileProblem(ex))
        {
            EngineLog.Warn("Analytics: events cannot be recorded in '" + Path + "': " + ex.Message);
            return AnalyticsDependencyStatus.Unwritable;
        }
    }

    private void WriteQueued()
    {
        while (true)
        {
            QueuedEvent[] batch;
            lock (gate)
            {
                if (queue.Count == 0 || failure is not null)
                {
                    queue.Clear();
                    writerRunning = false;
                    AppDomain.CurrentDomain.ProcessExit -= flushAtExit;
                    Monitor.PulseAll(gate);
                    return;
                }

                batch = queue.ToArray();
                queue.Clear();
                droppingForBacklog = false;
            }

            var problem = Write(batch);
            if (problem is not null)
            {
                EngineLog.Warn("Analytics: writing '" + Path + "' failed: " + problem + "; no more events are recorded this run");
                lock (gate)
                {
                    failure = problem;
                }
            }
        }
    }

    /// <summary>Appends the batch, rotating the file whenever the next line would take it past the cap; the reason it failed, or null.</summary>
    private string? Write(QueuedEvent[] batch)
    {
        FileStream? stream = null;
        try
        {
            stream = OpenForAppend();
            foreach (var queued in batch)
            {
                var line = AnalyticsJsonLine.Format(queued.Time, queued.Name, queued.Parameters);
                if (stream.Length > 0 && stream.Length + line.Length > maxBytes)
                {
                    stream.Dispose();
                    File.Move(Path, RotatedPath, overwrite: true);
                    stream = OpenForAppend();
                }

                stream.Write(line);
            }

            stream.Flush();
            return null;
        }
#pragma warning disable CA1031 // on the writer thread any escape would end the process; every failure becomes a reason
        catch (Exception ex)
#pragma warning restore CA1031
        {
            return ex.Message;
        }
        finally
        {
            stream?.Dispose();
        }
    }

    // Unbuffered, so a full disk fails the write itself and closing the file has nothing left to fail on; never
    // through a link or into a pipe.
    private FileStream OpenForAppend() => RegularFile.OpenForAppending(Path);

    private static bool IsFileProblem(Exception ex) =>
        ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException;

    private readonly record struct QueuedEvent(DateTimeOffset Time, string Name, AnalyticsParameter[] Parameters);
}
