using System.Globalization;
using System.Numerics;
using Tessarin.Engine;
using Tessarin.Engine.Rendering;
using Tessarin.Engine.Services;
using Tessarin.Game.Animation;
using Tessarin.Game.Core;
using Tessarin.Game.Levels;
using Tessarin.Game.Presentation;
using Tessarin.Game.Puzzle;
using Tessarin.Game.Shell;

namespace Tessarin.Game.Play;

/// <summary>
/// The player's hint-point account: points granted at the first start, for solved levels and finished topics
/// and for watched rewarded videos, one spent per hint given. A hint is the level's pending hand demonstration
/// when it has one, else the next letter hint. The hint button's caption shows the balance ("Hints (5)"), or the
/// ads text when the points are gone and a rewarded video is ready. The grants come from the remote hint string.
/// </summary>
public sealed class HintsController : Component, IEventSubscriber, IPersistable, IRequiresComponents
{
    private EventHub hub = null!;

    /// <summary>What this cannot work without; a scene without it is refused when it is built.</summary>
    public IReadOnlyList<Type> RequiredComponents => [typeof(EventHub), typeof(PersistenceManager), typeof(RemoteConfig), typeof(AdsController)];

    public const string KEY_HINTS_RECEIVED = "hintsReceived";
    public const string KEY_HINTS_USED = "hintsUsed";

    /// <summary>How long the caption's pop lasts; the new count appears at its half.</summary>
    public const float LABEL_POP_TIME = 0.3f;

    // The caption lies flat in x–z, so it swells across (x) and up the screen (z), not towards the camera.
    private static readonly Vector3 labelRestScale = Vector3.One;
    private static readonly Vector3 labelPopScale = new(2f, 1f, 2f);

    /// <summary>The hint button's caption, handed over by the buttons; none in a scene without buttons.</summary>
    public SceneObject? hintBttnLblObj;

    private TextMesh? hintBttnText;
    private PersistenceManager persistence = null!;
    private RemoteConfig remoteConfig = null!;
    private AdsController ads = null!;
    private IPuzzle? currentPuzzle;
    private int hintsReceived;
    private int hintsUsed;
    private int hintRewardInit;
    private int hintsRewardLevel;
    private int hintsRewardGroup;
    private int hintRewardAd;
    private PopAnimation? hintLabelAnim;
    private bool languageChanged;

    public static HintsController? Get() => Scene.Current?.Registry.Get<HintsController>();

    /// <summary>The caption's text as it stands; empty without a caption.</summary>
    public string LabelText => hintBttnText?.Text ?? string.Empty;

    public override void Awake() => Scene.Registry.Set(this);

    public override void OnEnable()
    {
        hub = Require<EventHub>();
        hub.Subscribe(EventHub.EVT_APP_STATUS, this);
        hub.Subscribe(EventHub.EVT_PUZZLE_LOADED, this);
        hub.Subscribe(EventHub.EVT_PUZZLE_SOLVED, this);
        hub.Subscribe(EventHub.EVT_PUZZLE_REQ_HINT, this);
        hub.Subscribe(EventHub.EVT_REWARD_RECEIVED, this);

        // The buttons write the bare caption on a language change; the count goes back on after them.
        hub.Subscribe(EventHub.EVT_APP_LANG, this);
        persistence = Require<PersistenceManager>();
        persistence.LoadData(this);
        hintBttnText = hintBttnLblObj?.GetComponent<TextMesh>();
    }

    public override void Start()
    {
        remoteConfig = Require<RemoteConfig>();
        ads = Require<AdsController>();
    }

    public override void Update()
    {
        // Events are all delivered before this runs, so the count is written after whatever relabelled the caption.
        if (languageChanged)
        {
            languageChanged = false;
            UpdateHintButton();
        }

        if (hintLabelAnim is null)
        {
            return;
        }

        hintLabelAnim.Perform(Time.DeltaTime);
        if (hintLabelAnim.IsDone())
        {
            hintLabelAnim = null;
        }
    }

    public bool HasHintPoints() => HintPoints() > 0;

    public int HintPoints() => IntUtil.SaturatingAdd(hintsReceived, -hintsUsed);

    public int HintPointsReceived() => hintsReceived;

    /// <summary>Restarts the account from the start grant; the complete progress reset calls it.</summary>
    public void ResetPoints()
    {
        hintsReceived = hintRewardInit;
        hintsUsed = 0;
        Save();
        UpdateHintButton();
    }

    public void OnEvent(string eventName, object? payload)
    {
        switch (eventName)
        {
            case EventHub.EVT_APP_STATUS:
                if (payload is PairValue<string, string> { Value1: AppStatusPresenter.BACKEND })
                {
                    ProcessHintRemoteConfigParams(remoteConfig.HintConfig());
                    if (hintsReceived == 0)
                    {
                        InitHintReceivedFirstTime();
                    }
                }

                break;
            case EventHub.EVT_PUZZLE_LOADED:
                currentPuzzle = payload as IPuzzle;
                UpdateHintButton();
                break;
            case EventHub.EVT_PUZZLE_SOLVED:
                currentPuzzle = payload as IPuzzle;
                UpdateHintsAfterLevelDone(currentPuzzle);
                break;
            case EventHub.EVT_PUZZLE_REQ_HINT:
                if (HintPoints() <= 0)
                {
                    ads.ShowRewardVideoAvailable();
                }
                else
                {
                    HandleHintRequest(currentPuzzle);
                }

                break;
            case EventHub.EVT_REWARD_RECEIVED:
                // Saved with the next grant or spent point.
                hintsReceived = IntUtil.SaturatingAdd(hintsReceived, hintRewardAd);
                UpdateHintButtonAnim();
                break;
            case EventHub.EVT_APP_LANG:
                languageChanged = true;
                break;
        }
    }

    public string Name() => "HintsController";

    public string[] GetDataKeys() => [KEY_HINTS_RECEIVED, KEY_HINTS_USED];

    public string[] GetDataToSave() =>
        [hintsReceived.ToString(CultureInfo.InvariantCulture), hintsUsed.ToString(CultureInfo.InvariantCulture)];

    public void RestoreData(string[] values)
    {
        ArgumentNullException.ThrowIfNull(values);
        hintsReceived = values.Length > 0 ? IntUtil.ParseCount(values[0], KEY_HINTS_RECEIVED) : 0;
        hintsUsed = values.Length > 1 ? IntUtil.ParseCount(values[1], KEY_HINTS_USED) : 0;
    }

    /// <summary>
    /// Takes the grants from the hint string: start, per level, per topic, per video, comma-separated; a missing
    /// or unreadable number grants nothing.
    /// </summary>
    internal void ProcessHintRemoteConfigParams(string? config)
    {
        var grants = ArrayUtil.toInt(config, 0);
        int At(int index) => index < grants.Length ? grants[index] : 0;
        hintRewardInit = At(0);
        hintsRewardLevel = At(1);
        hintsRewardGroup = At(2);
        hintRewardAd = At(3);
    }

    /// <summary>The grants in force: start, per level, per topic, per video.</summary>
    internal (int Init, int Level, int Group, int Ad) Grants => (hintRewardInit, hintsRewardLevel, hintsRewardGroup, hintRewardAd);

    private void InitHintReceivedFirstTime()
    {
        hintsReceived = hintRewardInit;
        hintsUsed = 0;
        Save();
        UpdateHintButton();
    }

    /// <summary>The level's points, and the topic's on top for its last level (the menu is the last of its own).</summary>
    private void UpdateHintsAfterLevelDone(IPuzzle? puzzle)
    {
        hintsReceived = IntUtil.SaturatingAdd(hintsReceived, hintsRewardLevel);
        if (puzzle is not null && puzzle.IsLastPuzzle())
        {
            hintsReceived = IntUtil.SaturatingAdd(hintsReceived, hintsRewardGroup);
        }

        Save();
        UpdateHintButton();
    }

    private void HandleHintRequest(IPuzzle? puzzle)
    {
        // The closing board has nothing to find: no point is spent on it.
        if (puzzle is null || puzzle.IsClosing() || HintPoints() <= 0)
        {
            return;
        }

        object? hint = puzzle.HasHandHint() ? puzzle.GetHandHint() : puzzle.GetHint(true);
        EngineLog.Write("Hint determined : " + hint switch
        {
            null => "NULL",
            ProgressResult result => result + " succ: " + result.Success,
            _ => hint.ToString(),
        });

        if (hint is HandHint || hint is ProgressResult { Success: true })
        {
            hintsUsed = IntUtil.SaturatingAdd(hintsUsed, 1);
            hub.Publish(EventHub.EVT_PUZZLE_HINT, hint);
            Save();
            UpdateHintButtonAnim();
        }
    }

    private void UpdateHintButton()
    {
        if (hintBttnText is null)
        {
            return;
        }

        var texts = TextResources.Get();
        var balance = HintPoints();
        string count;
        if (balance > 0)
        {
            count = balance.ToString(CultureInfo.InvariantCulture);
        }
        else if (ads.RewardVideoAvailable())
        {
            count = texts.AdsShort;
        }
        else
        {
            count = "0";
        }

        hintBttnText.Text = texts.HintLabel + " (" + count + ")";
    }

    /// <summary>Pops the caption, writing the new count at the peak; a new pop replaces a running one.</summary>
    private void UpdateHintButtonAnim()
    {
        if (hintBttnLblObj is null)
        {
            UpdateHintButton();
            return;
        }

        hintLabelAnim?.Cancel(false);
        hintLabelAnim = new PopAnimation(hintBttnLblObj.Transform, labelRestScale, labelPopScale, LABEL_POP_TIME);
        hintLabelAnim.AddMidListener(UpdateHintButton);
        hintLabelAnim.Start();
    }

    private void Save() => persistence.SaveData(this);
}
