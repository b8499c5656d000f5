using System.Numerics;
using Tessarin.Engine.Physics;

namespace Tessarin.Engine.Rendering;

/// <summary>
/// A perspective camera. It looks along its transform's forward axis (+z) with its up axis (+y);
/// screen points are pixels from the top-left corner of the viewport, y growing downwards.
/// The renderer draws with exactly this projection, so rays cast through a pointer hit what is drawn under it.
/// </summary>
public sealed class Camera : Component
{
    public const string MAIN_CAMERA_TAG = "MainCamera";

    /// <summary>Vertical field of view in degrees at the design aspect.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    public int ViewportWidth { get; set; } = 540;

    public int ViewportHeight { get; set; } = 960;

    /// <summary>
    /// Width over height that <see cref="FieldOfView"/> is meant for. In a narrower viewport the vertical
    /// field of view widens so the horizontal view stays the same and nothing at the sides is cut off.
    /// </summary>
    public float DesignAspect { get; set; } = 540f / 960f;

    public Color BackgroundColor { get; set; } = Color.Black;

    /// <summary>
    /// Depth (distance along the view) below which meshes start to fade out, so something rising at the camera
    /// melts away instead of swelling and vanishing at the near plane; 0 for no fading.
    /// </summary>
    public float FadeStartDepth { get; set; }

    /// <summary>Depth at which a fading mesh is gone entirely; below <see cref="FadeStartDepth"/>.</summary>
    public float FadeEndDepth { get; set; }

    /// <summary>How much of a mesh at <paramref name="depth"/> shows: 1 beyond the fade, 0 at and before its end.</summary>
    public float FadeAt(float depth)
    {
        if (FadeStartDepth <= 0 || depth >= FadeStartDepth)
        {
            return 1f;
        }

        var span = FadeStartDepth - FadeEndDepth;
        return span <= 0 ? 0f : Math.Clamp((depth - FadeEndDepth) / span, 0f, 1f);
    }

    public float Aspect => ViewportHeight <= 0 ? 1f : (float)ViewportWidth / ViewportHeight;

    /// <summary>The vertical field of view in degrees actually used for the current viewport.</summary>
    public float EffectiveFieldOfView
    {
        get
        {
            var aspect = Aspect;
            if (aspect >= DesignAspect || aspect <= 0)
            {
                return FieldOfView;
            }

            var designHalfWidth = MathF.Tan(FieldOfView * 0.5f * MathF.PI / 180f) * DesignAspect;
            return 2f * MathF.Atan(designHalfWidth / aspect) * 180f / MathF.PI;
        }
    }

    /// <summary>The camera's position, axes and view angle as they stand now.</summary>
    public CameraBasis Basis()
    {
        var rotation = Transform.Rotation;
        return new CameraBasis(
            Transform.Position,
            Vector3.Transform(Vector3.UnitZ, rotation),
            Vector3.Transform(Vector3.UnitY, rotation),
            Vector3.Transform(Vector3.UnitX, rotation),
            MathF.Tan(EffectiveFieldOfView * 0.5f * MathF.PI / 180f));
    }

    /// <summary>The ray from the camera through a screen point; it starts on the near plane.</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint)
    {
        var b = Basis();
        var ndcX = (2f * screenPoint.X / ViewportWidth) - 1f;
        var ndcY = 1f - (2f * screenPoint.Y / ViewportHeight);
        var direction = Vector3.Normalize(b.Forward + (b.Right * ndcX * b.TanHalfFov * Aspect) + (b.Up * ndcY * b.TanHalfFov));
        var origin = b.Position + (direction * (NearClip / Vector3.Dot(direction, b.Forward)));
        return new Ray(origin, direction);
    }

    /// <summary>Projects a world point: x and y in screen pixels (top-left origin), z the depth along the view axis.</summary>
    public Vector3 WorldToScreenPoint(Vector3 worldPoint)
    {
        var b = Basis();
        var offset = worldPoint - b.Position;
        var depth = Vector3.Dot(offset, b.Forward);
        if (MathF.Abs(depth) < 1e-6f)
        {
            depth = 1e-6f;
        }

        var ndcX = Vector3.Dot(offset, b.Right) / (depth * b.TanHalfFov * Aspect);
        var ndcY = Vector3.Dot(offset, b.Up) / (depth * b.TanHalfFov);
        return new Vector3((ndcX + 1f) * 0.5f * ViewportWidth, (1f - ndcY) * 0.5f * ViewportHeight, depth);
    }
}
