using System.Numerics;
using Tessarin.Engine;
using Tessarin.Engine.Audio;
using Tessarin.Engine.Rendering;
using Tessarin.Game.Animation;
using Tessarin.Game.Core;
using Tessarin.Game.Levels;
using Tessarin.Game.Puzzle;

namespace Tessarin.Game.Presentation;

/// <summary>
/// Dresses the play scene for the current topic: paints the backdrop (the background plane and the camera's clear
/// colour, always alike) and the shaded planes in the topic's colours, lets the topic's picture rise into view at
/// the bottom of the window, names the topic on its label and grows the ribbon with the share of the topic's levels
/// solved. A finished topic gets its fanfare. It also holds the pictures the topic cards show.
/// </summary>
public sealed class GroupLevelProgress : Component, IEventSubscriber, IRequiresComponents
{
    public const float DEF_ANIM_TIME = 0.3f;

    /// <summary>How many topic pictures the game has; a topic's background index wraps round them.</summary>
    public const int PICTURE_COUNT = 19;

    /// <summary>Share of the backdrop colour mixed into the picture, so it sits in the topic's colours.</summary>
    public const float LANDMARK_TINT = 0.35f;

    /// <summary>How much of the picture shows over the backdrop; the texts over it stay readable.</summary>
    public const float LANDMARK_ALPHA = 0.8f;

    /// <summary>Share of the picture's depth, from its top edge down, over which it melts into the backdrop.</summary>
    public const float LANDMARK_FADE_SHARE = 0.22f;

    private EventHub hub = null!;
    private ProgressManager progress = null!;

    private TextMesh? totalScoreValue;
    private Image? backgroundImage;
    private MeshRenderer? cardRoulettePlane;
    private AudioSource? groupEnding;
    private bool isProgressUpdating;
    private bool isLandmarkShown;
    private IAnimation? progressAnimation;
    private MoveAnimationLocal? landmarkShowAni;

    // The backdrop glides from one topic's colour to the next, in step with the picture's rise.
    private Color backFrom;
    private Color backTo;
    private float backElapsed = float.PositiveInfinity;
    private bool painted;

    /// <summary>What this cannot work without; a scene without it is refused when it is built.</summary>
    public IReadOnlyList<Type> RequiredComponents => [typeof(EventHub), typeof(ProgressManager)];

    /// <summary>The topic pictures by a topic's background index: the game's pictures 0 to 18 in order.</summary>
    public int[] Sprites { get; init; } = Enumerable.Range(0, PICTURE_COUNT).ToArray();

    /// <summary>The plane under everything, painted in the backdrop colour.</summary>
    public MeshRenderer? BackgroundPlane { get; init; }

    /// <summary>Carries the topic's picture as its <see cref="Image"/>; it lies flat just above the background.</summary>
    public SceneObject? BackgroundLandmark { get; init; }

    /// <summary>
    /// Strips in the backdrop colour over the picture's top edge, from nearly opaque to nearly clear, so the
    /// picture melts into the backdrop instead of ending on a hard line; children of the picture's object.
    /// </summary>
    public IReadOnlyList<MeshRenderer> LandmarkFade { get; init; } = [];

    /// <summary>The plane behind the topic cards, painted in the shade; found by name on the first frame when not given.</summary>
    public MeshRenderer? CardRoulettePlane { get; init; }

    public string CardRoulettePlaneName { get; init; } = string.Empty;

    /// <summary>The plane behind the ribbon, painted in the shade.</summary>
    public MeshRenderer? GroupProgressShadow { get; init; }

    /// <summary>The ribbon: its local x scale is its length; its first renderer below it takes the ribbon's colour.</summary>
    public SceneObject? Ribbon { get; init; }

    public float RibbonMinScale { get; init; } = 0.6f;

    public float RibbonMaxScale { get; init; } = 2.2f;

    /// <summary>Holds the topic label: its first text.</summary>
    public SceneObject? totalScore;

    /// <summary>The topic-completion sound's object; found by name on the first frame when not given.</summary>
    public SceneObject? GroupEndingObj { get; init; }

    public string GroupEndingName { get; init; } = string.Empty;

    /// <summary>Height the picture lies at, just above the background plane and under the board.</summary>
    public float LandmarkY { get; init; } = -6.3f;

    /// <summary>The highest the top edge of the resting picture may reach, up the screen.</summary>
    public float LandmarkTopZ { get; init; } = -0.6f;

    /// <summary>Width over height of the pictures.</summary>
    public float PictureAspect { get; init; } = 4f / 3f;

    public bool IsProgressUpdating => isProgressUpdating;

    public bool IsLandmarkShown => isLandmarkShown;

    public TextMesh? TopicLabel => totalScoreValue;

    /// <summary>The depth along the screen where the resting picture's centre lies: its bottom edge on the window's.</summary>
    public float LandmarkShowZ => Fit().ShowZ;

    /// <summary>Where the picture waits and rises from: wholly below the window's bottom edge.</summary>
    public float LandmarkHideZ => Fit().HideZ;

    public static GroupLevelProgress? Get() => Scene.Current?.Registry.Get<GroupLevelProgress>();

    public override void Awake() => Scene.Registry.Set(this);

    public override void OnEnable()
    {
        hub = Require<EventHub>();
        progress = Require<ProgressManager>();
        hub.Subscribe(EventHub.EVT_APP_INIT, this);
        hub.Subscribe(EventHub.EVT_PUZZLE_START, this);
        hub.Subscribe(EventHub.EVT_THEME_UPDATED, this);
        hub.Subscribe(EventHub.EVT_PUZZLE_SOLVED, this);
    }

    public override void Start()
    {
        backgroundImage = BackgroundLandmark?.GetComponent<Image>();
        totalScoreValue = totalScore?.GetComponent<TextMesh>() ?? totalScore?.GetComponentInChildren<TextMesh>();
        // The chooser builds its plane in its own part of the scene, which a scene of a few features may lack.
        cardRoulettePlane = CardRoulettePlane ?? Scene.Find(CardRoulettePlaneName)?.GetComponent<MeshRenderer>();
        var ending = GroupEndingObj ?? (GroupEndingName.Length > 0 ? Scene.Find(GroupEndingName) : null);
        groupEnding = ending?.GetComponent<AudioSource>();
        if (BackgroundLandmark is not null)
        {
            FitLandmark(shown: false);
        }
    }

    public override void Update()
    {
        var deltaTime = Time.DeltaTime;
        if (isLandmarkShown && landmarkShowAni is not null)
        {
            landmarkShowAni.Perform(deltaTime);
            isLandmarkShown = landmarkShowAni.IsRunning();
        }
        else if (BackgroundLandmark is not null && painted)
        {
            // A resting picture follows the window's shape.
            FitLandmark(shown: true);
        }

        if (isProgressUpdating && progressAnimation is not null)
        {
            progressAnimation.Perform(deltaTime);
            isProgressUpdating = progressAnimation.IsRunning();
        }

        if (backElapsed < 2f * DEF_ANIM_TIME)
        {
            backElapsed += deltaTime;
            PaintBackdrop(ColorUtil.BetweenPerceptual(backFrom, backTo, backElapsed / (2f * DEF_ANIM_TIME)));
        }
    }

    public string Name() => "GroupLevelProgress";

    public void OnEvent(string eventName, object? payload)
    {
        switch (eventName)
        {
            case EventHub.EVT_APP_INIT:
                var theme = TilesTheme.Get();
                LoadProperBackground(theme);
                LoadRibbonColor(theme);
                break;
            case EventHub.EVT_PUZZLE_START:
                if (payload is LevelInfo { EndOnFirst: false } && totalScoreValue is not null)
                {
                    totalScoreValue.Text = progress.GetCurrentGroup()?.OneLineTitle ?? string.Empty;
                    totalScoreValue.Color = TilesTheme.Get().TileColor;
                }

                break;
            case EventHub.EVT_THEME_UPDATED:
                if (totalScoreValue is not null)
                {
                    totalScoreValue.Text = string.Empty;
                }

                if (payload is TilesTheme updated)
                {
                    LoadProperBackground(updated);
                    LoadRibbonColor(updated);
                }

                break;
            case EventHub.EVT_PUZZLE_SOLVED:
                if (payload is IPuzzle puzzle && !puzzle.IsMenu())
                {
                    var isLast = puzzle.IsLastPuzzle();
                    TriggerProgressRibbonUpdate(isLast);
                    if (isLast && !puzzle.EndsOnFirst())
                    {
                        groupEnding?.Play();
                    }
                }

                break;
        }
    }

    /// <summary>The picture of a topic's background index; an index past the pictures wraps round.</summary>
    public int PictureFor(int backgroundIdx)
    {
        if (Sprites.Length == 0)
        {
            return -1;
        }

        var at = backgroundIdx % Sprites.Length;
        return Sprites[at < 0 ? at + Sprites.Length : at];
    }

    /// <summary>
    /// The ribbon's scale for <paramref name="group"/>: its length runs from <see cref="RibbonMinScale"/> with no
    /// level solved to <see cref="RibbonMaxScale"/> with all; its other scales stay as they are.
    /// </summary>
    public Vector3 GetProgress(LevelGroup? group)
    {
        var current = Ribbon?.Transform.LocalScale ?? Vector3.One;
        var share = group?.GetProgress() ?? 0f;
        return current with { X = RibbonMinScale + (share * (RibbonMaxScale - RibbonMinScale)) };
    }

    /// <summary>
    /// Repaints for <paramref name="theme"/>: the backdrop, the shaded planes, the picture (which rises anew from
    /// below the window) and the ribbon's length for the current topic, set at once.
    /// </summary>
    public void LoadProperBackground(TilesTheme theme)
    {
        ArgumentNullException.ThrowIfNull(theme);
        if (painted)
        {
            backFrom = BackgroundPlane?.Material.Color ?? Scene.MainCamera?.BackgroundColor ?? theme.BackColor;
            backTo = theme.BackColor;
            backElapsed = 0f;
        }
        else
        {
            // The first colours of the run are simply there.
            painted = true;
            backFrom = backTo = theme.BackColor;
            backElapsed = float.PositiveInfinity;
            PaintBackdrop(theme.BackColor);
        }

        if (backgroundImage is not null)
        {
            backgroundImage.PictureIndex = PictureFor(theme.BackgroundIdx);
        }

        if (Ribbon is not null)
        {
            isProgressUpdating = false;
            Ribbon.Transform.LocalScale = GetProgress(progress.GetCurrentGroup());
        }

        if (BackgroundLandmark is not null)
        {
            var transform = BackgroundLandmark.Transform;
            var (hide, showZ) = FitLandmark(shown: false);
            landmarkShowAni = new MoveAnimationLocal(transform, hide, hide with { Z = showZ }, 2f * DEF_ANIM_TIME);
            landmarkShowAni.Start();
            isLandmarkShown = true;
        }
    }

    /// <summary>The ribbon takes the first found-word colour of <paramref name="theme"/>.</summary>
    public void LoadRibbonColor(TilesTheme theme)
    {
        ArgumentNullException.ThrowIfNull(theme);
        if (Ribbon?.GetComponentInChildren<MeshRenderer>() is { } renderer)
        {
            renderer.Material.Color = theme.ValidatedColors(0);
        }
    }

    /// <summary>The ribbon grows to the current topic's share, or all the way for a topic's last level.</summary>
    public void TriggerProgressRibbonUpdate(bool isLast)
    {
        if (Ribbon is null)
        {
            return;
        }

        var scale = Ribbon.Transform.LocalScale;
        var target = isLast ? scale with { X = RibbonMaxScale } : GetProgress(progress.GetCurrentGroup());
        progressAnimation = new ScaleAnimation(Ribbon.Transform, scale, target, DEF_ANIM_TIME);
        progressAnimation.Start();
        isProgressUpdating = true;
    }

    /// <summary>A theme's shade: its backdrop darkened by one sixth, as the board and the blocked tiles are.</summary>
    public static Color Shade(Color back) => new(back.R * 5f / 6f, back.G * 5f / 6f, back.B * 5f / 6f, 1f);

    private void PaintBackdrop(Color back)
    {
        if (BackgroundPlane is not null)
        {
            BackgroundPlane.Material.Color = back;
        }

        // The clear colour is the backdrop too; the renderer leaves the plane out while the two agree.
        if (Scene.MainCamera is { } camera)
        {
            camera.BackgroundColor = back;
        }

        var shade = Shade(back);
        if (cardRoulettePlane is not null)
        {
            cardRoulettePlane.Material.Color = shade;
        }

        if (GroupProgressShadow is not null)
        {
            GroupProgressShadow.Material.Color = shade;
        }

        if (backgroundImage is not null)
        {
            var tint = Color.Lerp(Color.White, back, LANDMARK_TINT);
            backgroundImage.Color = tint with { A = LANDMARK_ALPHA };
        }

        for (var i = 0; i < LandmarkFade.Count; i++)
        {
            LandmarkFade[i].Material.Color = back with { A = 1f - ((i + 0.5f) / LandmarkFade.Count) };
        }
    }

    /// <summary>
    /// Sizes the picture to the window and puts it at its resting place or, not <paramref name="shown"/>, below the
    /// window; returns where it lies, and the depth it rests at.
    /// </summary>
    private (Vector3 At, float ShowZ) FitLandmark(bool shown)
    {
        var transform = BackgroundLandmark!.Transform;
        var (size, showZ, hideZ) = Fit();
        if (backgroundImage is not null && backgroundImage.Size != size)
        {
            backgroundImage.Size = size;
            var band = size.Y * LANDMARK_FADE_SHARE / Math.Max(1, LandmarkFade.Count);
            for (var i = 0; i < LandmarkFade.Count; i++)
            {
                // Each strip a hair above the one before, so they never fight over a pixel.
                var strip = LandmarkFade[i].Transform;
                strip.LocalScale = new Vector3(size.X, 1f, band);
                strip.LocalPosition = new Vector3(0f, 0.01f + (0.002f * i), (size.Y * 0.5f) - ((i + 0.5f) * band));
            }
        }

        var at = new Vector3(0f, LandmarkY, shown ? showZ : hideZ);
        if (transform.LocalPosition != at)
        {
            transform.LocalPosition = at;
        }

        return (at, showZ);
    }

    /// <summary>
    /// The picture's size and its two depths, from one reading of the camera: at rest its bottom edge is on the
    /// window's bottom edge; waiting, its top edge is.
    /// </summary>
    private (Vector2 Size, float ShowZ, float HideZ) Fit()
    {
        var (halfWidth, halfDepth) = VisibleHalves();
        var size = LandmarkSize(halfWidth, halfDepth);
        var bottom = (Scene.MainCamera?.Transform.Position.Z ?? 0f) - halfDepth;
        return (size, bottom + (size.Y * 0.5f), bottom - (size.Y * 0.5f));
    }

    /// <summary>
    /// The picture's width and depth: as wide as the window at its height, unless that would make it reach higher
    /// than <see cref="LandmarkTopZ"/> (a wide window), where it keeps to the lower part and stays centred.
    /// </summary>
    private Vector2 LandmarkSize(float halfWidth, float halfDepth)
    {
        var width = 2f * halfWidth;
        var room = LandmarkTopZ + halfDepth;
        if (width / PictureAspect > room)
        {
            width = MathF.Max(0f, room) * PictureAspect;
        }

        return new Vector2(width, width / PictureAspect);
    }

    /// <summary>Half the width and depth of the world the window shows at the picture's height.</summary>
    private (float HalfWidth, float HalfDepth) VisibleHalves()
    {
        if (Scene.MainCamera is not { } camera)
        {
            // No camera to fit to: the design window's view from the usual height.
            var fallback = (10f - LandmarkY) * MathF.Tan(MathF.PI / 6f);
            return (fallback * 540f / 960f, fallback);
        }

        var basis = camera.Basis();
        var depth = Vector3.Dot(new Vector3(0f, LandmarkY, 0f) - basis.Position, basis.Forward);
        var halfDepth = MathF.Max(0f, depth) * basis.TanHalfFov;
        return (halfDepth * camera.Aspect, halfDepth);
    }
}
