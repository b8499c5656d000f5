namespace Tessarin.Desktop;

/// <summary>
/// --check-font: each file goes through the game's own font path (read, structure check, FreeType, atlas), so a
/// font can be tried before it is given to --font, and a damaged one, a pipe or a device is shown to be refused
/// rather than fatal.
/// </summary>
public static class FontCheck
{
    public const string USABLE = "usable";
    public const string REFUSED = "refused";

    /// <summary>What the check exits with when not one of the files can be used, so a script can tell.</summary>
    public const int NONE_USABLE = 1;

    /// <summary>
    /// Prints one verdict a file, "FILE: usable (N glyphs)" or "FILE: refused (why)"; 0 when at least one file can be
    /// used, else <see cref="NONE_USABLE"/>.
    /// </summary>
    public static int Run(IReadOnlyList<string> paths, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(paths);
        ArgumentNullException.ThrowIfNull(output);
        var codepoints = FontLocator.RequiredCodepoints();
        var anyUsable = false;
        foreach (var path in paths)
        {
            var raster = FontRaster.Rasterise(path, FontAtlas.BASE_SIZE, codepoints, out var problem);
            anyUsable |= raster is not null;
            output.WriteLine(raster is null ? $"{path}: {REFUSED} ({problem})" : $"{path}: {USABLE} ({raster.Glyphs.Count} glyphs)");
            output.Flush();
        }

        return anyUsable ? 0 : NONE_USABLE;
    }
}
