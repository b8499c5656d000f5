/*
 * Checks the two questions ViewFrustum answers: whether a sphere may show, and whether a plane
 * fills the whole view and how deep it then lies. Both tests put a camera at height 12, turned a
 * quarter about X to look straight down, and call Set with it before asking.
 */
using System.Numerics;
using Tessarin.Desktop;
using Tessarin.Engine;
using Tessarin.Engine.Rendering;

namespace Tessarin.Tests.Desktop;

public class ViewFrustumTests
{
    /// <summary>
    /// The far plane lies at 12 - 100 = -88, so a sphere of radius 1 at -87.5 still reaches into
    /// view, while one at 20 is behind the camera. At x = 5.5 the radius decides: 0.5 stays
    /// outside, 2 reaches in.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0.5f, true)]
    [InlineData(3.8f, 0f, 6.8f, 0.1f, true)]
    [InlineData(5.5f, 0f, 0f, 0.5f, false)]
    [InlineData(5.5f, 0f, 0f, 2f, true)]
    [InlineData(0f, 0f, 8f, 0.5f, false)]
    [InlineData(0f, 20f, 0f, 1f, false)]
    [InlineData(0f, -260f, 0f, 1f, false)]
    [InlineData(0f, -87.5f, 0f, 1f, true)]
    public void Only_what_lies_wholly_outside_the_view_is_dropped(float x, float y, float z, float radius, bool shows)
    {
        var scene = new Scene();
        var cameraObject = scene.CreateObject("Main Camera", tag: Camera.MAIN_CAMERA_TAG);
        cameraObject.Transform.LocalPosition = new Vector3(0, 12, 0);
        cameraObject.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        var camera = cameraObject.AddComponent(new Camera { FarClip = 100f });
        var frustum = default(ViewFrustum);
        frustum.Set(camera);
        Assert.Equal(shows, frustum.MayShow(new Vector3(x, y, z), radius));
    }

    /// <summary>
    /// A level plane at -8 is 12 + 8 = 20 deep. Tilted by 20 degrees it falls away on one side, and
    /// the steepest ray there meets it at about 20 / (1 - 0.577 * 0.364) = 25.3. At 14 the plane is
    /// behind the camera.
    /// </summary>
    [Theory]
    [InlineData(-8f, 0f, 40f, 60f, true, 20f)]
    [InlineData(-8f, 0f, 8f, 8f, false, 0f)]
    [InlineData(-8f, 0f, 40f, 20f, false, 0f)]
    [InlineData(-8f, 20f, 40f, 60f, true, 25.3f)]
    [InlineData(14f, 0f, 40f, 60f, false, 0f)]
    public void A_plane_that_fills_the_view_is_found_with_the_farthest_depth_a_view_ray_meets_it(float height, float tiltDegrees, float width, float depthSize, bool covers, float farthest)
    {
        var scene = new Scene();
        var cameraObject = scene.CreateObject("Main Camera", tag: Camera.MAIN_CAMERA_TAG);
        cameraObject.Transform.LocalPosition = new Vector3(0, 12, 0);
        cameraObject.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        var frustum = default(ViewFrustum);
        frustum.Set(cameraObject.AddComponent(new Camera()));

        // Turned before it is moved, so the plane tilts about its own centre and that centre stays
        // under the camera.
        var plane = Matrix4x4.CreateRotationX(tiltDegrees * MathF.PI / 180f) * Matrix4x4.CreateTranslation(0, height, 0);
        Assert.Equal(covers, frustum.Covers(plane, new Vector2(width / 2, depthSize / 2), out var depth));
        if (covers)
        {
            Assert.InRange(depth, farthest - 0.5f, farthest + 0.5f);
        }
    }
}
