namespace Tessarin.Engine.Services;

/// <summary>An HTTP client for runs without a network: every request fails at once.</summary>
public sealed class OfflineHttpTextClient : IHttpTextClient
{
    public HttpTextRequest Get(string url)
    {
        var request = new HttpTextRequest(url);
        request.Fail("offline");
        return request;
    }
}
