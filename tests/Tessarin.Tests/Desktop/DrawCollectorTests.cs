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
        var (scene, camera) = LookingDown(new Camera { NearClip = 0.3f, FarClip = 40f, FadeStartDepth = 9f, FadeEndDepth = 5.5f });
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
        var (scene, camera) = LookingDown(new Camera());
        scene.CreateObject("title").AddComponent(new TextMesh("Title") { DrawOnTop = true });
        scene.CreateObject("label").AddComponent(new TextMesh("Label"));
        scene.Begin();

        var collector = new DrawCollector();
        collector.Collect(scene, camera, camera.Basis());

        Assert.Equal("Title", ((TextMesh)Assert.Single(collector.OverlayTexts).Component).Text);
        Assert.Equal("Label", ((TextMesh)Assert.Single(collector.Texts).Component).Text);
    }

    /// <summary>
    /// A plain backdrop is left to the clear, which paints its colour whatever the camera's background. While
    /// something crosses it (a title letter rising out of it, a panel sliding up through it) the part below must
    /// stay hidden: a backdrop square to the view cuts the frame off at its depth; a tilted one, which no far clip
    /// follows, is drawn. What lies wholly behind it is not drawn, unless drawn over everything.
    /// </summary>
    [Theory]
    [InlineData(-2f, 0f, true, false)] // everything well above: the clear paints the backdrop
    [InlineData(-2f, 0f, false, false)] // the same, the camera's background another colour: the clear takes the backdrop's
    [InlineData(-6.2f, 0f, true, true)] // a box reaching through it, square to the view: cut at its depth
    [InlineData(-6.2f, 0f, false, true)]
    [InlineData(-2f, 0.05f, true, false)] // tilted, nothing reaching it: still the clear's
    [InlineData(-6.2f, 0.05f, true, true)] // tilted, a box reaching through it: drawn
    public void The_plain_backdrop_is_left_to_the_clear_and_still_hides_what_reaches_through_it(
        float boxY, float tilt, bool clearMatches, bool reaches)
    {
        var (scene, camera) = OverBackdrop(clearMatches ? Backdrop : Color.Black, tilt);
        var box = scene.CreateObject("box");
        box.Transform.LocalPosition = new Vector3(0, boxY, 0);
        box.AddComponent(new MeshRenderer(MeshShape.Box, new Vector3(1, 1, 1), new Material("face", Color.White)));
        scene.CreateObject("parked label").Transform.LocalPosition = new Vector3(0, -8f, 0);
        scene.Find("parked label")!.AddComponent(new TextMesh("hidden"));
        var overlay = scene.CreateObject("overlay");
        overlay.Transform.LocalPosition = new Vector3(0, -8f, 0);
        overlay.AddComponent(new TextMesh("on top") { DrawOnTop = true });
        scene.Begin();

        var collector = new DrawCollector();
        collector.Collect(scene, camera, camera.Basis());

        var drawn = collector.Solids.Any(item => item.Component.SceneObject.Name == "backdrop");
        var cut = reaches && tilt == 0f;
        Assert.Equal(reaches && !cut, drawn);
        Assert.Equal(!drawn, collector.HeldBackdrop);
        Assert.Equal(cut ? 16.4f : camera.FarClip, collector.FarDepth, 3);
        Assert.Equal(RaylibRenderer.ToRaylib(drawn ? camera.BackgroundColor : Backdrop), collector.ClearColor);
        Assert.Contains(collector.Solids, item => item.Component.SceneObject.Name == "box");
        Assert.Empty(collector.Texts);
        Assert.Equal("on top", ((TextMesh)Assert.Single(collector.OverlayTexts).Component).Text);
    }

    /// <summary>
    /// Confetti falling away from the camera through the plain backdrop must vanish at it: square to the view, the
    /// frame is cut off there instead of painting the backdrop again; tilted, the backdrop comes back.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.05f)]
    public void Confetti_falling_through_the_plain_backdrop_is_hidden_beyond_it(float tilt)
    {
        var (scene, camera) = OverBackdrop(Backdrop, tilt);
        var emitter = scene.CreateObject("confetti");
        emitter.Transform.LocalPosition = new Vector3(0, -5f, 0);
        var particles = emitter.AddComponent(new ParticleSystem { Speed = 0.1f, Gravity = 6f, Duration = 2f });
        var driver = new ManualFrameDriver(scene);
        scene.Begin();
        var collector = new DrawCollector();
        particles.Play();
        driver.Step();
        collector.Collect(scene, camera, camera.Basis());
        Assert.True(collector.HeldBackdrop);
        Assert.Equal(camera.FarClip, collector.FarDepth);

        driver.Step(60);
        collector.Collect(scene, camera, camera.Basis());
        if (tilt == 0f)
        {
            Assert.True(collector.HeldBackdrop);
            Assert.Equal(16.4f, collector.FarDepth, 3);
        }
        else
        {
            Assert.False(collector.HeldBackdrop);
            Assert.Contains(collector.Solids, item => item.Component.SceneObject.Name == "backdrop");
            Assert.Equal(camera.FarClip, collector.FarDepth);
        }
    }

    /// <summary>
    /// A translucent picture lying straight on the plain backdrop (the landmark) is mixed with the clear colour in
    /// its own shader instead of blended; not when anything drawn before it lies beneath it, when it is no picture,
    /// or when the backdrop is drawn rather than cleared.
    /// </summary>
    [Theory]
    [InlineData("alone", true)]
    [InlineData("box beneath", false)]
    [InlineData("opaque picture beneath", false)]
    [InlineData("box above", true)]
    [InlineData("plain", false)]
    [InlineData("backdrop drawn", false)]
    public void A_translucent_picture_on_the_clear_is_mixed_with_it_unblended(string setting, bool overClear)
    {
        var (scene, camera) = OverBackdrop(Backdrop, setting == "backdrop drawn" ? 0.05f : 0f);
        var landmark = scene.CreateObject("landmark");
        landmark.Transform.LocalPosition = new Vector3(0, -6f, 0);
        landmark.AddComponent(new Image(setting == "plain" ? -1 : 2, new Vector2(6, 4)) { Color = new Color(1, 1, 1, 0.8f) });
        var nearer = scene.CreateObject("nearer strip");
        nearer.Transform.LocalPosition = new Vector3(0, -5.9f, 1f);
        nearer.AddComponent(new MeshRenderer(MeshShape.Plane, new Vector3(6, 0, 0.5f), new Material("fade", new Color(0, 0, 0, 0.5f))));
        var y = setting switch
        {
            "box beneath" or "opaque picture beneath" => -6.3f,
            "backdrop drawn" => -6.2f,
            _ => -2f,
        };
        var other = scene.CreateObject("other");
        other.Transform.LocalPosition = new Vector3(0, y, 0);
        if (setting == "opaque picture beneath")
        {
            other.AddComponent(new Image(3, new Vector2(0.1f, 0.1f)));
        }
        else
        {
            other.AddComponent(new MeshRenderer(MeshShape.Box, new Vector3(0.1f, 0.05f, 0.1f), new Material("face", Color.White)));
        }

        scene.Begin();
        var collector = new DrawCollector();
        collector.Collect(scene, camera, camera.Basis());

        Assert.Equal("landmark", collector.Flats[0].Component.SceneObject.Name);
        Assert.Equal(setting != "backdrop drawn", collector.HeldBackdrop);
        Assert.Equal(overClear, collector.FirstFlatOverClear);
    }

    /// <summary>
    /// Pictures load in the background: until one is there, an image showing it is left out and does not count
    /// as a backdrop, so the plain shade behind it shows (and is still left to the clear).
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_image_waits_for_its_picture_and_the_shade_behind_shows_meanwhile(bool pictureReady)
    {
        var (scene, camera) = OverBackdrop(Backdrop);
        var landmark = scene.CreateObject("landmark");
        landmark.Transform.LocalPosition = new Vector3(0, -6f, 0);
        landmark.AddComponent(new Image(7, new Vector2(80, 80)));
        var plain = scene.CreateObject("plain part");
        plain.Transform.LocalPosition = new Vector3(0, -5f, 0);
        plain.AddComponent(new Image(-1, new Vector2(1, 1)));
        scene.Begin();

        var collector = new DrawCollector(index => pictureReady && index == 7);
        collector.Collect(scene, camera, camera.Basis());

        var names = collector.OpaquePictures.Select(item => item.Component.SceneObject.Name).ToArray();
        Assert.Equal(pictureReady ? ["plain part", "landmark"] : ["plain part"], names);
        Assert.Equal(!pictureReady, collector.HeldBackdrop);
    }

    /// <summary>
    /// Something scaled to nothing (the board between screens, at scale 0 across) colours no pixel and is left out;
    /// a box flattened to a plane still shows its top, and a flat turned edge-on to the view is still drawn.
    /// </summary>
    [Theory]
    [InlineData(MeshShape.Plane, 0f, 1f, 0f, false)]
    [InlineData(MeshShape.Plane, 1f, 1f, 0f, false)]
    [InlineData(MeshShape.Disc, 0f, 1f, 1f, false)]
    [InlineData(MeshShape.Box, 0f, 1f, 0f, false)]
    [InlineData(MeshShape.Box, 1f, 0f, 1f, true)]
    [InlineData(MeshShape.Box, 1f, 1f, 0f, true)]
    [InlineData(MeshShape.Plane, 1f, 0f, 1f, true)]
    [InlineData(MeshShape.Plane, 0.001f, 1f, 0.001f, true)]
    public void What_is_scaled_to_nothing_is_left_out(MeshShape shape, float x, float y, float z, bool expectDrawn)
    {
        var (scene, camera) = LookingDown(new Camera());
        var board = scene.CreateObject("board");
        board.Transform.LocalScale = new Vector3(x, y, z);
        board.AddComponent(new MeshRenderer(shape, new Vector3(6, 0.4f, 6), new Material("board", Color.White)));
        var picture = scene.CreateObject("picture");
        picture.Transform.LocalScale = new Vector3(x, y, z);
        picture.AddComponent(new Image(-1, new Vector2(6, 6)));
        scene.Begin();

        var collector = new DrawCollector();
        collector.Collect(scene, camera, camera.Basis());

        Assert.Equal(expectDrawn, collector.Solids.Any(item => item.Component.SceneObject.Name == "board"));
        var flatShows = shape != MeshShape.Box ? expectDrawn : x * z > 0f;
        Assert.Equal(flatShows, collector.OpaquePictures.Any(item => item.Component.SceneObject.Name == "picture"));
    }

    private static readonly Color Backdrop = new(0.3f, 0.8f, 0.5f);

    /// <summary>
    /// The topic wall stands upright far off the board's view: its title and pictures are neither laid out nor let
    /// reach down to the backdrop, which stays left to the clear.
    /// </summary>
    [Fact]
    public void Texts_and_pictures_out_of_the_view_are_left_out_and_keep_no_backdrop_drawn()
    {
        var (scene, camera) = OverBackdrop(Backdrop);
        var wall = scene.CreateObject("wall");
        wall.Transform.LocalPosition = new Vector3(0, 10, 20);
        wall.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2);
        scene.CreateObject("wall title", wall).AddComponent(new TextMesh("Select a topic", 0.8f));
        scene.CreateObject("card picture", wall).AddComponent(new Image(3, new Vector2(3f, 2.25f)));
        scene.CreateObject("label").AddComponent(new TextMesh("On the board", 0.5f));
        scene.Begin();

        var collector = new DrawCollector();
        collector.Collect(scene, camera, camera.Basis());

        Assert.Equal("label", Assert.Single(collector.Texts).Component.SceneObject.Name);
        Assert.Empty(collector.OpaquePictures);
        Assert.True(collector.HeldBackdrop);
    }

    /// <summary>A scene with <paramref name="camera"/> 10 units above the origin, looking straight down.</summary>
    /// <summary>
    /// A running scene tells what is switched off by its own flag, kept as objects are switched; one not yet begun
    /// is asked object by object. Both hide a tile under a panel switched off, and show it again once switched on.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_tile_under_a_panel_switched_off_is_not_drawn_until_it_is_switched_on(bool begun)
    {
        var (scene, camera) = LookingDown(new Camera());
        var panel = scene.CreateObject("panel");
        var tile = scene.CreateObject("tile");
        panel.AddChild(tile);
        tile.AddComponent(new MeshRenderer(MeshShape.Box, new Vector3(1, 0.4f, 1), new Material("face", Color.White)) { Glyph = "A" });
        if (begun)
        {
            scene.Begin();
        }

        var collector = new DrawCollector();
        panel.SetActive(false);
        collector.Collect(scene, camera, camera.Basis());
        Assert.Empty(collector.Solids);
        Assert.Empty(collector.GlyphBoxes);

        panel.SetActive(true);
        collector.Collect(scene, camera, camera.Basis());
        Assert.Single(collector.Solids);
        Assert.Single(collector.GlyphBoxes);
    }

    private static (Scene Scene, Camera Camera) LookingDown(Camera camera)
    {
        var scene = new Scene();
        var cameraObject = scene.CreateObject("camera");
        cameraObject.Transform.LocalPosition = new Vector3(0, 10, 0);
        cameraObject.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        return (scene, cameraObject.AddComponent(camera));
    }

    /// <summary>
    /// The camera clearing to <paramref name="clear"/> over a wide plane in the backdrop colour at -6.4, tilted
    /// <paramref name="tilt"/> radians off looking straight down.
    /// </summary>
    private static (Scene Scene, Camera Camera) OverBackdrop(Color clear, float tilt = 0f)
    {
        var (scene, camera) = LookingDown(new Camera { NearClip = 0.3f, FarClip = 40f, BackgroundColor = clear });
        camera.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, (MathF.PI / 2) - tilt);
        var backdrop = scene.CreateObject("backdrop");
        backdrop.Transform.LocalPosition = new Vector3(0, -6.4f, 0);
        backdrop.AddComponent(new MeshRenderer(MeshShape.Plane, new Vector3(80, 0, 80), new Material("back", Backdrop)));
        return (scene, camera);
    }
}
