using Raylib_cs;
using Tessarin.Engine.Services;

namespace Tessarin.Desktop;

/// <summary>
/// The font the renderer draws every glyph with: a raylib font loaded once with all needed codepoints, and a
/// lookup from codepoint to atlas metrics so drawing needs no native calls and no allocation. A codepoint that
/// was not loaded draws as '?'.
/// </summary>
public sealed class FontAtlas : IDisposable
{
    /// <summary>Atlas pixels per line; large enough for crisp letters on a tile, small enough for a 1024² atlas.</summary>
    public const int BASE_SIZE = 96;

    private readonly bool ownsFont;
    private bool disposed;

    private FontAtlas(Font font, bool ownsFont, string source)
    {
        Font = font;
        this.ownsFont = ownsFont;
        Source = source;
        Glyphs = ReadGlyphs(font);
    }

    public Font Font { get; }

    /// <summary>The file the font came from, or "raylib default".</summary>
    public string Source { get; }

    /// <summary>Where each glyph sits in the atlas and how it is placed on a line.</summary>
    public GlyphTable Glyphs { get; }

    public uint TextureId => Font.Texture.Id;

    /// <summary>Uploads a rasterised font (main thread, after the window opened); without one, raylib's own font with a warning.</summary>
    public static unsafe FontAtlas Load(FontRaster? raster)
    {
        if (raster is not null)
        {
            var texture = Raylib.LoadTextureFromImage(raster.Atlas);
            Raylib.UnloadImage(raster.Atlas);
            if (texture.Id != 0)
            {
                // Bilinear over mipmaps samples the nearest mip level: smooth small texts at half the cost of trilinear.
                Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
                var font = new Font
                {
                    BaseSize = raster.BaseSize,
                    GlyphCount = raster.GlyphCount,
                    GlyphPadding = FontRaster.GLYPH_PADDING,
                    Texture = texture,
                    Recs = raster.Recs,
                    Glyphs = raster.Glyphs,
                };
                return new FontAtlas(font, ownsFont: true, raster.Path);
            }

            Raylib.UnloadFontData(raster.Glyphs, raster.GlyphCount);
            Raylib.MemFree(raster.Recs);
            EngineLog.Write("Font: could not upload the glyph atlas of '" + raster.Path + "'");
        }

        EngineLog.Write("Font: using raylib's built-in font; accented letters and symbols will not show");
        return new FontAtlas(Raylib.GetFontDefault(), ownsFont: false, "raylib default");
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        if (ownsFont)
        {
            Raylib.UnloadFont(Font);
        }
    }

    private static unsafe GlyphTable ReadGlyphs(Font font)
    {
        var glyphs = new Dictionary<int, GlyphMetrics>();
        var textureWidth = (float)Math.Max(1, font.Texture.Width);
        var textureHeight = (float)Math.Max(1, font.Texture.Height);
        // The atlas keeps a wider empty border, but one pixel is all a quad needs for smooth edges; smaller quads
        // are less to blend.
        var padding = Math.Min(1, font.GlyphPadding);
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var rec = font.Recs[i];
            var info = font.Glyphs[i];
            var x = rec.X - padding;
            var y = rec.Y - padding;
            var w = rec.Width + (2 * padding);
            var h = rec.Height + (2 * padding);
            var advance = info.AdvanceX != 0 ? info.AdvanceX : rec.Width;
            glyphs[info.Value] = new GlyphMetrics(
                x / textureWidth,
                y / textureHeight,
                (x + w) / textureWidth,
                (y + h) / textureHeight,
                info.OffsetX - padding,
                info.OffsetY - padding,
                w,
                h,
                advance);
        }

        // A capital H stands on the baseline and reaches the cap height.
        var capHeight = 0f;
        var ascent = 0f;
        if (glyphs.TryGetValue('H', out var h0))
        {
            capHeight = h0.Height - (2 * padding);
            ascent = h0.OffsetY + h0.Height - padding;
        }

        return new GlyphTable(glyphs, font.BaseSize, ascent, capHeight);
    }
}
