namespace Tessarin.Desktop;

/// <summary>The first usable font among the candidates, rasterised and ready to upload; damaged ones are passed over.</summary>
public static class FontLoading
{
    /// <summary>Rasterises the candidates in turn until one works (each refusal is one log line); null when none does.</summary>
    public static FontRaster? FirstUsable(IEnumerable<string> candidates)
    {
        ArgumentNullException.ThrowIfNull(candidates);
        var codepoints = FontLocator.RequiredCodepoints();
        foreach (var path in candidates)
        {
            if (FontRaster.Rasterise(path, FontAtlas.BASE_SIZE, codepoints) is { } raster)
            {
                return raster;
            }
        }

        return null;
    }
}
