using System.Numerics;
using Tessarin.Engine;
using Tessarin.Engine.Rendering;

namespace Tessarin.Game.SceneSetup;

/// <summary>
/// The background plane that hides what sinks beneath it, the board that frames the grid and the level title,
/// coloured by the theme.
/// </summary>
public sealed class BackdropFeature : ISceneFeature
{
    public const string BACKGROUND = "Background";
    public const string BOARD = "Board";
    public const string LEVEL_TITLE = "Level Title";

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
        var backgroundRenderer = background.AddComponent(new MeshRenderer(
            MeshShape.Plane, new Vector3(BACKGROUND_SIZE, 0f, BACKGROUND_SIZE), new Material("background", boardColor)));

        var board = scene.CreateObject(BOARD);
        board.Transform.LocalPosition = new Vector3(0f, ScreenLayout.BOARD_Y, 0f);
        var boardRenderer = board.AddComponent(new MeshRenderer(
            MeshShape.Plane,
            new Vector3(ScreenLayout.BOARD_SIZE, 0f, ScreenLayout.BOARD_SIZE),
            new Material("board", boardColor)));

        var title = scene.CreateObject(LEVEL_TITLE);
        title.Transform.LocalPosition = new Vector3(0f, ScreenLayout.TEXT_Y, ScreenLayout.LEVEL_TITLE_Z);
        var titleText = title.AddComponent(new TextMesh(string.Empty, 0.62f) { Alignment = TextAlignment.Center });

        scene.CreateObject("ThemeBackdrop").AddComponent(new ThemeBackdrop(boardRenderer, titleText) { Background = backgroundRenderer });
    }
}
