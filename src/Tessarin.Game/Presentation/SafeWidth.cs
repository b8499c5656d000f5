using System.Numerics;
using Tessarin.Engine.Rendering;

namespace Tessarin.Game.Presentation;

/// <summary>How wide a text lying on the board may be and still show whole, whatever the window's size.</summary>
public static class SafeWidth
{
    /// <summary>Share of the visible width kept free at each side.</summary>
    public const float MARGIN = 0.05f;

    /// <summary>The visible width at the depth of <paramref name="worldPoint"/>, less a margin at each side, in world units.</summary>
    public static float At(Camera camera, Vector3 worldPoint, float margin = MARGIN)
    {
        ArgumentNullException.ThrowIfNull(camera);
        return At(camera.Basis(), camera.Aspect, worldPoint, margin);
    }

    /// <summary>
    /// The same from a camera's basis and aspect read once, so many texts of one frame share a single reading.
    /// </summary>
    public static float At(in CameraBasis basis, float aspect, Vector3 worldPoint, float margin = MARGIN)
    {
        var depth = Vector3.Dot(worldPoint - basis.Position, basis.Forward);
        if (depth <= 0)
        {
            return 0f;
        }

        return 2f * depth * basis.TanHalfFov * aspect * (1f - (2f * Math.Clamp(margin, 0f, 0.45f)));
    }
}
