using System.Numerics;
using Tessarin.Engine;
using Tessarin.Engine.Audio;
using Tessarin.Engine.Input;
using Tessarin.Engine.Rendering;
using Tessarin.Engine.Services;
using Tessarin.Game.SceneSetup;

namespace Tessarin.Desktop;

/// <summary>
/// The preview's only behaviour: a stroke paints every tile it passes over (ray cast from the camera through the
/// pointer, as the game does), with a pluck per new tile; lifting the finger chimes, bursts confetti over the last
/// tile and moves on to the next colour. It shows that a press, drag and release reach the scene and land on the
/// tile drawn under the pointer.
/// </summary>
public sealed class PreviewTilePainter : Component
{
    public const string TILE_TAG = "Tile";

    private const string TOUCH_MAP = """
        {
          "name": "Touch",
          "actions": [
            { "name": "TouchPosition", "type": "PassThrough", "expectedControlType": "Vector2",
              "binding": "<Touchscreen>/primaryTouch/position", "interactions": "Press(behavior=1)" },
            { "name": "TouchPress", "type": "PassThrough", "expectedControlType": "Button",
              "binding": "<Touchscreen>/primaryTouch/tap", "interactions": "Press(behavior=1)" },
            { "name": "TouchMove", "type": "PassThrough", "expectedControlType": "Touch",
              "binding": "<Touchscreen>/touch0", "initialStateCheck": true }
          ]
        }
        """;

    private static readonly Color[] strokeColors =
    {
        new(0.98f, 0.62f, 0.30f),
        new(0.40f, 0.75f, 0.55f),
        new(0.45f, 0.62f, 0.95f),
        new(0.93f, 0.48f, 0.62f),
        new(0.70f, 0.55f, 0.90f),
    };

    /// <summary>The colours strokes paint with, one stroke after another.</summary>
    public static IReadOnlyList<Color> StrokeColors => strokeColors;

    private readonly HashSet<MeshRenderer> painted = new();
    private InputActionMap? map;
    private SceneObject? lastTile;
    private int strokeIndex;

    public AudioSource? Sounds { get; set; }

    public SoundBank? Clips { get; set; }

    public ParticleSystem? Confetti { get; set; }

    /// <summary>Tiles painted by finished strokes, in order.</summary>
    public int PaintedTiles { get; private set; }

    public override void Awake()
    {
        map = InputActionMap.FromJson(TOUCH_MAP);
        map["TouchMove"].Performed += OnTouch;
        Scene.Input.RegisterMap(map);
    }

    public override void OnEnable() => map?.Enable();

    public override void OnDisable() => map?.Disable();

    private void OnTouch(InputActionContext context)
    {
        var touch = context.ReadValue<TouchState>();
        var position = map!["TouchPosition"].ReadValue<Vector2>();
        if (touch.Phase == TouchPhase.Began)
        {
            painted.Clear();
            lastTile = null;
            EngineLog.Write(FormattableString.Invariant($"Preview: stroke began at {position.X:0},{position.Y:0}"));
        }

        var camera = Scene.MainCamera;
        if (camera is not null && Scene.Physics.Raycast(camera, position, camera.FarClip, out var hit) && hit.Tag == TILE_TAG)
        {
            var renderer = hit.SceneObject.GetComponent<MeshRenderer>();
            if (renderer is not null && renderer.Glyph != RaylibRenderer.BLOCKED_GLYPH && painted.Add(renderer))
            {
                renderer.Material.Color = strokeColors[strokeIndex % strokeColors.Length];
                if (renderer.Materials.Count > 1)
                {
                    renderer.Materials[1].Color = Color.White;
                }

                lastTile = hit.SceneObject;
                EngineLog.Write("Preview: painted " + hit.Name);
                if (Clips is not null)
                {
                    Sounds?.PlayOneShot(Clips.TileChosen);
                }
            }
        }

        if (touch.Phase == TouchPhase.Ended)
        {
            EngineLog.Write(FormattableString.Invariant($"Preview: stroke ended at {position.X:0},{position.Y:0} after {painted.Count} tiles"));
            if (painted.Count > 0)
            {
                PaintedTiles += painted.Count;
                strokeIndex++;
                if (Clips is not null)
                {
                    Sounds?.PlayOneShot(Clips.WordAccepted);
                }

                if (Confetti is not null && lastTile is not null)
                {
                    Confetti.Transform.Position = lastTile.Transform.Position + new Vector3(0, 0.5f, 0);
                    Confetti.Play();
                }
            }
        }
    }
}
