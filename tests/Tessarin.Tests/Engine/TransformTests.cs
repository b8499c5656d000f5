/*
 * Checks how a transform's world values come from its own local values and its chain of parents.
 * One test uses a moved, scaled and turned parent to compare the two ways of attaching a child,
 * and another refuses a loop of parents. The theory builds a chain of three, reads the child once,
 * changes one thing, then compares the next reading with WorldFromScratch, which multiplies the
 * chain anew.
 */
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
        // Keeping the world place means new local values: with this parent, position (1.5, -1, 2)
        // and scale 0.5 give (5, 0, 0) and scale 1 again.
        keepsWorld.Transform.SetParent(parent.Transform, worldPositionStays: true);
        AssertClose(new Vector3(5, 0, 0), keepsWorld.Transform.Position);
        AssertClose(Vector3.One, keepsWorld.Transform.LossyScale);

        var keepsLocal = new SceneObject("local");
        keepsLocal.Transform.LocalPosition = new Vector3(1, 0, 0);
        keepsLocal.Transform.SetParent(parent.Transform, worldPositionStays: false);

        // Turning +x a quarter about y points it along -z; scale 2 then the parent's offset.
        AssertClose(new Vector3(1, 2, 1), keepsLocal.Transform.Position);

        // The target is a world position, so it has to pass back through the parent; stored
        // unchanged as the local one, it would read back as the parent's (1, 2, 3).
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
        // b already hangs under a, so accepting this would close a loop, and a walk up the parents
        // such as WorldFromScratch would never end.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }

    // The world matrix is kept between readings; each change anywhere up the chain must show in the next reading.
    [Theory]
    [InlineData("grandparent moves")]
    [InlineData("grandparent turns")]
    [InlineData("parent grows")]
    [InlineData("child moves")]
    [InlineData("parent's world position set")]
    [InlineData("child moves to another parent")]
    [InlineData("parent leaves the grandparent")]
    public void A_world_reading_follows_every_change_made_since_the_last_one(string change)
    {
        var grandparent = new SceneObject("grandparent");
        var parent = new SceneObject("parent");
        var other = new SceneObject("other");
        var child = new SceneObject("child");
        parent.Transform.SetParent(grandparent.Transform, worldPositionStays: false);
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        other.Transform.LocalPosition = new Vector3(0, 9, 0);
        parent.Transform.LocalPosition = new Vector3(1, 0, 0);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        // These readings make the transform work out its world values before the change; without
        // them a stale matrix could not show up below.
        _ = child.Transform.Position;
        _ = child.Transform.LocalToWorldMatrix;

        switch (change)
        {
            case "grandparent moves":
                grandparent.Transform.LocalPosition = new Vector3(0, 5, 0);
                break;
            case "grandparent turns":
                // The quarter turn carries the whole chain below with it: the child goes from (1,
                // 0, 1) to (1, 0, -1).
                grandparent.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
                break;
            case "parent grows":
                parent.Transform.LocalScale = new Vector3(3, 3, 3);
                break;
            case "child moves":
                child.Transform.LocalPosition = new Vector3(2, 0, 0);
                break;
            case "parent's world position set":
                parent.Transform.Position = new Vector3(7, 0, 0);
                break;
            case "child moves to another parent":
                child.Transform.SetParent(other.Transform, worldPositionStays: false);
                break;
            case "parent leaves the grandparent":
                // The grandparent's move is read first, putting the child at (1, 0, 5); once the
                // parent leaves with its local values kept, the child must drop back to (1, 0, 1).
                grandparent.Transform.LocalPosition = new Vector3(0, 0, 4);
                _ = child.Transform.Position;
                parent.Transform.SetParent(null, worldPositionStays: false);
                break;
        }

        // This comparison is exact, without the tolerance of AssertClose, so both sides must come
        // to the same floats.
        Assert.Equal(WorldFromScratch(child.Transform), child.Transform.LocalToWorldMatrix);
        AssertClose(Vector3.Transform(Vector3.Zero, WorldFromScratch(child.Transform)), child.Transform.Position);
    }

    private static Matrix4x4 WorldFromScratch(Transform transform)
    {
        // System.Numerics applies the leftmost matrix first: scale, then turn, then move, and
        // after that the parent's matrix, up to the root.
        var local = Matrix4x4.CreateScale(transform.LocalScale)
            * Matrix4x4.CreateFromQuaternion(transform.LocalRotation)
            * Matrix4x4.CreateTranslation(transform.LocalPosition);
        return transform.Parent is null ? local : local * WorldFromScratch(transform.Parent);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
