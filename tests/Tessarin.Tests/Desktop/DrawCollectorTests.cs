using System.Numerics;
using Tessarin.Desktop;
using Tessarin.Engine;
using Tessarin.Engine.Rendering;

namespace Tessarin.Tests.Desktop;

/// <summary>What the renderer's first pass keeps, and in which list, for a camera above the board looking down.</summary>
public class DrawCollectorTests
{
    [Theory]
    [InlineData(-5f, 1f)] // resting on the board: untouched
    [InlineData(2.75f, 0.5f)] // half way through the fade: drawn translucent
    [InlineData(5f, 0f)] // nearly at the lens: not drawn at all
    public void A_tile_rising_at_the_camera_fades_out_before_the_near_plane(float height, float expectedFade)
    {
        var scene = new Scene();
        var cameraObject = scene.CreateObject("camera");
        cameraObject.Transform.LocalPosition = new Vector3(0, 10, 0);
        cameraObject.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        var camera = cameraObject.AddComponent(new Camera { NearClip = 0.3f, FarClip = 40f, FadeStartDepth = 9f, FadeEndDepth = 5.5f });
        var tile = scene.CreateObject("tile");
        tile.Transform.LocalPosition = new Vector3(0, height, 0);
        tile.AddComponent(new MeshRenderer(MeshShape.Box, new Vector3(1, 0.4f, 1), new Material("face", Color.White)) { Glyph = "A" });
        scene.Begin();

        var collector = new DrawCollector();
        collector.Collect(scene, camera, camera.Basis());

        if (expectedFade == 0f)
        {
            Assert.Empty(collector.Solids);
            Assert.Empty(collector.TranslucentSolids);
            Assert.Empty(collector.GlyphBoxes);
            return;
        }

        var list = expectedFade < 1f ? collector.TranslucentSolids : collector.Solids;
        Assert.Equal(expectedFade, Assert.Single(list).Fade, 2);
        Assert.Equal(expectedFade, Assert.Single(collector.GlyphBoxes).Fade, 2);
    }

    [Fact]
    public void A_text_drawn_on_top_goes_to_the_last_list()
    {
        var scene = new Scene();
        var cameraObject = scene.CreateObject("camera");
        cameraObject.Transform.LocalPosition = new Vector3(0, 10, 0);
        cameraObject.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        var camera = cameraObject.AddComponent(new Camera());
        scene.CreateObject("title").AddComponent(new TextMesh("Title") { DrawOnTop = true });
        scene.CreateObject("label").AddComponent(new TextMesh("Label"));
        scene.Begin();

        var collector = new DrawCollector();
        collector.Collect(scene, camera, camera.Basis());

        Assert.Equal("Title", ((TextMesh)Assert.Single(collector.OverlayTexts).Component).Text);
        Assert.Equal("Label", ((TextMesh)Assert.Single(collector.Texts).Component).Text);
    }
}
