using System.Globalization;
using Tessarin.Engine;
using Tessarin.Engine.Services;
using Tessarin.Game.Presentation;

namespace Tessarin.Game.Shell;

/// <summary>
/// The game's own ad-mediation service: no network is asked, the adverts are the game's own posters. A load takes
/// <see cref="LOAD_DELAY"/> seconds of game time; an interstitial is a full-window poster with a countdown and a
/// close button, a rewarded video a <see cref="HouseAdOverlay.REWARDED_SECONDS"/>-second overlay with a progress
/// bar that then earns its reward. Every callback is delivered from the next frame's step, never from inside the
/// call that caused it. With <c>failLoads</c> every load fails with <see cref="NO_FILL_CODE"/>.
/// </summary>
public sealed class HouseAdService : Component, IAdMediation
{
    public const string NETWORK = "House";

    /// <summary>Seconds of game time a load takes.</summary>
    public const float LOAD_DELAY = 1.5f;

    /// <summary>There was no advert to serve (every load, when loads are set to fail).</summary>
    public const int NO_FILL_CODE = 509;

    /// <summary>Asked to load before the service was started with a valid key.</summary>
    public const int NOT_INITIALISED_CODE = 508;

    /// <summary>Asked to show with nothing loaded.</summary>
    public const int NOTHING_LOADED_CODE = 520;

    /// <summary>Asked to show while another advert is showing.</summary>
    public const int ALREADY_SHOWING_CODE = 521;

    private static readonly AdInfo houseInfo = new(NETWORK);

    private readonly HouseAdOverlay overlay;
    private readonly bool failLoads;
    private readonly Dictionary<string, string> metaData = new(StringComparer.Ordinal);
    private readonly Queue<Action<IAdMediationListener>> pending = new();
    private IAdMediationListener? listener;
    private string? appKey;
    private bool consent;
    private bool interstitialLoaded;
    private float interstitialLoadedAt = float.PositiveInfinity;
    private bool rewardedLoaded;
    private float rewardedLoadedAt = float.PositiveInfinity;

    public HouseAdService(HouseAdOverlay overlay, bool failLoads = false)
    {
        ArgumentNullException.ThrowIfNull(overlay);
        this.overlay = overlay;
        this.failLoads = failLoads;
    }

    /// <summary>Started with a key; before that nothing loads.</summary>
    public bool IsInitialised => appKey is not null;

    public HouseAdOverlay Overlay => overlay;

    public IReadOnlyDictionary<string, string> MetaData => metaData;

    public bool Consent => consent;

    public void Init(string appKey)
    {
        if (IsInitialised)
        {
            return;
        }

        this.appKey = appKey;
        Deliver(l => l.OnInitCompleted());

        // A rewarded video is fetched as soon as the service runs, as mediation services do.
        LoadRewardedVideo();
    }

    public void SetMetaData(string key, string value) => metaData[key] = value;

    public void SetConsent(bool consent) => this.consent = consent;

    public void RegisterCallbacks(IAdMediationListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        this.listener = listener;
    }

    public void ValidateIntegration() => EngineLog.Write("HouseAds - integration: "
        + (IsInitialised ? "started" : "not started") + ", callbacks " + (listener is null ? "missing" : "registered")
        + ", " + metaData.Count.ToString(CultureInfo.InvariantCulture) + " metadata, consent " + consent
        + (failLoads ? ", every load fails" : string.Empty));

    public void LoadInterstitial()
    {
        if (!IsInitialised)
        {
            Deliver(l => l.OnInterstitialAdLoadFailed(new AdError(NOT_INITIALISED_CODE, "the advert service is not started")));
            return;
        }

        if (interstitialLoaded)
        {
            Deliver(l => l.OnInterstitialAdReady(houseInfo));
        }
        else if (float.IsPositiveInfinity(interstitialLoadedAt))
        {
            interstitialLoadedAt = Time.Time + LOAD_DELAY;
        }
    }

    public bool IsInterstitialReady() => interstitialLoaded && !overlay.IsShowing;

    public void ShowInterstitial()
    {
        if (!CanShow(interstitialLoaded, out var error))
        {
            Deliver(l => l.OnInterstitialAdShowFailed(error, houseInfo));
            return;
        }

        interstitialLoaded = false;
        overlay.ShowInterstitial(
            onClicked: () => Deliver(l => l.OnInterstitialAdClicked(houseInfo)),
            onClosed: () => Deliver(l => l.OnInterstitialAdClosed(houseInfo)));
        Deliver(l => l.OnInterstitialAdOpened(houseInfo));
        Deliver(l => l.OnInterstitialAdShowSucceeded(houseInfo));
    }

    public bool IsRewardedVideoAvailable() => rewardedLoaded && !overlay.IsShowing;

    public void LoadRewardedVideo()
    {
        if (IsInitialised && !rewardedLoaded && float.IsPositiveInfinity(rewardedLoadedAt))
        {
            rewardedLoadedAt = Time.Time + LOAD_DELAY;
        }
    }

    public void ShowRewardedVideo()
    {
        if (!CanShow(rewardedLoaded, out var error))
        {
            Deliver(l => l.OnRewardedVideoAdShowFailed(error, houseInfo));
            return;
        }

        rewardedLoaded = false;
        overlay.ShowRewarded(
            onClicked: () => Deliver(l => l.OnRewardedVideoAdClicked(houseInfo)),
            onFinished: OnRewardedFinished);
        Deliver(l => l.OnRewardedVideoAdOpened(houseInfo));

        // The one video is being watched: none is available until the next has loaded.
        Deliver(l => l.OnRewardedVideoAdUnavailable());
    }

    public override void Update()
    {
        if (Time.Time >= interstitialLoadedAt)
        {
            interstitialLoadedAt = float.PositiveInfinity;
            if (failLoads)
            {
                Deliver(l => l.OnInterstitialAdLoadFailed(new AdError(NO_FILL_CODE, "no advert to serve")));
            }
            else
            {
                interstitialLoaded = true;
                Deliver(l => l.OnInterstitialAdReady(houseInfo));
            }
        }

        if (Time.Time >= rewardedLoadedAt)
        {
            rewardedLoadedAt = float.PositiveInfinity;
            if (failLoads)
            {
                Deliver(l => l.OnRewardedVideoAdUnavailable());
            }
            else
            {
                rewardedLoaded = true;
                Deliver(l => l.OnRewardedVideoAdAvailable(houseInfo));
            }
        }

        // Callbacks queued while these run (a show asked for from a ready callback) wait for the next frame.
        for (var count = pending.Count; count > 0 && pending.TryDequeue(out var callback); count--)
        {
            if (listener is not null)
            {
                callback(listener);
            }
        }
    }

    private void OnRewardedFinished()
    {
        Deliver(l => l.OnRewardedVideoAdRewarded(houseInfo));
        Deliver(l => l.OnRewardedVideoAdClosed(houseInfo));
        LoadRewardedVideo();
    }

    private bool CanShow(bool loaded, out AdError error)
    {
        if (overlay.IsShowing)
        {
            error = new AdError(ALREADY_SHOWING_CODE, "another advert is showing");
            return false;
        }

        if (!loaded)
        {
            error = new AdError(NOTHING_LOADED_CODE, "no advert loaded");
            return false;
        }

        error = new AdError(0, string.Empty);
        return true;
    }

    private void Deliver(Action<IAdMediationListener> callback) => pending.Enqueue(callback);
}
