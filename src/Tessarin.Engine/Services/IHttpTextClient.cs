namespace Tessarin.Engine.Services;

/// <summary>Fetches text resources over HTTP(S) in the background.</summary>
public interface IHttpTextClient
{
    HttpTextRequest Get(string url);
}
