using System.Numerics;

namespace Tessarin.Engine.Physics;

/// <summary>A box, in its object's local space, that ray casts can hit.</summary>
public sealed class BoxCollider : Component
{
    public BoxCollider(Vector3 size, Vector3 center = default)
    {
        Size = size;
        Center = center;
    }

    public Vector3 Center { get; set; }

    public Vector3 Size { get; set; }

    /// <summary>Trigger colliders are skipped by ray casts.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>
    /// Distance along the ray to where it enters the box, or null when it misses. The ray is taken into the
    /// box's local space, so rotation and scale of the object and its parents are honoured.
    /// </summary>
    public float? Intersect(Ray ray)
    {
        var toLocal = Transform.WorldToLocalMatrix;
        var origin = Vector3.Transform(ray.Origin, toLocal);
        var direction = Vector3.TransformNormal(ray.Direction, toLocal);
        var half = Size * 0.5f;
        var min = Center - half;
        var max = Center + half;

        var tMin = float.NegativeInfinity;
        var tMax = float.PositiveInfinity;
        if (!Slab(origin.X, direction.X, min.X, max.X, ref tMin, ref tMax)
            || !Slab(origin.Y, direction.Y, min.Y, max.Y, ref tMin, ref tMax)
            || !Slab(origin.Z, direction.Z, min.Z, max.Z, ref tMin, ref tMax))
        {
            return null;
        }

        // A ray that starts inside a box does not hit it.
        if (tMax < 0 || tMin < 0)
        {
            return null;
        }

        return tMin;
    }

    /// <summary>
    /// Narrows [<paramref name="tMin"/>, <paramref name="tMax"/>] to where a line along one axis lies between
    /// <paramref name="min"/> and <paramref name="max"/>; false when nothing is left.
    /// </summary>
    public static bool Slab(float origin, float direction, float min, float max, ref float tMin, ref float tMax)
    {
        if (MathF.Abs(direction) < 1e-12f)
        {
            return origin >= min && origin <= max;
        }

        var t1 = (min - origin) / direction;
        var t2 = (max - origin) / direction;
        if (t1 > t2)
        {
            (t1, t2) = (t2, t1);
        }

        tMin = MathF.Max(tMin, t1);
        tMax = MathF.Min(tMax, t2);
        return tMin <= tMax;
    }
}
