using SkiaSharp;
using Tessarin.PictureBaker;

namespace Tessarin.IconTool;

/// <summary>
/// Makes the icon files the game ships beside its executable from the icon's SVG (<c>tessarin.svg</c> in the folder
/// given): <c>tessarin.ico</c> for the Windows executable and <c>tessarin.png</c> for the Linux desktop entry. Run it
/// after editing the SVG; a test checks the files still show the SVG.
/// <code>dotnet run --project tools/Tessarin.IconTool -- src/Tessarin.Desktop/Icon</code>
/// </summary>
public static class Program
{
    public const string ICO_NAME = "tessarin.ico";
    public const string PNG_NAME = "tessarin.png";
    public const int PNG_SIZE = 256;
    public const string SVG_NAME = "tessarin.svg";

    /// <summary>The sizes Windows asks an executable's icon for.</summary>
    public static IReadOnlyList<int> IcoSizes { get; } = [16, 24, 32, 48, 64, 256];

    public static int Main(string[] args)
    {
        if (args.Length != 1 || !Directory.Exists(args[0]))
        {
            Console.Error.WriteLine("usage: Tessarin.IconTool FOLDER (where tessarin.svg is read and tessarin.ico and tessarin.png are written)");
            return 2;
        }

        var svg = Path.Combine(args[0], SVG_NAME);
        var images = IcoSizes.Zip(SvgRaster.Icon(svg, IcoSizes)).ToArray();
        File.WriteAllBytes(Path.Combine(args[0], ICO_NAME), IcoWriter.Write(images, EncodePng));
        File.WriteAllBytes(Path.Combine(args[0], PNG_NAME), EncodePng(PNG_SIZE, SvgRaster.Icon(svg, [PNG_SIZE])[0]));
        Console.Out.WriteLine($"wrote {ICO_NAME} ({string.Join(", ", IcoSizes)} px) and {PNG_NAME} ({PNG_SIZE} px) to {args[0]}");
        return 0;
    }

    /// <summary>Square straight-alpha RGBA pixels as PNG.</summary>
    public static unsafe byte[] EncodePng(int size, byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        var info = new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        fixed (byte* pixels = rgba)
        {
            using var pixmap = new SKPixmap(info, (IntPtr)pixels, size * 4);
            using var data = pixmap.Encode(SKEncodedImageFormat.Png, 100)
                ?? throw new InvalidDataException($"the {size} px icon could not be encoded");
            return data.ToArray();
        }
    }
}
