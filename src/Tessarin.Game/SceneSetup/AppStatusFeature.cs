using System.Numerics;
using Tessarin.Engine;
using Tessarin.Engine.Rendering;
using Tessarin.Game.Presentation;

namespace Tessarin.Game.SceneSetup;

/// <summary>
/// Two small labels in the window's top-left corner that turn green, yellow or red with the health of analytics
/// and the configuration; they show on the title screen and with the options menu, over whatever lies there.
/// </summary>
public sealed class AppStatusFeature : ISceneFeature
{
    public const string ANALYTICS_STATUS = "Analytics Status";
    public const string BACKEND_STATUS = "Backend Status";

    private const float FONT_SIZE = 0.26f;
    private const float LINE_GAP = 0.34f;

    // Until a status arrives the labels stay faint: nothing has been said yet.
    private static readonly Color unknownColor = new(1f, 1f, 1f, 0.45f);

    public string Name => "status";

    public int Order => SceneFeatureOrder.PRESENTATION + 90;

    public void Add(Scene scene, GameSceneOptions options)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var analytics = AddLabel(scene, ANALYTICS_STATUS, "analytics", ScreenLayout.STATUS_Z + (LINE_GAP * 0.5f));
        var backend = AddLabel(scene, BACKEND_STATUS, "config", ScreenLayout.STATUS_Z - (LINE_GAP * 0.5f));
        scene.CreateObject("AppStatusPresenter").AddComponent(new AppStatusPresenter
        {
            AnalyticsStatus = analytics,
            BackendStatus = backend,
            lineGap = LINE_GAP,
        });
    }

    private static SceneObject AddLabel(Scene scene, string name, string text, float z)
    {
        var label = scene.CreateObject(name);
        label.Transform.LocalPosition = new Vector3(ScreenLayout.STATUS_X, ScreenLayout.TEXT_Y, z);
        label.AddComponent(new TextMesh(text, FONT_SIZE) { Alignment = TextAlignment.Left, Color = unknownColor, DrawOnTop = true });
        return label;
    }
}
