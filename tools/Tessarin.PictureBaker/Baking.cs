using Tessarin.Desktop;

namespace Tessarin.PictureBaker;

/// <summary>Writes the files the game reads its pictures and icon from (<see cref="PicturePack"/>).</summary>
public static class Baking
{
    /// <summary>The sizes the game's window offers its icon at (the game refuses a file with others).</summary>
    public static IReadOnlyList<int> IconSizes { get; } = [16, 24, 32, 48, 64, 128, 256];

    /// <summary>
    /// A topic picture at full size and each smaller level, one image each: the game's cards start at its second.
    /// Another size than the game's is for the tests' small pictures.
    /// </summary>
    public static void Picture(string svgPath, string target, int width = PictureRaster.WIDTH, int height = PictureRaster.HEIGHT)
    {
        var pixels = SvgRaster.Picture(svgPath, width, height);
        Write(target, [.. PictureRaster.Levels(width, height).Select(level => (level.Width, level.Height, pixels.AsSpan(level.Offset, level.ByteCount).ToArray()))]);
    }

    /// <summary>The icon at every window size.</summary>
    public static void Icon(string svgPath, string target)
    {
        var drawn = SvgRaster.Icon(svgPath, IconSizes);
        Write(target, [.. IconSizes.Zip(drawn, (size, pixels) => (size, size, pixels))]);
    }

    /// <summary>Writes beside the target first: a build stopped half way never leaves a half file that looks up to date.</summary>
    private static void Write(string target, IReadOnlyList<(int, int, byte[])> images)
    {
        var partial = target + ".partial";
        using (var file = File.Create(partial))
        {
            PicturePack.Write(file, images);
        }

        File.Move(partial, target, overwrite: true);
    }
}
