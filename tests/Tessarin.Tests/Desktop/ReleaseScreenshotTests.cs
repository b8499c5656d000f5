using Raylib_cs;
using Tessarin.Desktop;

namespace Tessarin.Tests.Desktop;

/// <summary>
/// The title screen as the published release draws it (.ci/release-test.sh shoots it under Xvfb): a frame of the
/// window's size with the game's name in white letters outlined in dark over the backdrop, not a black, empty or
/// one-colour window.
/// </summary>
public class ReleaseScreenshotTests
{
    public const string TITLE_VARIABLE = "TESSARIN_RELEASE_SCREENSHOT";

    [WindowScreenshotFact(TITLE_VARIABLE)]
    public void The_release_draws_the_title_screen()
    {
        var path = Environment.GetEnvironmentVariable(TITLE_VARIABLE)!;
        Assert.True(File.Exists(path), "no screenshot at " + path);
        var image = Raylib.LoadImage(path);
        try
        {
            Assert.Equal(LaunchOptions.DEFAULT_WIDTH, image.Width);
            Assert.Equal(LaunchOptions.DEFAULT_HEIGHT, image.Height);
            var colours = new HashSet<(byte, byte, byte)>();
            int white = 0, dark = 0;
            for (var y = 0; y < image.Height; y++)
            {
                for (var x = 0; x < image.Width; x++)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    colours.Add((c.R, c.G, c.B));
                    var brightness = (c.R + c.G + c.B) / (3f * 255f);
                    white += brightness > 0.9f ? 1 : 0;
                    dark += brightness < 0.25f ? 1 : 0;
                }
            }

            var seen = $"{colours.Count} colours, {white} white and {dark} dark pixels";
            Assert.True(colours.Count >= 200, "a frame of few colours: " + seen);
            Assert.True(white >= 2000 && dark >= 2000, "no outlined white letters: " + seen);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
