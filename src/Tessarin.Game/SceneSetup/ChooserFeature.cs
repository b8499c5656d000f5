using System.Numerics;
using Tessarin.Engine;
using Tessarin.Engine.Physics;
using Tessarin.Engine.Rendering;
using Tessarin.Game.Play;
using Tessarin.Game.Presentation;

namespace Tessarin.Game.SceneSetup;

/// <summary>
/// The topic chooser: a wall of four cards (two rows of two) standing upright ahead of the camera, with the wall's
/// title above them and a plane behind. Each card has its face, a progress bar (track and fill), the topic's title
/// and solved count, the topic's picture, a burst of sparks and a collider that takes the taps. Shown alone
/// (<c>--feature chooser</c>) it calls for a topic, picks one a moment after the cards have risen and starts over.
/// </summary>
public sealed class ChooserFeature : ISceneFeature
{
    public const string ROULETTE = "Group Card Roulette";
    public const string WALL_TITLE = "Card Wall Title";
    public const string WALL_PLANE = "Card Roulette Plane";
    public const string CARD_HIGHLIGHT = "Card Highlight";

    public const int CARD_COUNT = 4;

    private const float FACE_THICKNESS = 0.12f;
    private const float PICTURE_WIDTH = 3.9f;
    private const float TITLE_UP = -0.9f;
    private const float TITLE_SIZE = 0.46f;
    private const float BAR_UP = -1.75f;
    private const float BAR_WIDTH = 3.6f;
    private const float BAR_HEIGHT = 0.34f;
    private const float COUNT_UP = -2.4f;
    private const float COUNT_SIZE = 0.4f;
    private const float WALL_TITLE_SIZE = 0.8f;
    /// <summary>
    /// The plane fills the view at its distance in any window shape (about 35 across at 1280 × 720, 27 tall at
    /// 400 × 960), and ends above the background under the board, so the board's camera never sees it.
    /// </summary>
    private const float PLANE_WIDTH = 80f;
    private const float PLANE_HEIGHT = 34f;

    /// <summary>The lower row stands a little nearer, so a card of the upper row rising behind it never cuts through it.</summary>
    private const float LOWER_ROW_NEARER = 0.2f;

    // Off the face towards the camera, each part a hair above the one under it.
    private const float PICTURE_LIFT = (FACE_THICKNESS * 0.5f) + 0.02f;
    private const float TEXT_LIFT = (FACE_THICKNESS * 0.5f) + 0.03f;

    private static readonly Color planeColor = new(0.93f, 0.69f, 0.1f);

    // The keys' frame round a card: a light ring along the card's edge and a dark one outside it, so it stands
    // out against the wall's plane and against a card rising behind.
    private static readonly Color highlightLight = new(0.98f, 0.98f, 0.96f);
    private static readonly Color highlightDark = new(0.08f, 0.08f, 0.1f);
    private const float HIGHLIGHT_LIGHT_WIDTH = 0.14f;
    private const float HIGHLIGHT_DARK_WIDTH = 0.1f;
    private const float HIGHLIGHT_BAR_HEIGHT = 0.04f;

    /// <summary>
    /// Turns a flat thing (lying in its local x–z plane, facing +y) upright towards the camera looking along +z:
    /// its face then looks back along −z and its local z is up.
    /// </summary>
    public static Quaternion Upright { get; } = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2);

    /// <summary>The camera's orientation facing the wall: level, along +z.</summary>
    public static Vector3 SelectionAngle { get; } = Vector3.Zero;

    /// <summary>The camera's orientation over the board, as <see cref="CameraFeature"/> sets it.</summary>
    public static Vector3 RegularAngle { get; } = new(90f, 0f, 0f);

    public string Name => "chooser";

    public int Order => SceneFeatureOrder.PRESENTATION + 60;

    public IReadOnlyList<string> Requires => ["legibility"];

    /// <summary>A point on the wall: <paramref name="across"/> to the right, <paramref name="up"/> above the camera's height.</summary>
    public static Vector3 OnWall(float across, float up, float z) => new(across, ScreenLayout.CAMERA_Y + up, z);

    public void Add(Scene scene, GameSceneOptions options)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(options);
        var plane = scene.CreateObject(WALL_PLANE);
        plane.Transform.LocalPosition = OnWall(0f, 0f, ScreenLayout.CARD_WALL_PLANE_Z);
        plane.Transform.LocalRotation = Upright;
        var planeRenderer = plane.AddComponent(new MeshRenderer(
            MeshShape.Plane, new Vector3(PLANE_WIDTH, 0f, PLANE_HEIGHT), new Material("card roulette plane", planeColor)));

        var title = scene.CreateObject(WALL_TITLE);
        title.Transform.LocalPosition = OnWall(0f, ScreenLayout.CARD_WALL_TITLE_UP, ScreenLayout.CARD_WALL_Z);
        title.Transform.LocalRotation = Upright;
        title.AddComponent(new TextMesh(string.Empty, WALL_TITLE_SIZE) { Alignment = TextAlignment.Center, Color = Color.White });
        title.AddComponent(new TextGround { On = planeRenderer, Room = 2f * ((ScreenLayout.CARD_COLUMN_X + (ScreenLayout.CARD_WIDTH * 0.5f)) - 0.1f) });

        // The wall's local z is up and its local y looks back at the camera; the cards are its only children.
        var wall = scene.CreateObject(ROULETTE);
        wall.Transform.LocalPosition = OnWall(0f, 0f, ScreenLayout.CARD_WALL_Z);
        wall.Transform.LocalRotation = Upright;
        for (var i = 0; i < CARD_COUNT; i++)
        {
            var lower = i >= 2;
            var place = new Vector3(
                (i % 2 == 0 ? -1f : 1f) * ScreenLayout.CARD_COLUMN_X,
                lower ? LOWER_ROW_NEARER : 0f,
                lower ? ScreenLayout.CARD_ROW_BOTTOM_UP : ScreenLayout.CARD_ROW_TOP_UP);
            AddCard(scene, wall, i, place);
        }

        wall.AddComponent(new GroupCardRoulette
        {
            CardWallTitle = title,
            RegularAngle = RegularAngle,
            SelectionAngle = SelectionAngle,
        });
        wall.AddComponent(new CardWallKeys { highlight = AddHighlight(scene), lift = TEXT_LIFT });

        if (string.Equals(options.Feature, Name, StringComparison.OrdinalIgnoreCase))
        {
            scene.CreateObject("Chooser Showcase").AddComponent(new ChooserShowcase());
        }
    }

    /// <summary>
    /// The frame the keys move over the cards, in a card's local space: its bars lie round the card's edge, just off
    /// its face. It stands alone until the first key puts it on a card.
    /// </summary>
    private static SceneObject AddHighlight(Scene scene)
    {
        var root = scene.CreateObject(CARD_HIGHLIGHT);
        var halfX = ScreenLayout.CARD_WIDTH * 0.5f;
        var halfZ = ScreenLayout.CARD_HEIGHT * 0.5f;
        AddRing(scene, root, halfX + HIGHLIGHT_LIGHT_WIDTH, halfZ + HIGHLIGHT_LIGHT_WIDTH, HIGHLIGHT_LIGHT_WIDTH, highlightLight);
        var darkOut = HIGHLIGHT_LIGHT_WIDTH + HIGHLIGHT_DARK_WIDTH;
        AddRing(scene, root, halfX + darkOut, halfZ + darkOut, HIGHLIGHT_DARK_WIDTH, highlightDark);
        root.SetActive(false);
        return root;
    }

    /// <summary>Four bars whose outer edges lie <paramref name="halfX"/> and <paramref name="halfZ"/> off the centre.</summary>
    private static void AddRing(Scene scene, SceneObject root, float halfX, float halfZ, float width, Color color)
    {
        var material = new Material("card highlight", color);
        var bars = new MeshRenderer[4];
        for (var i = 0; i < bars.Length; i++)
        {
            bars[i] = scene.CreateObject("Highlight Bar", root).AddComponent(new MeshRenderer(MeshShape.Box, Vector3.One, material));
        }

        FrameRing.LayOut(bars, 0, halfX, halfZ, width, HIGHLIGHT_BAR_HEIGHT * 0.5f, HIGHLIGHT_BAR_HEIGHT);
    }

    /// <summary>A card in the wall's local space: face (child 0), bar track (1) and fill (2), then picture, texts and sparks.</summary>
    private static void AddCard(Scene scene, SceneObject wall, int index, Vector3 place)
    {
        var card = scene.CreateObject("Card " + index, wall, tag: GroupCardRoulette.CARD_TAG);
        card.Transform.LocalPosition = place;
        card.AddComponent(new BoxCollider(new Vector3(ScreenLayout.CARD_WIDTH, FACE_THICKNESS * 3f, ScreenLayout.CARD_HEIGHT)));

        var face = scene.CreateObject("Face", card);
        var faceRenderer = face.AddComponent(new MeshRenderer(
            MeshShape.Box, new Vector3(ScreenLayout.CARD_WIDTH, FACE_THICKNESS, ScreenLayout.CARD_HEIGHT), new Material("card face", Color.White)));

        var track = scene.CreateObject("Progress Track", card);
        track.Transform.LocalPosition = new Vector3(0f, PICTURE_LIFT, BAR_UP);
        track.AddComponent(new MeshRenderer(MeshShape.Plane, new Vector3(BAR_WIDTH, 0f, BAR_HEIGHT), new Material("progress track", Color.Black)));

        // The fill grows from the track's left end: its object stands there and its x scale is its length.
        var fill = scene.CreateObject("Progress Fill", card);
        fill.Transform.LocalPosition = new Vector3(-BAR_WIDTH * 0.5f, PICTURE_LIFT + 0.01f, BAR_UP);
        fill.Transform.LocalScale = new Vector3(BAR_HEIGHT, 1f, BAR_HEIGHT);
        var fillBody = scene.CreateObject("Progress Fill Body", fill);
        fillBody.Transform.LocalPosition = new Vector3(0.5f, 0f, 0f);
        fillBody.AddComponent(new MeshRenderer(MeshShape.Plane, new Vector3(1f, 0f, 1f), new Material("progress fill", Color.White)));

        var pictureHeight = PICTURE_WIDTH * 3f / 4f;
        var picture = scene.CreateObject("Picture", card);
        picture.Transform.LocalPosition = new Vector3(0f, PICTURE_LIFT, (ScreenLayout.CARD_HEIGHT * 0.5f) - 0.2f - (pictureHeight * 0.5f));
        picture.AddComponent(new Image(0, new Vector2(PICTURE_WIDTH, pictureHeight)));

        var room = ScreenLayout.CARD_WIDTH - 0.4f;
        var title = scene.CreateObject("Title", card);
        title.Transform.LocalPosition = new Vector3(0f, TEXT_LIFT, TITLE_UP);
        title.AddComponent(new TextMesh(string.Empty, TITLE_SIZE) { Alignment = TextAlignment.Center });
        title.AddComponent(new TextGround { On = faceRenderer, Room = room });

        var count = scene.CreateObject("Solved Count", card);
        count.Transform.LocalPosition = new Vector3(0f, TEXT_LIFT, COUNT_UP);
        count.AddComponent(new TextMesh(string.Empty, COUNT_SIZE) { Alignment = TextAlignment.Center });
        count.AddComponent(new TextGround { On = faceRenderer, Room = room });

        // The sparks fly off the face towards the player.
        var sparks = scene.CreateObject("Sparks", card);
        sparks.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        sparks.AddComponent(new ParticleSystem { Count = 36, Duration = 0.9f, Speed = 5f, Gravity = 7f, ParticleSize = 0.16f, SpreadAngle = 70f });

        card.AddComponent(new GroupCard { ProgressSize = BAR_WIDTH });
    }
}
