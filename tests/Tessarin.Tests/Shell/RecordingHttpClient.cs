using Tessarin.Engine.Services;

namespace Tessarin.Tests.Shell;

/// <summary>Passes requests on to a real client (or answers none of them) and keeps every request it made.</summary>
internal sealed class RecordingHttpClient : IHttpTextClient
{
    private readonly IHttpTextClient? inner;
    private readonly List<HttpTextRequest> requests = new();

    /// <summary>With no inner client, every request stays unanswered for ever: a host that hangs.</summary>
    public RecordingHttpClient(IHttpTextClient? inner)
    {
        this.inner = inner;
    }

    public IReadOnlyList<HttpTextRequest> Requests => requests;

    public HttpTextRequest Get(string url)
    {
        var request = inner?.Get(url) ?? new HttpTextRequest(url);
        requests.Add(request);
        return request;
    }

    /// <summary>Waits on the wall clock until the server has answered every request (or the client has given up).</summary>
    public void WaitForAnswers()
    {
        if (!SpinWait.SpinUntil(() => requests.TrueForAll(r => r.IsDone), TimeSpan.FromSeconds(20)))
        {
            throw new TimeoutException("the loopback server never answered");
        }
    }
}
