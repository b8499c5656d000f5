/*
 * Runs an endless advert cycle as a small state machine that Update and the service's callbacks
 * advance together. Update carries out the current step once the scene time reaches nextAt. Steps
 * that wait on the service leave nextAt at infinity, until a callback or the overlay's countdown
 * sets the next step and a new time. A failed load or show still moves the cycle on, so one
 * missing advert does not stop it.
 */
using Tessarin.Engine;
using Tessarin.Engine.Input;
using Tessarin.Engine.Services;
using Tessarin.Game.Shell;

namespace Tessarin.Game.SceneSetup;

/// <summary>
/// Plays the house adverts on their own: loads an interstitial and shows it when it is ready, presses its close
/// button once the countdown is over, then shows a rewarded video, and again. It listens to the service itself in
/// place of the ads controller, so nothing reaches the player's stored pacing.
/// </summary>
internal sealed class AdsShowcase : Component, IAdMediationListener
{
    private const float FIRST_LOAD_DELAY = 0.3f;
    private const float CLOSE_AFTER_COUNTDOWN = 1f;
    private const float PAUSE = 1f;

    private readonly HouseAdService service;
    private readonly string appKey;
    /// <summary>
    /// Infinity means no timed step is pending, so Update does nothing before Start sets the first
    /// deadline.
    /// </summary>
    private float nextAt = float.PositiveInfinity;
    private Step step;

    public AdsShowcase(HouseAdService service, string appKey)
    {
        this.service = service;
        this.appKey = appKey;
    }

    private enum Step
    {
        /// <summary>
        /// The first value is the default of the step field, so the cycle begins here without being
        /// set.
        /// </summary>
        LoadInterstitial,
        WaitForInterstitial,
        PressClose,
        ReleaseClose,
        WaitForClosed,
        ShowRewarded,
        WaitForRewarded,
    }

    public override void Start()
    {
        // Registered before Init, so that a callback raised during initialisation already has its
        // listener.
        service.RegisterCallbacks(this);
        service.Init(appKey);
        nextAt = Time.Time + FIRST_LOAD_DELAY;
    }

    public override void Update()
    {
        var overlay = service.Overlay;
        if (step == Step.WaitForInterstitial && overlay.CanClose)
        {
            // Leaving the waiting step at once makes this block run once per interstitial;
            // otherwise each frame would push the deadline further off.
            step = Step.PressClose;
            nextAt = Time.Time + CLOSE_AFTER_COUNTDOWN;
        }

        if (Time.Time < nextAt)
        {
            return;
        }

        // Disarmed before the step runs, so a step fires once and any deadline set below or by a
        // callback during the call survives.
        nextAt = float.PositiveInfinity;
        switch (step)
        {
            case Step.LoadInterstitial:
                // Set before the call, so a failure reported from within it is not overwritten by
                // the waiting step.
                step = Step.WaitForInterstitial;
                service.LoadInterstitial();
                break;
            case Step.PressClose:
                // A press on the close button, through the input as a player's would come.
                Scene.Input.QueueTouch(TouchPhase.Began, overlay.CloseButtonScreenPoint());
                step = Step.ReleaseClose;
                // Already due, yet handled by the next Update, which puts the press and the
                // release in separate updates.
                nextAt = Time.Time;
                break;
            case Step.ReleaseClose:
                Scene.Input.QueueTouch(TouchPhase.Ended, overlay.CloseButtonScreenPoint());
                step = Step.WaitForClosed;
                break;
            case Step.ShowRewarded:
                if (service.IsRewardedVideoAvailable())
                {
                    step = Step.WaitForRewarded;
                    service.ShowRewardedVideo();
                }
                else
                {
                    // The step stays the same, so availability is asked again after each pause.
                    nextAt = Time.Time + PAUSE;
                }

                break;
        }
    }

    public void OnInitCompleted() => EngineLog.Write("AdsShowcase - house adverts started");

    public void OnInterstitialAdReady(AdInfo info) => service.ShowInterstitial();

    public void OnInterstitialAdLoadFailed(AdError error)
    {
        EngineLog.Write("AdsShowcase - the interstitial did not load: " + error.Description);
        step = Step.ShowRewarded;
        nextAt = Time.Time + PAUSE;
    }

    public void OnInterstitialAdOpened(AdInfo info) => EngineLog.Write("AdsShowcase - interstitial shown");

    public void OnInterstitialAdClicked(AdInfo info) => EngineLog.Write("AdsShowcase - poster tapped");

    public void OnInterstitialAdShowSucceeded(AdInfo info)
    {
    }

    public void OnInterstitialAdShowFailed(AdError error, AdInfo info) => OnInterstitialAdLoadFailed(error);

    public void OnInterstitialAdClosed(AdInfo info)
    {
        EngineLog.Write("AdsShowcase - interstitial closed");
        // Replaces whatever step was current, so a poster closed before the scripted press also
        // drops that press.
        step = Step.ShowRewarded;
        nextAt = Time.Time + PAUSE;
    }

    public void OnRewardedVideoAdOpened(AdInfo info) => EngineLog.Write("AdsShowcase - rewarded video shown");

    public void OnRewardedVideoAdClosed(AdInfo info)
    {
        step = Step.LoadInterstitial;
        nextAt = Time.Time + PAUSE;
    }

    public void OnRewardedVideoAdAvailable(AdInfo info) => EngineLog.Write("AdsShowcase - a rewarded video is ready");

    public void OnRewardedVideoAdUnavailable()
    {
    }

    public void OnRewardedVideoAdShowFailed(AdError error, AdInfo info) => OnRewardedVideoAdClosed(info);

    public void OnRewardedVideoAdRewarded(AdInfo info) => EngineLog.Write("AdsShowcase - reward earned");

    public void OnRewardedVideoAdClicked(AdInfo info) => EngineLog.Write("AdsShowcase - rewarded card tapped");
}
