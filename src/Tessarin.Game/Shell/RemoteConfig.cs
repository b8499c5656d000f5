using System.Globalization;
using Tessarin.Engine;
using Tessarin.Engine.Services;
using Tessarin.Game.Core;
using Tessarin.Game.Levels;
using Tessarin.Game.Presentation;

namespace Tessarin.Game.Shell;

/// <summary>
/// The game's tunable settings: start and topic flow, ad pacing, hint grants, the label and version of the
/// configuration in force, the player's slot and the music option. At application start it restores them,
/// draws a slot on the first run, fetches the slot's record once, takes it when its label and version allow,
/// and announces the outcome as the backend status. Without a network the stored or built-in values stay.
/// </summary>
public sealed class RemoteConfig : Component, IEventSubscriber, IPersistable, IRequiresComponents
{
    private EventHub hub = null!;
    private PersistenceManager persistence = null!;

    /// <summary>What this cannot work without; a scene without it is refused when it is built.</summary>
    public IReadOnlyList<Type> RequiredComponents => [typeof(EventHub), typeof(PersistenceManager)];

    public const string START_FLOW_MENU = "MENU";
    public const string START_FLOW_WALL = "WALL-ST";
    public const string START_FLOW_LVL1 = "LVL1";
    public const string START_FLOW_MIXED = "MIXED";
    public const string GROUP_FLOW_WALL = "GR-WALL";
    public const string GROUP_FLOW_NEXT = "NEXT";
    public const string ADS_CONFIG_DEFAULT = "OFF,0,0";
    public const string FLOW_CONFIG_DEFAULT = ConfiguredFlow.DEFAULT_FLOW;
    public const string CONFIG_LABEL_DEFAULT = "default";
    public const string HINT_CONFIG_DEFAULT = "5,0,2,0";

    public const string KEY_CONFIG_SLOT = "configSlot";
    public const string KEY_CONFIG_LABEL = "configLabel";
    public const string KEY_VERSION = "version";
    public const string KEY_ADS_CONFIG = "adsConfig";
    public const string KEY_MUSIC_OPT = "musicOpt";
    public const string KEY_FLOW_CONFIG = "flowConfig";
    public const string KEY_HINT_CONFIG = "hintConfig";

    /// <summary>The <c>EVT_CONFIG_CHANGED</c> payload after a fetch: everything may have changed.</summary>
    public const string CHANGED_ALL = "all";

    public const int SLOT_COUNT = 4;

    private readonly GameSettings settings;
    private int configSlot;
    private string configLabel = "unset";
    private string adsConfig = string.Empty;
    private string flowConfig = string.Empty;
    private string hintConfig = string.Empty;
    private int version = -1;
    private int musicOpt = -1;
    private WebServices? ws;
    private bool fetchStarted;

    public RemoteConfig(GameSettings? settings = null)
    {
        this.settings = settings ?? GameSettings.Defaults;
    }

    public static RemoteConfig? Get() => Scene.Current?.Registry.Get<RemoteConfig>();

    /// <summary>The addresses and the fetch; there from the moment the component is enabled.</summary>
    public WebServices Web => ws ?? throw new InvalidOperationException("RemoteConfig is not enabled yet.");

    // Reachable before any component is enabled, so others may read the values they depend on.
    public override void Awake()
    {
        Scene.Registry.Set(this);
        ws = new WebServices(settings, Scene.Services.Http, Scene.Services.System, Time);
    }

    public override void OnEnable()
    {
        hub = Require<EventHub>();
        persistence = Require<PersistenceManager>();
        hub.Subscribe(EventHub.EVT_APP_INIT, this);
        hub.Subscribe(EventHub.EVT_PUZZLE_START, this);
        hub.Subscribe(EventHub.EVT_APP_CLOSE, this);
    }

    public int Slot()
    {
        EngineLog.Write("Remote Config: slot T3 - " + configSlot.ToString(CultureInfo.InvariantCulture));
        return configSlot;
    }

    public string Label() => configLabel;

    public string AdsConfig() => adsConfig;

    public string FlowConfig() => flowConfig;

    public string HintConfig() => hintConfig;

    /// <summary>Version of the accepted remote record; -1 when none was accepted.</summary>
    public int Version() => version;

    public bool IsStartFlow(string? type) => ConfiguredFlow.IsStartFlow(flowConfig, type);

    public bool IsGroupFlow(string? type) => ConfiguredFlow.IsGroupFlow(flowConfig, type);

    /// <summary>The menu offers the topic chooser unless the game goes straight into the current topic.</summary>
    public bool AreTopicsAvailable() => !IsStartFlow(START_FLOW_LVL1);

    public bool IsMusicOn() => musicOpt > 0;

    public void ToggleMusic()
    {
        musicOpt = musicOpt <= 0 ? 1 : 0;
        NotifyMusicChanged();
        persistence.SaveData(this);
    }

    public void OnEvent(string eventName, object? payload)
    {
        EngineLog.Write("Remote Config: event received - " + eventName);
        switch (eventName)
        {
            case EventHub.EVT_APP_INIT:
                OnApplicationStart();
                break;
            case EventHub.EVT_PUZZLE_START:
            case EventHub.EVT_APP_CLOSE:
                persistence.SaveData(this);
                break;
        }
    }

    public string Name() => "RemoteConfig";

    public string[] GetDataKeys() =>
        [KEY_CONFIG_SLOT, KEY_CONFIG_LABEL, KEY_VERSION, KEY_ADS_CONFIG, KEY_MUSIC_OPT, KEY_FLOW_CONFIG, KEY_HINT_CONFIG];

    public string[] GetDataToSave() =>
    [
        configSlot.ToString(CultureInfo.InvariantCulture),
        configLabel,
        version.ToString(CultureInfo.InvariantCulture),
        adsConfig,
        musicOpt.ToString(CultureInfo.InvariantCulture),
        flowConfig,
        hintConfig,
    ];

    public void RestoreData(string[] values)
    {
        ArgumentNullException.ThrowIfNull(values);
        string At(int index) => index < values.Length ? values[index] ?? string.Empty : string.Empty;

        configSlot = IntUtil.Parse(At(0), 0);
        configLabel = At(1);
        // A record's version is any 32-bit number: read as 16-bit, one past 32767 would come back as -1 and the same
        // record would be taken again as newer at every start.
        version = IntUtil.ParseInt32(At(2), -1);
        adsConfig = At(3);
        musicOpt = IntUtil.Parse(At(4), 0);
        flowConfig = At(5);
        hintConfig = At(6);
        // The stored texts are shown shortened: a damaged store may hold megabytes under any of them.
        EngineLog.Write("RemoteConfig - Restore -> cS:" + configSlot.ToString(CultureInfo.InvariantCulture) + " cL:" + LogText.Shorten(configLabel, LogText.TEXT_SHOWN)
            + " ver:" + version.ToString(CultureInfo.InvariantCulture) + " ads:" + LogText.Shorten(adsConfig, LogText.TEXT_SHOWN)
            + " hint:" + LogText.Shorten(hintConfig, LogText.TEXT_SHOWN));
    }

    /// <summary>Accepts a record that overwrites, replaces the built-in configuration, or is newer within the label in force.</summary>
    internal bool CompatibleOrNew(string currentLabel, RemoteConfigData newConfig)
    {
        var o = newConfig.overwrite;
        var d = string.Equals(currentLabel, CONFIG_LABEL_DEFAULT, StringComparison.Ordinal);
        var v = string.Equals(currentLabel, newConfig.configLabel, StringComparison.Ordinal) && version < newConfig.version;
        EngineLog.Write("Remote Config - o:" + o + " d:" + d + " v:" + v);
        return o || d || v;
    }

    internal void ProcessRemoteConfig(string input, bool success)
    {
        EngineLog.Write("Remote Config - Success:" + success + " / '" + LogText.Shorten(input) + "'");
        if (!success)
        {
            EngineLog.Write("Remote Config - FAILED '");
            EnqueueAppStatusEvent(AppStatusPresenter.FAILED);
            return;
        }

        try
        {
            var record = RemoteConfigData.Read(input);
            if (CompatibleOrNew(configLabel, record))
            {
                EngineLog.Write("Remote Config - 'UPDATED' -->" + LogText.Shorten(input));
                version = record.version;
                configLabel = Taken(record.configLabel, configLabel);
                adsConfig = Taken(record.adsConfig, adsConfig);
                flowConfig = Taken(record.flowConfig, flowConfig);
                hintConfig = Taken(record.hintConfig, hintConfig);
                persistence.SaveData(this);
            }
        }
#pragma warning disable CA1031 // an unreadable record becomes the "error" status; the game goes on
        catch (Exception ex)
#pragma warning restore CA1031
        {
            ReportUnreadableAnswer(ex.Message);
            return;
        }

        EnqueueAppStatusEvent(AppStatusPresenter.SUCCESS);
    }

    /// <summary>An answer that cannot be taken as a record (too large): nothing changes, status "error".</summary>
    internal void ReportUnreadableAnswer(string reason)
    {
        EngineLog.Write("Remote Config - parse error: '" + LogText.Shorten(reason) + "'");
        EnqueueAppStatusEvent(AppStatusPresenter.ERROR);
    }

    private void OnApplicationStart()
    {
        // One fetch per application start: a repeated start event must not restore over the live values.
        if (fetchStarted)
        {
            EngineLog.Write("Remote Config - already started, ignoring a repeated start");
            return;
        }

        fetchStarted = true;
        persistence.LoadData(this);
        if (configSlot <= 0)
        {
            InitConfigForTheFirstTime();
        }

        RetrieveRemoteConfig();
    }

    private void InitConfigForTheFirstTime()
    {
        configSlot = Scene.Services.Random.Range(1, SLOT_COUNT + 1);
        configLabel = CONFIG_LABEL_DEFAULT;
        adsConfig = ADS_CONFIG_DEFAULT;
        flowConfig = FLOW_CONFIG_DEFAULT;
        hintConfig = HINT_CONFIG_DEFAULT;
        version = -1;
    }

    private void RetrieveRemoteConfig() =>
        StartRoutine(Web.GetRemoteConfig(configSlot, ProcessRemoteConfig, ReportUnreadableAnswer));

    private void EnqueueAppStatusEvent(string status)
    {
        hub.Publish(EventHub.EVT_APP_STATUS, new PairValue<string, string>(AppStatusPresenter.BACKEND, status));
        hub.Publish(EventHub.EVT_CONFIG_CHANGED, CHANGED_ALL);
    }

    /// <summary>A text of the record replaces the one in force unless it is empty.</summary>
    private static string Taken(string? fromRecord, string current) => string.IsNullOrEmpty(fromRecord) ? current : fromRecord;

    private void NotifyMusicChanged() => hub.Publish(EventHub.EVT_CONFIG_CHANGED, KEY_MUSIC_OPT);
}
