/*
 * Runs an HttpListener inside the test process so that client code can be tested over real
 * sockets. The constructor binds a port and starts ListenAsync in the background, which hands each
 * request to its own AnswerAsync task. Serve fills the answer table that those tasks read, and may
 * be called before or during requests. Dispose ends the loop and any answers still waiting.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tessarin.Tests.Shell;

/// <summary>
/// A real HTTP server on a free loopback port that answers fixed paths with a body, a status, a delay or a
/// redirect. Every other path is a 404.
/// </summary>
public sealed class LoopbackConfigServer : IDisposable
{
    private readonly HttpListener listener;
    /// <summary>
    /// Written by the test thread and read by the answering tasks, so it has to be a concurrent
    /// dictionary. Paths match by exact case.
    /// </summary>
    private readonly ConcurrentDictionary<string, Answer> answers = new(StringComparer.Ordinal);
    private readonly CancellationTokenSource stopping = new();

    public LoopbackConfigServer()
    {
        // A port found free may be taken before the listener binds it; try a few.
        for (var attempt = 0; ; attempt++)
        {
            var port = FreePort();
            var candidate = new HttpListener();
            candidate.Prefixes.Add($"http://127.0.0.1:{port}/");
            try
            {
                candidate.Start();
                listener = candidate;
                BaseUrl = $"http://127.0.0.1:{port}/";
                break;
            }
            catch (HttpListenerException) when (attempt < 5)
            {
                candidate.Close();
            }
        }

        _ = Task.Run(ListenAsync);
    }

    /// <summary>"http://127.0.0.1:PORT/".</summary>
    public string BaseUrl { get; }

    /// <summary>Paths the server was asked for, in order.</summary>
    public ConcurrentQueue<string> Requested { get; } = new();

    /// <summary>A loopback address nothing listens on.</summary>
    public static string ClosedPortUrl() => $"http://127.0.0.1:{FreePort()}/";

    /// <summary>
    /// Serving the same path again replaces its answer. The path needs its leading slash, because
    /// it is compared with the AbsolutePath of the request.
    /// </summary>
    public void Serve(string path, string body, int status = 200, TimeSpan delay = default, string? location = null, bool chunked = false) =>
        answers[path] = new Answer(body, status, delay, location, chunked);

    public void Dispose()
    {
        // Cancelling first ends delayed answers and stops the loop condition; closing the listener
        // then makes the pending GetContextAsync throw, which lets ListenAsync return.
        stopping.Cancel();
        listener.Close();
        stopping.Dispose();
    }

    private static int FreePort()
    {
        // Port 0 asks the system to pick a free port. It is released again before returning, so
        // the number is a likely free port and not a reservation.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private async Task ListenAsync()
    {
        while (!stopping.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync().ConfigureAwait(false);
            }
            catch (Exception ex) when (ex is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }

            // Not awaited, so a delayed answer does not hold up the next request.
            _ = Task.Run(() => AnswerAsync(context));
        }
    }

    private async Task AnswerAsync(HttpListenerContext context)
    {
        var path = context.Request.Url?.AbsolutePath ?? "/";
        // Recorded before the lookup and the delay, so unknown paths and requests the client
        // abandons are listed as well.
        Requested.Enqueue(path);
        try
        {
            if (!answers.TryGetValue(path, out var answer))
            {
                answer = new Answer("not here", 404, TimeSpan.Zero, null, false);
            }

            if (answer.Delay > TimeSpan.Zero)
            {
                await Task.Delay(answer.Delay, stopping.Token).ConfigureAwait(false);
            }

            var response = context.Response;
            response.StatusCode = answer.Status;
            if (answer.Location is not null)
            {
                response.RedirectLocation = answer.Location;
            }

            var bytes = Encoding.UTF8.GetBytes(answer.Body);
            response.ContentType = "application/json; charset=utf-8";
            if (answer.Chunked)
            {
                // A chunked answer carries no Content-Length, so the client finds out the size by
                // reading; the other branch declares it up front.
                response.SendChunked = true;
            }
            else
            {
                response.ContentLength64 = bytes.Length;
            }

            await response.OutputStream.WriteAsync(bytes, stopping.Token).ConfigureAwait(false);
            response.Close();
        }
        catch (Exception ex) when (ex is HttpListenerException or ObjectDisposedException or OperationCanceledException or IOException or InvalidOperationException)
        {
            // The client gave up (a time-out or a refused body) or the server is stopping.
        }
    }

    private sealed record Answer(string Body, int Status, TimeSpan Delay, string? Location, bool Chunked);
}
