using SkiaSharp;
using Svg.Skia;

namespace Tessarin.PictureBaker;

/// <summary>
/// Draws an SVG into pixels with Skia. Each smaller level of a picture is drawn again from the vector shapes, so
/// cards far smaller than the picture stay crisp and calm instead of shimmering.
/// </summary>
public static class SvgRaster
{
    /// <summary>Far more than any of our drawings needs; a larger file is refused rather than parsed.</summary>
    public const long MAX_FILE_BYTES = 4L * 1024 * 1024;

    /// <summary>
    /// The picture at <paramref name="path"/> at <paramref name="width"/> × <paramref name="height"/>, opaque over
    /// white, followed by each smaller level down to 1 × 1: RGBA rows from the top, as the texture takes them. Throws
    /// <see cref="InvalidDataException"/> (or an I/O error) when the file is missing, too large, broken or draws nothing.
    /// </summary>
    public static byte[] Picture(string path, int width, int height)
    {
        using var svg = Load(path);
        var picture = svg.Picture!;
        var bounds = picture.CullRect;
        var pixels = new byte[Tessarin.Desktop.PictureRaster.ByteCount(width, height)];
        foreach (var level in Tessarin.Desktop.PictureRaster.Levels(width, height))
        {
            DrawOpaque(picture, bounds, level.Width, level.Height, pixels.AsSpan(level.Offset, level.ByteCount));
        }

        return pixels;
    }

    /// <summary>
    /// The icon at each of <paramref name="sizes"/> from one reading of the drawing, as RGBA rows from the top with
    /// straight (not premultiplied) alpha, the way window systems and icon files take it.
    /// </summary>
    public static byte[][] Icon(string path, IReadOnlyList<int> sizes)
    {
        ArgumentNullException.ThrowIfNull(sizes);
        foreach (var size in sizes)
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
        }

        using var svg = Load(path);
        return [.. sizes.Select(size => DrawStraight(svg.Picture!, size))];
    }

    private static SKSvg Load(string path)
    {
        using var stream = File.OpenRead(path);
        if (stream.Length > MAX_FILE_BYTES)
        {
            throw new InvalidDataException($"the file is {stream.Length} bytes, more than {MAX_FILE_BYTES}");
        }

        var svg = new SKSvg();
        SKPicture? picture;
        try
        {
            picture = svg.Load(stream);
        }
        catch (Exception ex) when (ex is not (OutOfMemoryException or InvalidDataException))
        {
            svg.Dispose();
            throw new InvalidDataException("not a readable SVG: " + ex.Message, ex);
        }

        var bounds = picture?.CullRect ?? SKRect.Empty;
        if (picture is null || bounds.Width <= 0 || bounds.Height <= 0)
        {
            svg.Dispose();
            throw new InvalidDataException("not a readable SVG: it draws nothing");
        }

        return svg;
    }

    /// <summary>
    /// Draws the picture stretched over a <paramref name="width"/> × <paramref name="height"/> bitmap laid
    /// over white, so the result is opaque and premultiplied alpha changes nothing.
    /// </summary>
    private static unsafe void DrawOpaque(SKPicture picture, SKRect bounds, int width, int height, Span<byte> target)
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

    private static byte[] DrawStraight(SKPicture picture, int size)
    {
        var bounds = picture.CullRect;
        using var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Scale(size / bounds.Width, size / bounds.Height);
            canvas.Translate(-bounds.Left, -bounds.Top);
            canvas.DrawPicture(picture);
        }

        // Skia draws premultiplied; reading out as straight alpha undoes it, so the rounded corners keep their colour.
        var pixels = new byte[size * size * 4];
        var straight = new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        unsafe
        {
            fixed (byte* target = pixels)
            {
                if (!bitmap.PeekPixels().ReadPixels(straight, (IntPtr)target, size * 4))
                {
                    throw new InvalidDataException($"the icon could not be read out at {size} px");
                }
            }
        }

        return pixels;
    }
}
