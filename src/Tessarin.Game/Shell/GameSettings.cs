using System.Reflection;
using Tessarin.Engine.Services;

namespace Tessarin.Game.Shell;

/// <summary>
/// The addresses and keys a build of the game is made with. The remote configuration's base address comes
/// from the build (<c>-p:TessarinConfigUrl=...</c>) and may be replaced at launch by the command line or
/// <see cref="ENV_CONFIG_URL"/>; an empty base address means the game never asks for a remote configuration.
/// The three outbound links come from the build too (<c>-p:TessarinStoreUrl=...</c>, <c>-p:TessarinMusicUrl=...</c>,
/// <c>-p:TessarinPrivacyUrl=...</c>) and are empty unless given: without an address the menu shows its page in the
/// game and the review question only thanks the player.
/// </summary>
public sealed record GameSettings
{
    public const string ENV_CONFIG_URL = "TESSARIN_CONFIG_URL";

    /// <summary>The assembly metadata key the build writes the base address under.</summary>
    public const string BUILD_CONFIG_URL_KEY = "TessarinConfigUrl";

    /// <summary>The assembly metadata keys of the outbound links.</summary>
    public const string BUILD_STORE_URL_KEY = "TessarinStoreUrl";
    public const string BUILD_MUSIC_URL_KEY = "TessarinMusicUrl";
    public const string BUILD_PRIVACY_URL_KEY = "TessarinPrivacyUrl";

    /// <summary>The settings this build was made with.</summary>
    public static GameSettings Defaults { get; } = new();

    /// <summary>Base address of the hosted configuration records, ending in "/"; empty for none.</summary>
    public string ConfigBaseUrl { get; init; } = ReadBuildConfigUrl();

    /// <summary>The game's page in the store, where players leave a review; empty for none.</summary>
    public string StoreListingUrl { get; init; } = ReadBuildLink(BUILD_STORE_URL_KEY);

    /// <summary>The page about the background music; empty for none (the menu shows the credit itself).</summary>
    public string MusicAuthorUrl { get; init; } = ReadBuildLink(BUILD_MUSIC_URL_KEY);

    /// <summary>The privacy policy page; empty for none (the menu shows the policy itself).</summary>
    public string PrivacyPolicyUrl { get; init; } = ReadBuildLink(BUILD_PRIVACY_URL_KEY);

    /// <summary>The application key the game registers with its ad-mediation service: 9 lowercase hexadecimal characters.</summary>
    public string AdKey { get; init; } = "5ec0a7b19";

    /// <summary>The house adverts report every load as failed, to try the game's failure paths.</summary>
    public bool AdsFailToLoad { get; init; }

    /// <summary>
    /// Ask for the record named "test" instead of the player's slot, so a developer's build never tries out
    /// a configuration on the players' records.
    /// </summary>
    public bool FetchTestRecord { get; init; } = IsDebugBuild;

    /// <summary>How long the game waits for the remote configuration before it starts without it.</summary>
    public TimeSpan ConfigTimeout { get; init; } = HttpTextClient.DefaultTimeout;

    /// <summary>True for a Debug build of the game.</summary>
    public static bool IsDebugBuild =>
#if DEBUG
        true;
#else
        false;
#endif

    /// <summary>
    /// These settings with the base address given at launch: the command line wins over the environment, which
    /// wins over the build. An empty value switches the remote configuration off; an address the game may not
    /// fetch (not https) is ignored with a log line.
    /// </summary>
    public GameSettings WithLaunchConfigUrl(string? commandLine, string? environment)
    {
        foreach (var (source, value) in new[] { ("--config-url", commandLine), (ENV_CONFIG_URL, environment) })
        {
            if (value is null)
            {
                continue;
            }

            if (TryNormaliseConfigUrl(value, out var url))
            {
                return this with { ConfigBaseUrl = url };
            }

            EngineLog.Warn("Remote Config - ignoring " + source + " '" + value + "': not an https address");
        }

        return this;
    }

    /// <summary>
    /// An empty text (no remote configuration), or a fetchable address made to end in "/" so that record paths
    /// are added below it.
    /// </summary>
    public static bool TryNormaliseConfigUrl(string? value, out string url)
    {
        var text = (value ?? string.Empty).Trim();
        if (text.Length == 0)
        {
            url = string.Empty;
            return true;
        }

        if (!WebAddress.TryParseFetchable(text, out var uri) || !string.IsNullOrEmpty(uri.Query) || !string.IsNullOrEmpty(uri.Fragment))
        {
            url = string.Empty;
            return false;
        }

        url = uri.AbsoluteUri.EndsWith('/') ? uri.AbsoluteUri : uri.AbsoluteUri + "/";
        return true;
    }

    /// <summary>A link as the game may open it: an absolute http or https address, else empty.</summary>
    public static string NormaliseLink(string? value)
    {
        var text = (value ?? string.Empty).Trim();
        return WebAddress.TryParse(text, out var uri) ? uri.AbsoluteUri : string.Empty;
    }

    private static string ReadBuildConfigUrl() =>
        TryNormaliseConfigUrl(ReadBuildValue(BUILD_CONFIG_URL_KEY), out var url) ? url : string.Empty;

    private static string ReadBuildLink(string key) => NormaliseLink(ReadBuildValue(key));

    private static string? ReadBuildValue(string key) =>
        typeof(GameSettings).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().FirstOrDefault(a => a.Key == key)?.Value;
}
