using System.Numerics;
using Tessarin.Engine;
using Tessarin.Engine.Rendering;
using Tessarin.Game.Presentation;

namespace Tessarin.Game.SceneSetup;

/// <summary>
/// The background plane that hides what sinks beneath it (the topic's presenter paints it in the backdrop colour)
/// and the board that frames the grid.
/// </summary>
public sealed class BackdropFeature : ISceneFeature
{
    public const string BACKGROUND = "Background";
    public const string BOARD = "Board";

    /// <summary>Side of the background plane: wider than the view at its height in any window shape.</summary>
    private const float BACKGROUND_SIZE = 80f;

    private static readonly Color boardColor = new(0.93f, 0.69f, 0.1f);

    public string Name => "backdrop";

    public int Order => SceneFeatureOrder.BACKDROP;

    public void Add(Scene scene, GameSceneOptions options)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var background = scene.CreateObject(BACKGROUND);
        background.Transform.LocalPosition = new Vector3(0f, ScreenLayout.BACKGROUND_Y, 0f);
        background.AddComponent(new MeshRenderer(
            MeshShape.Plane, new Vector3(BACKGROUND_SIZE, 0f, BACKGROUND_SIZE), new Material("background", boardColor)));

        var board = scene.CreateObject(BOARD);
        board.Transform.LocalPosition = new Vector3(0f, ScreenLayout.BOARD_Y, 0f);
        var boardRenderer = board.AddComponent(new MeshRenderer(
            MeshShape.Plane,
            new Vector3(ScreenLayout.BOARD_SIZE, 0f, ScreenLayout.BOARD_SIZE),
            new Material("board", boardColor)));
        board.AddComponent(new BoardFrame(boardRenderer));
    }
}
