/*
 * HouseAdService queues these calls and makes them from its Update in queued order, so whatever a
 * handler triggers arrives a frame later.
 */
namespace Tessarin.Game.Shell;

/// <summary>The callbacks of an ad-mediation service (<see cref="IAdMediation"/>), one per moment of an advert's life.</summary>
public interface IAdMediationListener
{
    void OnInitCompleted();

    void OnInterstitialAdReady(AdInfo info);

    void OnInterstitialAdLoadFailed(AdError error);

    void OnInterstitialAdOpened(AdInfo info);

    void OnInterstitialAdClicked(AdInfo info);

    void OnInterstitialAdShowSucceeded(AdInfo info);

    void OnInterstitialAdShowFailed(AdError error, AdInfo info);

    void OnInterstitialAdClosed(AdInfo info);

    void OnRewardedVideoAdOpened(AdInfo info);

    void OnRewardedVideoAdClosed(AdInfo info);

    void OnRewardedVideoAdAvailable(AdInfo info);

    /// <summary>
    /// Comes after a failed load as well as right after a video opens, as rewarded videos have no
    /// load-failed callback.
    /// </summary>
    void OnRewardedVideoAdUnavailable();

    void OnRewardedVideoAdShowFailed(AdError error, AdInfo info);

    /// <summary>
    /// Queued just before the closed callback.
    /// </summary>
    void OnRewardedVideoAdRewarded(AdInfo info);

    void OnRewardedVideoAdClicked(AdInfo info);
}
