using System.Numerics;
using Raylib_cs;
using Tessarin.Desktop;
using Tessarin.Engine;
using EngineColor = Tessarin.Engine.Rendering.Color;

namespace Tessarin.Tests.Desktop;

/// <summary>Pixels of the preview scene as the window drew it, found where the engine's camera projects them.</summary>
public class ScreenshotPixelTests
{
    public const string PREVIEW_VARIABLE = "TESSARIN_SCREENSHOT";
    public const string SWIPE_VARIABLE = "TESSARIN_SWIPE_SCREENSHOT";
    private const int TOLERANCE = 12;

    [WindowScreenshotFact(PREVIEW_VARIABLE)]
    public void The_preview_shows_its_picture_upright_and_each_tile_where_the_camera_puts_it()
    {
        using var shot = new Screenshot(Environment.GetEnvironmentVariable(PREVIEW_VARIABLE)!);
        Assert.Equal(LaunchOptions.DEFAULT_WIDTH, shot.Width);
        Assert.Equal(LaunchOptions.DEFAULT_HEIGHT, shot.Height);
        var scene = Preview(shot);

        // The top-left corner shows the sky of picture 3, tinted, as the picture's own pixels say.
        var camera = scene.MainCamera!;
        var ray = camera.ScreenPointToRay(new Vector2(4, 4));
        var corner = ray.GetPoint((-0.3f - ray.Origin.Y) / ray.Direction.Y);
        var u = (corner.X + 4.5f) / 9f;
        var v = (8f - corner.Z) / 16f;
        var painted = PictureTextures.Paint(3);
        var at = (((int)(v * (PictureTextures.SIZE - 1)) * PictureTextures.SIZE) + (int)(u * (PictureTextures.SIZE - 1))) * 4;
        var tint = new EngineColor(0.82f, 0.9f, 0.96f);
        AssertColor(new EngineColor(painted[at] / 255f * tint.R, painted[at + 1] / 255f * tint.G, painted[at + 2] / 255f * tint.B), shot.At(4, 4), "picture corner");

        AssertColor(PreviewScene.TileFace, shot.At(FaceCorner(scene, 0, 1)), "face of tile L");
        AssertColor(PreviewScene.TileFace, shot.At(FaceCorner(scene, 5, 5)), "face of tile Ü");
        AssertColor(PreviewScene.Locked, shot.At(FaceCorner(scene, 5, 0, PreviewScene.TILE_HEIGHT * 0.6f)), "blocked tile");

        // The letter sits on the tile: its centre is drawn in the letter colour.
        var centre = camera.WorldToScreenPoint(PreviewScene.TileCentre(1, 1) + new Vector3(0, PreviewScene.TILE_HEIGHT / 2, 0.12f));
        Assert.True(shot.Darkest(new Vector2(centre.X, centre.Y), 4) < 0.5f, "the E on its tile");
    }

    [WindowScreenshotFact(SWIPE_VARIABLE)]
    public void A_swipe_along_the_second_row_paints_the_tiles_under_the_pointer_and_no_others()
    {
        using var shot = new Screenshot(Environment.GetEnvironmentVariable(SWIPE_VARIABLE)!);
        var scene = Preview(shot);
        var stroke = PreviewTilePainter.StrokeColors[0];
        for (var col = 0; col < 4; col++)
        {
            AssertColor(stroke, shot.At(FaceCorner(scene, col, 1)), $"tile {col} of the row");
        }

        AssertColor(PreviewScene.TileFace, shot.At(FaceCorner(scene, 4, 1)), "tile after the swipe");
        AssertColor(PreviewScene.TileFace, shot.At(FaceCorner(scene, 1, 2)), "tile below the swipe");
    }

    private static Scene Preview(Screenshot shot)
    {
        var scene = PreviewScene.Build(new LaunchOptions());
        var camera = scene.MainCamera!;
        camera.ViewportWidth = shot.Width;
        camera.ViewportHeight = shot.Height;
        return scene;
    }

    /// <summary>A point on the flat top of a tile, away from its letter and its rounded edge.</summary>
    private static Vector2 FaceCorner(Scene scene, int col, int row, float height = PreviewScene.TILE_HEIGHT)
    {
        var point = PreviewScene.TileCentre(col, row) + new Vector3(0.27f, height / 2, -0.27f);
        var screen = scene.MainCamera!.WorldToScreenPoint(point);
        return new Vector2(screen.X, screen.Y);
    }

    private static void AssertColor(EngineColor expected, Raylib_cs.Color actual, string what)
    {
        var e = RaylibRenderer.ToRaylib(expected);
        var close = Math.Abs(e.R - actual.R) <= TOLERANCE && Math.Abs(e.G - actual.G) <= TOLERANCE && Math.Abs(e.B - actual.B) <= TOLERANCE;
        Assert.True(close, $"{what}: expected about ({e.R}, {e.G}, {e.B}), found ({actual.R}, {actual.G}, {actual.B})");
    }

    private sealed class Screenshot : IDisposable
    {
        private readonly Raylib_cs.Image image;

        public Screenshot(string path)
        {
            Assert.True(File.Exists(path), "no screenshot at " + path);
            image = Raylib.LoadImage(path);
        }

        public int Width => image.Width;

        public int Height => image.Height;

        public Raylib_cs.Color At(Vector2 point) => At((int)MathF.Round(point.X), (int)MathF.Round(point.Y));

        public Raylib_cs.Color At(int x, int y) => Raylib.GetImageColor(image, x, y);

        /// <summary>Lowest brightness (0..1) within a square around a point.</summary>
        public float Darkest(Vector2 point, int radius)
        {
            var darkest = 1f;
            for (var dy = -radius; dy <= radius; dy++)
            {
                for (var dx = -radius; dx <= radius; dx++)
                {
                    var c = At(point + new Vector2(dx, dy));
                    darkest = MathF.Min(darkest, (c.R + c.G + c.B) / (3f * 255f));
                }
            }

            return darkest;
        }

        public void Dispose() => Raylib.UnloadImage(image);
    }
}
