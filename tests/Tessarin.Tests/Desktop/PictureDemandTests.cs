using System.Numerics;
using Tessarin.Desktop;
using Tessarin.Engine;
using Tessarin.Engine.Rendering;

namespace Tessarin.Tests.Desktop;

/// <summary>
/// How wide each picture stands on the screen, for a camera 10 units above the board looking down (540 x 960, a
/// 60 degree view): a unit across at that depth is 960 / (2 x 10 x tan 30) = 83.1 pixels.
/// </summary>
public class PictureDemandTests
{
    private const float PIXELS_PER_UNIT = 83.14f;

    [Theory]
    [InlineData(2.6f, 0f, 2.6f * PIXELS_PER_UNIT)] // a card in the middle of the view
    [InlineData(6.5f, 0f, 6.5f * PIXELS_PER_UNIT)] // a landmark across the window
    [InlineData(2.6f, 5f, 2.6f * PIXELS_PER_UNIT * 2f)] // half way up to the camera: twice as wide
    public void An_image_in_view_is_measured_by_its_depth(float width, float height, float expected)
    {
        var (scene, camera) = LookingDown();
        AddImage(scene, "picture", 4, width, new Vector3(0, height, 0));
        scene.Begin();

        var demand = new PictureDemand(PictureTextures.COUNT);
        demand.Measure(scene, camera);

        Assert.Equal(expected, demand.Widths[4], expected * 0.01f);
        Assert.Equal(0f, demand.Widths[3]);
    }

    /// <summary>
    /// A card wall in a corner, beside the camera while it looks at the board: measured as if the camera turned to
    /// it, by its distance, so its pictures are asked for at card size before the camera gets there.
    /// </summary>
    [Fact]
    public void An_image_out_of_view_is_measured_as_if_the_camera_turned_to_it()
    {
        var (scene, camera) = LookingDown();
        AddImage(scene, "card", 2, 2.6f, new Vector3(0, 10f, 10f));
        scene.Begin();

        var demand = new PictureDemand(PictureTextures.COUNT);
        demand.Measure(scene, camera);

        Assert.Equal(2.6f * PIXELS_PER_UNIT, demand.Widths[2], 2f);
    }

    [Fact]
    public void The_widest_showing_of_a_picture_counts_and_hidden_ones_none()
    {
        var (scene, camera) = LookingDown();
        AddImage(scene, "card", 1, 2.6f, Vector3.Zero);
        AddImage(scene, "landmark", 1, 6.5f, Vector3.Zero);
        AddImage(scene, "hidden", 5, 6.5f, Vector3.Zero).Visible = false;
        AddImage(scene, "faded", 6, 6.5f, Vector3.Zero).Color = Color.White with { A = 0f };
        AddImage(scene, "inactive", 7, 6.5f, Vector3.Zero).SceneObject.SetActive(false);
        AddImage(scene, "plain", -1, 6.5f, Vector3.Zero);
        scene.Begin();

        var demand = new PictureDemand(PictureTextures.COUNT);
        demand.Measure(scene, camera);

        Assert.Equal(6.5f * PIXELS_PER_UNIT, demand.Widths[1], 1f);
        Assert.Equal([0f, 0f, 0f], [demand.Widths[5], demand.Widths[6], demand.Widths[7]]);
    }

    private static Image AddImage(Scene scene, string name, int picture, float width, Vector3 position)
    {
        var picked = scene.CreateObject(name);
        picked.Transform.LocalPosition = position;
        return picked.AddComponent(new Image(picture, new Vector2(width, width * 0.75f)));
    }

    private static (Scene Scene, Camera Camera) LookingDown()
    {
        var scene = new Scene();
        var cameraObject = scene.CreateObject("camera");
        cameraObject.Transform.LocalPosition = new Vector3(0, 10, 0);
        cameraObject.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        return (scene, cameraObject.AddComponent(new Camera()));
    }
}
