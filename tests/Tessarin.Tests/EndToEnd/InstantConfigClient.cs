using Tessarin.Engine.Services;

namespace Tessarin.Tests.EndToEnd;

/// <summary>A configuration host that answers every request at once with one record.</summary>
internal sealed class InstantConfigClient(string record) : IHttpTextClient
{
    public int Requests { get; private set; }

    public HttpTextRequest Get(string url)
    {
        Requests++;
        var request = new HttpTextRequest(url);
        request.Complete(record);
        return request;
    }
}
