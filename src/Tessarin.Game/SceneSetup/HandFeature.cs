using System.Numerics;
using Tessarin.Engine;
using Tessarin.Engine.Rendering;
using Tessarin.Game.Play;

namespace Tessarin.Game.SceneSetup;

/// <summary>
/// The demonstrating hand: a cartoon right hand seen from above, its index finger pointing up the screen, the
/// other three fingers curled under the palm's top edge and the thumb out to the left, all in one skin material
/// the controller paints from the theme, on a dark outline so it stands out on a yellowish topic too. The
/// fingertip lies where the controller says the finger touches; the hand takes no presses. Shown alone
/// (<c>--feature hand</c>) it plays the start level (or <c>--level</c>) with its demonstration.
/// </summary>
public sealed class HandFeature : ISceneFeature
{
    public const string YELLOW_HAND = "Yellow Hand";

    /// <summary>A warm yellow, until the first level paints the hand in its topic's colour.</summary>
    private static readonly Color skinColor = new(1f, 0.78f, 0.16f);

    private static readonly Color outlineColor = new(0.16f, 0.1f, 0.04f);

    private const float PART_THICKNESS = 0.18f;

    /// <summary>The hand's size: small enough to wait beside a grid of three columns without covering it.</summary>
    private const float HAND_SCALE = 0.88f;

    /// <summary>How far the outline shows round each part.</summary>
    private const float OUTLINE = 0.055f;

    /// <summary>The parts float a little above the hand's pivot, so the pressing finger dips to the tile without sinking in.</summary>
    private const float LIFT = 0.16f;

    public string Name => "hand";

    public int Order => SceneFeatureOrder.PLAY + 50;

    public IReadOnlyList<string> Requires => ["flow"];

    public void Add(Scene scene, GameSceneOptions options)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(options);
        var hand = scene.CreateObject(YELLOW_HAND);
        hand.Transform.LocalPosition = new Vector3(0f, ScreenLayout.HAND_HIDE_Y, 0f);
        // At −6 (the height a hand is usually hidden at) its raised parts would still show above the background.
        var controller = new YellowHandController { HandHideY = ScreenLayout.HAND_HIDE_Y, HandMoveY = ScreenLayout.HAND_MOVE_Y };

        // The skin first: the controller paints every part made of the first renderer's material.
        var skin = new Material("hand skin", skinColor);
        var outline = new Material("hand outline", outlineColor);
        var tip = new Vector2(-controller.HandMoveXOffset, -controller.HandMoveZOffset);
        foreach (var part in Parts(tip))
        {
            AddPart(scene, hand, part, skin, outline);
        }

        hand.AddComponent(controller);
    }

    /// <summary>
    /// The hand's parts around the fingertip at <paramref name="tip"/> (x, z): the index finger reaching up to it,
    /// the palm below, three curled fingers along the palm's top edge, the thumb and the wrist.
    /// </summary>
    internal static List<HandPart> Parts(Vector2 tip) =>
        [.. DrawnParts().Select(p => p with { Centre = tip + (p.Centre * HAND_SCALE), Size = p.Size * HAND_SCALE })];

    /// <summary>The parts at full size, around a fingertip at the origin.</summary>
    private static List<HandPart> DrawnParts()
    {
        var tip = Vector2.Zero;
        const float indexWidth = 0.3f;
        var indexTop = tip.Y - (indexWidth * 0.5f);
        var palmLeft = tip.X - (indexWidth * 0.5f) - 0.02f;
        var palmTop = indexTop - 0.72f;
        var parts = new List<HandPart>
        {
            new("Index Finger", new Vector2(tip.X, indexTop - 0.45f), new Vector2(indexWidth, 0.9f), 0f, true),
            new("Palm", new Vector2(palmLeft + 0.55f, palmTop - 0.42f), new Vector2(1.1f, 0.84f), 0f, false),
        };

        // Middle, ring and little finger, knuckles up, each a little shorter and narrower than the one before.
        var x = tip.X + (indexWidth * 0.5f) + 0.02f;
        foreach (var (name, width, length) in (ReadOnlySpan<(string, float, float)>)[("Middle Finger", 0.27f, 0.5f), ("Ring Finger", 0.25f, 0.46f), ("Little Finger", 0.22f, 0.36f)])
        {
            parts.Add(new HandPart(name, new Vector2(x + (width * 0.5f), palmTop + (length * 0.5f) - 0.14f), new Vector2(width, length), 0f, true));
            x += width + 0.02f;
        }

        parts.Add(new HandPart("Thumb", new Vector2(palmLeft - 0.1f, palmTop - 0.36f), new Vector2(0.28f, 0.62f), -38f, true));
        parts.Add(new HandPart("Wrist", new Vector2(palmLeft + 0.55f, palmTop - 0.95f), new Vector2(0.8f, 0.4f), 0f, false));
        return parts;
    }

    /// <summary>A part in the skin, its rounded end if it has one, and its outline just under both.</summary>
    private static void AddPart(Scene scene, SceneObject hand, HandPart part, Material skin, Material outline)
    {
        var holder = scene.CreateObject(part.Name, hand);
        holder.Transform.LocalPosition = new Vector3(part.Centre.X, LIFT, part.Centre.Y);
        holder.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, part.TurnDegrees * MathF.PI / 180f);

        var body = scene.CreateObject("Skin", holder);
        body.AddComponent(new MeshRenderer(MeshShape.Box, new Vector3(part.Size.X, PART_THICKNESS, part.Size.Y), skin));
        var rim = scene.CreateObject("Outline", holder);
        rim.Transform.LocalPosition = new Vector3(0f, -PART_THICKNESS * 0.5f, 0f);
        rim.AddComponent(new MeshRenderer(MeshShape.Plane, new Vector3(part.Size.X + (2f * OUTLINE), 0f, part.Size.Y + (2f * OUTLINE)), outline));

        if (part.Rounded)
        {
            // A disc on the far end rounds the finger off; its outline disc sits under it.
            var end = (part.Size.Y * 0.5f) - 0.01f;
            var cap = scene.CreateObject("Tip", holder);
            cap.Transform.LocalPosition = new Vector3(0f, (PART_THICKNESS * 0.5f) + 0.005f, end);
            cap.AddComponent(new MeshRenderer(MeshShape.Disc, new Vector3(part.Size.X, 0f, part.Size.X), skin));
            var capRim = scene.CreateObject("Tip Outline", holder);
            capRim.Transform.LocalPosition = new Vector3(0f, -PART_THICKNESS * 0.5f, end);
            capRim.AddComponent(new MeshRenderer(MeshShape.Disc, new Vector3(part.Size.X + (2f * OUTLINE), 0f, part.Size.X + (2f * OUTLINE)), outline));
        }
    }
}
