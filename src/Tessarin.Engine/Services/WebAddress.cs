using System.Diagnostics.CodeAnalysis;

namespace Tessarin.Engine.Services;

/// <summary>The one test for what the game may fetch or open: an absolute http or https address.</summary>
public static class WebAddress
{
    public static bool TryParse(string? url, [NotNullWhen(true)] out Uri? uri) =>
        Uri.TryCreate(url, UriKind.Absolute, out uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp);
}
