using Raylib_cs;
using Tessarin.Engine.Services;

namespace Tessarin.Desktop;

/// <summary>
/// A font rasterised into glyph images and a packed atlas image: the slow, CPU-only half of loading a font. It needs
/// no window, so it runs on a worker while the window opens; <see cref="FontAtlas.Load(FontRaster?)"/> then only
/// uploads the atlas. Whoever takes <see cref="Glyphs"/>, <see cref="Recs"/> and <see cref="Atlas"/> frees them.
/// </summary>
public sealed unsafe class FontRaster
{
    /// <summary>Pixels of empty border around each glyph in the atlas, raylib's usual amount.</summary>
    public const int GLYPH_PADDING = 4;

    private FontRaster(string path, int baseSize, int glyphCount, GlyphInfo* glyphs, Rectangle* recs, Raylib_cs.Image atlas)
    {
        Path = path;
        BaseSize = baseSize;
        GlyphCount = glyphCount;
        Glyphs = glyphs;
        Recs = recs;
        Atlas = atlas;
    }

    public string Path { get; }

    public int BaseSize { get; }

    public int GlyphCount { get; }

    public GlyphInfo* Glyphs { get; }

    public Rectangle* Recs { get; }

    public Raylib_cs.Image Atlas { get; }

    /// <summary>Rasterises the font file at <paramref name="baseSize"/> pixels per line; null (with a warning) when it cannot.</summary>
    public static FontRaster? Rasterise(string path, int baseSize, int[] codepoints)
    {
        ArgumentNullException.ThrowIfNull(codepoints);
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            EngineLog.Write("Font: could not read '" + path + "': " + ex.Message);
            return null;
        }

        if (TrueTypeCheck.Problem(data) is { } problem)
        {
            EngineLog.Write("Font: '" + path + "' cannot be used: " + problem);
            return null;
        }

        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* points = codepoints)
        {
            glyphs = Raylib.LoadFontData(bytes, data.Length, baseSize, points, codepoints.Length, FontType.Default);
        }

        if (glyphs == null)
        {
            EngineLog.Write("Font: '" + path + "' is not a font raylib can read");
            return null;
        }

        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, baseSize, GLYPH_PADDING, 0);
        if (atlas.Data == null || recs == null)
        {
            Raylib.UnloadFontData(glyphs, codepoints.Length);
            EngineLog.Write("Font: could not build the glyph atlas of '" + path + "'");
            return null;
        }

        // Smaller copies for text drawn small, made here on the CPU: the GPU path costs the software renderer about
        // a hundred milliseconds on the window thread before the first frame.
        Raylib.ImageMipmaps(ref atlas);
        return new FontRaster(path, baseSize, codepoints.Length, glyphs, recs, atlas);
    }
}
