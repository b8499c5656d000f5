using System.Numerics;
using Raylib_cs;
using CameraBasis = Tessarin.Engine.Rendering.CameraBasis;
using EngineCamera = Tessarin.Engine.Rendering.Camera;

namespace Tessarin.Desktop;

/// <summary>
/// The one place where the game's left-handed world (x right, y up, z away) meets raylib's right-handed one.
/// The map R(v) = (x, y, −z) is its own inverse, so the same call brings a raylib point back.
/// </summary>
public static class CoordinateMapping
{
    /// <summary>R: a game point or direction in raylib space, or a raylib one back in game space.</summary>
    public static Vector3 ToRaylib(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>A game point transformed by a game local-to-world matrix, straight into raylib space.</summary>
    public static Vector3 TransformToRaylib(Vector3 local, in Matrix4x4 localToWorld)
    {
        var world = Vector3.Transform(local, localToWorld);
        return new Vector3(world.X, world.Y, -world.Z);
    }

    /// <summary>A game direction transformed (without translation) by a game matrix, into raylib space.</summary>
    public static Vector3 TransformDirectionToRaylib(Vector3 local, in Matrix4x4 localToWorld)
    {
        var world = Vector3.TransformNormal(local, localToWorld);
        return new Vector3(world.X, world.Y, -world.Z);
    }

    /// <summary>
    /// The raylib camera that shows what the engine camera sees: its position, a target one unit ahead and its
    /// up axis all mapped through R, with the field of view the engine uses for the current viewport.
    /// </summary>
    public static Camera3D ToRaylibCamera(EngineCamera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        return ToRaylibCamera(camera, camera.Basis());
    }

    public static Camera3D ToRaylibCamera(EngineCamera camera, in CameraBasis basis)
    {
        ArgumentNullException.ThrowIfNull(camera);
        return new Camera3D(
            ToRaylib(basis.Position),
            ToRaylib(basis.Position + basis.Forward),
            ToRaylib(basis.Up),
            camera.EffectiveFieldOfView,
            CameraProjection.Perspective);
    }
}
