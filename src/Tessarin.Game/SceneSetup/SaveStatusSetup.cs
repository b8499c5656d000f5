using System.Numerics;
using Tessarin.Engine;
using Tessarin.Engine.Rendering;
using Tessarin.Game.Presentation;

namespace Tessarin.Game.SceneSetup;

/// <summary>Adds the line that says when progress cannot be saved, along the bottom edge of the portrait view.</summary>
public static class SaveStatusSetup
{
    public const string SAVE_STATUS = "Save Status";

    /// <summary>Just above the bottom edge of the view, on a plane close to the camera so nothing covers it.</summary>
    public static readonly Vector3 LinePosition = new(0f, -5.3f, -8.2f);

    public const float LINE_FONT_SIZE = 0.19f;

    private static readonly Color lineColor = new(0.55f, 0.05f, 0.05f);

    public static SaveStatusPresenter Add(Scene scene)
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
