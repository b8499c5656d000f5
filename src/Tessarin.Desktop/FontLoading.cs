using Tessarin.Engine.Services;

namespace Tessarin.Desktop;

/// <summary>The first usable font among the candidates, rasterised and ready to upload; damaged ones are passed over.</summary>
public static class FontLoading
{
    /// <summary>
    /// Rasterises the candidates in turn until one works (each refusal is one log line); null when none does,
    /// with one line more that the built-in font is drawn with. Without any candidate the locator has said so.
    /// </summary>
    public static FontRaster? FirstUsable(IEnumerable<string> candidates)
    {
        ArgumentNullException.ThrowIfNull(candidates);
        var codepoints = FontLocator.RequiredCodepoints();
        var tried = false;
        foreach (var path in candidates)
        {
            tried = true;
            if (FontRaster.Rasterise(path, FontAtlas.BASE_SIZE, codepoints) is { } raster)
            {
                return raster;
            }
        }

        if (tried)
        {
            EngineLog.Warn("Font: none of the fonts found can be read; " + FontAtlas.BUILT_IN_FONT_LINE);
        }

        return null;
    }
}
