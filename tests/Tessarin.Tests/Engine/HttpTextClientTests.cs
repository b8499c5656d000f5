/*
 * Checks which addresses the text client will talk to and how it limits an answer in size,
 * redirects and time. Get returns a request object at once; it is filled in later, and failures
 * arrive as its Success and Error values. An address that is not allowed is settled before Get
 * returns, the rest needs a wait. A server on this machine plays the far side, with a path for
 * each kind of answer.
 */
using Tessarin.Engine.Services;
using Tessarin.Tests.Shell;

namespace Tessarin.Tests.Engine;

public sealed class HttpTextClientTests
{
    [Fact]
    public void A_request_gives_up_after_five_seconds_and_takes_at_most_64_KiB_unless_told_otherwise()
    {
        using var client = new HttpTextClient();

        Assert.Equal(TimeSpan.FromSeconds(5), client.Timeout);
        Assert.Equal(65536, client.MaxBodyBytes);
    }

    /// <summary>
    /// Covers plain http to another host, two other schemes, a relative path and an empty address.
    /// </summary>
    [Theory]
    [InlineData("http://config.tessarin.example/config/v0/test.json")]
    [InlineData("ftp://config.tessarin.example/test.json")]
    [InlineData("file:///etc/hostname")]
    [InlineData("config/v0/test.json")]
    [InlineData("")]
    public void Anything_but_https_or_this_machine_fails_before_any_connection(string url)
    {
        using var client = new HttpTextClient();

        var request = client.Get(url);

        // Checked with no wait after Get: the address alone decides, and the failure is reported
        // rather than thrown.
        Assert.True(request.IsDone);
        Assert.False(request.Success);
        Assert.False(request.IsRefused);
        Assert.StartsWith("not an https address", request.Error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("https://a.example/x", "https://b.example/y", true)]
    [InlineData("https://a.example/x", "http://a.example/x", false)]
    [InlineData("https://a.example/x", "http://127.0.0.1:8000/x", false)]
    [InlineData("http://127.0.0.1:8000/x", "http://127.0.0.1:8000/y", true)]
    [InlineData("http://127.0.0.1:8000/x", "http://[::1]:8000/y", true)]
    [InlineData("http://127.0.0.1:8000/x", "https://a.example/y", true)]
    [InlineData("http://127.0.0.1:8000/x", "http://a.example/y", false)]
    [InlineData("https://a.example/x", "ftp://a.example/x", false)]
    public void Redirects_are_followed_only_to_https_or_from_this_machine_to_itself(string from, string to, bool followed)
    {
        Assert.Equal(followed, WebAddress.IsSafeRedirect(new Uri(from), new Uri(to)));
    }

    [Fact]
    public void A_body_over_the_limit_a_redirect_loop_and_a_redirect_off_https_are_refused()
    {
        using var server = new LoopbackConfigServer();
        server.Serve("/at", new string('a', 100));
        // One byte over the limit. A chunked answer announces no length up front, so the excess
        // only shows while the body is being read.
        server.Serve("/over", new string('a', 101), chunked: true);
        // Points to itself and would never end without a cap on the number of redirects.
        server.Serve("/loop", string.Empty, status: 302, location: "/loop");
        server.Serve("/off", string.Empty, status: 301, location: "http://tessarin.example/config/v0/test.json");
        using var client = new HttpTextClient(maxBodyBytes: 100);

        var at = Answer(client, server.BaseUrl + "at");
        var over = Answer(client, server.BaseUrl + "over");
        var loop = Answer(client, server.BaseUrl + "loop");
        var off = Answer(client, server.BaseUrl + "off");

        Assert.True(at.Success);
        // Each letter is one byte, so a body of exactly 100 bytes is still accepted whole.
        Assert.Equal(100, at.Text.Length);
        Assert.False(over.Success);
        Assert.True(over.IsRefused);
        Assert.Equal("answer larger than 100 bytes", over.Error);
        Assert.False(loop.Success);
        // IsRefused is true for the oversized body but not for the loop, so callers must not read
        // it as a general sign of failure.
        Assert.False(loop.IsRefused);
        Assert.Equal("more than 5 redirects", loop.Error);
        Assert.Equal("redirect refused (not https): http://tessarin.example/config/v0/test.json", off.Error);
    }

    [Fact]
    public void Waiting_for_the_requests_in_flight_ends_with_their_answers_or_their_own_time_limit()
    {
        using var server = new LoopbackConfigServer();
        server.Serve("/slow", "late", delay: TimeSpan.FromMilliseconds(100));
        server.Serve("/hanging", "never", delay: TimeSpan.FromSeconds(30));
        // The limit of 2 seconds lies between the two delays of 0.1 and 30 seconds, so one request
        // is answered and the other runs out of time.
        using var client = new HttpTextClient(TimeSpan.FromSeconds(2));

        // With nothing in flight the wait succeeds even with no time to spend.
        Assert.True(client.WaitForPending(TimeSpan.Zero));
        var slow = client.Get(server.BaseUrl + "slow");
        var hanging = client.Get(server.BaseUrl + "hanging");
        // A zero wait only asks: both requests are still open, so the result is false.
        Assert.False(client.WaitForPending(TimeSpan.Zero));

        // The hanging one ends at its own limit, so waiting far longer still returns, with both done.
        Assert.True(client.WaitForPending(TimeSpan.FromSeconds(20)));
        Assert.True(slow.IsDone && slow.Success, slow.Error);
        Assert.Equal("late", slow.Text);
        Assert.True(hanging.IsDone);
        Assert.Equal("no answer within 2 s", hanging.Error);
        Assert.True(client.WaitForPending(TimeSpan.Zero));
    }

    /// <summary>
    /// Polls until the request is done, whether it succeeded or failed. Its 20 seconds exceed the
    /// client's default limit of 5, so a timeout in the client shows up as an error on the request
    /// first.
    /// </summary>
    private static HttpTextRequest Answer(HttpTextClient client, string url)
    {
        var request = client.Get(url);
        Assert.True(SpinWait.SpinUntil(() => request.IsDone, TimeSpan.FromSeconds(20)), "no answer from the loopback server");
        return request;
    }
}
