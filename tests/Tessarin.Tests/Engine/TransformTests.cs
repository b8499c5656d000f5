using System.Numerics;
using Tessarin.Engine;

namespace Tessarin.Tests.Engine;

public class TransformTests
{
    [Fact]
    public void World_values_follow_the_parent_and_set_parent_can_keep_either_world_or_local_values()
    {
        var parent = new SceneObject("parent");
        parent.Transform.LocalPosition = new Vector3(1, 2, 3);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        parent.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);

        var keepsWorld = new SceneObject("world");
        keepsWorld.Transform.LocalPosition = new Vector3(5, 0, 0);
        keepsWorld.Transform.SetParent(parent.Transform, worldPositionStays: true);
        AssertClose(new Vector3(5, 0, 0), keepsWorld.Transform.Position);
        AssertClose(Vector3.One, keepsWorld.Transform.LossyScale);

        var keepsLocal = new SceneObject("local");
        keepsLocal.Transform.LocalPosition = new Vector3(1, 0, 0);
        keepsLocal.Transform.SetParent(parent.Transform, worldPositionStays: false);

        // Turning +x a quarter about y points it along -z; scale 2 then the parent's offset.
        AssertClose(new Vector3(1, 2, 1), keepsLocal.Transform.Position);

        keepsLocal.Transform.Position = new Vector3(0, 0, 0);
        AssertClose(Vector3.Zero, keepsLocal.Transform.Position);
        Assert.Same(parent, keepsLocal.Parent);
        Assert.Equal(2, parent.Transform.ChildCount);
    }

    [Fact]
    public void An_object_cannot_become_its_own_ancestor()
    {
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        b.Transform.SetParent(a.Transform);
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
