using System.Numerics;
using Tessarin.Engine;
using Tessarin.Engine.Rendering;
using Tessarin.Game.Core;
using Tessarin.Game.Levels;
using Tessarin.Game.Play;
using Tessarin.Game.Puzzle;

namespace Tessarin.Game.Presentation;

/// <summary>
/// The board that frames the level's grid, a shade darker than the backdrop: it grows or shrinks to each new grid
/// with the tiles' pop-in, folds away when the tiles leave, and its colour glides to the theme's rather than jumps.
/// </summary>
public sealed class BoardFrame : Component, IEventSubscriber, IRequiresComponents
{
    private EventHub hub = null!;

    /// <summary>What this cannot work without; a scene without it is refused when it is built.</summary>
    public IReadOnlyList<Type> RequiredComponents => [typeof(EventHub)];

    private const float COLOR_SPEED = 4f;
    private const float BOARD_MARGIN = 0.8f;

    /// <summary>Seconds the board takes to reach its new size: about as long as the tiles take to pop up.</summary>
    private const float RESIZE_SECONDS = 0.6f;

    private static readonly Vector3 folded = new(0f, 1f, 0f);

    private readonly MeshRenderer board;
    private Vector3 boardScale = Vector3.One;
    private Vector3 boardScaleFrom = Vector3.One;
    private float boardZ;
    private float boardZFrom;
    private float resizeElapsed = RESIZE_SECONDS;

    public BoardFrame(MeshRenderer board)
    {
        this.board = board;
    }

    public override void OnEnable()
    {
        hub = Require<EventHub>();
        hub.Subscribe(EventHub.EVT_PUZZLE_START, this);
        hub.Subscribe(EventHub.EVT_PUZZLE_PROGRESS, this);
        hub.Subscribe(EventHub.EVT_PUZZLE_SOLVED, this);
        hub.Subscribe(EventHub.EVT_PUZZLE_CANCELED, this);
    }

    public override void Start()
    {
        board.Material.Color = TilesTheme.Get().TileLocked;
        // No board until a level comes: the title screen shows only the titles on the backdrop.
        board.Transform.LocalScale = boardScale = boardScaleFrom = folded;
        boardZ = boardZFrom = board.Transform.LocalPosition.Z;
    }

    /// <summary>
    /// The board's size and place <paramref name="t"/> seconds into a resize: a smooth start and a small overshoot
    /// before it settles, the way the tiles pop.
    /// </summary>
    public static float ResizeProgress(float t)
    {
        var x = Math.Clamp(t / RESIZE_SECONDS, 0f, 1f);
        const float overshoot = 1.2f;
        var u = x - 1f;
        return 1f + (u * u * (((overshoot + 1f) * u) + overshoot));
    }

    public override void Update()
    {
        var step = Math.Min(1f, COLOR_SPEED * Time.DeltaTime);
        board.Material.Color = Color.Lerp(board.Material.Color, TilesTheme.Get().TileLocked, step);
        if (resizeElapsed < RESIZE_SECONDS)
        {
            resizeElapsed += Time.DeltaTime;
            var p = ResizeProgress(resizeElapsed);
            // The overshoot of a board folding away must not turn it inside out.
            board.Transform.LocalScale = Vector3.Max(Vector3.Lerp(boardScaleFrom, boardScale, p), folded);
            board.Transform.LocalPosition = board.Transform.LocalPosition with { Z = boardZFrom + ((boardZ - boardZFrom) * p) };
        }
    }

    public string Name() => "BoardFrame";

    /// <summary>The board grows or shrinks to frame the level's grid with a small margin.</summary>
    private void FitBoard(LevelInfo level)
    {
        var controller = SceneObject.Scene?.FindComponent<PuzzleController>();
        if (controller is null || board.Size.X <= 0 || board.Size.Z <= 0)
        {
            return;
        }

        var layout = controller.Layout(level.Cols, level.Rows, level.RowsOffset);
        ResizeBoard(
            new Vector3((layout.Width + (2 * BOARD_MARGIN)) / board.Size.X, 1f, (layout.Depth + (2 * BOARD_MARGIN)) / board.Size.Z),
            layout.ShiftZ);
    }

    /// <summary>The board folds away where it lies; a fold already on its way goes on undisturbed.</summary>
    private void Fold()
    {
        if (boardScale != folded)
        {
            ResizeBoard(folded, board.Transform.LocalPosition.Z);
        }
    }

    /// <summary>Starts the board's glide from where it is now to <paramref name="scale"/> at depth <paramref name="z"/>.</summary>
    private void ResizeBoard(Vector3 scale, float z)
    {
        boardScaleFrom = board.Transform.LocalScale;
        boardZFrom = board.Transform.LocalPosition.Z;
        boardScale = scale;
        boardZ = z;
        resizeElapsed = 0f;
    }

    public void OnEvent(string eventName, object? payload)
    {
        if (eventName == EventHub.EVT_PUZZLE_START && payload is LevelInfo level)
        {
            FitBoard(level);
        }
        else if (eventName == EventHub.EVT_PUZZLE_PROGRESS && payload is ProgressResult { Success: true, Type: ProgressResult.TYPE_SUBMIT, IsLastWord: true })
        {
            // The last word sends the tiles flying off at once: the board folds away under them, and is gone
            // by the time the score panel rises out of it.
            Fold();
        }
        else if (eventName is EventHub.EVT_PUZZLE_SOLVED or EventHub.EVT_PUZZLE_CANCELED)
        {
            // The tiles have gone: the empty board folds away where it lies until the next level.
            Fold();
        }
    }
}
