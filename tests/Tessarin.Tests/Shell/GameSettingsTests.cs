using Tessarin.Game.Shell;

namespace Tessarin.Tests.Shell;

public sealed class GameSettingsTests
{
    private static readonly GameSettings build = new() { ConfigBaseUrl = "https://build.tessarin.example/" };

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
    public void A_plain_build_has_an_ad_key_the_advert_service_takes_and_every_link_on_https()
    {
        var settings = GameSettings.Defaults;

        Assert.Matches("^[0-9a-f]{9}$", settings.AdKey);
        Assert.False(settings.AdsFailToLoad);
        foreach (var link in new[] { settings.StoreListingUrl, settings.MusicAuthorUrl, settings.PrivacyPolicyUrl })
        {
            Assert.StartsWith("https://", link, StringComparison.Ordinal);
        }

        Assert.Contains("reviewId=0", settings.StoreListingUrl, StringComparison.Ordinal);
        Assert.EndsWith("/privacy_policy.html", settings.PrivacyPolicyUrl, StringComparison.Ordinal);
    }
}
