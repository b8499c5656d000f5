using System.Collections;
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
/// The first level's lessons on a panel that rises over the top of the screen: how to play (swipe, do not tap)
/// when the level loads and whenever the player taps a single tile there, and, once in the player's life, what to
/// do when a found word has left a letter with no free neighbour (undo). A tap on the panel sends it away; it also
/// leaves by itself after a while, and when a word is found.
/// </summary>
public sealed class TutorialController : Component, IEventSubscriber, ITapConsumer, IRequiresComponents
{
    /// <summary>What this cannot work without; a scene without it is refused when it is built.</summary>
    public IReadOnlyList<Type> RequiredComponents => [typeof(EventHub), typeof(ProgressManager)];

    /// <summary>The tag of the panel's collider, which a tap must hit to send the panel away.</summary>
    public const string TUTORIAL_TAG = "Tutorial";

    /// <summary>Seconds the panel takes to slide in or out.</summary>
    public const float SLIDE_TIME = 0.25f;

    /// <summary>The first level of the game: level 100 of topic 10.</summary>
    public const int FIRST_LEVEL_ID = 100;
    public const int FIRST_GROUP_ID = 10;

    private const float AT_HEIGHT = 0.05f;

    /// <summary>The panel: a board (its first renderer), a text (its first text) and a collider tagged "Tutorial".</summary>
    public SceneObject? panel;

    /// <summary>Height of the panel when hidden: under the background plane. The scene's set-up gives it.</summary>
    public required float TutorialHideY { get; init; }

    /// <summary>Height of the panel when shown: above the texts, below the score panels. The scene's set-up gives it.</summary>
    public required float TutorialShowY { get; init; }

    /// <summary>Seconds the panel stays before it slides away by itself.</summary>
    public float ShowTime { get; set; } = 15f;

    /// <summary>How far a tap's ray looks: far enough for every corner of the shown panel, short of the board.</summary>
    public float TapRayLength { get; set; } = 14f;

    /// <summary>Most characters on one line of a lesson; 0 keeps the lesson's own lines.</summary>
    public int LineLength { get; set; }

    private EventHub hub = null!;
    private ProgressManager progress = null!;
    private InputManager? inputManager;
    private BoxCollider? panelCollider;
    private MeshRenderer? board;
    private IAnimation? tutorialMoveAnim;
    private IPuzzle? currentPuzzle;
    private bool showHideTutorial;

    /// <summary>The panel's text.</summary>
    public TextMesh? TutorialLineText { get; private set; }

    public override void OnEnable()
    {
        hub = Require<EventHub>();
        hub.Subscribe(EventHub.EVT_PUZZLE_LOADED, this);
        hub.Subscribe(EventHub.EVT_PUZZLE_PROGRESS, this);
        hub.Subscribe(EventHub.EVT_PUZZLE_SOLVED, this);
    }

    public override void Start()
    {
        var target = Panel;
        progress = Require<ProgressManager>();
        // Without touch input the panel cannot be tapped away; it still leaves by itself.
        inputManager = InputManager.Get();
        panelCollider = target.GetComponentInChildren<BoxCollider>();
        board = target.GetComponentInChildren<MeshRenderer>();
        TutorialLineText = target.GetComponentInChildren<TextMesh>()
            ?? throw new InvalidOperationException("The tutorial's panel has no text.");

        target.Transform.LocalPosition = target.Transform.LocalPosition with { Y = TutorialHideY };
        WriteLesson(TextResources.Get().TutorialFirstGame);
        UpdateCollider();
    }

    public string Name() => "TutorialController";

    public void OnEvent(string eventName, object? payload)
    {
        switch (eventName)
        {
            case EventHub.EVT_PUZZLE_LOADED:
                currentPuzzle = (IPuzzle)payload!;
                if (IsFirstPuzzle(currentPuzzle))
                {
                    SetHandAndMascotColors();
                    TriggerShowTutorial(Panel, TextResources.Get().TutorialFirstGame);
                }

                break;
            case EventHub.EVT_PUZZLE_PROGRESS:
                OnProgress((ProgressResult)payload!);
                break;
        }
    }

    public override void Update()
    {
        if (showHideTutorial && tutorialMoveAnim is not null)
        {
            tutorialMoveAnim.Perform(Time.DeltaTime);
            showHideTutorial = tutorialMoveAnim.IsRunning();
        }

        UpdateCollider();
    }

    /// <summary>The first level of the game.</summary>
    public static bool IsFirstPuzzle(IPuzzle? puzzle) =>
        puzzle is not null && puzzle.Id == FIRST_LEVEL_ID && puzzle.GroupId == FIRST_GROUP_ID;

    /// <summary>Slides the panel in with <paramref name="tutorialText"/>, keeps it for <see cref="ShowTime"/> and slides it out.</summary>
    public void TriggerShowTutorial(SceneObject target, string tutorialText)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(tutorialText);
        RegisterToTap();
        WriteLesson(tutorialText);
        var start = target.Transform.LocalPosition;
        var shown = start with { Y = TutorialShowY };
        tutorialMoveAnim = new GroupAnimationSerial(
            new MoveAnimationLocal(target.Transform, start, shown, SLIDE_TIME),
            new IdleAnimation(ShowTime),
            new MoveAnimationLocal(target.Transform, shown, start with { Y = TutorialHideY }, SLIDE_TIME));
        tutorialMoveAnim.Start();
        showHideTutorial = true;
    }

    /// <summary>Slides the panel out from wherever it is.</summary>
    public void TriggerHideTutorial(SceneObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        DeregisterFromTap();
        var start = target.Transform.LocalPosition;
        tutorialMoveAnim = new MoveAnimationLocal(target.Transform, start, start with { Y = TutorialHideY }, SLIDE_TIME);
        tutorialMoveAnim.Start();
        showHideTutorial = true;
    }

    public bool IsTutorialShowing() => MathF.Abs(Panel.Transform.LocalPosition.Y - TutorialShowY) < AT_HEIGHT;

    /// <summary>The board takes the colour of a first found word; the lesson is white on it, or near-black on a light board.</summary>
    public void SetHandAndMascotColors()
    {
        var color = TilesTheme.Get().ValidatedColors(0);
        if (board is not null)
        {
            board.Material.Color = color;
        }

        if (TutorialLineText is { } text)
        {
            var dark = new Color(0.08f, 0.08f, 0.08f);
            text.Color = TextContrast.Ratio(Color.White, color) >= TextContrast.MIN_RATIO ? Color.White : dark;
        }
    }

    public void RegisterToTap()
    {
        if (inputManager is not null)
        {
            inputManager.registerTapConsumer(this);
            EngineLog.Write("Tutorial - registered");
        }
    }

    public void DeregisterFromTap() => inputManager?.unregisterTapConsumer(this);

    public void OnTap(int screenPosX, int screenPosY)
    {
        var camera = Scene.MainCamera;
        if (camera is not null && Scene.Physics.Raycast(camera, new Vector2(screenPosX, screenPosY), TapRayLength, out var hit))
        {
            EngineLog.Write("HIT(Tut): " + hit.Tag + " - " + hit.Name);
            if (hit.Tag == TUTORIAL_TAG)
            {
                tutorialMoveAnim?.Cancel(false);
                TriggerHideTutorial(Panel);
            }
        }
        else
        {
            EngineLog.Write("Raycast HIT nothing!");
        }
    }

    /// <summary>
    /// Looks for a letter that a found word has cut off: a free letter whose four neighbours all lie inside the
    /// grid and are all taken. One column a frame, from the frame it is started in; any such letter shows the undo
    /// lesson (and remembers for good that it was shown).
    /// </summary>
    public IEnumerator AssessPuzzleImpossibleState()
    {
        if (currentPuzzle is not PuzzleLevel level)
        {
            yield break;
        }

        for (var c = 0; c < level.Cols; c++)
        {
            for (var r = 0; r < level.Rows; r++)
            {
                if (IsRemainingLetter(level, c, r) && IsIsolated(level, c, r))
                {
                    progress.WasTutorial2Undo = true;
                    TriggerShowTutorial(Panel, TextResources.Get().TutorialUndoGame);
                }
            }

            yield return null;
        }
    }

    private SceneObject Panel => panel ?? throw new InvalidOperationException("The tutorial has no panel.");

    private void OnProgress(ProgressResult result)
    {
        if (!IsFirstPuzzle(currentPuzzle) || result.Type != ProgressResult.TYPE_SUBMIT)
        {
            return;
        }

        if (result.Success)
        {
            if (IsTutorialShowing())
            {
                TriggerHideTutorial(Panel);
            }

            if (!progress.WasTutorial2Undo)
            {
                StartRoutine(AssessPuzzleImpossibleState());
            }
        }
        else if (result.Word is { Length: 1 } && !IsTutorialShowing())
        {
            // A single tile was tapped instead of swiped over.
            TriggerShowTutorial(Panel, TextResources.Get().TutorialFirstGame);
        }
    }

    private void WriteLesson(string lesson)
    {
        if (TutorialLineText is { } text)
        {
            text.Text = TextWrap.AtSpaces(lesson, LineLength);
        }
    }

    /// <summary>The panel takes presses only while it is out of its hiding place.</summary>
    private void UpdateCollider()
    {
        if (panelCollider is not null && panel is not null)
        {
            panelCollider.Enabled = MathF.Abs(panel.Transform.LocalPosition.Y - TutorialHideY) >= AT_HEIGHT;
        }
    }

    private static bool IsRemainingLetter(PuzzleLevel level, int c, int r)
    {
        var letter = level.Get(c, r);
        return letter != Tile.EMPTY_TILE && level.IsTileFree(new Tile(c, r, letter));
    }

    // A neighbour outside the grid leaves the letter a way out: border letters are never reported.
    private static bool IsIsolated(PuzzleLevel level, int c, int r) =>
        IsTakenInside(level, c + 1, r) && IsTakenInside(level, c, r + 1) && IsTakenInside(level, c - 1, r) && IsTakenInside(level, c, r - 1);

    private static bool IsTakenInside(PuzzleLevel level, int c, int r) =>
        c >= 0 && r >= 0 && c < level.Cols && r < level.Rows && !level.IsTileFree(new Tile(c, r, level.Get(c, r)));
}
