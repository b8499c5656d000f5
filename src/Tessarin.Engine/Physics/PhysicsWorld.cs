using System.Numerics;

namespace Tessarin.Engine.Physics;

/// <summary>Ray casts against the box colliders of a scene.</summary>
public sealed class PhysicsWorld
{
    private readonly List<BoxCollider> colliders = new();

    public IReadOnlyList<BoxCollider> Colliders => colliders;

    internal void Register(BoxCollider collider) => colliders.Add(collider);

    /// <summary>The nearest active, non-trigger collider that the ray enters within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var found = false;
        var nearest = maxDistance;
        foreach (var collider in colliders)
        {
            if (collider.IsTrigger || !collider.IsActiveAndEnabled)
            {
                continue;
            }

            var distance = collider.Intersect(ray);
            if (distance is { } d && d <= nearest)
            {
                nearest = d;
                hit = new RaycastHit(collider, ray.GetPoint(d), d);
                found = true;
            }
        }

        return found;
    }

    /// <summary>Casts from the camera through a screen point (pixels from the top-left corner).</summary>
    public bool Raycast(Rendering.Camera camera, Vector2 screenPoint, float maxDistance, out RaycastHit hit) =>
        Raycast(camera.ScreenPointToRay(screenPoint), maxDistance, out hit);

    /// <summary>Casts straight down (towards −y) from a point.</summary>
    public bool RaycastDown(Vector3 from, float maxDistance, out RaycastHit hit) =>
        Raycast(new Ray(from, -Vector3.UnitY), maxDistance, out hit);
}
