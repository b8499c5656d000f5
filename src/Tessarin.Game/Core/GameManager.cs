using System.Globalization;
using Tessarin.Engine;
using Tessarin.Engine.Services;
using Tessarin.Game.Levels;
using Tessarin.Game.Presentation;
using Tessarin.Game.Puzzle;
using Tessarin.Game.Shell;

namespace Tessarin.Game.Core;

/// <summary>
/// Moves the game from one stage to the next, only by events: opens the application, waits until the
/// configuration has answered and the title has been shown, starts the configured first stage (the current
/// topic, the topic cards or the start menu), and after each level decides between the next level, the end of
/// the topic and the next topic. The first stage starts once per run: a status that comes later (a late or
/// repeated answer, an analytics error during play) changes nothing; and not at all when the player went on before
/// it (opened the topic cards from the menu while the title was still rising, which cuts the title short).
/// </summary>
public sealed class GameManager : Component, IEventSubscriber, IRequiresComponents
{
    private EventHub hub = null!;
    private ProgressManager progress = null!;

    /// <summary>What this cannot work without; a scene without it is refused when it is built.</summary>
    public IReadOnlyList<Type> RequiredComponents => [typeof(EventHub), typeof(ProgressManager)];

    private IPuzzle? currentPuzzle;
    private bool backendReady;
    private bool uiMainReady;
    private bool appStarted;
    private LevelInfo? pendingStartLevel;
    private string? reportedGroupFlow;

    /// <summary>The level to open first instead of the configured first stage; null for the configured one.</summary>
    public LevelAddress? StartLevel { get; init; }

    /// <summary>The flow words used while the scene has no remote configuration to read them from.</summary>
    public string Flow { get; set; } = ConfiguredFlow.DEFAULT_FLOW;

    /// <summary>
    /// Whether a "Backend" status will come: when the scene has a remote configuration, which always reports
    /// how its fetch ended. A scene without one (a feature shown alone) starts on the built-in flow as soon as the
    /// title is ready.
    /// </summary>
    public bool WaitsForBackend => RemoteConfig.Get() is not null;

    /// <summary>The first stage has been started.</summary>
    public bool AppStarted => appStarted;

    public IPuzzle? CurrentPuzzle => currentPuzzle;

    public static GameManager? Get() => Scene.Current?.Registry.Get<GameManager>();

    public override void Awake()
    {
        Scene.Registry.Set(this);
        currentPuzzle = null;
    }

    public override void OnEnable()
    {
        hub = Require<EventHub>();
        progress = Require<ProgressManager>();
        hub.Subscribe(EventHub.EVT_APP_STATUS, this);
        hub.Subscribe(EventHub.EVT_PUZZLE_LOADED, this);
        hub.Subscribe(EventHub.EVT_PUZZLE_SOLVED, this);
        hub.Subscribe(EventHub.EVT_PUZZLE_CANCELED, this);
        hub.Subscribe(EventHub.EVT_PUZZLE_NEXT, this);
        hub.Subscribe(EventHub.EVT_PUZZLE_GROUP_CHOOSE_NEXT, this);
        hub.Subscribe(EventHub.EVT_PUZZLE_GROUP_START, this);
    }

    public const string WENT_ON_LINE = "[GM] the game went on before its first stage: that stage is not started";

    public override void Start()
    {
        if (!WaitsForBackend)
        {
            EngineLog.Write("[GM] no remote configuration: flow '" + Flow + "'");
        }

        hub.Publish(EventHub.EVT_APP_INIT, null);
    }

    public string Name() => "GameManager";

    public void OnEvent(string eventName, object? payload)
    {
        switch (eventName)
        {
            case EventHub.EVT_APP_STATUS:
                OnStatus((PairValue<string, string>)payload!);
                break;
            case EventHub.EVT_PUZZLE_LOADED:
            case EventHub.EVT_PUZZLE_SOLVED:
                // A payload of another kind fails here and leaves the puzzle as it was.
                currentPuzzle = (IPuzzle?)payload;
                break;
            case EventHub.EVT_PUZZLE_NEXT:
                TriggerNextPuzzleStart();
                break;
            case EventHub.EVT_PUZZLE_GROUP_CHOOSE_NEXT:
            case EventHub.EVT_PUZZLE_GROUP_START:
                // Only this component starts the first stage, and it marks it started before it publishes: a topic
                // start or the topic cards before that came from elsewhere, and the player is already on the way.
                if (!appStarted)
                {
                    appStarted = true;
                    EngineLog.Write(WENT_ON_LINE);
                }

                break;
        }
    }

    private void OnStatus(PairValue<string, string> status)
    {
        switch (status.Value1)
        {
            case AppStatusPresenter.UI_TXT_READY:
                var group = progress.GetCurrentGroup();
                if (group is not null && group.Id != Levels.Levels.ENDING_GROUP)
                {
                    TriggerNextPuzzleStart();
                }

                break;
            case AppStatusPresenter.UI_SCORE_SHOWN:
                if (currentPuzzle is not null && currentPuzzle.IsLastPuzzle())
                {
                    hub.Publish(EventHub.EVT_PUZZLE_GROUP_DONE, currentPuzzle);
                }
                else
                {
                    hub.Publish(EventHub.EVT_PUZZLE_NEXT, currentPuzzle);
                }

                break;
            case AppStatusPresenter.UI_GROUP_SCORE_SHOWN:
                HandleNextGroupFlow();
                break;
            default:
                HandleEvent(status);
                TryToStartApp();
                break;
        }
    }

    private void HandleEvent(PairValue<string, string> evnt)
    {
        if (evnt.Value1 == AppStatusPresenter.BACKEND)
        {
            backendReady = true;
        }
        else if (evnt.Value1 == AppStatusPresenter.UI_TITLE_READY)
        {
            uiMainReady = true;
        }
    }

    private void TryToStartApp()
    {
        if (!uiMainReady || !(backendReady || !WaitsForBackend) || appStarted)
        {
            return;
        }

        appStarted = true;
        var levels = progress.GetLevels();
        if (FindStartLevel(levels) is { } start)
        {
            pendingStartLevel = start;
            var topic = levels.GetGroup(start.GroupId);
            if (levels.SelectNextGroup(topic) is { } current && current.Id != topic?.Id)
            {
                EngineLog.Write("[GM] topic " + Number(start.GroupId) + " is finished, its level opens under topic " + Number(current.Id));
            }

            var group = levels.GetCurrentGroup();
            ShowTopicTheme(hub, group);
            hub.Publish(EventHub.EVT_PUZZLE_GROUP_START, group);
        }
        else
        {
            switch (PlayableStartFlow(levels))
            {
                case RemoteConfig.START_FLOW_WALL:
                    hub.Publish(EventHub.EVT_PUZZLE_GROUP_CHOOSE_NEXT, levels.GetMenuLevel(Levels.Levels.MAIN_MENU_ID));
                    break;
                case RemoteConfig.START_FLOW_MENU:
                    hub.Publish(EventHub.EVT_PUZZLE_START, levels.GetMenuLevel(Levels.Levels.MAIN_MENU_ID));
                    break;
                default:
                    hub.Publish(EventHub.EVT_PUZZLE_GROUP_START, progress.GetCurrentGroup());
                    break;
            }
        }
    }

    private void TriggerNextPuzzleStart()
    {
        var group = progress.GetCurrentGroup();
        var level = pendingStartLevel ?? group?.GetCurrentLevel();
        pendingStartLevel = null;
        EngineLog.Write("[GM] TriggerNextPuzzleStart g:" + (group is null ? string.Empty : Number(group.Id))
            + " l:" + (level is null ? string.Empty : Number(level.Id)));
        if (level is not null)
        {
            hub.Publish(EventHub.EVT_PUZZLE_START, level);
            return;
        }

        var next = progress.SelectNextGroup();
        if (next is null)
        {
            return;
        }

        ShowTopicTheme(hub, next);
        hub.Publish(EventHub.EVT_PUZZLE_GROUP_START, next);
    }

    // The remote configuration's flow words when the scene has one, else the built-in ones.
    private string FlowWords => RemoteConfig.Get()?.FlowConfig() ?? Flow;

    /// <summary>The topic chooser is in this scene: the flows that open it can be played.</summary>
    private bool HasChooser => Scene.Registry.Get<GroupCardRoulette>() is not null;

    /// <summary>
    /// The start flow in force, as one of "WALL-ST", "MENU" (for "MIXED" too) or "LVL1". A flow this scene cannot
    /// play (an unknown or damaged word, or the topic chooser in a scene without it) would leave the screen empty
    /// at every start: the game starts the current topic instead, with one line naming the stored word.
    /// </summary>
    private string PlayableStartFlow(Levels.Levels levels)
    {
        var flow = FlowWords;
        if (ConfiguredFlow.IsStartFlow(flow, RemoteConfig.START_FLOW_LVL1))
        {
            return RemoteConfig.START_FLOW_LVL1;
        }

        if (ConfiguredFlow.IsStartFlow(flow, RemoteConfig.START_FLOW_WALL) && HasChooser)
        {
            return RemoteConfig.START_FLOW_WALL;
        }

        if ((ConfiguredFlow.IsStartFlow(flow, RemoteConfig.START_FLOW_MENU) || ConfiguredFlow.IsStartFlow(flow, RemoteConfig.START_FLOW_MIXED))
            && levels.GetMenuLevel(Levels.Levels.MAIN_MENU_ID) is not null)
        {
            return RemoteConfig.START_FLOW_MENU;
        }

        EngineLog.Warn("[GM] the start flow '" + LogText.Shorten(ConfiguredFlow.StartWord(flow), LogText.WORD_SHOWN)
            + "' cannot be played here; starting with '" + RemoteConfig.START_FLOW_LVL1 + "'");
        return RemoteConfig.START_FLOW_LVL1;
    }

    /// <summary>
    /// Whether a finished topic opens the topic chooser ("GR-WALL" in a scene with the chooser) rather than the
    /// next topic. Any other word falls back to "NEXT", with one line per run naming the stored word.
    /// </summary>
    private bool OpensChooserAfterTopic()
    {
        var flow = FlowWords;
        if (ConfiguredFlow.IsGroupFlow(flow, RemoteConfig.GROUP_FLOW_NEXT))
        {
            return false;
        }

        if (ConfiguredFlow.IsGroupFlow(flow, RemoteConfig.GROUP_FLOW_WALL) && HasChooser)
        {
            return true;
        }

        var word = ConfiguredFlow.GroupWord(flow);
        if (!string.Equals(reportedGroupFlow, word, StringComparison.Ordinal))
        {
            reportedGroupFlow = word;
            EngineLog.Warn("[GM] the topic flow '" + LogText.Shorten(word, LogText.WORD_SHOWN)
                + "' cannot be played here; going on with '" + RemoteConfig.GROUP_FLOW_NEXT + "'");
        }

        return false;
    }

    private void HandleNextGroupFlow()
    {
        if (!OpensChooserAfterTopic())
        {
            // Only a finished topic gives way to its follower: after the start menu the current topic goes on
            // rather than being skipped.
            if (progress.GetCurrentGroup() is { IsDone: true })
            {
                progress.SelectNextGroup();
            }

            var group = progress.GetCurrentGroup();
            EngineLog.Write("HandleNextGroupFlow - FlowNext: " + group?.Title);
            ShowTopicTheme(hub, group);
            hub.Publish(EventHub.EVT_PUZZLE_GROUP_START, currentPuzzle);
        }
        else
        {
            EngineLog.Write("HandleNextGroupFlow - Choose Next");
            hub.Publish(EventHub.EVT_PUZZLE_GROUP_CHOOSE_NEXT, currentPuzzle);
        }
    }

    // The colours and background of a topic about to start, announced ahead of its start.
    private static void ShowTopicTheme(EventHub hub, LevelGroup? group)
    {
        var theme = TilesTheme.Get();
        theme.UpdateTheme(group);
        hub.Publish(EventHub.EVT_THEME_UPDATED, theme);
    }

    /// <summary>The start level in the catalogue of the language in force; null (with a log line) when there is none.</summary>
    private LevelInfo? FindStartLevel(Levels.Levels levels)
    {
        if (StartLevel is not { } address)
        {
            return null;
        }

        if (levels.Culture != address.Language)
        {
            EngineLog.Warn("[GM] start level " + address + " is not in the language in force (" + levels.Culture + "), starting the configured flow instead");
            return null;
        }

        if (levels.GetGroup(address.GroupId)?.GetLevel(address.LevelId) is { } level)
        {
            EngineLog.Write("[GM] start level " + address);
            return level;
        }

        EngineLog.Warn("[GM] there is no level " + address + ", starting the configured flow instead");
        return null;
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
