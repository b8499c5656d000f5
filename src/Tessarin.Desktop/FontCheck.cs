namespace Tessarin.Desktop;

/// <summary>
/// --check-font: each file goes through the game's own font path (read, structure check, FreeType, atlas), so a
/// font can be tried before it is given to --font, and a damaged one is shown to be refused rather than fatal.
/// </summary>
public static class FontCheck
{
    public const string USABLE = "usable";
    public const string REFUSED = "refused";

    /// <summary>Prints "FILE: usable (N glyphs)" or "FILE: refused" per file (the reason is the log line before it); always 0.</summary>
    public static int Run(IReadOnlyList<string> paths, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(paths);
        ArgumentNullException.ThrowIfNull(output);
        var codepoints = FontLocator.RequiredCodepoints();
        foreach (var path in paths)
        {
            var raster = FontRaster.Rasterise(path, FontAtlas.BASE_SIZE, codepoints);
            output.WriteLine(raster is null ? path + ": " + REFUSED : $"{path}: {USABLE} ({raster.Glyphs.Count} glyphs)");
            output.Flush();
        }

        return 0;
    }
}
