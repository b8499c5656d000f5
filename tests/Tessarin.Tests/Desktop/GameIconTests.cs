using System.Buffers.Binary;
using SkiaSharp;
using Tessarin.Desktop;
using Tessarin.PictureBaker;

namespace Tessarin.Tests.Desktop;

/// <summary>
/// The icon draws from its SVG, the window's sizes baked with the game are that drawing, and the icon files checked
/// in beside it still show it.
/// </summary>
public class GameIconTests
{
    /// <summary>How far a channel may stray between two renderings of the same drawing (encoding, rounding).</summary>
    private const int TOLERANCE = 2;

    private static readonly byte[] pngSignature = [0x89, (byte)'P', (byte)'N', (byte)'G'];

    private static string IconFolder => Path.Combine(RepositoryRoot.Folder, "src", "Tessarin.Desktop", "Icon");

    private static string SvgPath => Path.Combine(IconFolder, "tessarin.svg");

    [Fact]
    public void Every_window_size_baked_is_the_drawing_at_that_size_not_an_empty_frame()
    {
        // The baker draws the sizes the window offers, and the game reads back exactly what the SVG draws at each.
        Assert.Equal(GameIcon.WindowSizes, Baking.IconSizes);
        foreach (var (size, pixels) in GameIcon.WindowSizes.Zip(GameIcon.ReadForWindow()))
        {
            Assert.Equal(size * size * 4, pixels.Length);
            Assert.Equal(Drawn(size), pixels);

            // The middle of the letter is white and opaque, the tile beside it red, the rounded corner see-through.
            Assert.Equal((255, 255, 255, 255), Pixel(pixels, size, size / 2, size / 2));
            var (r, g, b, a) = Pixel(pixels, size, size * 5 / 16, size * 10 / 16);
            Assert.True(r > 200 && g < 60 && b < 60 && a == 255, $"{size} px: the tile is ({r}, {g}, {b}, {a})");
            Assert.True(Pixel(pixels, size, 0, 0).A < 64, $"{size} px: the corner is not rounded off");
        }
    }

    [Fact]
    public void The_letter_stays_sharp_at_the_smallest_size()
    {
        // At 16 px the letter's edges fall on whole pixels: its bar and stem are pure white, the tile round them pure red.
        var pixels = Drawn(16);
        for (var x = 4; x < 12; x++)
        {
            Assert.Equal((255, 255, 255, 255), Pixel(pixels, 16, x, 5));
            Assert.NotEqual(255, Pixel(pixels, 16, x, 3).G);
        }

        for (var y = 7; y < 12; y++)
        {
            Assert.Equal((255, 255, 255, 255), Pixel(pixels, 16, 7, y));
            Assert.Equal((255, 255, 255, 255), Pixel(pixels, 16, 8, y));
            Assert.NotEqual(255, Pixel(pixels, 16, 6, y).G);
            Assert.NotEqual(255, Pixel(pixels, 16, 9, y).G);
        }
    }

    [Fact]
    public void The_checked_in_ico_holds_every_size_windows_asks_for_each_showing_the_svg()
    {
        var ico = File.ReadAllBytes(Path.Combine(IconFolder, "tessarin.ico"));
        Assert.Equal(0, BinaryPrimitives.ReadUInt16LittleEndian(ico));
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)));
        var count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        var sizes = new List<int>();
        for (var i = 0; i < count; i++)
        {
            var entry = ico.AsSpan(6 + (16 * i), 16);
            var size = entry[0] == 0 ? 256 : entry[0];
            Assert.Equal(entry[0], entry[1]);
            var length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            var offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            var body = ico.AsSpan(offset, length).ToArray();
            AssertShows(Drawn(size), DecodeEntry(body, size), size);
            sizes.Add(size);
        }

        Assert.Superset(new HashSet<int> { 16, 32, 48, 256 }, sizes.ToHashSet());
    }

    [Fact]
    public void The_checked_in_png_beside_the_desktop_entry_shows_the_svg()
    {
        using var bitmap = DecodePng(File.ReadAllBytes(Path.Combine(IconFolder, "tessarin.png")));
        Assert.Equal(256, bitmap.Width);
        AssertShows(Drawn(256), bitmap.Bytes, 256);

        var entry = File.ReadAllLines(Path.Combine(IconFolder, "tessarin.desktop"));
        Assert.Contains("[Desktop Entry]", entry);
        Assert.Contains("Icon=tessarin", entry);
    }

    [Fact]
    public void A_baked_file_without_the_window_sizes_is_refused_naming_what_it_holds()
    {
        var picture = PictureLoader.ShippedPaths(1)[0];

        var error = Assert.Throws<InvalidDataException>(() => GameIcon.Read(picture));

        Assert.StartsWith("it holds the sizes 512x384, 256x192, ", error.Message, StringComparison.Ordinal);
    }

    /// <summary>The icon at one size, as the SVG draws it alone.</summary>
    private static byte[] Drawn(int size) => SvgRaster.Icon(SvgPath, [size])[0];

    private static void AssertShows(byte[] expected, byte[] actual, int size)
    {
        Assert.Equal(expected.Length, actual.Length);
        var worst = 0;
        for (var i = 0; i < expected.Length; i++)
        {
            // A see-through pixel's colour is nobody's business.
            var alpha = expected[i | 3];
            if (alpha != 0 || (i & 3) == 3)
            {
                worst = Math.Max(worst, Math.Abs(expected[i] - actual[i]));
            }
        }

        Assert.True(worst <= TOLERANCE, $"the {size} px icon strays by {worst} from the SVG's rendering: run tools/Tessarin.IconTool again");
    }

    /// <summary>An icon entry's pixels as straight RGBA from the top: PNG, or a bitmap with twice the height, from the bottom, BGRA.</summary>
    private static byte[] DecodeEntry(byte[] body, int size)
    {
        if (body.AsSpan(0, 4).SequenceEqual(pngSignature))
        {
            using var bitmap = DecodePng(body);
            Assert.Equal(size, bitmap.Width);
            return bitmap.Bytes;
        }

        Assert.Equal(40, BinaryPrimitives.ReadInt32LittleEndian(body));
        Assert.Equal(size, BinaryPrimitives.ReadInt32LittleEndian(body.AsSpan(4)));
        Assert.Equal(size * 2, BinaryPrimitives.ReadInt32LittleEndian(body.AsSpan(8)));
        Assert.Equal(32, BinaryPrimitives.ReadUInt16LittleEndian(body.AsSpan(14)));
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var from = 40 + ((((size - 1 - y) * size) + x) * 4);
                var to = ((y * size) + x) * 4;
                pixels[to] = body[from + 2];
                pixels[to + 1] = body[from + 1];
                pixels[to + 2] = body[from];
                pixels[to + 3] = body[from + 3];
            }
        }

        return pixels;
    }

    private static SKBitmap DecodePng(byte[] png)
    {
        using var codec = SKCodec.Create(new MemoryStream(png));
        var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        return SKBitmap.Decode(codec, info);
    }

    private static (int R, int G, int B, int A) Pixel(byte[] rgba, int size, int x, int y)
    {
        var at = ((y * size) + x) * 4;
        return (rgba[at], rgba[at + 1], rgba[at + 2], rgba[at + 3]);
    }
}
