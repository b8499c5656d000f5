using System.Numerics;
using Tessarin.Engine;
using Tessarin.Engine.Physics;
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
/// The three buttons under the grid: undo takes the last word back, hint asks for a hint, menu opens the menu.
/// A tap is ray-cast and turned into the button's action (the keys run the same code through
/// <see cref="PressButton"/>), every counted press is reported to analytics, hint and undo slide in when a level
/// starts and out when it ends, and after a while without progress the hint button calls for attention.
/// </summary>
public sealed class GameButtonsController : Component, IEventSubscriber, ITapConsumer, IRequiresComponents
{
    /// <summary>What this cannot work without; a scene without it is refused when it is built.</summary>
    public IReadOnlyList<Type> RequiredComponents => [typeof(EventHub), typeof(InputManager), typeof(ProgressManager)];

    public const string BUTTON_TAG = "UI Button";
    public const string HINT_BUTTON = "Hint";
    public const string UNDO_BUTTON = "Undo";
    public const string MENU_BUTTON = "Menu";

    public const string TRIGGER_PUSHED = "WasPushed";
    public const string BOOL_SIGNALED = "WasSignaled";

    /// <summary>The analytics event of a button press and its one parameter, the button's name.</summary>
    public const string FBA_EVENT_BUTTONS = "buttonsInt";
    public const string FBA_PARAM_NAME = "name";

    /// <summary>Seconds a button takes to slide in or out.</summary>
    public const float SLIDE_TIME = 0.3f;

    /// <summary>Scale across the board of a button that has slid away.</summary>
    public const float HIDDEN_SCALE = 0.1f;

    /// <summary>How far a tap's ray looks for a button.</summary>
    public const float RAY_LENGTH = 100f;

    public SceneObject? undoButton;
    public SceneObject? hintButton;
    public SceneObject? menuButton;
    public SceneObject? hintButtonLabel;
    public SceneObject? undoButtonLabel;
    public SceneObject? menuButtonLabel;

    /// <summary>Seconds without progress before the hint button calls for attention.</summary>
    public float signalHintDelay = 20f;

    /// <summary>Least seconds between two presses that count.</summary>
    public float btnClickDelta = 0.2f;

    private EventHub hub = null!;
    private InputManager inputManager = null!;
    private ProgressManager progressManager = null!;
    private GameButton hint;
    private GameButton undo;
    private GameButton menu;
    private IPuzzle? currentPuzzle;
    private int lastTapX = -1;
    private int lastTapY = -1;
    private float hintSignalTime = -1f;

    // No press has counted yet, so the very first one does whenever it comes.
    private float lastClickedAt = float.NegativeInfinity;
    private bool playButtonInTransit;
    private IAnimation? animLeftBtn;
    private IAnimation? animRightBtn;

    /// <summary>Height of a shown button's centre.</summary>
    public float ShowY { get; set; } = -4.8f;

    /// <summary>Height a hidden hint or undo button waits at, out of sight.</summary>
    public float HideY { get; set; } = -6f;

    /// <summary>True while the hint button calls for attention.</summary>
    public bool HintSignaled => hint.Animator?.GetBool(BOOL_SIGNALED) ?? false;

    public static GameButtonsController? Get() => Scene.Current?.Registry.Get<GameButtonsController>();

    public override void Awake() => Scene.Registry.Set(this);

    public override void OnEnable()
    {
        hub = Require<EventHub>();
        hub.Subscribe(EventHub.EVT_APP_LANG, this);
        hub.Subscribe(EventHub.EVT_THEME_UPDATED, this);
        hub.Subscribe(EventHub.EVT_PUZZLE_START, this);
        hub.Subscribe(EventHub.EVT_PUZZLE_LOADED, this);
        hub.Subscribe(EventHub.EVT_PUZZLE_SOLVED, this);
        hub.Subscribe(EventHub.EVT_PUZZLE_PROGRESS, this);
        hub.Subscribe(EventHub.EVT_PUZZLE_ABORT, this);
    }

    public override void Start()
    {
        inputManager = Require<InputManager>();
        progressManager = Require<ProgressManager>();
        hint = GameButton.Of(hintButton, hintButtonLabel, HINT_BUTTON);
        undo = GameButton.Of(undoButton, undoButtonLabel, UNDO_BUTTON);
        menu = GameButton.Of(menuButton, menuButtonLabel, MENU_BUTTON);

        // Hint and undo wait out of sight, and out of reach, until a level starts.
        Park(hint);
        Park(undo);
        menu.SetHittable(true);

        inputManager.registerTapConsumer(this);
        UpdateColors();
        UpdateText();
    }

    public string Name() => "GameButtonsControllers";

    public void OnTap(int screenPosX, int screenPosY)
    {
        lastTapX = screenPosX;
        lastTapY = screenPosY;
    }

    /// <summary>
    /// Presses the button called <paramref name="buttonName"/> as a tap on it would: within
    /// <see cref="btnClickDelta"/> of the last counted press, or while the button is out of sight, nothing
    /// happens; otherwise it plays its push, runs its action and is reported. True when the press counted.
    /// </summary>
    public bool PressButton(string buttonName)
    {
        var part = ButtonNamed(buttonName);
        if (part is null || !part.Value.Hittable)
        {
            return false;
        }

        var now = Time.Time;
        if (now - lastClickedAt <= btnClickDelta)
        {
            return false;
        }

        lastClickedAt = now;
        switch (buttonName)
        {
            case UNDO_BUTTON:
                processUndoTap();
                break;
            case HINT_BUTTON:
                processHintTap();
                break;
            default:
                processMenuTap();
                break;
        }

        LogByFBA(buttonName);
        return true;
    }

    /// <summary>Whether a press can reach the button now (it is in sight).</summary>
    public bool IsHittable(string buttonName) => ButtonNamed(buttonName)?.Hittable ?? false;

    public override void Update()
    {
        if (lastTapX > 0 || lastTapY > 0)
        {
            ProcessTapEvent(lastTapX, lastTapY);
        }

        if (playButtonInTransit)
        {
            animLeftBtn?.Perform(Time.DeltaTime);
            animRightBtn?.Perform(Time.DeltaTime);
            playButtonInTransit = animLeftBtn?.IsRunning() ?? false;
        }

        if (hintSignalTime > 0 && Time.Time >= hintSignalTime && CanGiveHint())
        {
            hint.Animator?.SetBool(BOOL_SIGNALED, true);
            hintSignalTime = -1f;
        }
    }

    public void OnEvent(string eventName, object? payload)
    {
        switch (eventName)
        {
            case EventHub.EVT_PUZZLE_START:
                // A level may bring colours of its own; the theme has taken them by now.
                UpdateColors();
                if (payload is LevelInfo { Type: LevelInfo.TYPE_LEVEL } level)
                {
                    // The closing board has nothing to find and nothing to take back: only the menu stays.
                    if (!ClosingTopic.IsClosingLevel(progressManager.GetLevels(), level))
                    {
                        Slide(CreateShowAnim(hint), CreateShowAnim(undo));
                    }
                    else
                    {
                        HideHintAndUndo();
                    }
                }

                break;
            case EventHub.EVT_PUZZLE_LOADED:
                currentPuzzle = payload as IPuzzle;
                if (currentPuzzle is { } loaded && loaded.IsClosing())
                {
                    StopHintAmdTimer();
                }
                else
                {
                    StartHintTimer();
                }

                LogScreenPoints();
                break;
            case EventHub.EVT_PUZZLE_PROGRESS:
                if (payload is ProgressResult { Success: true, Type: ProgressResult.TYPE_SUBMIT })
                {
                    StartHintTimer();
                }

                break;
            case EventHub.EVT_PUZZLE_SOLVED:
            case EventHub.EVT_PUZZLE_ABORT:
                StopHintAmdTimer();

                if (currentPuzzle is not null && !currentPuzzle.IsMenu())
                {
                    HideHintAndUndo();
                }

                break;
            case EventHub.EVT_THEME_UPDATED:
                UpdateColors();
                break;
            case EventHub.EVT_APP_LANG:
                UpdateText();
                break;
        }
    }

    /// <summary>Bodies in the first found-word colour, symbols and captions in the tile colour.</summary>
    public void UpdateColors()
    {
        var theme = TilesTheme.Get();
        var body = theme.ValidatedColors(0);
        foreach (var part in new[] { hint, undo, menu })
        {
            if (part.Body is { } renderer)
            {
                renderer.Materials[0].Color = body;
                renderer.Materials[1].Color = theme.TileColor;
            }

            if (part.Caption is { } caption)
            {
                caption.Color = theme.TileColor;
            }
        }
    }

    /// <summary>The captions in the current language.</summary>
    public void UpdateText()
    {
        var texts = TextResources.Get();
        SetCaption(hint, texts.HintLabel);
        SetCaption(undo, texts.UndoLabel);
        SetCaption(menu, texts.MenuLabel);
    }

    private static void SetCaption(GameButton part, string text)
    {
        if (part.Caption is { } caption)
        {
            caption.Text = text;
        }
    }

    private void ProcessTapEvent(int x, int y)
    {
        lastTapX = -1;
        lastTapY = -1;
        if (Scene.MainCamera is not { } camera || !Scene.Physics.Raycast(camera, new Vector2(x, y), RAY_LENGTH, out var hit))
        {
            EngineLog.Write("Raycast HIT nothing!");
            return;
        }

        if (hit.Tag != BUTTON_TAG)
        {
            return;
        }

        EngineLog.Write("Button Tap: " + hit.Tag + " - " + hit.Name);
        PressButton(hit.Name);
    }

    #pragma warning disable IDE1006 // the button actions keep the names the rest of the game knows them by
    private void processUndoTap()
    #pragma warning restore IDE1006
    {
        undo.Animator?.SetTrigger(TRIGGER_PUSHED);
        if (currentPuzzle is null || currentPuzzle.IsDone())
        {
            return;
        }

        try
        {
            var result = currentPuzzle.Undo();
            if (result is { Success: true })
            {
                hub.Publish(EventHub.EVT_PUZZLE_PROGRESS, result);
            }
        }
#pragma warning disable CA1031 // a failed undo is logged; the game goes on with the words as they are
        catch (Exception ex)
#pragma warning restore CA1031
        {
            EngineLog.Write("GameButtons - undo failed: " + ex.Message);
        }
    }

    #pragma warning disable IDE1006 // the button actions keep the names the rest of the game knows them by
    private void processHintTap()
    #pragma warning restore IDE1006
    {
        hint.Animator?.SetBool(BOOL_SIGNALED, false);
        hint.Animator?.SetTrigger(TRIGGER_PUSHED);
        StartHintTimer();
        progressManager.WasHintUsed = true;

        // Whether a hint point is spent is the hint account's decision.
        if (currentPuzzle is not null && !currentPuzzle.IsDone())
        {
            hub.Publish(EventHub.EVT_PUZZLE_REQ_HINT, null);
        }
    }

    #pragma warning disable IDE1006 // the button actions keep the names the rest of the game knows them by
    private void processMenuTap()
    #pragma warning restore IDE1006
    {
        menu.Animator?.SetTrigger(TRIGGER_PUSHED);
        try
        {
            hub.Publish(EventHub.EVT_UI_SHOW_MENU, null);
        }
#pragma warning disable CA1031 // a menu that cannot open is logged; the button still showed its press
        catch (Exception ex)
#pragma warning restore CA1031
        {
            EngineLog.Write("GameButtons - menu failed: " + ex.Message);
        }
    }

    /// <summary>Where a press lands on each button that takes one, at the height a shown button rests at (hint and undo may still be sliding in).</summary>
    private void LogScreenPoints()
    {
        if (Scene.MainCamera is not { } camera)
        {
            return;
        }

        var shown = new[] { (Name: HINT_BUTTON, Part: hint), (Name: UNDO_BUTTON, Part: undo), (Name: MENU_BUTTON, Part: menu) }
            .Where(b => b.Part.Hittable)
            .Select(b => (b.Name, b.Part.Button.Transform.Position with { Y = ShowY }));
        EngineLog.Write(ScreenPointsLine.Of(camera, "buttons", shown));
    }

    private void LogByFBA(string buttonName) =>
        hub.Publish(EventHub.EVT_FBA_LOG, new PairValue<string, FBAParam[]>(FBA_EVENT_BUTTONS, [new FBAParam(FBA_PARAM_NAME, buttonName)]));

    private void StartHintTimer()
    {
        hintSignalTime = Time.Time + signalHintDelay;
        hint.Animator?.SetBool(BOOL_SIGNALED, false);
    }

    private void StopHintAmdTimer()
    {
        hintSignalTime = -1f;
        hint.Animator?.SetBool(BOOL_SIGNALED, false);
    }

    private bool CanGiveHint() =>
        currentPuzzle is not null && (currentPuzzle.GetHint(false).Payload is not null || currentPuzzle.HasHandHint());

    // Buttons already out of sight (the closing board never showed them) stay where they are.
    private void HideHintAndUndo()
    {
        if (hint.Hittable || undo.Hittable)
        {
            Slide(CreateHideAnim(hint), CreateHideAnim(undo));
        }
    }

    /// <summary>Starts both slides; a slide-in makes its button hittable at once, a slide-out unhittable.</summary>
    private void Slide(IAnimation left, IAnimation right)
    {
        animLeftBtn = left;
        animRightBtn = right;
        animLeftBtn.Start();
        animRightBtn.Start();
        playButtonInTransit = true;
    }

    private IAnimation CreateShowAnim(GameButton part)
    {
        part.SetHittable(true);
        return CreateSlide(part.Button, HideY, ShowY, HIDDEN_SCALE, 1f);
    }

    private IAnimation CreateHideAnim(GameButton part)
    {
        part.SetHittable(false);
        return CreateSlide(part.Button, ShowY, HideY, 1f, HIDDEN_SCALE);
    }

    private static GroupAnimationParalel CreateSlide(SceneObject button, float fromY, float toY, float fromScale, float toScale)
    {
        var transform = button.Transform;
        var at = transform.Position;
        var depth = transform.LocalScale.Y;
        return new GroupAnimationParalel(
            new MoveAnimation(transform, at with { Y = fromY }, at with { Y = toY }, SLIDE_TIME),
            new ScaleAnimation(transform, new Vector3(fromScale, depth, fromScale), new Vector3(toScale, depth, toScale), SLIDE_TIME));
    }

    private void Park(GameButton part)
    {
        var transform = part.Button.Transform;
        transform.Position = transform.Position with { Y = HideY };
        transform.LocalScale = transform.LocalScale with { X = HIDDEN_SCALE, Z = HIDDEN_SCALE };
        part.SetHittable(false);
    }

    private GameButton? ButtonNamed(string buttonName) => buttonName switch
    {
        HINT_BUTTON => hint.Button is null ? null : hint,
        UNDO_BUTTON => undo.Button is null ? null : undo,
        MENU_BUTTON => menu.Button is null ? null : menu,
        _ => null,
    };
}
