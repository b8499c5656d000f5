using System.Numerics;
using Tessarin.Engine;
using Tessarin.Engine.Rendering;
using Tessarin.Game.Core;
using Tessarin.Game.Levels;
using Tessarin.Game.Play;
using Tessarin.Game.Presentation;

namespace Tessarin.Game.SceneSetup;

/// <summary>
/// Until the topic background has its own presenter, this keeps the backdrop (the camera's clear colour) in the
/// theme's colours and the board a shade darker, framing the level's grid. Colours glide rather than jump.
/// </summary>
public sealed class ThemeBackdrop : Component, IEventSubscriber
{
    private const float COLOR_SPEED = 4f;
    private const float BOARD_MARGIN = 0.8f;
    private const float RESIZE_SPEED = 6f;

    private Color backColor;
    private readonly MeshRenderer board;
    private Vector3 boardScale = Vector3.One;

    public ThemeBackdrop(MeshRenderer board)
    {
        this.board = board;
    }

    /// <summary>The plane under everything, painted in the backdrop colour like the camera's clear colour.</summary>
    public MeshRenderer? Background { get; init; }

    public override void OnEnable()
    {
        var hub = EventHub.Get();
        hub?.Subscribe(EventHub.EVT_PUZZLE_START, this);
    }

    public override void Start()
    {
        var theme = TilesTheme.Get();
        backColor = theme.BackColor;
        board.Material.Color = theme.TileLocked;
    }

    public override void Update()
    {
        var theme = TilesTheme.Get();
        var step = Math.Min(1f, COLOR_SPEED * Time.DeltaTime);
        backColor = Color.Lerp(backColor, theme.BackColor, step);
        board.Material.Color = Color.Lerp(board.Material.Color, theme.TileLocked, step);
        board.Transform.LocalScale = Vector3.Lerp(board.Transform.LocalScale, boardScale, Math.Min(1f, RESIZE_SPEED * Time.DeltaTime));
        var scene = SceneObject.Scene;
        if (scene?.MainCamera is { } camera)
        {
            camera.BackgroundColor = backColor;
        }

        if (Background is not null)
        {
            Background.Material.Color = backColor;
        }
    }

    public string Name() => "ThemeBackdrop";

    /// <summary>The board grows or shrinks to frame the level's grid with a small margin.</summary>
    private void FitBoard(LevelInfo level)
    {
        var controller = SceneObject.Scene?.FindComponent<PuzzleController>();
        if (controller is null || board.Size.X <= 0 || board.Size.Z <= 0)
        {
            return;
        }

        var layout = controller.Layout(level.Cols, level.Rows, level.RowsOffset);
        boardScale = new Vector3((layout.Width + (2 * BOARD_MARGIN)) / board.Size.X, 1f, (layout.Depth + (2 * BOARD_MARGIN)) / board.Size.Z);
        board.Transform.LocalPosition = board.Transform.LocalPosition with { Z = layout.ShiftZ };
    }

    public void OnEvent(string eventName, object? payload)
    {
        if (eventName == EventHub.EVT_PUZZLE_START && payload is LevelInfo level)
        {
            FitBoard(level);
        }
    }
}
