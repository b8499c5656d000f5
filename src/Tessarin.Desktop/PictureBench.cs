using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace Tessarin.Desktop;

/// <summary>
/// "--bench pictures": what the topic pictures cost. In one window it measures the resident memory of the empty
/// window, then loads every picture the way the game does (unpacked in the background, a few uploads a frame)
/// while drawing them as a wall of cards, and reports how long that took, the longest frame, and the memory with
/// all of them loaded. With --screenshot it saves the wall, to look at the pictures at card size.
/// </summary>
internal static class PictureBench
{
    public const string NAME = "pictures";

    private const int COLUMNS = 3;
    private const int SETTLE_FRAMES = 30;
    private static readonly TimeSpan giveUpAfter = TimeSpan.FromSeconds(30);

    /// <summary>Runs the bench; the display was checked at launch, before the log file.</summary>
    public static int Run(LaunchOptions options)
    {
        if (!DesktopHost.TryOpenWindow(options, ConfigFlags.Msaa4xHint))
        {
            return 2;
        }

        Raylib.SetTargetFPS(0);
        var exitCode = 0;
        var pictures = new PictureTextures();
        try
        {
            for (var i = 0; i < SETTLE_FRAMES; i++)
            {
                DrawWall(pictures);
            }

            var emptyWindow = BenchProcess.ResidentBytes();
            var clock = Stopwatch.StartNew();
            pictures.Start();
            pictures.AskForEveryCard();
            TimeSpan? first = null;
            double longestFrame = 0;
            var frames = 0;
            while (!pictures.AllSettled && clock.Elapsed < giveUpAfter)
            {
                var frameStart = Stopwatch.GetTimestamp();
                pictures.UploadReady();
                DrawWall(pictures);
                longestFrame = Math.Max(longestFrame, Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds);
                frames++;
                if (first is null && pictures.Uploaded > 0)
                {
                    first = clock.Elapsed;
                }
            }

            var loaded = clock.Elapsed;
            for (var i = 0; i < SETTLE_FRAMES; i++)
            {
                if (!DrawWall(pictures, i == SETTLE_FRAMES - 1 ? options.ScreenshotPath : null))
                {
                    exitCode = 1;
                }
            }

            GC.Collect();
            GC.WaitForPendingFinalizers();
            var withPictures = BenchProcess.ResidentBytes();
            Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"Bench: pictures, {pictures.Uploaded} of {PictureTextures.COUNT} loaded at card size ({PictureRaster.CARD_WIDTH}x{PictureRaster.CARD_HEIGHT}) with every smaller level, "
                + $"the first {first?.TotalMilliseconds ?? 0:0} ms and the last {loaded.TotalMilliseconds:0} ms after the start, over {frames} frames; "
                + $"longest frame meanwhile {longestFrame:0.0} ms (at most {PictureTextures.UPLOADS_PER_FRAME} uploads a frame)"));
            Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"resident memory: empty window {BenchProcess.Megabytes(emptyWindow):0.0} MB, with every picture loaded {BenchProcess.Megabytes(withPictures):0.0} MB (+{BenchProcess.Megabytes(withPictures - emptyWindow):0.0} MB)"));
            return pictures.AllSettled ? exitCode : 1;
        }
        finally
        {
            pictures.Dispose();
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// The pictures three to a row, each a third of the window wide: about the size of a topic card. False when a
    /// <paramref name="screenshot"/> of it was asked for and could not be saved.
    /// </summary>
    private static bool DrawWall(PictureTextures pictures, string? screenshot = null)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(72, 78, 90, 255));
        var cell = Raylib.GetScreenWidth() / (float)COLUMNS;
        var height = cell * PictureRaster.HEIGHT / PictureRaster.WIDTH;
        for (var i = 0; i < PictureTextures.COUNT; i++)
        {
            var target = new Rectangle(((i % COLUMNS) * cell) + 4, ((i / COLUMNS) * (height + 4)) + 4, cell - 8, height - 8);
            if (pictures.IsReady(i))
            {
                var texture = pictures.Texture(i);
                Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), target, default, 0f, Color.White);
            }
            else
            {
                Raylib.DrawRectangleRec(target, new Color(96, 104, 118, 255));
            }
        }

        var saved = screenshot is null || DesktopHost.SaveScreenshot(screenshot);
        Raylib.EndDrawing();
        return saved;
    }
}
