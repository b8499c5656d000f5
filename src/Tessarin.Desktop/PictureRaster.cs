using SkiaSharp;
using Svg.Skia;

namespace Tessarin.Desktop;

/// <summary>
/// Turns a picture file (SVG) into pixels, without any window: the part of picture loading that can run on any
/// thread and be tested alone. Each smaller level is drawn again from the vector shapes, so cards far smaller than
/// the picture stay crisp and calm instead of shimmering.
/// </summary>
internal static class PictureRaster
{
    /// <summary>The pictures are drawn 4:3; this is wide enough for a landmark across a 540 px window.</summary>
    public const int WIDTH = 512;

    public const int HEIGHT = 384;

    /// <summary>
    /// The card version: half the full size, about what a topic card shows on the card wall. Its levels are the
    /// full picture's own from its second level on, so a card drawn from it looks as it would from the full one.
    /// </summary>
    public const int CARD_WIDTH = WIDTH / 2;

    public const int CARD_HEIGHT = HEIGHT / 2;

    /// <summary>Far more than any of our drawings needs; a larger file is refused rather than parsed.</summary>
    public const long MAX_FILE_BYTES = 4L * 1024 * 1024;

    /// <summary>Levels from the full size halving down to 1 × 1, the way the texture upload counts them.</summary>
    public static int LevelCount(int width, int height)
    {
        var levels = 1;
        while (width > 1 || height > 1)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            levels++;
        }

        return levels;
    }

    /// <summary>Bytes of a picture of this size with all its smaller levels.</summary>
    public static int ByteCount(int width, int height)
    {
        var total = 0;
        for (int level = 0, levels = LevelCount(width, height), w = width, h = height; level < levels; level++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            total += w * h * 4;
        }

        return total;
    }

    /// <summary>
    /// Rasterises the SVG at <paramref name="path"/>; throws <see cref="InvalidDataException"/> (or an I/O error)
    /// with a reason a maintainer can act on when the file is missing, too large, broken or draws nothing.
    /// </summary>
    /// <param name="buffer">Where to draw, when it has the right size (buffers are reused); otherwise a new one.</param>
    public static RasterPicture Rasterise(int index, string path, int width = WIDTH, int height = HEIGHT, byte[]? buffer = null, PictureVersion version = PictureVersion.Full)
    {
        using var stream = File.OpenRead(path);
        if (stream.Length > MAX_FILE_BYTES)
        {
            throw new InvalidDataException($"the file is {stream.Length} bytes, more than {MAX_FILE_BYTES}");
        }

        using var svg = new SKSvg();
        SKPicture? picture;
        try
        {
            picture = svg.Load(stream);
        }
        catch (Exception ex) when (ex is not (OutOfMemoryException or InvalidDataException))
        {
            throw new InvalidDataException("not a readable SVG: " + ex.Message, ex);
        }

        var bounds = picture?.CullRect ?? SKRect.Empty;
        if (picture is null || bounds.Width <= 0 || bounds.Height <= 0)
        {
            throw new InvalidDataException("not a readable SVG: it draws nothing");
        }

        var levels = LevelCount(width, height);
        var total = ByteCount(width, height);
        var pixels = buffer is not null && buffer.Length == total ? buffer : new byte[total];
        var offset = 0;
        for (int level = 0, w = width, h = height; level < levels; level++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            Draw(picture, bounds, w, h, pixels.AsSpan(offset, w * h * 4));
            offset += w * h * 4;
        }

        return new RasterPicture(index, width, height, levels, pixels, version);
    }

    /// <summary>
    /// Draws the picture stretched over a <paramref name="width"/> × <paramref name="height"/> bitmap laid
    /// over white, so the result is opaque and premultiplied alpha changes nothing.
    /// </summary>
    private static unsafe void Draw(SKPicture picture, SKRect bounds, int width, int height, Span<byte> target)
    {
        // Skia draws straight into our buffer: no bitmap of its own to allocate and copy out of.
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        fixed (byte* pixels = target)
        {
            using var surface = SKSurface.Create(info, (IntPtr)pixels, width * 4)
                ?? throw new InvalidDataException($"no drawing surface of {width} x {height}");
            var canvas = surface.Canvas;
            canvas.Clear(SKColors.White);
            canvas.Scale(width / bounds.Width, height / bounds.Height);
            canvas.Translate(-bounds.Left, -bounds.Top);
            canvas.DrawPicture(picture);
            canvas.Flush();
        }
    }
}
