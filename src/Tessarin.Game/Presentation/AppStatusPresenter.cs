using System.Numerics;
using Tessarin.Engine;
using Tessarin.Engine.Rendering;
using Tessarin.Engine.Services;
using Tessarin.Game.Core;
using Tessarin.Game.Levels;

namespace Tessarin.Game.Presentation;

/// <summary>
/// Owns the sources and status words that <see cref="EventHub.EVT_APP_STATUS"/> carries, and shows the health of
/// analytics and of the remote configuration by colouring two small labels: green for success, yellow for an
/// error, red for anything else. The labels' texts are the scene's; their colour changes here.
/// <para>They are for whoever looks after the game, not for play: they show on the title screen (the start menu
/// puzzle included) and while the options menu is open, and fade out while a topic or the topic cards are on
/// screen. They keep to the window's own top-left corner whatever its size, the analytics label above the
/// configuration's.</para>
/// </summary>
public sealed class AppStatusPresenter : Component, IEventSubscriber, IRequiresComponents
{
    private EventHub hub = null!;

    /// <summary>What this cannot work without; a scene without it is refused when it is built.</summary>
    public IReadOnlyList<Type> RequiredComponents => [typeof(EventHub)];

    public const string ANALYTICS = "Analytics";
    public const string BACKEND = "Backend";
    public const string UI_TITLE_READY = "UI_Title_Ready";
    public const string UI_TXT_READY = "UI_Txt_Ready";
    public const string UI_SCORE_SHOWN = "UI_Score_Shown";
    public const string UI_GROUP_SCORE_SHOWN = "UI_Group_Score_Shown";
    public const string SUCCESS = "success";
    public const string READY = "ready";
    public const string FAILED = "failed";
    public const string ERROR = "error";

    public static Color SuccessColor { get; } = new(0f, 1f, 0f, 1f);

    public static Color ErrorColor { get; } = new(1f, 235f / 255f, 4f / 255f, 1f);

    public static Color FailureColor { get; } = new(1f, 0f, 0f, 1f);

    /// <summary>The object carrying the analytics label.</summary>
    public SceneObject? AnalyticsStatus { get; set; }

    /// <summary>The object carrying the remote configuration's label.</summary>
    public SceneObject? BackendStatus { get; set; }

    public TextMesh? AnalyticsStatusText { get; private set; }

    public TextMesh? BackendStatusText { get; private set; }

    /// <summary>Seconds the labels take to fade in or out.</summary>
    public const float FADE_SECONDS = 0.35f;

    /// <summary>Room left between the labels and the window's edges, in world units at the labels' height.</summary>
    public float cornerInset = 0.22f;

    /// <summary>Distance between the two labels' lines, in world units.</summary>
    public float lineGap = 0.34f;

    /// <summary>
    /// The width of one character as a share of the font size: a little more than the average lower-case letter,
    /// so a label's left end never reaches past the window's edge.
    /// </summary>
    public const float CHARACTER_WIDTH = 0.6f;

    // The colours the statuses gave the labels; what is drawn is these, faded.
    private Color analyticsColor;
    private Color backendColor;
    private bool onTitleScreen = true;
    private bool menuOpen;
    private float shown = 1f;

    /// <summary>How much of the labels shows, from 0 (gone) to 1.</summary>
    public float Shown => shown;

    /// <summary>The labels are wanted: on the title screen or with the options menu open.</summary>
    public bool Wanted => onTitleScreen || menuOpen;

    /// <summary>The colour a status word paints its label.</summary>
    public static Color ColorOf(string? status) => status switch
    {
        SUCCESS => SuccessColor,
        ERROR => ErrorColor,
        _ => FailureColor,
    };

    /// <summary>Tells the current scene's hub that <paramref name="source"/> is ready.</summary>
    public static void ReportReady(string source) =>
        EventHub.Get()?.Publish(EventHub.EVT_APP_STATUS, new PairValue<string, string>(source, READY));

    public override void OnEnable()
    {
        hub = Require<EventHub>();
        AnalyticsStatusText = AnalyticsStatus?.GetComponent<TextMesh>();
        BackendStatusText = BackendStatus?.GetComponent<TextMesh>();
        analyticsColor = AnalyticsStatusText?.Color ?? Color.White;
        backendColor = BackendStatusText?.Color ?? Color.White;
        hub.Subscribe(EventHub.EVT_APP_STATUS, this);
        hub.Subscribe(EventHub.EVT_UI_SHOW_MENU, this);
        hub.Subscribe(EventHub.EVT_UI_HIDE_MENU, this);
        hub.Subscribe(EventHub.EVT_PUZZLE_START, this);
        hub.Subscribe(EventHub.EVT_PUZZLE_GROUP_START, this);
        hub.Subscribe(EventHub.EVT_PUZZLE_GROUP_CHOOSE_NEXT, this);
    }

    public override void Update()
    {
        var target = Wanted ? 1f : 0f;
        var step = Time.DeltaTime / FADE_SECONDS;
        var was = shown;
        shown = shown < target ? Math.Min(target, shown + step) : Math.Max(target, shown - step);
        if (was <= 0f && shown <= 0f)
        {
            // Gone all through play: nothing to paint or place until they come back.
            return;
        }

        Paint(AnalyticsStatusText, analyticsColor);
        Paint(BackendStatusText, backendColor);
        PlaceInCorner();
    }

    public string Name() => "AppStatusPresenter";

    public void OnEvent(string eventName, object? payload)
    {
        switch (eventName)
        {
            case EventHub.EVT_UI_SHOW_MENU:
                menuOpen = true;
                return;
            case EventHub.EVT_UI_HIDE_MENU:
                menuOpen = false;
                return;
            case EventHub.EVT_PUZZLE_START:
                // The start menu puzzle is the title screen; any other level is play.
                onTitleScreen = payload is LevelInfo { Type: LevelInfo.TYPE_MENU };
                return;
            case EventHub.EVT_PUZZLE_GROUP_START:
            case EventHub.EVT_PUZZLE_GROUP_CHOOSE_NEXT:
                onTitleScreen = false;
                return;
        }

        if (eventName != EventHub.EVT_APP_STATUS || payload is null)
        {
            return;
        }

        var status = (PairValue<string, string>)payload;
        EngineLog.Write("AppStatus - event:" + status.Value1 + " / " + status.Value2);
        switch (status.Value1)
        {
            case ANALYTICS:
                analyticsColor = ColorOf(status.Value2);
                Paint(AnalyticsStatusText, analyticsColor);
                break;
            case BACKEND:
                backendColor = ColorOf(status.Value2);
                Paint(BackendStatusText, backendColor);
                break;
        }
    }

    private void Paint(TextMesh? label, Color color)
    {
        if (label is null)
        {
            return;
        }

        label.Color = color with { A = color.A * shown };
        label.Visible = shown > 0f;
    }

    /// <summary>
    /// Puts the labels' left ends at the window's left edge and the first line under its top edge, seen from the
    /// camera as the window now is. A label is drawn centred on its position, so it goes half its width further in.
    /// </summary>
    private void PlaceInCorner()
    {
        var camera = Scene.MainCamera;
        if (camera is null)
        {
            return;
        }

        Place(camera, AnalyticsStatusText, 0);
        Place(camera, BackendStatusText, 1);
    }

    private void Place(Camera camera, TextMesh? label, int line)
    {
        if (label is null || ViewCorner.TopLeft(camera, label.Transform.Position.Y) is not { } corner)
        {
            return;
        }

        var halfWidth = EstimatedWidth(label) * 0.5f;
        label.Transform.Position = new Vector3(
            corner.X + cornerInset + halfWidth,
            corner.Y,
            corner.Z - cornerInset - (label.FontSize * 0.5f) - (lineGap * line));
    }

    /// <summary>A generous guess at how wide a one-line label is drawn, in world units.</summary>
    public static float EstimatedWidth(TextMesh label)
    {
        ArgumentNullException.ThrowIfNull(label);
        return label.Text.Length * label.FontSize * CHARACTER_WIDTH;
    }
}
