using System.Diagnostics.CodeAnalysis;

namespace Tessarin.Engine.Services;

/// <summary>The tests for what the game may open in a browser and what it may fetch.</summary>
public static class WebAddress
{
    /// <summary>An absolute http or https address: what the game may open in the browser.</summary>
    public static bool TryParse(string? url, [NotNullWhen(true)] out Uri? uri) =>
        Uri.TryCreate(url, UriKind.Absolute, out uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp);

    /// <summary>
    /// An address the game may fetch: https, or plain http only to this machine (a local test server),
    /// so nothing the game reads can be changed on the way.
    /// </summary>
    public static bool TryParseFetchable(string? url, [NotNullWhen(true)] out Uri? uri) =>
        TryParse(url, out uri) && IsFetchable(uri);

    public static bool IsFetchable(Uri uri)
    {
        ArgumentNullException.ThrowIfNull(uri);
        return uri.IsAbsoluteUri && (uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback));
    }

    /// <summary>A redirect is followed only to a fetchable address, and never from https down to http.</summary>
    public static bool IsSafeRedirect(Uri from, Uri to)
    {
        ArgumentNullException.ThrowIfNull(from);
        ArgumentNullException.ThrowIfNull(to);
        return IsFetchable(to) && !(from.Scheme == Uri.UriSchemeHttps && to.Scheme != Uri.UriSchemeHttps);
    }
}
