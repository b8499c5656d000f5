using System.Numerics;
using Tessarin.Engine;
using Tessarin.Engine.Rendering;
using Tessarin.Game.Presentation;

namespace Tessarin.Game.SceneSetup;

/// <summary>
/// The topic's dressing: its picture lying under the board, the ribbon along the bottom of the window with the
/// topic's name on it, and the presenter that paints them, the backdrop and the shaded planes in the topic's colours.
/// </summary>
public sealed class GroupProgressFeature : ISceneFeature
{
    public const string LANDMARK = "Background Landmark";
    public const string RIBBON = "Group Progress Ribbon";
    public const string RIBBON_SHADOW = "Group Progress Shadow";
    public const string TOPIC_LABEL = "Group Progress Label";
    public const string GROUP_PROGRESS = "Group Level Progress";


    public const float LABEL_FONT_SIZE = 0.3f;

    /// <summary>How many strips melt the picture's top edge into the backdrop: enough that no step shows.</summary>
    public const int LANDMARK_FADE_STRIPS = 8;

    public string Name => "group-progress";

    public int Order => SceneFeatureOrder.PRESENTATION + 5;

    public IReadOnlyList<string> Requires => ["backdrop"];

    public void Add(Scene scene, GameSceneOptions options)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var landmark = scene.CreateObject(LANDMARK);
        landmark.Transform.LocalPosition = new Vector3(0f, ScreenLayout.LANDMARK_Y, 0f);
        landmark.AddComponent(new Image(0, Vector2.Zero));
        var fade = new MeshRenderer[LANDMARK_FADE_STRIPS];
        for (var i = 0; i < fade.Length; i++)
        {
            fade[i] = scene.CreateObject("Landmark Fade " + (i + 1), landmark)
                .AddComponent(new MeshRenderer(MeshShape.Plane, new Vector3(1f, 0f, 1f), new Material("landmark fade", Color.Clear)));
        }

        var longest = ScreenLayout.RIBBON_UNIT * ScreenLayout.RIBBON_MAX_SCALE;
        var left = -longest * 0.5f;
        var shadow = scene.CreateObject(RIBBON_SHADOW);
        shadow.Transform.LocalPosition = new Vector3(0f, ScreenLayout.RIBBON_SHADOW_Y, ScreenLayout.RIBBON_Z);
        var margin = 2f * ScreenLayout.RIBBON_SHADOW_MARGIN;
        var shadowRenderer = shadow.AddComponent(new MeshRenderer(
            MeshShape.Plane, new Vector3(longest + margin, 0f, ScreenLayout.RIBBON_DEPTH + margin), new Material("ribbon shadow", Color.Grey)));

        // The ribbon's object stands at its left end, so its length grows to the right as its x scale does.
        var ribbon = scene.CreateObject(RIBBON);
        ribbon.Transform.LocalPosition = new Vector3(left, ScreenLayout.RIBBON_Y, ScreenLayout.RIBBON_Z);
        ribbon.Transform.LocalScale = new Vector3(ScreenLayout.RIBBON_MIN_SCALE, 1f, 1f);
        var band = scene.CreateObject("Band", ribbon);
        band.Transform.LocalPosition = new Vector3(ScreenLayout.RIBBON_UNIT * 0.5f, 0f, 0f);
        band.AddComponent(new MeshRenderer(
            MeshShape.Plane, new Vector3(ScreenLayout.RIBBON_UNIT, 0f, ScreenLayout.RIBBON_DEPTH), new Material("ribbon", Color.White)));

        // The name lies along the ribbon, at the flat texts' height but over the ribbon's middle on screen.
        var label = scene.CreateObject(TOPIC_LABEL);
        var labelZ = ScreenLayout.RIBBON_Z * (ScreenLayout.CAMERA_Y - ScreenLayout.TEXT_Y) / (ScreenLayout.CAMERA_Y - ScreenLayout.RIBBON_Y);
        label.Transform.LocalPosition = new Vector3(0f, ScreenLayout.TEXT_Y, labelZ);
        label.AddComponent(new TextMesh(string.Empty, LABEL_FONT_SIZE) { Alignment = TextAlignment.Center });
        label.AddComponent(new TextGround { On = shadowRenderer, Room = longest - 0.2f });

        scene.CreateObject(GROUP_PROGRESS).AddComponent(new GroupLevelProgress
        {
            BackgroundPlane = scene.Find(BackdropFeature.BACKGROUND)?.GetComponent<MeshRenderer>(),
            BackgroundLandmark = landmark,
            LandmarkFade = fade,
            RibbonMinScale = ScreenLayout.RIBBON_MIN_SCALE,
            RibbonMaxScale = ScreenLayout.RIBBON_MAX_SCALE,
            // The plane behind the topic cards, made by the chooser; painted in the shade.
            CardRoulettePlaneName = ChooserFeature.WALL_PLANE,
            GroupProgressShadow = shadowRenderer,
            Ribbon = ribbon,
            totalScore = label,
            GroupEndingName = SoundsFeature.TOPIC_COMPLETED_SOUND,
            LandmarkY = ScreenLayout.LANDMARK_Y,
            LandmarkTopZ = ScreenLayout.LANDMARK_TOP_Z,
            PictureAspect = ScreenLayout.PICTURE_ASPECT,
        });
    }
}
