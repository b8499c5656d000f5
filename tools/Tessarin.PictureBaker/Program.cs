using Tessarin.Desktop;

namespace Tessarin.PictureBaker;

/// <summary>
/// Bakes the icon and the topic pictures from their SVGs into the folder given, one file each named as its SVG with
/// the game's ending (the icon as icon.tpix). The Desktop project runs it on every build whose SVGs changed.
/// <code>dotnet Tessarin.PictureBaker.dll OUT_FOLDER Icon/tessarin.svg Pictures/topic-00.svg ...</code>
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        if (args.Length < 2)
        {
            Console.Error.WriteLine("usage: Tessarin.PictureBaker OUT_FOLDER ICON_SVG [PICTURE_SVG ...]");
            return 2;
        }

        var folder = args[0];
        Directory.CreateDirectory(folder);
        var current = args[1];
        try
        {
            Baking.Icon(current, Path.Combine(folder, PicturePack.ICON_FILE));
            foreach (var svg in args.Skip(2))
            {
                current = svg;
                Baking.Picture(svg, Path.Combine(folder, Path.GetFileNameWithoutExtension(svg) + PicturePack.EXTENSION));
            }
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            // The build stops here, naming the drawing, rather than ship a game with a picture missing.
            Console.Error.WriteLine($"{current}: error TPX001: the drawing cannot be baked: {ex.Message}");
            return 1;
        }

        Console.Out.WriteLine($"baked the icon and {args.Length - 2} pictures into {folder}");
        return 0;
    }
}
