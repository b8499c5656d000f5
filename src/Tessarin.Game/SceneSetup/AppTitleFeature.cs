using System.Numerics;
using Tessarin.Engine;
using Tessarin.Engine.Rendering;
using Tessarin.Game.Presentation;

namespace Tessarin.Game.SceneSetup;

/// <summary>
/// The plate the game's 3D title stands on while the start screen shows. It sinks under the background when the
/// first playable level starts and rises again when the start menu comes back; it shows only while the game
/// title does.
/// </summary>
public sealed class AppTitleFeature : ISceneFeature
{
    public const string APP_TITLE = "App Title";

    /// <summary>Just under the background's top, so the sinking plate is gone at the end of its slide.</summary>
    private const float HIDE_Y = ScreenLayout.BACKGROUND_Y - 0.2f;

    private static readonly Vector3 plateSize = new(9.4f, 0.1f, 2.1f);
    // A soft light band under the title letters.
    private static readonly Color plateColor = new(1f, 1f, 1f, 0.22f);

    public string Name => "apptitle";

    public int Order => SceneFeatureOrder.PRESENTATION + 20;

    public void Add(Scene scene, GameSceneOptions options)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var plate = scene.CreateObject(APP_TITLE);
        plate.Transform.LocalPosition = new Vector3(0f, ScreenLayout.APP_TITLE_SHOW_Y, ScreenLayout.Title3DOrigin.Z);
        var look = plate.AddComponent(new MeshRenderer(MeshShape.Box, plateSize, new Material("app title plate", plateColor)));
        plate.AddComponent(new TitlePlateFade(look));
        plate.AddComponent(new AppTitlePresenter
        {
            showYPosition = ScreenLayout.APP_TITLE_SHOW_Y,
            hideYPosition = HIDE_Y,
            parkYPosition = ScreenLayout.HIDDEN_Y,
        });
    }
}
