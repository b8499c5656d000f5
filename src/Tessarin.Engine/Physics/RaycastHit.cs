using System.Numerics;

namespace Tessarin.Engine.Physics;

/// <summary>What a ray cast hit: the collider, its object, the point and the distance from the ray's origin.</summary>
public readonly record struct RaycastHit(BoxCollider Collider, Vector3 Point, float Distance)
{
    public SceneObject SceneObject => Collider.SceneObject;

    public Transform Transform => Collider.Transform;

    public string Tag => Collider.SceneObject.Tag;

    public string Name => Collider.SceneObject.Name;
}
