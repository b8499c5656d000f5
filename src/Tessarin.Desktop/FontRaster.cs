using Raylib_cs;
using SkiaSharp;
using Tessarin.Engine.Services;

namespace Tessarin.Desktop;

/// <summary>
/// A font rasterised into a glyph atlas (white pixels, coverage in alpha) with the metrics of its glyphs and lines:
/// the slow, CPU-only half of loading a font. Outlines are read and rasterised by FreeType through SkiaSharp, a
/// parser hardened against malformed files, so a damaged font is refused instead of taking the game down. It
/// needs no window: it runs on a worker while the window opens, and <see cref="FontAtlas.Load"/> only uploads.
/// </summary>
public sealed class FontRaster
{
    /// <summary>Pixels of empty border around each glyph in the atlas, so smooth edges never bleed into a neighbour.</summary>
    public const int GLYPH_PADDING = 4;

    /// <summary>
    /// A font file larger than this is not a font anyone ships (whole CJK sets, the largest common ones, hold some 20 to 30 MB);
    /// the cap keeps a huge or endless file from being read into memory.
    /// </summary>
    public const long MAX_FILE_BYTES = 64L * 1024 * 1024;

    private const int ATLAS_WIDTH = 1024;

    /// <summary>Gray (always white) and alpha.</summary>
    private const int BYTES_PER_PIXEL = 2;

    /// <summary>The quad around a glyph keeps one pixel of its border: enough for smooth edges, little to blend.</summary>
    internal const int QUAD_BORDER = 1;

    private FontRaster(string path, GlyphTable glyphs, int width, int height, byte[] pixels)
    {
        Path = path;
        Glyphs = glyphs;
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public string Path { get; }

    /// <summary>Glyph metrics in atlas pixels, texture coordinates within the atlas.</summary>
    public GlyphTable Glyphs { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Gray-and-alpha rows from the top (the gray always white).</summary>
    public byte[] Pixels { get; }

    /// <summary>Rasterises the font file at <paramref name="lineHeight"/> pixels per line; null (with one log line) when it cannot.</summary>
    public static FontRaster? Rasterise(string path, int lineHeight, int[] codepoints)
    {
        var raster = Rasterise(path, lineHeight, codepoints, out var problem);
        if (problem is not null)
        {
            EngineLog.Warn("Font: '" + path + "' cannot be used: " + problem);
        }

        return raster;
    }

    /// <summary>
    /// Rasterises the font file without logging; null with <paramref name="problem"/> saying in words why not. Only
    /// a plain file of at most <see cref="MAX_FILE_BYTES"/> is read: a pipe, a device or a folder is refused unread.
    /// </summary>
    public static FontRaster? Rasterise(string path, int lineHeight, int[] codepoints, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(codepoints);
        var data = ReadFontFile(path, out problem);
        if (data is null)
        {
            return null;
        }

        FontRaster? raster = null;
        problem = TrueTypeCheck.Problem(data);
        if (problem is null)
        {
            try
            {
                problem = TryRasterise(path, data, lineHeight, codepoints, out raster);
            }
            catch (Exception ex) when (ex is InvalidOperationException or ArgumentException or OverflowException or OutOfMemoryException or TypeInitializationException or DllNotFoundException)
            {
                problem = ex.Message;
                raster = null;
            }
        }

        return raster;
    }

    /// <summary>
    /// A copy of the atlas with its smaller mip levels, for text drawn small, made here on the CPU (the GPU path
    /// costs the software renderer about a hundred milliseconds on the window thread). The caller uploads and frees it.
    /// </summary>
    public unsafe Raylib_cs.Image CreateMipmappedImage()
    {
        var memory = (byte*)Raylib.MemAlloc((uint)Pixels.Length);
        Pixels.AsSpan().CopyTo(new Span<byte>(memory, Pixels.Length));
        var image = new Raylib_cs.Image
        {
            Data = memory,
            Width = Width,
            Height = Height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedGrayAlpha,
        };
        Raylib.ImageMipmaps(ref image);
        return image;
    }

    private static byte[]? ReadFontFile(string path, out string? problem)
    {
        problem = null;
        if (path.Length == 0)
        {
            problem = "no file is named";
            return null;
        }

        try
        {
            return RegularFile.ReadBounded(path, MAX_FILE_BYTES);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = ex.Message;
            return null;
        }
    }

    private static string? TryRasterise(string path, byte[] data, int lineHeight, int[] codepoints, out FontRaster? raster)
    {
        raster = null;
        using var skData = SKData.CreateCopy(data);
        using var typeface = SKTypeface.FromData(skData);
        if (typeface is null)
        {
            return "not a font FreeType can read";
        }

        // Size the font so one line (ascent to descent) is lineHeight pixels.
        float emSize;
        using (var probe = new SKFont(typeface, 100f))
        {
            var probeMetrics = probe.Metrics;
            var span = probeMetrics.Descent - probeMetrics.Ascent;
            if (!float.IsFinite(span) || span < 50f || span > 400f || probeMetrics.Ascent >= 0)
            {
                return "its line metrics are damaged";
            }

            emSize = 100f * lineHeight / span;
        }

        using var font = new SKFont(typeface, emSize) { Edging = SKFontEdging.Antialias, Subpixel = false, Hinting = SKFontHinting.Slight };
        var metrics = font.Metrics;
        var ascent = -metrics.Ascent;

        var cells = new List<(int Codepoint, string Text, SKRectI Ink, float Advance)>(codepoints.Length);
        var widths = new float[1];
        var bounds = new SKRect[1];
        var ids = new ushort[1];
        foreach (var codepoint in codepoints)
        {
            ids[0] = font.GetGlyph(codepoint);
            if (ids[0] == 0)
            {
                continue;
            }

            font.GetGlyphWidths(ids, widths, bounds, null);
            var b = bounds[0];
            var advance = widths[0];
            if (!float.IsFinite(advance) || advance < 0 || advance > 4 * lineHeight || !Sane(b, lineHeight))
            {
                continue;
            }

            var ink = b.IsEmpty ? SKRectI.Empty : SKRectI.Round(SKRect.Create(MathF.Floor(b.Left), MathF.Floor(b.Top), MathF.Ceiling(b.Right) - MathF.Floor(b.Left), MathF.Ceiling(b.Bottom) - MathF.Floor(b.Top)));
            cells.Add((codepoint, char.ConvertFromUtf32(codepoint), ink, advance));
        }

        if (!cells.Exists(c => c.Codepoint == 'H') || !cells.Exists(c => c.Codepoint == '?'))
        {
            return "it has no usable capital H or question mark";
        }

        // Shelf packing: glyphs left to right in rows as tall as their tallest glyph.
        var places = new (int X, int Y)[cells.Count];
        int x = 0, y = 0, rowHeight = 0;
        for (var i = 0; i < cells.Count; i++)
        {
            var w = cells[i].Ink.Width + (2 * GLYPH_PADDING);
            var h = cells[i].Ink.Height + (2 * GLYPH_PADDING);
            if (x + w > ATLAS_WIDTH)
            {
                x = 0;
                y += rowHeight;
                rowHeight = 0;
            }

            places[i] = (x, y);
            x += w;
            rowHeight = Math.Max(rowHeight, h);
        }

        var height = (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)Math.Max(1, y + rowHeight));
        using var bitmap = new SKBitmap(new SKImageInfo(ATLAS_WIDTH, height, SKColorType.Alpha8, SKAlphaType.Premul));
        bitmap.Erase(SKColors.Transparent);
        using (var canvas = new SKCanvas(bitmap))
        using (var paint = new SKPaint { Color = SKColors.White, IsAntialias = true })
        {
            for (var i = 0; i < cells.Count; i++)
            {
                var cell = cells[i];
                if (cell.Ink.Width > 0 && cell.Ink.Height > 0)
                {
                    // The pen goes where the ink's top-left corner lands inside the padding.
                    canvas.DrawText(cell.Text, places[i].X + GLYPH_PADDING - cell.Ink.Left, places[i].Y + GLYPH_PADDING - cell.Ink.Top, SKTextAlign.Left, font, paint);
                }
            }
        }

        var alpha = bitmap.GetPixelSpan();
        var rowBytes = bitmap.RowBytes;
        // White ink with the glyph's coverage as alpha, two bytes a pixel: the texture reads back as white with
        // that alpha, as a four-byte one would, in half the memory (the atlas and its mip levels stay resident).
        var pixels = new byte[ATLAS_WIDTH * height * BYTES_PER_PIXEL];
        for (var row = 0; row < height; row++)
        {
            for (var col = 0; col < ATLAS_WIDTH; col++)
            {
                var at = ((row * ATLAS_WIDTH) + col) * BYTES_PER_PIXEL;
                pixels[at] = 255;
                pixels[at + 1] = alpha[(row * rowBytes) + col];
            }
        }

        var glyphs = new Dictionary<int, GlyphMetrics>(cells.Count);
        for (var i = 0; i < cells.Count; i++)
        {
            var (codepoint, _, ink, advance) = cells[i];
            var border = ink.Width > 0 && ink.Height > 0 ? QUAD_BORDER : 0;
            float qx = places[i].X + GLYPH_PADDING - border;
            float qy = places[i].Y + GLYPH_PADDING - border;
            float qw = ink.Width + (2 * border);
            float qh = ink.Height + (2 * border);
            glyphs[codepoint] = new GlyphMetrics(
                qx / ATLAS_WIDTH,
                qy / height,
                (qx + qw) / ATLAS_WIDTH,
                (qy + qh) / height,
                ink.Left - border,
                ascent + ink.Top - border,
                qw,
                qh,
                advance);
        }

        // The font's own cap height where it gives one, else the ink of its H.
        var hInk = cells.Find(c => c.Codepoint == 'H').Ink;
        var capHeight = metrics.CapHeight > 0 && metrics.CapHeight < lineHeight ? metrics.CapHeight : hInk.Height;
        raster = new FontRaster(path, new GlyphTable(glyphs, lineHeight, ascent, capHeight), ATLAS_WIDTH, height, pixels);
        return null;
    }

    private static bool Sane(SKRect b, int lineHeight)
    {
        if (b.IsEmpty)
        {
            return true;
        }

        var limit = 4f * lineHeight;
        return float.IsFinite(b.Left) && float.IsFinite(b.Top) && float.IsFinite(b.Right) && float.IsFinite(b.Bottom)
            && b.Width <= limit && b.Height <= limit && MathF.Abs(b.Left) <= limit && MathF.Abs(b.Top) <= limit;
    }
}
