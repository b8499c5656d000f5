using System.Numerics;
using Tessarin.Engine;
using Tessarin.Engine.Rendering;

namespace Tessarin.Game.SceneSetup;

/// <summary>The main camera, above the board's centre and looking straight down.</summary>
public sealed class CameraFeature : ISceneFeature
{
    public const string MAIN_CAMERA = "Main Camera";

    public static Vector3 CameraPosition { get; } = new(0f, ScreenLayout.CAMERA_Y, 0f);

    public static Quaternion CameraRotation { get; } = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);

    private static readonly Color backgroundColor = new(0.996f, 0.776f, 0.129f);

    public string Name => "camera";

    public int Order => SceneFeatureOrder.CAMERA;

    public void Add(Scene scene, GameSceneOptions options)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var cameraObject = scene.CreateObject(MAIN_CAMERA, tag: Camera.MAIN_CAMERA_TAG);
        cameraObject.Transform.LocalPosition = CameraPosition;
        cameraObject.Transform.LocalRotation = CameraRotation;
        cameraObject.AddComponent(new Camera
        {
            FieldOfView = ScreenLayout.FIELD_OF_VIEW,
            NearClip = 0.3f,
            // The view ends below the board: the pools park their stock far beneath it, out of sight. The backdrop
            // is the camera's clear colour, which follows the theme.
            FarClip = 40f,
            // Tiles flying off a solved level melt away on their way up instead of swelling at the lens.
            FadeStartDepth = 9f,
            FadeEndDepth = 5.5f,
            ViewportWidth = ScreenLayout.DESIGN_WIDTH,
            ViewportHeight = ScreenLayout.DESIGN_HEIGHT,
            BackgroundColor = backgroundColor,
        });
    }
}
