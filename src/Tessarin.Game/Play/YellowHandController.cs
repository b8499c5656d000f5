using System.Numerics;
using Tessarin.Engine;
using Tessarin.Engine.Rendering;
using Tessarin.Engine.Services;
using Tessarin.Game.Animation;
using Tessarin.Game.Core;
using Tessarin.Game.Levels;
using Tessarin.Game.Presentation;
using Tessarin.Game.Puzzle;

namespace Tessarin.Game.Play;

/// <summary>
/// The demonstrating hand. On a level with a scripted hand hint it rises beside the grid, waits, and then swipes
/// the hint's word as a finger would: it glides from tile to tile in straight lines, presses down on the first one
/// and reports the points its fingertip touches, so the tile selection lights the tiles and spells the word. A
/// player who starts a swipe pushes the demonstration back; a bought hint runs it at once; a solved level sends
/// the hand off the screen sideways. The component moves its own object in local coordinates, which are the
/// tiles' world coordinates.
/// </summary>
public sealed class YellowHandController : Component, IEventSubscriber, IRequiresComponents
{
    /// <summary>What this cannot work without; a scene without it is refused when it is built.</summary>
    public IReadOnlyList<Type> RequiredComponents => [typeof(EventHub), typeof(ProgressManager), typeof(PuzzleController)];

    /// <summary>The tilt of the pressing finger: 23 degrees about the x axis.</summary>
    public const float PRESS_TILT_RADIANS = 0.40142572f;

    /// <summary>Seconds to tilt down or back, and to hold the press on the first tile.</summary>
    public const float PRESS_TIME = 0.3f;

    /// <summary>How far sideways the hand leaves the screen.</summary>
    public const float LEAVE_X = 8f;

    /// <summary>Height of the hand when hidden: wholly under the background plane. The scene's set-up gives it.</summary>
    public required float HandHideY { get; init; }

    /// <summary>Height of the hand while waiting and demonstrating: above the tiles. The scene's set-up gives it.</summary>
    public required float HandMoveY { get; init; }

    /// <summary>Offset of the hand from a tile's centre along z while over it; the fingertip is at minus this.</summary>
    public float HandMoveZOffset { get; set; } = -0.5f;

    /// <summary>Offset of the hand from a tile's centre along x while over it; the fingertip is at minus this.</summary>
    public float HandMoveXOffset { get; set; } = 0.15f;

    /// <summary>Seconds to rise into view, to come back after a demonstration, and to leave.</summary>
    public float HandShowTime { get; set; } = 0.6f;

    /// <summary>Seconds per world unit travelled between tiles, and to go back when interrupted.</summary>
    public float HandMoveTimeUnit { get; set; } = 0.3f;

    private EventHub hub = null!;
    private ProgressManager progress = null!;
    private IPuzzle? currentPuzzle;
    private bool showHandHint;
    private IAnimation? showHandHintAnim;
    private bool handOnTheMove;
    private IAnimation? handMoveAnim;
    private float handHintMoveTime = -1f;
    private List<Material> handMaterials = new();

    /// <summary>Game-clock time at which the demonstration starts by itself; −1 when none is pending.</summary>
    public float HandHintMoveTime => handHintMoveTime;

    /// <summary>The hand is travelling: demonstrating, going back, or leaving.</summary>
    public bool HandOnTheMove => handOnTheMove;

    /// <summary>The hand is rising into view.</summary>
    public bool ShowingHandHint => showHandHint;

    public override void OnEnable()
    {
        hub = Require<EventHub>();
        hub.Subscribe(EventHub.EVT_PUZZLE_LOADED, this);
        hub.Subscribe(EventHub.EVT_PUZZLE_SEL_START, this);
        hub.Subscribe(EventHub.EVT_PUZZLE_PROGRESS, this);
        hub.Subscribe(EventHub.EVT_PUZZLE_SOLVED, this);
        hub.Subscribe(EventHub.EVT_PUZZLE_HINT, this);
        hub.Subscribe(EventHub.EVT_PUZZLE_GROUP_CHOOSE_NEXT, this);
    }

    public override void Start()
    {
        progress = Require<ProgressManager>();

        // Every part of the hand wears the skin colour; the parts made of its first material are the skin.
        var renderers = SceneObject.GetComponentsInChildren<MeshRenderer>();
        if (renderers.Count > 0)
        {
            var skin = renderers[0].Material;
            handMaterials = [.. renderers.Select(r => r.Material).Where(m => m.Name == skin.Name).Distinct()];
        }

        var position = Transform.LocalPosition;
        Transform.LocalPosition = position with { Y = HandHideY };
    }

    public string Name() => "YellowHandController";

    public void OnEvent(string eventName, object? payload)
    {
        switch (eventName)
        {
            case EventHub.EVT_PUZZLE_LOADED:
                currentPuzzle = (IPuzzle)payload!;
                if (!currentPuzzle.IsMenu() && !currentPuzzle.IsClosing() && currentPuzzle.HasHandHint() && currentPuzzle.GetHandHint() is { } hint)
                {
                    ShowHintHandAndStartTimer(hint);
                }

                SetHandAndMascotColors();
                break;
            case EventHub.EVT_PUZZLE_SEL_START:
                if (currentPuzzle is not null && currentPuzzle.HasHandHint())
                {
                    if (handHintMoveTime > 0)
                    {
                        ResetHandMoveActTime();
                    }
                    else if (handOnTheMove && currentPuzzle.GetHandHint() is { } waiting)
                    {
                        MoveHandBackToWaitPosition(waiting);
                    }
                }

                break;
            case EventHub.EVT_PUZZLE_HINT:
                EngineLog.Write("EventHub.EVT_PUZZLE_HINT!");
                if (payload is HandHint && currentPuzzle is not null)
                {
                    EngineLog.Write("TriggerHandHint - called");
                    TriggerHandHint();
                }

                break;
            case EventHub.EVT_PUZZLE_PROGRESS:
                OnProgress((ProgressResult)payload!);
                break;
            case EventHub.EVT_PUZZLE_GROUP_CHOOSE_NEXT:
                TriggerRemoveHintHand();
                break;
        }
    }

    public override void Update()
    {
        var deltaTime = Time.DeltaTime;
        if (showHandHint && showHandHintAnim is not null)
        {
            showHandHintAnim.Perform(deltaTime);
            showHandHint = showHandHintAnim.IsRunning();
        }

        if (handHintMoveTime > 0 && handHintMoveTime < Time.Time)
        {
            handHintMoveTime = -1f;
            TriggerHandHint();
        }

        if (handOnTheMove && handMoveAnim is not null)
        {
            handMoveAnim.Perform(deltaTime);
            handOnTheMove = handMoveAnim.IsRunning();
        }
    }

    /// <summary>Raises the hand at the hint's waiting spot and sets the time its demonstration starts by itself.</summary>
    public void ShowHintHandAndStartTimer(HandHint handHint)
    {
        ArgumentNullException.ThrowIfNull(handHint);
        var hidden = new Vector3(handHint.StartPosition.X, HandHideY, handHint.StartPosition.Y);
        showHandHintAnim = new MoveAnimationLocal(Transform, hidden, WaitingSpot(handHint), HandShowTime);
        showHandHintAnim.Start();
        showHandHint = true;
        handHintMoveTime = Time.Time + handHint.StartTime;
    }

    /// <summary>Pushes the demonstration back by the current hint's whole delay, counted from now.</summary>
    public void ResetHandMoveActTime()
    {
        if (currentPuzzle is not null && currentPuzzle.HasHandHint() && currentPuzzle.GetHandHint() is { } hint)
        {
            handHintMoveTime = Time.Time + hint.StartTime;
        }
    }

    /// <summary>
    /// Drops a running demonstration without further events and glides back to the waiting spot, straightening
    /// up on the way; on arrival the demonstration's delay starts again.
    /// </summary>
    public void MoveHandBackToWaitPosition(HandHint handHint)
    {
        ArgumentNullException.ThrowIfNull(handHint);
        var back = new GroupAnimationParalel(
            new MoveAnimationLocal(Transform, Transform.LocalPosition, WaitingSpot(handHint), HandMoveTimeUnit),
            new RotationAnimation(Transform, Transform.LocalRotation, Quaternion.Identity, HandMoveTimeUnit));
        back.AddListener(ResetHandMoveActTime);
        handMoveAnim = back;
        handMoveAnim.Start();
        handOnTheMove = true;
    }

    /// <summary>Demonstrates the current hand hint over the tiles of the puzzle on screen.</summary>
    public void TriggerHandHint() => TriggerHandHint(PuzzleController.TilePuzzlePositions);

    /// <summary>The demonstration over tiles resting at <paramref name="tilePositions"/> [col, row].</summary>
    internal void TriggerHandHint(Vector3[,] tilePositions)
    {
        ArgumentNullException.ThrowIfNull(tilePositions);
        if (currentPuzzle is null || !currentPuzzle.HasHandHint() || currentPuzzle.GetHandHint() is not { } hint || hint.Moves.Length == 0)
        {
            return;
        }

        if (hint.Moves.Any(m => m.C < 0 || m.R < 0 || m.C >= tilePositions.GetLength(0) || m.R >= tilePositions.GetLength(1)))
        {
            EngineLog.Write("TriggerHandHint - a waypoint lies outside the grid: " + hint);
            return;
        }

        var members = new List<IAnimation>();
        var steps = PlanDemonstration(hint, tilePositions);
        for (var i = 0; i < steps.Count; i++)
        {
            var step = steps[i];
            var move = new MoveAnimationLocal(Transform, step.From, step.To, step.Duration);
            if (i > 0)
            {
                move.AddObserver(new DiscreteAnimationObserver<Vector3>(step.ReportEvery, TriggerTileHover));
            }

            members.Add(move);
            if (i == 0)
            {
                // The finger presses the first tile.
                members.Add(new RotationAnimation(Transform, Transform.LocalRotation, PressTilt, PRESS_TIME));
                members.Add(new IdleAnimation(PRESS_TIME));
            }
        }

        var lift = new RotationAnimation(Transform, PressTilt, Quaternion.Identity, PRESS_TIME);
        lift.AddListener(() => TriggerTileHoverEnd(hint));
        members.Add(lift);
        members.Add(new MoveAnimationLocal(Transform, steps[^1].To, WaitingSpot(hint), HandShowTime));

        handMoveAnim = new GroupAnimationSerial(members);
        handMoveAnim.Start();
        handOnTheMove = true;
        hub.Publish(EventHub.EVT_PUZZLE_HOOVER_START, hint);
    }

    /// <summary>
    /// The moves of a demonstration from the waiting spot over each waypoint's tile: each lasts the city-block
    /// distance times the time unit (the approach to the first tile three times as fast), and every move after
    /// it reports about two points per tile it passes, so no tile on the way is skipped.
    /// </summary>
    internal List<HandStep> PlanDemonstration(HandHint hint, Vector3[,] tilePositions)
    {
        ArgumentNullException.ThrowIfNull(hint);
        ArgumentNullException.ThrowIfNull(tilePositions);
        var steps = new List<HandStep>(hint.Moves.Length);
        var prev = WaitingSpot(hint);
        PPoint? prevCell = null;
        foreach (var cell in hint.Moves)
        {
            var target = OverTile(tilePositions, cell);
            var unit = prevCell is null ? HandMoveTimeUnit / 3f : HandMoveTimeUnit;
            var duration = unit * (MathF.Abs(target.X - prev.X) + MathF.Abs(target.Z - prev.Z));
            var reportEvery = prevCell is { } before
                ? duration / ((2f * (Math.Abs(cell.C - before.C) + Math.Abs(cell.R - before.R))) + 2f)
                : 0f;
            steps.Add(new HandStep(prev, target, duration, reportEvery));
            prev = target;
            prevCell = cell;
        }

        return steps;
    }

    /// <summary>Sends the hand off the screen towards the side it stands on (straight down from the middle).</summary>
    public void TriggerRemoveHintHand()
    {
        var from = Transform.LocalPosition;
        var to = new Vector3(MathF.Sign(from.X) * LEAVE_X, HandHideY, from.Z);
        handMoveAnim = new MoveAnimationLocal(Transform, from, to, HandShowTime);
        handMoveAnim.Start();
        handOnTheMove = true;
        handHintMoveTime = -1f;
    }

    /// <summary>The hand takes the theme's hand colour, every part of it.</summary>
    public void SetHandAndMascotColors()
    {
        var color = TilesTheme.Get().YellowHandColor;
        foreach (var material in handMaterials)
        {
            material.Color = color;
        }
    }

    /// <summary>Reports the point the fingertip touches while the hand is at <paramref name="pos"/>.</summary>
    public void TriggerTileHover(Vector3 pos, float timeDelta) =>
        hub.Publish(EventHub.EVT_PUZZLE_HOOVER, new Vector3(pos.X - HandMoveXOffset, pos.Y, pos.Z - HandMoveZOffset));

    public void TriggerTileHoverEnd(HandHint handHint) => hub.Publish(EventHub.EVT_PUZZLE_HOOVER_END, handHint);

    private static Quaternion PressTilt => Quaternion.CreateFromAxisAngle(Vector3.UnitX, PRESS_TILT_RADIANS);

    private void OnProgress(ProgressResult result)
    {
        if (currentPuzzle is null)
        {
            return;
        }

        if (currentPuzzle.IsMenu())
        {
            // A swipe on the start menu that was taken but was not the play word: the start was hinted.
            if (result.Success && result.Type == ProgressResult.TYPE_SUBMIT && result.MatchType != PuzzleLevel.MATCHED_INT)
            {
                progress.WasStartHinted = true;
                progress.WasStartCorrectlyPerformed = true;
            }
        }
        else if (currentPuzzle.IsDone())
        {
            TriggerRemoveHintHand();
        }
    }

    private Vector3 WaitingSpot(HandHint hint) => new(hint.StartPosition.X, HandMoveY, hint.StartPosition.Y);

    private Vector3 OverTile(Vector3[,] tilePositions, PPoint cell)
    {
        var centre = tilePositions[cell.C, cell.R];
        return new Vector3(centre.X + HandMoveXOffset, HandMoveY, centre.Z + HandMoveZOffset);
    }
}
