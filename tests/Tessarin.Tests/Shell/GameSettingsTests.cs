/*
 * Checks which base address for the game's records wins among command line, environment and build,
 * what a plain build contains, and which links are kept.
 */
using Tessarin.Game.Shell;

namespace Tessarin.Tests.Shell;

public sealed class GameSettingsTests
{
    private static readonly GameSettings build = new() { ConfigBaseUrl = "https://build.tessarin.example/" };

    /// <summary>
    /// Null means not given and passes to the next source, whereas an empty or blank value counts
    /// as given and leaves the address empty. A refused value also passes on: "not an address" on
    /// the command line yields to the environment. A missing final slash is added, a query is
    /// refused, and plain http is taken for the loopback host but not for the named one.
    /// </summary>
    [Theory]
    // command line, environment → base address in force
    [InlineData(null, null, "https://build.tessarin.example/")]
    [InlineData(null, "https://env.tessarin.example/records", "https://env.tessarin.example/records/")]
    [InlineData("https://cli.tessarin.example/", "https://env.tessarin.example/", "https://cli.tessarin.example/")]
    [InlineData("", "https://env.tessarin.example/", "")]
    [InlineData(null, "", "")]
    [InlineData(null, "   ", "")]
    [InlineData(null, "http://env.tessarin.example/", "https://build.tessarin.example/")]
    [InlineData("not an address", "https://env.tessarin.example/", "https://env.tessarin.example/")]
    [InlineData(null, "http://127.0.0.1:8000", "http://127.0.0.1:8000/")]
    [InlineData(null, "https://env.tessarin.example/?token=1", "https://build.tessarin.example/")]
    public void The_command_line_wins_over_the_environment_which_wins_over_the_build(string? commandLine, string? environment, string expected)
    {
        Assert.Equal(expected, build.WithLaunchConfigUrl(commandLine, environment).ConfigBaseUrl);
    }

    [Fact]
    public void A_plain_build_has_an_ad_key_the_advert_service_takes_and_no_outbound_link()
    {
        var settings = GameSettings.Defaults;

        Assert.Matches("^[0-9a-f]{9}$", settings.AdKey);
        Assert.False(settings.AdsFailToLoad);
        Assert.Equal(["", "", ""], new[] { settings.StoreListingUrl, settings.MusicAuthorUrl, settings.PrivacyPolicyUrl });
    }

    /// <summary>
    /// Spaces around a link are trimmed and it must be a full http or https address; unlike the
    /// base address, plain http passes for a named host. Anything else becomes empty, never null.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/privacy_policy.html", "https://example.org/privacy_policy.html")]
    [InlineData("  http://example.org/music  ", "http://example.org/music")]
    [InlineData("file:///etc/passwd", "")]
    [InlineData("javascript:alert(1)", "")]
    [InlineData("example.org/page", "")]
    [InlineData(null, "")]
    public void A_link_of_the_build_is_kept_only_as_a_web_address(string? value, string expected)
    {
        Assert.Equal(expected, GameSettings.NormaliseLink(value));
    }
}
