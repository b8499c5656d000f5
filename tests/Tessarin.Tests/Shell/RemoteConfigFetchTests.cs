/*
 * Tests how a fetched configuration record is judged: whether it is read, whether it replaces the
 * stored values, and which backend status results. The nested Server fixture serves one folder per
 * case, and a test picks its case by putting that folder into the base address. RemoteConfigScene
 * then runs until the status is known, after which values, announcements and saves are compared.
 * The fixture is shared by the whole class, so its routes and its list of requested paths carry
 * over between tests.
 */
using Tessarin.Engine.Services;
using Tessarin.Game.Shell;

namespace Tessarin.Tests.Shell;

/// <summary>The remote configuration against a real HTTP server on this machine.</summary>
[Collection(SceneCollection.NAME)]
public sealed class RemoteConfigFetchTests : IClassFixture<RemoteConfigFetchTests.Server>
{
    /// <summary>
    /// The part the game adds to its base address. With the base ending in "/accepted/", the
    /// request goes to "/accepted/config/v0/test.json".
    /// </summary>
    private const string RECORD = "/config/v0/test.json";

    private readonly Server server;

    public RemoteConfigFetchTests(Server server)
    {
        this.server = server;
    }

    /// <summary>One route per case: the record of each case lives under its own folder.</summary>
    public sealed class Server : IDisposable
    {
        public Server()
        {
            Http.Serve("/accepted" + RECORD, """{"adsConfig":"ON,2,3","flowConfig":"MENU,GR-WALL","configLabel":"spring","hintConfig":"3,1,2,1","version":4}""");
            Http.Serve("/other-label" + RECORD, """{"configLabel":"autumn","version":9,"flowConfig":"MENU"}""");
            Http.Serve("/same-version" + RECORD, """{"configLabel":"spring","version":3,"flowConfig":"MENU"}""");
            Http.Serve("/newer" + RECORD, """{"configLabel":"spring","version":4,"flowConfig":"MENU"}""");
            Http.Serve("/overwrite" + RECORD, """{"configLabel":"autumn","version":0,"overwrite":true,"flowConfig":"WALL-ST,NEXT"}""");
            Http.Serve("/empty-strings" + RECORD, """{"adsConfig":"","flowConfig":"","configLabel":"","hintConfig":"","version":7}""");
            Http.Serve("/garbage" + RECORD, "<html>maintenance</html>");
            Http.Serve("/array" + RECORD, """[{"configLabel":"spring","version":4}]""");
            Http.Serve("/null" + RECORD, "null");
            Http.Serve("/empty-body" + RECORD, string.Empty);
            Http.Serve("/wrong-type" + RECORD, """{"configLabel":"spring","version":"4"}""");
            // One byte over the limit, with the length declared in the header. The next route
            // sends the same body chunked, so the client has to count while reading, and the one
            // after it sits exactly on the limit and must pass.
            Http.Serve("/oversized" + RECORD, PaddedRecord(HttpTextClient.DEFAULT_MAX_BODY_BYTES + 1));
            Http.Serve("/oversized-chunked" + RECORD, PaddedRecord(HttpTextClient.DEFAULT_MAX_BODY_BYTES + 1), chunked: true);
            Http.Serve("/at-limit" + RECORD, PaddedRecord(HttpTextClient.DEFAULT_MAX_BODY_BYTES), chunked: true);
            // Four seconds is far beyond the 250 ms time-out of the test that uses this route, so
            // a slow machine does not change the outcome.
            Http.Serve("/slow" + RECORD, """{"configLabel":"spring","version":4}""", delay: TimeSpan.FromSeconds(4));
            Http.Serve("/server-error" + RECORD, "oops", status: 500);
            Http.Serve("/moved" + RECORD, string.Empty, status: 302, location: "/accepted" + RECORD);
            Http.Serve("/moved-off-https" + RECORD, string.Empty, status: 301, location: "http://tessarin.example/config/v0/test.json");
            Http.Serve("/slot3/config/v0/slot3.json", """{"configLabel":"slot3","version":1}""");
        }

        /// <summary>
        /// Property initialisers run before the constructor body, so the server is already
        /// listening when the routes are added.
        /// </summary>
        public LoopbackConfigServer Http { get; } = new();

        public void Dispose() => Http.Dispose();

        /// <summary>A valid record padded with spaces to exactly <paramref name="bytes"/> bytes.</summary>
        public static string PaddedRecord(int bytes)
        {
            // The record is plain ASCII, so its 33 characters are also 33 bytes: asking for 40
            // adds 7 spaces. JSON allows trailing spaces, so size is the sole difficulty with the
            // result. A size below 33 throws.
            const string record = """{"configLabel":"big","version":2}""";
            return record + new string(' ', bytes - record.Length);
        }
    }

    /// <summary>
    /// "success" means the record could be read, not that it was taken. Over a stored "spring" 3,
    /// version 4 of "spring" is taken, version 3 is not, and "autumn" 9 is refused for its label
    /// unless it says overwrite, which wins even with version 0 over 9. "error" stands for a body
    /// that cannot be used, "failed" for no usable answer. Empty strings fall back to the defaults
    /// while version 7 is still taken.
    /// </summary>
    [Theory]
    // case,            stored label/version, status,   label after, version after, flow after
    [InlineData("accepted", null, 0, "success", "spring", 4, "MENU,GR-WALL")]
    [InlineData("other-label", "spring", 3, "success", "spring", 3, "LVL1,NEXT")]
    [InlineData("same-version", "spring", 3, "success", "spring", 3, "LVL1,NEXT")]
    [InlineData("newer", "spring", 3, "success", "spring", 4, "MENU")]
    [InlineData("overwrite", "spring", 9, "success", "autumn", 0, "WALL-ST,NEXT")]
    [InlineData("empty-strings", null, 0, "success", "default", 7, "LVL1,NEXT")]
    [InlineData("at-limit", null, 0, "success", "big", 2, "LVL1,NEXT")]
    [InlineData("moved", null, 0, "success", "spring", 4, "MENU,GR-WALL")]
    [InlineData("garbage", "spring", 3, "error", "spring", 3, "LVL1,NEXT")]
    [InlineData("array", "spring", 3, "error", "spring", 3, "LVL1,NEXT")]
    [InlineData("null", "spring", 3, "error", "spring", 3, "LVL1,NEXT")]
    [InlineData("empty-body", "spring", 3, "error", "spring", 3, "LVL1,NEXT")]
    [InlineData("wrong-type", "spring", 3, "error", "spring", 3, "LVL1,NEXT")]
    [InlineData("oversized", null, 0, "error", "default", -1, "LVL1,NEXT")]
    [InlineData("oversized-chunked", null, 0, "error", "default", -1, "LVL1,NEXT")]
    [InlineData("missing", "spring", 3, "failed", "spring", 3, "LVL1,NEXT")]
    [InlineData("server-error", null, 0, "failed", "default", -1, "LVL1,NEXT")]
    [InlineData("moved-off-https", null, 0, "failed", "default", -1, "LVL1,NEXT")]
    public void Each_answer_ends_in_its_backend_status_and_only_an_accepted_record_changes_the_values(
        string route, string? storedLabel, int storedVersion, string status, string label, int version, string flow)
    {
        // Rows without a stored label start from no store at all, and their stored version of 0 is
        // not used. If nothing is taken there, the version stays -1.
        var store = storedLabel is null ? null : RemoteConfigScene.StoreWith(2, storedLabel, storedVersion);
        using var client = new HttpTextClient();
        using var scene = new RemoteConfigScene(Settings(server.Http.BaseUrl + route + "/"), client, store);

        Assert.Equal(status, scene.RunToBackendStatus());

        Assert.Equal(label, scene.Config.Label());
        Assert.Equal(version, scene.Config.Version());
        Assert.Equal(flow, scene.Config.FlowConfig());
        // The exact list checks the order, status before change, and that both are announced once
        // even when the values stay as they were.
        Assert.Equal(["EVT_APP_STATUS Backend/" + status, "EVT_CONFIG_CHANGED all"], scene.Announced);

        // Only a taken record is saved at once; everything else waits for the next save.
        var updated = scene.LogLines.Any(l => l.StartsWith("Remote Config - 'UPDATED' -->", StringComparison.Ordinal));
        // Compares two truths, so it works in both directions. In "newer" the update is logged, so
        // the label must be stored and saved. In "same-version" the stored label matches anyway,
        // so the save count has to be 0.
        Assert.Equal(updated, scene.Store.GetString(RemoteConfig.KEY_CONFIG_LABEL) == label && scene.Store.SaveCount > 0);
    }

    [Fact]
    public void A_closed_port_and_a_host_that_answers_too_late_both_end_as_failed_with_the_stored_values_kept()
    {
        using var client = new HttpTextClient(TimeSpan.FromMilliseconds(250));
        // Both addresses end in the same status, so the logged reason is what tells them apart.
        // The 0.25 s in the text comes from the client's time-out above.
        foreach (var (address, reason) in new[] { (LoopbackConfigServer.ClosedPortUrl(), "refused"), (server.Http.BaseUrl + "slow/", "no answer within 0.25 s") })
        {
            using var scene = new RemoteConfigScene(Settings(address), client, RemoteConfigScene.StoreWith(2, "spring", 3));

            Assert.Equal("failed", scene.RunToBackendStatus());

            Assert.Equal("spring", scene.Config.Label());
            Assert.Equal(3, scene.Config.Version());
            Assert.Contains(scene.LogLines, l => l.StartsWith("Error accessing the Realtime Database: ", StringComparison.Ordinal) && l.Contains(reason, StringComparison.OrdinalIgnoreCase));
        }
    }

    [Fact]
    public void A_release_build_asks_for_the_slot_of_the_player()
    {
        using var client = new HttpTextClient();
        var settings = Settings(server.Http.BaseUrl + "slot3/") with { FetchTestRecord = false };
        // Slot 3 is what turns into "slot3.json" in the request. The stored "default" with version
        // -1 gives way to the served label "slot3", version 1.
        using var scene = new RemoteConfigScene(settings, client, RemoteConfigScene.StoreWith(3, "default", -1));

        Assert.Equal("success", scene.RunToBackendStatus());

        Assert.Equal("slot3", scene.Config.Label());
        // The request list is shared with the other tests of the class, so this looks for the path
        // instead of comparing the whole list.
        Assert.Contains("/slot3/config/v0/slot3.json", server.Http.Requested);
    }

    [Fact]
    public void Every_shipped_record_is_taken_by_a_fresh_install()
    {
        var names = Directory.GetFiles(ShippedConfigRecords.Folder, "*.json").Select(f => Path.GetFileNameWithoutExtension(f)!).Order(StringComparer.Ordinal).ToArray();
        // Pins the set of shipped records, so adding or removing one means changing this list as
        // well.
        Assert.Equal(["slot1", "slot2", "slot3", "slot4", "test"], names);

        using var client = new HttpTextClient();
        foreach (var name in names)
        {
            var json = ShippedConfigRecords.Read(name);
            // Added while the server is running. Each record is served under the test record's
            // path in its own folder, because Settings asks for the test record.
            server.Http.Serve("/shipped-" + name + RECORD, json);
            using var scene = new RemoteConfigScene(Settings(server.Http.BaseUrl + "shipped-" + name + "/"), client);

            Assert.Equal("success", scene.RunToBackendStatus());

            // The same text is parsed directly as the expectation, so the shipped values can
            // change without touching this test. No store is passed, which makes each scene a
            // fresh install.
            var record = RemoteConfigData.Read(json);
            Assert.Equal(record.configLabel, scene.Config.Label());
            Assert.Equal(record.flowConfig, scene.Config.FlowConfig());
            Assert.Equal(record.adsConfig, scene.Config.AdsConfig());
            Assert.Equal(record.hintConfig, scene.Config.HintConfig());
        }
    }

    /// <summary>
    /// Asks for the test record by default, which gives all routes but the slot's the same ending;
    /// the release-build test switches this off.
    /// </summary>
    private static GameSettings Settings(string baseUrl) => new() { ConfigBaseUrl = baseUrl, FetchTestRecord = true };
}
