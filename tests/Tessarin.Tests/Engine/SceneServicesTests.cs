/*
 * Checks the services a scene gets when no host supplies any: a link is recorded and logged
 * instead of opened, and a web request comes back already failed.
 */
using Tessarin.Engine;
using Tessarin.Engine.Services;

namespace Tessarin.Tests.Engine;

/// <summary>A scene without a host must never reach outside the process: no browser, no network.</summary>
public class SceneServicesTests
{
    [Fact]
    public void Without_a_host_links_are_only_logged_and_requests_fail_at_once()
    {
        using var log = EngineLog.Capture();
        var services = new SceneServices();
        var system = Assert.IsType<HeadlessSystemServices>(services.System);

        // An https link counts as handled although nothing opens. The file link is refused, and so
        // must not appear in OpenedUrls below.
        Assert.True(system.OpenUrl("https://example.org/tessarin"));
        Assert.False(system.OpenUrl("file:///etc/passwd"));
        var request = services.Http.Get("https://example.org/config/v0/slot1.json");

        Assert.Equal(["https://example.org/tessarin"], system.OpenedUrls);
        Assert.Contains("OpenUrl (headless, not opened): https://example.org/tessarin", log.Lines);
        // No frame is stepped before this, so code that waits for the request cannot hang in a
        // scene without a network.
        Assert.True(request.IsDone);
        Assert.False(request.Success);
    }
}
