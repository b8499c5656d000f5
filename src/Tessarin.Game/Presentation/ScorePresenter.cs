using System.Globalization;
using Tessarin.Engine;
using Tessarin.Engine.Rendering;
using Tessarin.Engine.Services;
using Tessarin.Game.Animation;
using Tessarin.Game.Core;
using Tessarin.Game.Levels;
using Tessarin.Game.Puzzle;
using Tessarin.Game.Shell;

namespace Tessarin.Game.Presentation;

/// <summary>
/// The score panels: after a solved level the level panel rises with its score and time, confetti bursts from
/// the top and the panel sinks again a few seconds later; after a topic the larger topic panel does the same with
/// confetti from both sides. When a panel has gone it reports so on the hub, and the game flow moves on.
/// </summary>
public sealed class ScorePresenter : Component, IEventSubscriber, IBusyMoment, IRequiresComponents
{
    private EventHub hub = null!;
    private ProgressManager progress = null!;

    /// <summary>What this cannot work without; a scene without it is refused when it is built.</summary>
    public IReadOnlyList<Type> RequiredComponents => [typeof(EventHub), typeof(ProgressManager)];

    public const float SHOW_HIDE_TIME = 0.3f;
    public const float EPSILON = 0.001f;

    // Status names and words of the app-status convention that this presenter reports.
    private const string UI_SCORE_SHOWN = AppStatusPresenter.UI_SCORE_SHOWN;
    private const string UI_GROUP_SCORE_SHOWN = AppStatusPresenter.UI_GROUP_SCORE_SHOWN;

    /// <summary>The payload of <see cref="EventHub.EVT_SCRNSHTS_CONFETTI"/> that fires both side emitters.</summary>
    public const string CONFETTI_ALL = "all";

    public const string CONFETTI_FAILED = "Confetii failed with : ";

    /// <summary>The level panel; its first three texts are the score label, the score and the time, a fourth labels the time.</summary>
    public SceneObject? levelScore;

    /// <summary>The topic panel; its first five texts are the congratulation, score label, score, time label and time.</summary>
    public SceneObject? groupScore;

    public float showYPosition = -2f;
    public float hideYPosition = -7f;
    public float parkYPosition = -8f;
    public float showTimeSeconds = 2.5f;
    public float showGroupTimeSeconds = 4f;

    private MoveAnimation? showAnimation;
    private MoveAnimation? hideAnimation;
    private MoveAnimation? showGrAnimation;
    private MoveAnimation? hideGrAnimation;
    private bool showScore;
    private bool hideScore;
    private bool showGrScore;
    private bool hideGrScore;
    private float showTimeStart;
    private float showGrTimeStart;
    private bool abortSignalReceived;
    private IPuzzle? currentPuzzle;

    private TextMesh? lvlScoreLabel;
    private TextMesh? lvlScoreValue;
    private TextMesh? lvlScoreTimeValue;
    private TextMesh? lvlTimeLabel;
    private TextMesh? grpCongratsLabel;
    private TextMesh? grpScoreLabel;
    private TextMesh? grpScoreValue;
    private TextMesh? grpTimeLabel;
    private TextMesh? grpTimeValue;
    private List<ParticleSystem> emitters = new();

    /// <summary>The puzzle of the last load or solve.</summary>
    public IPuzzle? CurrentPuzzle => currentPuzzle;

    public bool AbortSignalReceived => abortSignalReceived;

    public TextMesh? LevelScoreText => lvlScoreValue;

    public TextMesh? LevelTimeText => lvlScoreTimeValue;

    public TextMesh? LevelTimeLabel => lvlTimeLabel;

    public TextMesh? GroupScoreText => grpScoreValue;

    public TextMesh? GroupTimeText => grpTimeValue;

    /// <summary>The confetti emitters in order: left side, right side, top.</summary>
    public IReadOnlyList<ParticleSystem> Emitters => emitters;

    /// <summary>A panel is up (or on its way) while confetti flies.</summary>
    public bool InBusyMoment => (IsUp(levelScore) || IsUp(groupScore)) && AnyConfetti();

    public override void OnEnable()
    {
        hub = Require<EventHub>();
        progress = Require<ProgressManager>();
        hub.Subscribe(EventHub.EVT_PUZZLE_LOADED, this);
        hub.Subscribe(EventHub.EVT_PUZZLE_HINT, this);
        hub.Subscribe(EventHub.EVT_PUZZLE_SOLVED, this);
        hub.Subscribe(EventHub.EVT_PUZZLE_GROUP_DONE, this);
        hub.Subscribe(EventHub.EVT_PUZZLE_ABORT, this);
        hub.Subscribe(EventHub.EVT_SCRNSHTS_CONFETTI, this);
        hub.Subscribe(EventHub.EVT_REWARD_RECEIVED, this);
        hub.Subscribe(EventHub.EVT_UI_SKIP, this);
    }

    public override void Start()
    {
        if (levelScore is not null)
        {
            (showAnimation, hideAnimation) = BuildSlides(levelScore.Transform);
            var texts = levelScore.GetComponentsInChildren<TextMesh>();
            lvlScoreLabel = TextAt(texts, 0);
            lvlScoreValue = TextAt(texts, 1);
            lvlScoreTimeValue = TextAt(texts, 2);
            lvlTimeLabel = TextAt(texts, 3);
        }

        if (groupScore is not null)
        {
            (showGrAnimation, hideGrAnimation) = BuildSlides(groupScore.Transform);
            var texts = groupScore.GetComponentsInChildren<TextMesh>();
            grpCongratsLabel = TextAt(texts, 0);
            grpScoreLabel = TextAt(texts, 1);
            grpScoreValue = TextAt(texts, 2);
            grpTimeLabel = TextAt(texts, 3);
            grpTimeValue = TextAt(texts, 4);
        }

        var words = TextResources.Get();
        SetText(lvlScoreLabel, words.Score);
        SetText(grpScoreLabel, words.Score);
        SetText(grpCongratsLabel, words.GroupEnding);
        SetText(grpTimeLabel, words.Time);
        SetText(lvlTimeLabel, words.Time);
        emitters = SceneObject.GetComponentsInChildren<ParticleSystem>();
    }

    public override void Update()
    {
        var deltaTime = Time.DeltaTime;
        if (showScore)
        {
            showAnimation!.Perform(deltaTime);
            if (showAnimation.IsDone())
            {
                showScore = false;
                showTimeStart = Time.Time;
                PlayTopConfetti();
            }
        }
        else if (hideScore)
        {
            hideAnimation!.Perform(deltaTime);
            if (hideAnimation.IsDone())
            {
                hideScore = false;
                ReportShown(UI_SCORE_SHOWN);
            }
        }
        else if (showGrScore)
        {
            showGrAnimation!.Perform(deltaTime);
            if (showGrAnimation.IsDone())
            {
                showGrScore = false;
                showGrTimeStart = Time.Time;
                PlayTopConfetti();
            }
        }
        else if (hideGrScore)
        {
            hideGrAnimation!.Perform(deltaTime);
            if (hideGrAnimation.IsDone())
            {
                hideGrScore = false;
                ReportShown(UI_GROUP_SCORE_SHOWN);
            }
        }
        else if (isScoreShowing() && Time.Time > showTimeStart + showTimeSeconds)
        {
            hideScore = true;
            hideAnimation!.Start(SHOW_HIDE_TIME);
        }
        else if (isGroupScoreShowing() && Time.Time > showGrTimeStart + showGroupTimeSeconds)
        {
            hideGrScore = true;
            hideGrAnimation!.Start(SHOW_HIDE_TIME);
        }
    }

    public string Name() => "ScorePresenter";

#pragma warning disable IDE1006 // the flow asks the panels by these names
    public bool isScoreShowing() => IsShowing(levelScore);

    public bool isGroupScoreShowing() => IsShowing(groupScore);
#pragma warning restore IDE1006

    public void OnEvent(string eventName, object? payload)
    {
        switch (eventName)
        {
            case EventHub.EVT_PUZZLE_LOADED:
                currentPuzzle = (IPuzzle?)payload;
                abortSignalReceived = false;
                break;
            case EventHub.EVT_PUZZLE_SOLVED:
                OnSolved((IPuzzle)payload!);
                break;
            case EventHub.EVT_PUZZLE_GROUP_DONE:
                ShowGroupScore();
                break;
            case EventHub.EVT_PUZZLE_ABORT:
                abortSignalReceived = true;
                break;
            case EventHub.EVT_SCRNSHTS_CONFETTI:
                if (payload!.ToString() == CONFETTI_ALL)
                {
                    PlaySideConfetti();
                }
                else
                {
                    PlayTopConfetti();
                }

                break;
            case EventHub.EVT_REWARD_RECEIVED:
                PlayTopConfetti();
                break;
            case EventHub.EVT_UI_SKIP:
                Skip();
                break;
        }
    }

    /// <summary>The top emitter fires in the first found-word colour.</summary>
    public void PlayTopConfetti()
    {
        try
        {
            var colors = TilesTheme.Get().TilesValidatedColors;
            var top = EmitterAt(2, "top");
            Paint(top, colors[0]);
            top.Play();
        }
#pragma warning disable CA1031 // confetti is decoration: whatever goes wrong with it must not stop the panel
        catch (Exception ex)
#pragma warning restore CA1031
        {
            EngineLog.Write(CONFETTI_FAILED + ex.Message);
        }
    }

    /// <summary>The side emitters fire, the left one in the first found-word colour, the right one in the last.</summary>
    public void PlaySideConfetti()
    {
        try
        {
            var colors = TilesTheme.Get().TilesValidatedColors;
            var left = EmitterAt(0, "left");
            var right = EmitterAt(1, "right");
            Paint(left, colors[0]);
            Paint(right, colors[^1]);
            left.Play();
            right.Play();
        }
#pragma warning disable CA1031 // confetti is decoration: whatever goes wrong with it must not stop the panel
        catch (Exception ex)
#pragma warning restore CA1031
        {
            EngineLog.Write(CONFETTI_FAILED + ex.Message);
        }
    }

    private static TextMesh? TextAt(List<TextMesh> texts, int index) => index < texts.Count ? texts[index] : null;

    private static void SetText(TextMesh? text, string value)
    {
        if (text is not null)
        {
            text.Text = value;
        }
    }

    private static void SetColor(TextMesh? text, Color color)
    {
        if (text is not null)
        {
            text.Color = color;
        }
    }

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The emitter's particles take the colour, with a lighter and a darker shade of it so a burst does not look
    /// flat; an emitter without colours keeps none.
    /// </summary>
    private static void Paint(ParticleSystem emitter, Color color)
    {
        var palette = emitter.Colors;
        for (var i = 0; i < palette.Length; i++)
        {
            palette[i] = (i % 3) switch
            {
                0 => color,
                1 => ColorUtil.Between(color, Color.White, 0.5f),
                _ => ColorUtil.Between(color, Color.Black, 0.25f),
            };
        }
    }

    /// <summary>A panel's card takes the tile colour and its rim the first found-word colour, as the level just played.</summary>
    private static void PaintPanel(SceneObject? panel)
    {
        if (panel is null)
        {
            return;
        }

        var theme = TilesTheme.Get();
        var surfaces = panel.GetComponentsInChildren<MeshRenderer>();
        if (surfaces.Count > 0)
        {
            surfaces[0].Material.Color = theme.TileColor;
        }

        if (surfaces.Count > 1)
        {
            surfaces[1].Material.Color = theme.ValidatedColors(0);
        }
    }

    private (MoveAnimation Show, MoveAnimation Hide) BuildSlides(Transform panel) =>
        PanelSlides.Build(panel, showYPosition, hideYPosition, parkYPosition, SHOW_HIDE_TIME);

    private bool IsUp(SceneObject? panel) =>
        panel is not null && panel.ActiveInHierarchy && panel.Transform.Position.Y > hideYPosition + EPSILON;

    private bool AnyConfetti()
    {
        for (var i = 0; i < emitters.Count; i++)
        {
            if (emitters[i].IsActiveAndEnabled && emitters[i].IsPlaying)
            {
                return true;
            }
        }

        return false;
    }

    private bool IsShowing(SceneObject? panel) =>
        panel is not null && MathF.Abs(panel.Transform.Position.Y - showYPosition) < EPSILON;

    private ParticleSystem EmitterAt(int index, string side) =>
        index < emitters.Count ? emitters[index] : throw new InvalidOperationException("there is no " + side + " confetti emitter");

    private void OnSolved(IPuzzle puzzle)
    {
        currentPuzzle = puzzle;
        var scoreColor = TilesTheme.Get().ScoreColor;
        SetColor(lvlScoreLabel, scoreColor);
        SetColor(lvlScoreValue, scoreColor);
        SetColor(lvlScoreTimeValue, scoreColor);
        SetColor(lvlTimeLabel, scoreColor);
        if (!puzzle.IsDone())
        {
            return;
        }

        if (puzzle.EndsOnFirst())
        {
            // A one-word level has no score worth a panel: the flow may go on at once.
            AppStatusPresenter.ReportReady(puzzle.IsLastPuzzle() ? UI_GROUP_SCORE_SHOWN : UI_SCORE_SHOWN);
            return;
        }

        PaintPanel(levelScore);
        SetText(lvlScoreValue, Decimal(puzzle.Score));
        SetText(lvlScoreTimeValue, TimeUtil.ToPrettyString(puzzle.CompletionTime));
        if (showAnimation is null)
        {
            // Without a panel there is nothing to wait for.
            AppStatusPresenter.ReportReady(UI_SCORE_SHOWN);
            return;
        }

        showScore = true;
        showAnimation.Start(SHOW_HIDE_TIME);
    }

    private void ShowGroupScore()
    {
        var group = progress.GetCurrentGroup();
        PlaySideConfetti();
        var scoreColor = TilesTheme.Get().ScoreColor;
        foreach (var text in new[] { grpCongratsLabel, grpScoreLabel, grpScoreValue, grpTimeLabel, grpTimeValue })
        {
            SetColor(text, scoreColor);
        }

        PaintPanel(groupScore);
        if (group is null)
        {
            EngineLog.Write("ScorePresenter - no current topic, its panel shows no totals");
        }

        SetText(grpScoreValue, group is null ? string.Empty : Decimal(group.Score));
        SetText(grpTimeValue, group is null ? string.Empty : TimeUtil.ToPrettyString(group.Time));
        if (showGrAnimation is null)
        {
            AppStatusPresenter.ReportReady(UI_GROUP_SCORE_SHOWN);
            return;
        }

        showGrScore = true;
        showGrAnimation.Start(SHOW_HIDE_TIME);
    }

    /// <summary>
    /// The player hurries the panel on screen along: it is parked out of sight at once, its confetti stops and it
    /// reports as it would have at the end of its cycle. The level panel goes first, as in the frame step; with
    /// no panel in its cycle the skip is not for this presenter.
    /// </summary>
    private void Skip()
    {
        if (showScore || hideScore || isScoreShowing())
        {
            showScore = false;
            hideScore = false;
            Park(hideAnimation);
            StopConfetti();
            ReportShown(UI_SCORE_SHOWN);
        }
        else if (showGrScore || hideGrScore || isGroupScoreShowing())
        {
            showGrScore = false;
            hideGrScore = false;
            Park(hideGrAnimation);
            StopConfetti();
            ReportShown(UI_GROUP_SCORE_SHOWN);
        }
    }

    /// <summary>Runs a panel's hide slide through at once, so the panel ends where the slide parks it.</summary>
    private static void Park(MoveAnimation? hide)
    {
        hide?.Start(SHOW_HIDE_TIME);
        PuzzleAnimations.PlayToEnd(hide);
    }

    private void StopConfetti()
    {
        for (var i = 0; i < emitters.Count; i++)
        {
            emitters[i].Stop();
        }
    }

    /// <summary>The end of a panel's cycle; an abandoned level's cycle ends without a word.</summary>
    private void ReportShown(string status)
    {
        if (!abortSignalReceived)
        {
            AppStatusPresenter.ReportReady(status);
        }
    }
}
