using System.Numerics;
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

    public void Set(EngineCamera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var rotation = camera.Transform.Rotation;
        position = camera.Transform.Position;
        forward = Vector3.Transform(Vector3.UnitZ, rotation);
        up = Vector3.Transform(Vector3.UnitY, rotation);
        right = Vector3.Transform(Vector3.UnitX, rotation);
        tanHalfY = MathF.Tan(camera.EffectiveFieldOfView * 0.5f * MathF.PI / 180f);
        tanHalfX = tanHalfY * camera.Aspect;
        secantX = MathF.Sqrt(1f + (tanHalfX * tanHalfX));
        secantY = MathF.Sqrt(1f + (tanHalfY * tanHalfY));
        near = camera.NearClip;
        far = camera.FarClip;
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
