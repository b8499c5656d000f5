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
/// Turns gameplay events into named analytics events with typed parameters: levels started, solved, left on
/// closing, hints called, topics finished, answers to question levels, and the events other components send of
/// their own (<see cref="EventHub.EVT_FBA_LOG"/>). It starts the analytics service on its first frame and
/// reports its health as the "Analytics" status. Until the service is ready every event is dropped with a log line.
/// </summary>
public sealed class FBAnalytics : Component, IEventSubscriber, IRequiresComponents
{
    public const string EVENT_START_MENU = "startMenu";
    public const string EVENT_LEVEL_START = "lvlStart";
    public const string EVENT_LEVEL_DONE = "lvlDone";
    public const string EVENT_HINT_CALLED = "hintCalled";
    public const string EVENT_GROUP_DONE = "grDone";
    public const string EVENT_QUESTION = "question";
    public const string EVENT_LEVEL_CANCEL = "lvlCancel";

    public const string PARAM_CONFIG_SLOT = "cfgSlot";
    public const string PARAM_CONFIG_LABEL = "cfgLabel";
    public const string PARAM_LANGUAGE = "lang";
    public const string PARAM_GROUP = "grLvl";
    public const string PARAM_LEVEL = "lvl";
    public const string PARAM_HINTS_LEFT = "hintsLeft";
    public const string PARAM_HINTS_HAD = "hintsHad";
    public const string PARAM_LEVELS_SOLVED = "lvlSolved";
    public const string PARAM_HINT_TYPE = "TypeName";
    public const string PARAM_HINT_INDEX = "Index";
    public const string PARAM_HINT_SUCCESS = "HintSucc";
    public const string PARAM_SCORE_TIME = "scoreTime";
    public const string PARAM_GROUPS_SOLVED = "grSolved";
    public const string PARAM_REPLY = "reply";

    public const string HINT_HAND_NONE = "HandHint-";
    public const string HINT_HAND = "HandHint+";
    public const string HINT_LETTERS_FAILED = "Hint-";
    public const string HINT_LETTERS = "Hint+";
    public const string HINT_UNKNOWN = "UNKOWN";

    public const string GROUP_PREFIX = "gr-";
    public const string LEVEL_PREFIX = "lvl-";

    private readonly IAnalyticsService service;
    private EventHub hub = null!;
    private RemoteConfig remoteConfig = null!;
    private ProgressManager progress = null!;
    private DeviceEnvironment device = null!;
    private HintsController? hints;

    // Set by the service's answer, which may come on a worker thread.
    private volatile AnalyticsApp? app;
    private volatile bool initialized;

    private LevelInfo? currentLevel;
    private IPuzzle? currentPuzzle;

    public FBAnalytics(IAnalyticsService service)
    {
        ArgumentNullException.ThrowIfNull(service);
        this.service = service;
    }

    /// <summary>What this cannot work without; a scene without it is refused when it is built.</summary>
    public IReadOnlyList<Type> RequiredComponents =>
        [typeof(EventHub), typeof(RemoteConfig), typeof(ProgressManager), typeof(DeviceEnvironment)];

    /// <summary>
    /// A debugging switch: events are handled even before the service is ready, and each is written to the log
    /// with its parameters instead of being sent.
    /// </summary>
    public bool VERBOSE_LOCAL_LOG { get; init; }

    /// <summary>The service answered that it is ready; from then on events are sent.</summary>
    public bool Initialized => initialized;

    /// <summary>The service's handle on the application; null until it is ready.</summary>
    public AnalyticsApp? App => app;

    public static FBAnalytics? Get() => Scene.Current?.Registry.Get<FBAnalytics>();

    public override void Awake() => Scene.Registry.Set(this);

    public override void OnEnable()
    {
        hub = Require<EventHub>();
        remoteConfig = Require<RemoteConfig>();
        progress = Require<ProgressManager>();
        device = Require<DeviceEnvironment>();
        hub.Subscribe(EventHub.EVT_APP_CLOSE, this);
        hub.Subscribe(EventHub.EVT_PUZZLE_START, this);
        hub.Subscribe(EventHub.EVT_PUZZLE_LOADED, this);
        hub.Subscribe(EventHub.EVT_PUZZLE_PROGRESS, this);
        hub.Subscribe(EventHub.EVT_PUZZLE_HINT, this);
        hub.Subscribe(EventHub.EVT_PUZZLE_SOLVED, this);
        hub.Subscribe(EventHub.EVT_PUZZLE_GROUP_DONE, this);
        hub.Subscribe(EventHub.EVT_FBA_LOG, this);
    }

    public override void Start()
    {
        // The hint account is not in every scene; without it the hint counts read 0.
        hints = HintsController.Get();
        Task<AnalyticsDependencyStatus> check;
        try
        {
            check = service.CheckDependenciesAsync();
        }
#pragma warning disable CA1031 // a service that cannot even be asked is one that did not start; play goes on
        catch (Exception ex)
#pragma warning restore CA1031
        {
            check = Task.FromException<AnalyticsDependencyStatus>(ex);
        }

        // An answer that is already there is taken in this frame; a later one on whichever thread it comes.
        if (check.IsCompleted)
        {
            OnDependenciesChecked(check);
            return;
        }

        check.ContinueWith(OnDependenciesChecked, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    public void OnEvent(string eventName, object? payload)
    {
        if (!initialized && !VERBOSE_LOCAL_LOG)
        {
            EngineLog.Write("FBA - Unreported event : " + eventName);
            return;
        }

        switch (eventName)
        {
            case EventHub.EVT_PUZZLE_START when payload is LevelInfo level:
                currentLevel = level;
                ReportEvent(level.Type == LevelInfo.TYPE_MENU ? EVENT_START_MENU : EVENT_LEVEL_START, GetPuzzleInfoParams(level));
                break;
            case EventHub.EVT_PUZZLE_LOADED when payload is IPuzzle loaded:
                currentPuzzle = loaded;
                break;
            case EventHub.EVT_PUZZLE_SOLVED when payload is IPuzzle solved:
                ReportEvent(solved.IsMenu() ? EVENT_START_MENU : EVENT_LEVEL_DONE, GetPuzzleParams(solved, true));
                break;
            case EventHub.EVT_PUZZLE_HINT when currentPuzzle is not null:
                ReportEvent(EVENT_HINT_CALLED,
                [
                    .. GetPuzzleParams(currentPuzzle, false),
                    .. GetHintInfo(payload, currentPuzzle),
                    new FBAParam(PARAM_HINT_SUCCESS, progress.GetTotalScore() > 0 ? 1 : 0),
                ]);
                break;
            case EventHub.EVT_PUZZLE_GROUP_DONE when payload is IPuzzle finished:
                ReportEvent(EVENT_GROUP_DONE, GetPuzzleGroupParams(finished));
                break;
            case EventHub.EVT_PUZZLE_PROGRESS when payload is ProgressResult { Success: true } result && currentLevel is { EndOnFirst: true }:
                ReportEvent(EVENT_QUESTION, [.. GetPuzzleInfoParams(currentLevel), new FBAParam(PARAM_REPLY, result.Word)]);
                break;
            case EventHub.EVT_APP_CLOSE when currentPuzzle is not null:
                ReportEvent(EVENT_LEVEL_CANCEL, GetPuzzleParams(currentPuzzle, true));
                break;
            case EventHub.EVT_FBA_LOG when payload is PairValue<string, FBAParam[]> own:
                ReportEvent(own.Value1, own.Value2);
                break;
        }
    }

    public string Name() => "FBAnalytics";

    /// <summary>
    /// Sends one event: the common parameters (slot, label, language) and then the event's own. True when it was
    /// handed over (or only logged); false when it failed, which becomes the "error" status.
    /// </summary>
    public bool ReportEvent(string eventName, FBAParam[]? eventParams)
    {
        try
        {
            FBAParam[] all =
            [
                new FBAParam(PARAM_CONFIG_SLOT, remoteConfig.Slot().ToString(CultureInfo.InvariantCulture)),
                new FBAParam(PARAM_CONFIG_LABEL, remoteConfig.Label()),
                new FBAParam(PARAM_LANGUAGE, device.Language),
                .. eventParams ?? [],
            ];
            EngineLog.Write("FBA - Reported event '" + eventName + "' p["
                + (eventParams is null ? string.Empty : eventParams.Length.ToString(CultureInfo.InvariantCulture)) + "]");
            if (VERBOSE_LOCAL_LOG)
            {
                foreach (var parameter in eventParams ?? [])
                {
                    EngineLog.Write("FBA - p[" + parameter.Key + " : " + parameter.ToString() + "]");
                }

                return true;
            }

            var converted = new AnalyticsParameter[all.Length];
            for (var i = 0; i < all.Length; i++)
            {
                converted[i] = all[i].ToParameter();
            }

            service.LogEvent(eventName, converted);
            return true;
        }
#pragma warning disable CA1031 // a failed report is logged and shown as the analytics status; play goes on
        catch (Exception ex)
#pragma warning restore CA1031
        {
            EngineLog.Write("FBA - Unreported event '" + eventName + "' / EXC : " + ex.Message);
            PublishStatus(AppStatusPresenter.ERROR);
            return false;
        }
    }

    /// <summary>Topic, level and hint counts of a level; empty for no level.</summary>
    public FBAParam[] GetPuzzleInfoParams(LevelInfo? info) => info is null ? [] : LevelParams(info.GroupId, info.Id);

    /// <summary>Topic, level and hint counts of a puzzle, then the levels solved when <paramref name="solvedStats"/>; empty for no puzzle.</summary>
    public FBAParam[] GetPuzzleParams(IPuzzle? puzzle, bool solvedStats)
    {
        if (puzzle is null)
        {
            return [];
        }

        var info = LevelParams(puzzle.GroupId, puzzle.Id);
        return solvedStats ? [.. info, new FBAParam(PARAM_LEVELS_SOLVED, progress.LevelsSolved())] : info;
    }

    /// <summary>Topic, level and hint counts, as a level and a puzzle of it both report them.</summary>
    private FBAParam[] LevelParams(int groupId, int levelId) =>
    [
        new FBAParam(PARAM_GROUP, GetProgressGroup(groupId)),
        new FBAParam(PARAM_LEVEL, GetProgressIdentifier(levelId)),
        new FBAParam(PARAM_HINTS_LEFT, hints?.HintPoints() ?? 0),
        new FBAParam(PARAM_HINTS_HAD, hints?.HintPointsReceived() ?? 0),
    ];

    /// <summary>Topic and level of the puzzle that finished a topic, then the topic's play time and the topics solved when the catalogue knows it.</summary>
    public FBAParam[] GetPuzzleGroupParams(IPuzzle? puzzle)
    {
        if (puzzle is null)
        {
            return [];
        }

        FBAParam[] ids = [new FBAParam(PARAM_GROUP, GetProgressGroup(puzzle.GroupId)), new FBAParam(PARAM_LEVEL, GetProgressIdentifier(puzzle.Id))];
        var group = progress.GetLevels().GetGroup(puzzle.GroupId);
        if (group is null)
        {
            return ids;
        }

        var minutes = (int)(group.Time / 60f);
        return [.. ids, new FBAParam(PARAM_SCORE_TIME, minutes.ToString(CultureInfo.InvariantCulture)), new FBAParam(PARAM_GROUPS_SOLVED, progress.GroupsSolved())];
    }

    /// <summary>The kind of hint given and the index of the word it hints at (-1 when there is none).</summary>
    public FBAParam[] GetHintInfo(object? payload, IPuzzle puzzle)
    {
        ArgumentNullException.ThrowIfNull(puzzle);
        var (type, index) = payload switch
        {
            null => (HINT_HAND_NONE, -1),
            HandHint hand => (HINT_HAND, HandHintIndex(hand, puzzle)),
            ProgressResult { Success: false } => (HINT_LETTERS_FAILED, -1),
            ProgressResult result => (HINT_LETTERS, result.Payload is Hint hint ? hint.WordIndex : -1),
            _ => (HINT_UNKNOWN, -1),
        };
        return [new FBAParam(PARAM_HINT_TYPE, type), new FBAParam(PARAM_HINT_INDEX, index)];
    }

    public static string GetProgressGroup(int groupId) => GROUP_PREFIX + groupId.ToString(CultureInfo.InvariantCulture);

    public static string GetProgressIdentifier(int levelId) => LEVEL_PREFIX + levelId.ToString(CultureInfo.InvariantCulture);

    private static int HandHintIndex(HandHint hand, IPuzzle puzzle)
    {
        try
        {
            return puzzle.IndexOf(hand.Word);
        }
#pragma warning disable CA1031 // a word the puzzle cannot look up only costs the index
        catch (Exception ex)
#pragma warning restore CA1031
        {
            EngineLog.Write("Failure during hint info gathering: " + ex.Message);
            return -1;
        }
    }

    private void OnDependenciesChecked(Task<AnalyticsDependencyStatus> check)
    {
        string problem;
        try
        {
            var status = check.GetAwaiter().GetResult();
            if (status == AnalyticsDependencyStatus.Available)
            {
                app = service.GetDefaultApp();
                service.SetCollectionEnabled(true);
                initialized = true;
                PublishStatus(AppStatusPresenter.SUCCESS);
                return;
            }

            problem = status.ToString();
        }
#pragma warning disable CA1031 // a service that fails while starting is one that did not start; play goes on
        catch (Exception ex)
#pragma warning restore CA1031
        {
            problem = ex.Message;
        }

        EngineLog.Write("FBA - Could not resolve all analytics dependencies: " + problem);
        PublishStatus(AppStatusPresenter.FAILED);
    }

    private void PublishStatus(string status) =>
        hub.Publish(EventHub.EVT_APP_STATUS, new PairValue<string, string>(AppStatusPresenter.ANALYTICS, status));
}
