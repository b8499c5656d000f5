/*
 * Checks the way from a world point to a screen point and back along a ray to a collider. Most
 * tests share a camera ten units above the origin looking straight down, so expected pixels and
 * distances can be worked out by hand. Boxes are placed in the scene, and a ray is cast either
 * through a screen point of the camera or straight down from a world point. The last test leaves
 * rays aside and changes only the shape of the viewport.
 */
using System.Numerics;
using Tessarin.Engine;
using Tessarin.Engine.Physics;
using Tessarin.Engine.Rendering;

namespace Tessarin.Tests.Engine;

public class CameraRaycastTests
{
    /// <summary>
    /// A quarter turn about x takes the forward direction +z to -y and the up direction +y to +z,
    /// which is why +z ends up at the top of the screen.
    /// </summary>
    private static readonly Quaternion lookDown = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);

    private static (Scene Scene, Camera Camera) SceneWithTopDownCamera()
    {
        var scene = new Scene();
        var cameraObject = scene.CreateObject("Main Camera", tag: Camera.MAIN_CAMERA_TAG);
        cameraObject.Transform.LocalPosition = new Vector3(0, 10, 0);
        cameraObject.Transform.LocalRotation = lookDown;
        // The centre of this viewport is pixel (270, 480), the number the tests below compare
        // with.
        var camera = cameraObject.AddComponent(new Camera { FieldOfView = 60, ViewportWidth = 540, ViewportHeight = 960 });
        return (scene, camera);
    }

    /// <summary>
    /// The box is one unit along each edge, so its top face lies 0.5 above its position. The
    /// default tag is the one a hit is expected to report.
    /// </summary>
    private static SceneObject Box(Scene scene, string name, Vector3 position, string tag = "Tile")
    {
        var box = scene.CreateObject(name, tag: tag);
        box.Transform.LocalPosition = position;
        box.AddComponent(new BoxCollider(Vector3.One));
        return box;
    }

    [Fact]
    public void Looking_down_shows_plus_z_at_the_top_and_plus_x_at_the_right()
    {
        var (_, camera) = SceneWithTopDownCamera();
        var topRight = camera.WorldToScreenPoint(new Vector3(2, 0, 2));
        var bottomLeft = camera.WorldToScreenPoint(new Vector3(-2, 0, -2));
        var centre = camera.WorldToScreenPoint(Vector3.Zero);

        // Screen y grows downwards, so the upper half of the picture has values below 480.
        Assert.True(topRight.X > 270 && topRight.Y < 480, $"top right at {topRight}");
        Assert.True(bottomLeft.X < 270 && bottomLeft.Y > 480, $"bottom left at {bottomLeft}");
        Assert.Equal(270, centre.X, 3);
        Assert.Equal(480, centre.Y, 3);
        // The third value is the depth in front of the camera: from height 10 down to the origin
        // is 10.
        Assert.Equal(10, centre.Z, 4);
    }

    [Theory]
    [InlineData(-2f, -3f)]
    [InlineData(0f, 0f)]
    [InlineData(1.5f, 2f)]
    [InlineData(2f, -1f)]
    public void A_ray_through_the_projected_centre_of_a_box_hits_that_box(float x, float z)
    {
        var (scene, camera) = SceneWithTopDownCamera();
        for (var c = -2; c <= 2; c++)
        {
            for (var r = -3; r <= 3; r++)
            {
                // The target's own cell stays empty, otherwise a twin box in the same place could
                // be hit instead. For x = 1.5 no whole c matches, so all 35 boxes stand.
                if (c != x || r != z)
                {
                    Box(scene, $"box {c},{r}", new Vector3(c * 1.1f, 0, r * 1.1f));
                }
            }
        }

        var target = Box(scene, "target", new Vector3(x * 1.1f, 0, z * 1.1f));
        var screen = camera.WorldToScreenPoint(target.Transform.Position);

        Assert.True(scene.Physics.Raycast(camera, new Vector2(screen.X, screen.Y), 100, out var hit));
        Assert.Same(target, hit.SceneObject);
        Assert.Equal("Tile", hit.Tag);
        Assert.Equal(0.5f, hit.Point.Y, 3);
    }

    [Fact]
    public void The_nearest_box_wins_and_the_maximum_length_is_honoured()
    {
        var (scene, camera) = SceneWithTopDownCamera();
        Box(scene, "low", new Vector3(0, 0, 0));
        var high = Box(scene, "high", new Vector3(0, 3, 0));
        var centre = new Vector2(270, 480);

        Assert.True(scene.Physics.Raycast(camera, centre, 100, out var hit));
        Assert.Same(high, hit.SceneObject);
        // The top of the high box is at 3.5, which is 6.5 below the camera, and the low one is
        // further still, so a length of 5 reaches neither.
        Assert.False(scene.Physics.Raycast(camera, centre, 5, out _));

        // An inactive object no longer stops rays, so the same ray now reaches the box behind it.
        high.SetActive(false);
        Assert.True(scene.Physics.Raycast(camera, centre, 100, out hit));
        Assert.Equal("low", hit.Name);
    }

    [Fact]
    public void Rotated_and_scaled_colliders_are_hit_where_they_are()
    {
        var scene = new Scene();
        var parent = scene.CreateObject("board");
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        var child = scene.CreateObject("plank", parent);
        child.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        child.AddComponent(new BoxCollider(new Vector3(4, 0.2f, 0.5f)));

        // The plank is 4 long along x, turned onto the z axis, doubled by the parent: it spans z from -4 to 4.
        Assert.True(scene.Physics.RaycastDown(new Vector3(10, 5, 3.5f), 10, out var hit));
        Assert.Equal("plank", hit.Name);
        // The half height of 0.1 is doubled by the parent to 0.2, so a ray from height 5 travels
        // 4.8.
        Assert.Equal(4.8f, hit.Distance, 3);
        // Across x the turned plank spans only 9.5 to 10.5. Without the turn it would span 6 to 14
        // and this ray would hit.
        Assert.False(scene.Physics.RaycastDown(new Vector3(12, 5, 0), 10, out _));
    }

    [Fact]
    public void A_narrow_window_widens_the_vertical_view_so_the_sides_stay_visible()
    {
        var (_, camera) = SceneWithTopDownCamera();
        var edge = new Vector3(3, 0, 0);
        // Taken as a share of the width, because the pixel widths of the two viewports differ.
        var designX = camera.WorldToScreenPoint(edge).X / camera.ViewportWidth;

        // Width over height drops from 0.5625 to 0.4. To keep the sides in place the vertical
        // angle must grow from 60 to about 78 degrees, since tan 30° × 0.5625 / 0.4 is about 0.81.
        camera.ViewportWidth = 400;
        camera.ViewportHeight = 1000;
        var narrowX = camera.WorldToScreenPoint(edge).X / camera.ViewportWidth;

        Assert.True(camera.EffectiveFieldOfView > camera.FieldOfView);
        Assert.Equal(designX, narrowX, 4);
    }
}
