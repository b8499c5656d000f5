using System.Numerics;
using Raylib_cs;
using Tessarin.Desktop;
using Tessarin.Game.Presentation;
using Tessarin.Game.SceneSetup;
using Tessarin.Tests.SceneSetup;
using EngineColor = Tessarin.Engine.Rendering.Color;

namespace Tessarin.Tests.Desktop;

/// <summary>
/// Pixels of a level as the window drew it, looked up where the engine's camera puts each tile. The same level is
/// built headless here, so the expected places and colours come from the game itself.
/// </summary>
[Collection(SceneCollection.NAME)]
public class ScreenshotPixelTests
{
    /// <summary>Screenshot of level EN:25:300, a 3 × 3 grid with a hole in the middle, over the Music topic's picture.</summary>
    public const string LEVEL_VARIABLE = "TESSARIN_SCREENSHOT";
    public const string LEVEL = "EN:25:300";
    private const int TOLERANCE = 12;

    [WindowScreenshotFact(LEVEL_VARIABLE)]
    public void The_level_shows_the_topic_background_and_every_tile_where_the_camera_puts_it()
    {
        using var shot = new Screenshot(Environment.GetEnvironmentVariable(LEVEL_VARIABLE)!);
        Assert.Equal(LaunchOptions.DEFAULT_WIDTH, shot.Width);
        Assert.Equal(LaunchOptions.DEFAULT_HEIGHT, shot.Height);

        using var game = new GameSceneHarness(LEVEL);
        game.WaitForLoaded();
        game.Driver.Step(60);
        var theme = TilesTheme.Get();

        AssertColor(theme.BackColor, shot.At(4, 4), "background, top left");
        AssertColor(theme.BackColor, shot.At(shot.Width - 5, 4), "background, top right");

        // The topic's picture lies across the bottom of the window: the corner there is no longer the plain backdrop.
        var corner = shot.At(shot.Width - 5, shot.Height - 5);
        var back = RaylibRenderer.ToRaylib(theme.BackColor);
        Assert.True(
            Math.Abs(back.R - corner.R) + Math.Abs(back.G - corner.G) + Math.Abs(back.B - corner.B) > 3 * TOLERANCE,
            $"the picture at the bottom right: found the backdrop ({corner.R}, {corner.G}, {corner.B})");

        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                if (col == 1 && row == 1)
                {
                    continue;
                }

                AssertColor(theme.TileColor, shot.At(FaceCorner(game, col, row)), $"face of tile {col},{row}");
                Assert.True(shot.Darkest(Centre(game, col, row), 16) < 0.8f, $"the letter on tile {col},{row}");
            }
        }

        // The hole in the middle shows the board, a shade darker than the background.
        var hole = Vector3.Lerp(game.TileAt(0, 1).Transform.Position, game.TileAt(2, 1).Transform.Position, 0.5f);
        var holeOnScreen = game.Camera.WorldToScreenPoint(hole);
        AssertColor(theme.TileLocked, shot.At(new Vector2(holeOnScreen.X, holeOnScreen.Y)), "the hole");
    }

    /// <summary>A point on the flat top of a tile, away from its letter and its bevelled edge.</summary>
    private static Vector2 FaceCorner(GameSceneHarness game, int col, int row)
    {
        var tile = game.TileAt(col, row).Transform;
        var scale = tile.LocalScale.X;
        var point = tile.Position + new Vector3(0.3f * scale, PuzzleFeature.TILE_THICKNESS * scale / 2, -0.3f * scale);
        var screen = game.Camera.WorldToScreenPoint(point);
        return new Vector2(screen.X, screen.Y);
    }

    private static Vector2 Centre(GameSceneHarness game, int col, int row)
    {
        var tile = game.TileAt(col, row).Transform;
        var screen = game.Camera.WorldToScreenPoint(tile.Position + new Vector3(0, PuzzleFeature.TILE_THICKNESS * tile.LocalScale.Y / 2, 0));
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
