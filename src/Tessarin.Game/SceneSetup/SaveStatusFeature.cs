using System.Numerics;
using Tessarin.Engine;
using Tessarin.Engine.Rendering;
using Tessarin.Game.Presentation;

namespace Tessarin.Game.SceneSetup;

/// <summary>The line that says when progress cannot be saved, along the bottom edge of the portrait view.</summary>
public sealed class SaveStatusFeature : ISceneFeature
{
    public const string SAVE_STATUS = "Save Status";

    public const float LINE_FONT_SIZE = 0.19f;

    private static readonly Color lineColor = new(0.55f, 0.05f, 0.05f);

    /// <summary>Just above the bottom edge of the view.</summary>
    public static Vector3 LinePosition { get; } = new(0f, ScreenLayout.TEXT_Y, ScreenLayout.SAVE_STATUS_Z);

    public string Name => "save-status";

    public int Order => SceneFeatureOrder.SHELL + 10;

    public void Add(Scene scene, GameSceneOptions options) => AddTo(scene);

    public static SaveStatusPresenter AddTo(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var status = scene.CreateObject(SAVE_STATUS);
        status.Transform.LocalPosition = LinePosition;
        var text = status.AddComponent(new TextMesh(string.Empty, LINE_FONT_SIZE)
        {
            Alignment = TextAlignment.Center,
            Color = lineColor,
            Visible = false,
        });
        return status.AddComponent(new SaveStatusPresenter(text));
    }
}
