using System.Numerics;
using CameraBasis = Tessarin.Engine.Rendering.CameraBasis;
using EngineCamera = Tessarin.Engine.Rendering.Camera;

namespace Tessarin.Desktop;

/// <summary>
/// The engine camera's view volume in game space, for skipping objects that cannot show (tiles parked far below
/// the board, for instance). Conservative: a sphere is dropped only when it lies wholly outside.
/// </summary>
public struct ViewFrustum
{
    private Vector3 position;
    private Vector3 forward;
    private Vector3 up;
    private Vector3 right;
    private float tanHalfY;
    private float tanHalfX;
    private float secantX;
    private float secantY;
    private float near;
    private float far;

    public void Set(EngineCamera camera) => Set(camera, camera.Basis());

    public void Set(EngineCamera camera, in CameraBasis basis)
    {
        ArgumentNullException.ThrowIfNull(camera);
        position = basis.Position;
        forward = basis.Forward;
        up = basis.Up;
        right = basis.Right;
        tanHalfY = basis.TanHalfFov;
        tanHalfX = tanHalfY * camera.Aspect;
        secantX = MathF.Sqrt(1f + (tanHalfX * tanHalfX));
        secantY = MathF.Sqrt(1f + (tanHalfY * tanHalfY));
        near = camera.NearClip;
        far = camera.FarClip;
    }

    /// <summary>
    /// Whether a flat rectangle (local x–z plane of <paramref name="planeToWorld"/>, half extents
    /// <paramref name="halfSize"/>) fills the whole view; then <paramref name="farthestDepth"/> is the greatest depth
    /// at which a view ray meets it, and anything wholly deeper is hidden behind it if it is opaque.
    /// </summary>
    public readonly bool Covers(in Matrix4x4 planeToWorld, Vector2 halfSize, out float farthestDepth) =>
        Covers(planeToWorld, halfSize, out farthestDepth, out _);

    /// <summary>As above; <paramref name="nearestDepth"/> is the least depth of the plane anywhere in view.</summary>
    public readonly bool Covers(in Matrix4x4 planeToWorld, Vector2 halfSize, out float farthestDepth, out float nearestDepth)
    {
        farthestDepth = 0f;
        nearestDepth = float.PositiveInfinity;
        if (!Matrix4x4.Invert(planeToWorld, out var worldToPlane))
        {
            return false;
        }

        var origin = planeToWorld.Translation;
        var normal = Vector3.TransformNormal(Vector3.UnitY, planeToWorld);
        for (var corner = 0; corner < 4; corner++)
        {
            var sx = (corner & 1) == 0 ? -1f : 1f;
            var sy = (corner & 2) == 0 ? -1f : 1f;
            var direction = forward + (right * (sx * tanHalfX)) + (up * (sy * tanHalfY));
            var facing = Vector3.Dot(direction, normal);
            if (MathF.Abs(facing) < 1e-6f)
            {
                return false;
            }

            var t = Vector3.Dot(origin - position, normal) / facing;
            if (t <= 0f)
            {
                return false;
            }

            var local = Vector3.Transform(position + (direction * t), worldToPlane);
            if (MathF.Abs(local.X) > halfSize.X || MathF.Abs(local.Z) > halfSize.Y)
            {
                return false;
            }

            // The direction has unit length along the view axis, so t is the depth.
            farthestDepth = MathF.Max(farthestDepth, t);
            nearestDepth = MathF.Min(nearestDepth, t);
        }

        return true;
    }

    /// <summary>False only when a sphere of <paramref name="radius"/> at <paramref name="center"/> is surely out of view.</summary>
    public readonly bool MayShow(Vector3 center, float radius)
    {
        var offset = center - position;
        var depth = Vector3.Dot(offset, forward);
        if (depth + radius < near || depth - radius > far)
        {
            return false;
        }

        var x = MathF.Abs(Vector3.Dot(offset, right));
        var y = MathF.Abs(Vector3.Dot(offset, up));
        return x <= (depth * tanHalfX) + (radius * secantX) && y <= (depth * tanHalfY) + (radius * secantY);
    }
}
