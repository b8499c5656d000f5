using Raylib_cs;
using Tessarin.Engine.Services;

namespace Tessarin.Desktop;

/// <summary>
/// The font the renderer draws every glyph with: one texture holding every needed codepoint, and the
/// <see cref="GlyphTable"/> that says where each glyph is and how it sits on a line, so drawing needs no native
/// calls and no allocation. A codepoint that was not loaded draws as '?'.
/// </summary>
public sealed class FontAtlas : IDisposable
{
    /// <summary>Atlas pixels per line; large enough for crisp letters on a tile, small enough for a 1024² atlas.</summary>
    public const int BASE_SIZE = 96;

    private readonly Texture2D? ownedTexture;
    private bool disposed;

    private FontAtlas(uint textureId, GlyphTable glyphs, string source, Texture2D? ownedTexture)
    {
        TextureId = textureId;
        Glyphs = glyphs;
        Source = source;
        this.ownedTexture = ownedTexture;
    }

    /// <summary>How a line that ends the font search without a font goes on.</summary>
    public const string BUILT_IN_FONT_LINE = "using raylib's built-in font, accented letters and symbols will not show";

    /// <summary>The file the font came from, or "raylib default".</summary>
    public string Source { get; }

    /// <summary>Where each glyph sits in the atlas and how it is placed on a line.</summary>
    public GlyphTable Glyphs { get; }

    public uint TextureId { get; }

    /// <summary>
    /// Uploads a rasterised font and its mipmapped atlas image (main thread, after the window opened; the image is
    /// freed here); without one, raylib's own font (the font search has said so in its last line).
    /// </summary>
    public static FontAtlas Load(FontRaster? raster, Raylib_cs.Image atlas)
    {
        if (raster is not null)
        {
            var texture = Raylib.LoadTextureFromImage(atlas);
            Raylib.UnloadImage(atlas);
            if (texture.Id != 0)
            {
                // Bilinear over mipmaps samples the nearest mip level: smooth small texts at half the cost of trilinear.
                Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
                return new FontAtlas(texture.Id, raster.Glyphs, raster.Path, texture);
            }

            EngineLog.Warn("Font: could not upload the glyph atlas of '" + raster.Path + "'; " + BUILT_IN_FONT_LINE);
        }

        // Without a raster, the font search has already said why and that the built-in font is used.
        var builtIn = Raylib.GetFontDefault();
        return new FontAtlas(builtIn.Texture.Id, ReadGlyphs(builtIn), "raylib default", null);
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        if (ownedTexture is { } texture)
        {
            Raylib.UnloadTexture(texture);
        }
    }

    private static unsafe GlyphTable ReadGlyphs(Font font)
    {
        var glyphs = new Dictionary<int, GlyphMetrics>();
        var textureWidth = (float)Math.Max(1, font.Texture.Width);
        var textureHeight = (float)Math.Max(1, font.Texture.Height);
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
