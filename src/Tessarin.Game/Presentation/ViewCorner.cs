using System.Numerics;
using Tessarin.Engine.Rendering;

namespace Tessarin.Game.Presentation;

/// <summary>Where the window's corners lie on a flat height of the world, whatever the window's size.</summary>
public static class ViewCorner
{
    /// <summary>
    /// The point of the world at <paramref name="height"/> that shows in the window's top-left corner, seen from
    /// <paramref name="camera"/> as it stands; null when the camera does not look down on that height.
    /// </summary>
    public static Vector3? TopLeft(Camera camera, float height)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var basis = camera.Basis();
        if (basis.Forward.Y > -1e-4f)
        {
            return null;
        }

        // Along the view axis to the height, then out to the edges of the view there.
        var depth = (height - basis.Position.Y) / basis.Forward.Y;
        var halfHeight = depth * basis.TanHalfFov;
        var halfWidth = halfHeight * camera.Aspect;
        return basis.Position + (basis.Forward * depth) - (basis.Right * halfWidth) + (basis.Up * halfHeight);
    }
}
