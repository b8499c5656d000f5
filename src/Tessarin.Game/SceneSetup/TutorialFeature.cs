using System.Numerics;
using Tessarin.Engine;
using Tessarin.Engine.Physics;
using Tessarin.Engine.Rendering;
using Tessarin.Game.Play;

namespace Tessarin.Game.SceneSetup;

/// <summary>
/// The first level's lesson panel: a board in the colour of a first found word on a white rim, the lesson on its
/// right and a small smiling mascot on its left, with a collider tagged "Tutorial" so a tap on it sends it away.
/// It rises between the level's title and the grid, over the dots and the label, and leaves the title readable
/// above it. Shown alone (<c>--feature tutorial</c>) it plays the first level (or <c>--level</c>).
/// </summary>
public sealed class TutorialFeature : ISceneFeature
{
    public const string TUTORIAL = "Tutorial";
    public const string TUTORIAL_PANEL = "Tutorial Panel";

    public const float PANEL_WIDTH = 7.6f;
    public const float PANEL_DEPTH = 2.6f;
    private const float PANEL_THICKNESS = 0.2f;
    private const float RIM = 0.12f;

    /// <summary>The lesson's line height, and the room it has right of the mascot.</summary>
    private const float LESSON_SIZE = 0.42f;
    private const float LESSON_LEFT = -2.05f;
    private const float LESSON_RIGHT = (PANEL_WIDTH * 0.5f) - 0.2f;

    /// <summary>A generous average width of a character, as a share of the line height, for breaking the lesson into lines.</summary>
    private const float CHAR_WIDTH = 0.55f;

    private const float MASCOT_X = (-PANEL_WIDTH * 0.5f) + 0.95f;
    private const float FACE_SIZE = 1.24f;

    private static readonly Color rimColor = Color.White;
    private static readonly Color faceColor = new(1f, 0.8f, 0.2f);
    private static readonly Color featureColor = new(0.16f, 0.1f, 0.04f);
    private static readonly Color cheekColor = new(1f, 0.55f, 0.45f);

    public string Name => "tutorial";

    public int Order => SceneFeatureOrder.PLAY + 55;

    public IReadOnlyList<string> Requires => ["flow"];

    /// <summary>Half the extent of the panel with its rim, across and up the screen.</summary>
    public static Vector2 PanelHalfSize => new((PANEL_WIDTH * 0.5f) + RIM, (PANEL_DEPTH * 0.5f) + RIM);

    /// <summary>
    /// How far a tap's ray must look to reach every corner of the shown panel's top, with a little to spare: a
    /// little over 15 units, where the board lies 15.6 below the camera (and more along a slanted ray).
    /// </summary>
    public static float TapReach()
    {
        var half = PanelHalfSize;
        var top = ScreenLayout.TUTORIAL_SHOW_Y + (PANEL_THICKNESS * 0.5f);
        return new Vector3(half.X, ScreenLayout.CAMERA_Y - top, ScreenLayout.TUTORIAL_Z + half.Y).Length() + 0.15f;
    }

    public void Add(Scene scene, GameSceneOptions options)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(options);
        var tutorial = scene.CreateObject(TUTORIAL);
        var panel = scene.CreateObject(TUTORIAL_PANEL, tutorial);
        panel.Tag = TutorialController.TUTORIAL_TAG;
        panel.Transform.LocalPosition = new Vector3(0f, ScreenLayout.TUTORIAL_HIDE_Y, ScreenLayout.TUTORIAL_Z);
        var half = PanelHalfSize;
        panel.AddComponent(new BoxCollider(new Vector3(half.X * 2f, PANEL_THICKNESS, half.Y * 2f)));

        // The board first: the controller paints the first renderer of the panel.
        AddBox(scene, panel, "Board", new Vector3(PANEL_WIDTH, PANEL_THICKNESS, PANEL_DEPTH), 0f, new Material("tutorial board", Color.Red));
        AddBox(scene, panel, "Rim", new Vector3(half.X * 2f, PANEL_THICKNESS, half.Y * 2f), -0.02f, new Material("tutorial rim", rimColor));

        var lesson = scene.CreateObject("Lesson", panel);
        lesson.Transform.LocalPosition = new Vector3((LESSON_LEFT + LESSON_RIGHT) * 0.5f, (PANEL_THICKNESS * 0.5f) + 0.02f, 0f);
        lesson.AddComponent(new TextMesh(string.Empty, LESSON_SIZE) { Alignment = TextAlignment.Center, Color = Color.White });

        AddMascot(scene, panel);

        tutorial.AddComponent(new TutorialController
        {
            panel = panel,
            TutorialHideY = ScreenLayout.TUTORIAL_HIDE_Y,
            TutorialShowY = ScreenLayout.TUTORIAL_SHOW_Y,
            TapRayLength = TapReach(),
            LineLength = (int)((LESSON_RIGHT - LESSON_LEFT) / (LESSON_SIZE * CHAR_WIDTH)),
        });
    }

    private static void AddBox(Scene scene, SceneObject panel, string name, Vector3 size, float y, Material material)
    {
        var box = scene.CreateObject(name, panel);
        box.Transform.LocalPosition = new Vector3(0f, y, 0f);
        box.AddComponent(new MeshRenderer(MeshShape.Box, size, material));
    }

    /// <summary>A round face with two bright-eyed dots, rosy cheeks and a smile: a dark disc cut by a face-coloured one.</summary>
    private static void AddMascot(Scene scene, SceneObject panel)
    {
        var mascot = scene.CreateObject("Mascot", panel);
        mascot.Transform.LocalPosition = new Vector3(MASCOT_X, (PANEL_THICKNESS * 0.5f) + 0.01f, 0.05f);
        var face = new Material("mascot face", faceColor);
        var features = new Material("mascot features", featureColor);
        AddDisc(scene, mascot, "Face Outline", new Vector3(0f, 0f, 0f), FACE_SIZE + 0.12f, features);
        AddDisc(scene, mascot, "Face", new Vector3(0f, 0.01f, 0f), FACE_SIZE, face);
        AddDisc(scene, mascot, "Smile", new Vector3(0f, 0.02f, -0.12f), 0.72f, features);
        AddDisc(scene, mascot, "Smile Cut", new Vector3(0f, 0.03f, 0.02f), 0.78f, face);
        var cheeks = new Material("mascot cheeks", cheekColor);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            AddDisc(scene, mascot, "Eye", new Vector3(side * 0.22f, 0.04f, 0.17f), 0.2f, features);
            AddDisc(scene, mascot, "Eye Shine", new Vector3((side * 0.22f) - 0.04f, 0.05f, 0.21f), 0.07f, new Material("mascot shine", Color.White));
            AddDisc(scene, mascot, "Cheek", new Vector3(side * 0.4f, 0.04f, -0.1f), 0.2f, cheeks);
        }
    }

    private static void AddDisc(Scene scene, SceneObject parent, string name, Vector3 position, float size, Material material)
    {
        var disc = scene.CreateObject(name, parent);
        disc.Transform.LocalPosition = position;
        disc.AddComponent(new MeshRenderer(MeshShape.Disc, new Vector3(size, 0f, size), material));
    }
}
