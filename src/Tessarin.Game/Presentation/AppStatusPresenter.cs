using Tessarin.Engine;
using Tessarin.Engine.Rendering;
using Tessarin.Engine.Services;
using Tessarin.Game.Core;

namespace Tessarin.Game.Presentation;

/// <summary>
/// Owns the sources and status words that <see cref="EventHub.EVT_APP_STATUS"/> carries, and shows the health of
/// analytics and of the remote configuration by colouring two small labels: green for success, yellow for an
/// error, red for anything else. The labels' texts are the scene's; only their colour changes here.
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
        hub.Subscribe(EventHub.EVT_APP_STATUS, this);
    }

    public string Name() => "AppStatusPresenter";

    public void OnEvent(string eventName, object? payload)
    {
        if (eventName != EventHub.EVT_APP_STATUS || payload is null)
        {
            return;
        }

        var status = (PairValue<string, string>)payload;
        EngineLog.Write("AppStatus - event:" + status.Value1 + " / " + status.Value2);
        var label = status.Value1 switch
        {
            ANALYTICS => AnalyticsStatusText,
            BACKEND => BackendStatusText,
            _ => null,
        };
        if (label is not null)
        {
            label.Color = ColorOf(status.Value2);
        }
    }
}
