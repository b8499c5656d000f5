using System.Numerics;
using Tessarin.Desktop;
using Tessarin.Engine;
using Tessarin.Engine.Rendering;

namespace Tessarin.Tests.Desktop;

public class ViewFrustumTests
{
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
}
