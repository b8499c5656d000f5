namespace Tessarin.Game.Shell;

/// <summary>
/// The ad-mediation service the game shows its adverts through: full-window interstitials between levels and
/// rewarded videos that earn hint points. Everything it has to say comes back through the callbacks registered
/// with <see cref="RegisterCallbacks"/>, on the main loop, never from inside the call that caused it.
/// </summary>
public interface IAdMediation
{
    /// <summary>Starts the service with the game's application key; the callbacks' init-completed follows.</summary>
    void Init(string appKey);

    void SetMetaData(string key, string value);

    /// <summary>Whether the player agreed to personalised adverts.</summary>
    void SetConsent(bool consent);

    /// <summary>The one receiver of every callback; a later registration replaces an earlier one.</summary>
    void RegisterCallbacks(IAdMediationListener listener);

    /// <summary>Writes a diagnosis of the set-up to the log.</summary>
    void ValidateIntegration();

    void LoadInterstitial();

    bool IsInterstitialReady();

    void ShowInterstitial();

    bool IsRewardedVideoAvailable();

    void LoadRewardedVideo();

    void ShowRewardedVideo();
}
