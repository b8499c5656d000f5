using System.Globalization;
using System.Net;
using System.Text;

namespace Tessarin.Engine.Services;

/// <summary>
/// GETs small text resources in the background. Only https addresses are fetched (plain http only on this
/// machine), redirects are followed by hand and never off https, the whole exchange has one time-out and a
/// body over the size limit is refused rather than read. No network is never a crash: the request simply
/// ends with an error text.
/// </summary>
public sealed class HttpTextClient : IHttpTextClient, IDisposable
{
    public const int DEFAULT_MAX_BODY_BYTES = 64 * 1024;
    public const int MAX_REDIRECTS = 5;

    private static readonly UTF8Encoding utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    private readonly HttpClient client;

    /// <summary>The fetches still running; each ends by its own deadline.</summary>
    private readonly List<Task> pending = [];

    public HttpTextClient(TimeSpan? timeout = null, int maxBodyBytes = DEFAULT_MAX_BODY_BYTES)
    {
        Timeout = timeout ?? DefaultTimeout;
        MaxBodyBytes = maxBodyBytes;
        var handler = new SocketsHttpHandler
        {
            AllowAutoRedirect = false,
            ConnectTimeout = Timeout,
            AutomaticDecompression = DecompressionMethods.None,
        };

        // The deadline of each request bounds connecting, redirects and reading together.
        client = new HttpClient(handler) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
    }

    /// <summary>Long enough for a slow phone network, short enough that a hanging host never holds up the game.</summary>
    public static TimeSpan DefaultTimeout { get; } = TimeSpan.FromSeconds(5);

    public TimeSpan Timeout { get; }

    public int MaxBodyBytes { get; }

    public HttpTextRequest Get(string url)
    {
        var request = new HttpTextRequest(url);
        if (!WebAddress.TryParseFetchable(url, out var uri))
        {
            request.Fail("not an https address: " + url);
            return request;
        }

        var fetch = FetchAsync(uri, request);
        if (!fetch.IsCompleted)
        {
            lock (pending)
            {
                pending.Add(fetch);
            }

            _ = fetch.ContinueWith(Forget, TaskScheduler.Default);
        }

        return request;
    }

    public bool WaitForPending(TimeSpan limit)
    {
        Task[] running;
        lock (pending)
        {
            running = [.. pending];
        }

        // A fetch turns every failure into its request's error, so the tasks only ever run to completion.
        return running.Length == 0 || Task.WaitAll(running, limit);
    }

    private void Forget(Task fetch)
    {
        lock (pending)
        {
            pending.Remove(fetch);
        }
    }

    private async Task FetchAsync(Uri uri, HttpTextRequest request)
    {
        using var deadline = new CancellationTokenSource(Timeout);
        try
        {
            var address = uri;
            for (var redirects = 0; ; redirects++)
            {
                using var message = new HttpRequestMessage(HttpMethod.Get, address);
                using var response = await client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, deadline.Token).ConfigureAwait(false);
                if (IsRedirect(response.StatusCode))
                {
                    if (response.Headers.Location is not { } location)
                    {
                        request.Fail($"HTTP {(int)response.StatusCode} redirect without a location");
                        return;
                    }

                    var target = location.IsAbsoluteUri ? location : new Uri(address, location);
                    if (!WebAddress.IsSafeRedirect(address, target))
                    {
                        request.Fail("redirect refused (not https): " + target.OriginalString);
                        return;
                    }

                    if (redirects >= MAX_REDIRECTS)
                    {
                        request.Fail($"more than {MAX_REDIRECTS} redirects");
                        return;
                    }

                    address = target;
                    continue;
                }

                if (!response.IsSuccessStatusCode)
                {
                    request.Fail($"HTTP {(int)response.StatusCode} {response.ReasonPhrase}");
                    return;
                }

                var body = await ReadBoundedAsync(response.Content, deadline.Token).ConfigureAwait(false);
                if (body is null)
                {
                    request.Refuse(string.Create(CultureInfo.InvariantCulture, $"answer larger than {MaxBodyBytes} bytes"));
                    return;
                }

                request.Complete(body);
                return;
            }
        }
        catch (OperationCanceledException) when (deadline.IsCancellationRequested)
        {
            request.Fail(string.Create(CultureInfo.InvariantCulture, $"no answer within {Timeout.TotalSeconds:0.###} s"));
        }
#pragma warning disable CA1031 // every failure becomes the request's error text
        catch (Exception ex)
#pragma warning restore CA1031
        {
            request.Fail(ex.Message);
        }
    }

    /// <summary>The body as text, or null when it is longer than the limit; never buffers more than the limit and a byte.</summary>
    private async Task<string?> ReadBoundedAsync(HttpContent content, CancellationToken cancellation)
    {
        if (content.Headers.ContentLength is { } declared && declared > MaxBodyBytes)
        {
            return null;
        }

        await using var stream = await content.ReadAsStreamAsync(cancellation).ConfigureAwait(false);
        var buffer = new byte[MaxBodyBytes + 1];
        var length = 0;
        int read;
        while (length < buffer.Length && (read = await stream.ReadAsync(buffer.AsMemory(length), cancellation).ConfigureAwait(false)) > 0)
        {
            length += read;
        }

        if (length > MaxBodyBytes)
        {
            return null;
        }

        var text = utf8.GetString(buffer, 0, length);
        return text.Length > 0 && text[0] == '\uFEFF' ? text[1..] : text;
    }

    private static bool IsRedirect(HttpStatusCode status) => status is HttpStatusCode.MovedPermanently or HttpStatusCode.Found
        or HttpStatusCode.SeeOther or HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect;

    public void Dispose() => client.Dispose();
}
