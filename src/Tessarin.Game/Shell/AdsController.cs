using System.Globalization;
using Tessarin.Engine;
using Tessarin.Engine.Services;
using Tessarin.Game.Core;
using Tessarin.Game.Levels;
using Tessarin.Game.Play;
using Tessarin.Game.Presentation;
using Tessarin.Game.Puzzle;

namespace Tessarin.Game.Shell;

/// <summary>
/// Drives the ad-mediation service: an interstitial every few solved levels, paced by the remote ads string
/// (on/off, skip the first N, then every N), and the rewarded video that earns hint points once they run out.
/// It remembers across runs at which count the last interstitial was shown and reports every advert outcome to
/// analytics. Rewarded videos work whatever the ads string says.
/// </summary>
public sealed class AdsController : Component, IEventSubscriber, IPersistable, IAdMediationListener, IRequiresComponents
{
    private EventHub hub = null!;

    /// <summary>What this cannot work without; a scene without it is refused when it is built.</summary>
    public IReadOnlyList<Type> RequiredComponents => [typeof(EventHub), typeof(PersistenceManager), typeof(ProgressManager), typeof(RemoteConfig)];

    public const string KEY_LAST_LVL_AD_INDEX = "lastLvlAdIndex";

    /// <summary>The analytics event every advert outcome is reported under.</summary>
    public const string FBA_EVENT_ADS = "adsInter";

    public const string NETWORK_ALL = "ALL";

    /// <summary>An application key is this many lowercase hexadecimal characters.</summary>
    public const int APP_KEY_LENGTH = 9;

    private const string ADS_ON = "ON";

    private readonly IAdMediation mediation;
    private readonly string appKey;
    private PersistenceManager persistence = null!;
    private ProgressManager progress = null!;
    private RemoteConfig remoteConfig = null!;
    private HintsController? hints;
    private int lastLvlAdIndex;
    private int levelsSolved;
    private int[] adsParams = [];
    private string adsConfig = string.Empty;
    private bool initialized;
    private bool serviceStarted;

    /// <param name="mediation">The service the adverts come from.</param>
    /// <param name="appKey">The game's application key with that service (a setting of the build).</param>
    public AdsController(IAdMediation mediation, string appKey)
    {
        ArgumentNullException.ThrowIfNull(mediation);
        this.mediation = mediation;
        this.appKey = appKey ?? string.Empty;
    }

    public static AdsController? Get() => Scene.Current?.Registry.Get<AdsController>();

    /// <summary>True for a key the service accepts: exactly 9 characters, each 0-9 or a-f.</summary>
    public static bool IsValidAppKey(string? key) =>
        key is { Length: APP_KEY_LENGTH } && key.All(c => c is (>= '0' and <= '9') or (>= 'a' and <= 'f'));

    /// <summary>The ads string has been read (the backend status came); pacing runs from then on.</summary>
    public bool Initialized => initialized;

    public override void Awake() => Scene.Registry.Set(this);

    public override void OnEnable()
    {
        hub = Require<EventHub>();
        hub.Subscribe(EventHub.EVT_APP_STATUS, this);
        hub.Subscribe(EventHub.EVT_PUZZLE_SOLVED, this);
        hub.Subscribe(EventHub.EVT_PUZZLE_HINT_UPDT, this);
        persistence = Require<PersistenceManager>();
        persistence.LoadData(this);
        StartService();
    }

    public override void Start()
    {
        progress = Require<ProgressManager>();
        remoteConfig = Require<RemoteConfig>();

        // The hint account is not in every scene (the adverts alone have none).
        hints = HintsController.Get();
        EngineLog.Write("AdsControler - Validate Integration");
        mediation.ValidateIntegration();
    }

    public bool AdsAreEnabled() => adsConfig.StartsWith(ADS_ON, StringComparison.Ordinal);

    public int SkipFirstNLevels() => adsParams.Length > 0 ? adsParams[0] : 0;

    public int ShowEveryNLevels() => adsParams.Length > 1 ? adsParams[1] : 0;

    public bool RewardVideoAvailable() => mediation.IsRewardedVideoAvailable();

    /// <summary>Shows a rewarded video when one is ready; returns whether one was.</summary>
    public bool ShowRewardVideoAvailable()
    {
        var available = mediation.IsRewardedVideoAvailable();
        if (available)
        {
            mediation.ShowRewardedVideo();
        }

        return available;
    }

    public void OnEvent(string eventName, object? payload)
    {
        switch (eventName)
        {
            case EventHub.EVT_APP_STATUS:
                OnAppStatus((PairValue<string, string>)payload!);
                break;
            case EventHub.EVT_PUZZLE_SOLVED:
                OnPuzzleSolved(payload as IPuzzle);
                break;
            case EventHub.EVT_PUZZLE_HINT_UPDT:
                if (hints is not null && hints.HintPoints() <= 2 && mediation.IsRewardedVideoAvailable())
                {
                    mediation.LoadRewardedVideo();
                }

                break;
        }
    }

    public string Name() => "AdsController";

    public string[] GetDataKeys() => [KEY_LAST_LVL_AD_INDEX];

    public string[] GetDataToSave() => [lastLvlAdIndex.ToString(CultureInfo.InvariantCulture)];

    public void RestoreData(string[] values)
    {
        ArgumentNullException.ThrowIfNull(values);
        lastLvlAdIndex = values.Length > 0 ? IntUtil.ParseInt32(values[0], 0) : 0;
    }

    void IAdMediationListener.OnInitCompleted() => EngineLog.Write("AdsControler - Init ");

    void IAdMediationListener.OnInterstitialAdReady(AdInfo info)
    {
        var ready = mediation.IsInterstitialReady();
        EngineLog.Write("AdsControler (Inter) - Load Ok(" + ready + "): " + info.AdNetwork);
        if (ready)
        {
            mediation.ShowInterstitial();
            ReportFBAEvent("Ready", info.AdNetwork);
            lastLvlAdIndex = levelsSolved;
            persistence.SaveData(this);
        }
    }

    void IAdMediationListener.OnInterstitialAdLoadFailed(AdError error)
    {
        EngineLog.Write("AdsControler (Inter)- LoadFailed: (" + Code(error) + ")" + error.Description);
        ReportFBAEvent("LoadFailed", "ERR" + Code(error));
    }

    void IAdMediationListener.OnInterstitialAdOpened(AdInfo info)
    {
    }

    void IAdMediationListener.OnInterstitialAdClicked(AdInfo info) => ReportFBAEvent("Clicked", info.AdNetwork);

    void IAdMediationListener.OnInterstitialAdShowSucceeded(AdInfo info)
    {
    }

    void IAdMediationListener.OnInterstitialAdShowFailed(AdError error, AdInfo info)
    {
        EngineLog.Write("AdsControler (Inter) - AdInfo: " + info.AdNetwork + " ShowFailed: (" + Code(error) + ")" + error.Description);
        ReportFBAEvent("ShowFailed", "ERR" + Code(error));
    }

    void IAdMediationListener.OnInterstitialAdClosed(AdInfo info) => ReportFBAEvent("Closed", info.AdNetwork);

    void IAdMediationListener.OnRewardedVideoAdOpened(AdInfo info) => ReportFBAEvent("Opened", info.AdNetwork);

    void IAdMediationListener.OnRewardedVideoAdClosed(AdInfo info) => ReportFBAEvent("Closed", info.AdNetwork);

    void IAdMediationListener.OnRewardedVideoAdAvailable(AdInfo info)
    {
        EngineLog.Write("AdsControler (Reward)- Available: (" + info.AdNetwork + ")");
        ReportFBAEvent("Available", info.AdNetwork);
    }

    void IAdMediationListener.OnRewardedVideoAdUnavailable()
    {
        EngineLog.Write("AdsControler (Reward)- UN-Available");
        ReportFBAEvent("UnAvailable", NETWORK_ALL);
    }

    void IAdMediationListener.OnRewardedVideoAdShowFailed(AdError error, AdInfo info)
    {
        EngineLog.Write("AdsControler (Reward)- LoadFailed: (" + Code(error) + ")" + error.Description);
        ReportFBAEvent("ShowFailed", "ERR" + Code(error));
    }

    void IAdMediationListener.OnRewardedVideoAdRewarded(AdInfo info)
    {
        ReportFBAEvent("Rewarded", info.AdNetwork);
        hub.Publish(EventHub.EVT_REWARD_RECEIVED, null);
    }

    void IAdMediationListener.OnRewardedVideoAdClicked(AdInfo info) => ReportFBAEvent("Clicked", info.AdNetwork);

    /// <summary>
    /// Callbacks, privacy settings (never child-directed, do not sell), consent, then the service itself; a key
    /// the service cannot take leaves it unstarted, so there are no adverts and no rewarded video, but play goes on.
    /// </summary>
    private void StartService()
    {
        if (serviceStarted)
        {
            return;
        }

        serviceStarted = true;
        mediation.RegisterCallbacks(this);
        mediation.SetMetaData("is_child_directed", "false");
        mediation.SetMetaData("do_not_sell", "true");
        mediation.SetConsent(true);
        if (!IsValidAppKey(appKey))
        {
            EngineLog.Write("AdsControler - refusing the application key '" + appKey + "': it must be "
                + APP_KEY_LENGTH.ToString(CultureInfo.InvariantCulture) + " lowercase hexadecimal characters; no adverts this run");
            return;
        }

        mediation.Init(appKey);
    }

    private void OnAppStatus(PairValue<string, string> status)
    {
        EngineLog.Write("AdsControler - EVT - " + status.Value1);
        if (status.Value1 == AppStatusPresenter.BACKEND)
        {
            levelsSolved = progress.LevelsSolved();
            adsConfig = remoteConfig.AdsConfig();
            adsParams = ArrayUtil.toInt(adsConfig, 1);
            initialized = true;
            levelsSolved = Math.Max(levelsSolved, lastLvlAdIndex);
        }

        if (initialized)
        {
            // Shortened: the configuration comes from the store or the network and may be of any length.
            EngineLog.Write("AdsControler - INIT cfg:" + LogText.Shorten(adsConfig, LogText.TEXT_SHOWN) + " RC:" + status.Value2
                + " Skip:" + SkipFirstNLevels().ToString(CultureInfo.InvariantCulture)
                + " Show:" + ShowEveryNLevels().ToString(CultureInfo.InvariantCulture));
        }
    }

    private void OnPuzzleSolved(IPuzzle? puzzle)
    {
        // The menu and the question levels that end on their first word are no levels to pace adverts by.
        if (!initialized || !AdsAreEnabled() || puzzle is null || puzzle.EndsOnFirst())
        {
            return;
        }

        levelsSolved = IntUtil.SaturatingAdd(levelsSolved, 1);
        EngineLog.Write("AdsControler - LOAD - ls:" + levelsSolved.ToString(CultureInfo.InvariantCulture)
            + " laI:" + lastLvlAdIndex.ToString(CultureInfo.InvariantCulture)
            + " sk:" + SkipFirstNLevels().ToString(CultureInfo.InvariantCulture));
        var countFrom = lastLvlAdIndex > 0 ? lastLvlAdIndex : SkipFirstNLevels();
        if (levelsSolved - countFrom < ShowEveryNLevels())
        {
            return;
        }

        if (mediation.IsInterstitialReady())
        {
            ReportFBAEvent("TryShow", NETWORK_ALL);
            mediation.ShowInterstitial();
        }
        else
        {
            ReportFBAEvent("TryLoad", NETWORK_ALL);
            mediation.LoadInterstitial();
        }
    }

    private static string Code(AdError error) => error.Code.ToString(CultureInfo.InvariantCulture);

    private void ReportFBAEvent(string eventName, string network)
    {
        EngineLog.Write("AdsControler - FBA-Event:" + eventName);
        hub.Publish(EventHub.EVT_FBA_LOG, new PairValue<string, FBAParam[]>(
            FBA_EVENT_ADS, [new FBAParam("name", eventName), new FBAParam("network", network)]));
    }
}
