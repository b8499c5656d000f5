namespace Tessarin.Engine.Services;

/// <summary>
/// GETs text over HTTPS with a timeout. Only http and https addresses are asked for; anything else fails at once.
/// No network is never a crash: the request simply ends with an error text.
/// </summary>
public sealed class HttpTextClient : IHttpTextClient, IDisposable
{
    private readonly HttpClient client;

    public HttpTextClient(TimeSpan? timeout = null, HttpMessageHandler? handler = null)
    {
        client = handler is null ? new HttpClient() : new HttpClient(handler);
        client.Timeout = timeout ?? TimeSpan.FromSeconds(10);
    }

    public HttpTextRequest Get(string url)
    {
        var request = new HttpTextRequest(url);
        if (!WebAddress.TryParse(url, out var uri))
        {
            request.Fail("not an http(s) address: " + url);
            return request;
        }

        _ = FetchAsync(uri, request);
        return request;
    }

    private async Task FetchAsync(Uri uri, HttpTextRequest request)
    {
        try
        {
            using var response = await client.GetAsync(uri).ConfigureAwait(false);
            var body = await response.Content.ReadAsStringAsync().ConfigureAwait(false);
            if (response.IsSuccessStatusCode)
            {
                request.Complete(body);
            }
            else
            {
                request.Fail($"HTTP {(int)response.StatusCode} {response.ReasonPhrase}");
            }
        }
#pragma warning disable CA1031 // every failure becomes the request's error text
        catch (Exception ex)
#pragma warning restore CA1031
        {
            request.Fail(ex.Message);
        }
    }

    public void Dispose() => client.Dispose();
}
