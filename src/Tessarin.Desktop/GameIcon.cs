using System.Reflection;
using Raylib_cs;
using SkiaSharp;
using Svg.Skia;

namespace Tessarin.Desktop;

/// <summary>
/// The game's icon, drawn as an SVG inside the executable and rasterised when the game starts: the window shows it in
/// the task bar and the window list. The Windows executable's icon and the Linux one beside the game are made from
/// the same drawing by the icon tool (<c>tools/Tessarin.IconTool</c>).
/// </summary>
public static class GameIcon
{
    /// <summary>The sizes the window offers; the desktop picks the one that fits best.</summary>
    public static IReadOnlyList<int> WindowSizes => windowSizes;

    private static readonly int[] windowSizes = [16, 24, 32, 48, 64, 128, 256];

    private const string RESOURCE = "Tessarin.Desktop.Icon.tessarin.svg";

    /// <summary>The icon's drawing as written.</summary>
    public static byte[] Svg()
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(RESOURCE)
            ?? throw new InvalidDataException("the icon is missing from the executable");
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }

    /// <summary>
    /// The icon at <paramref name="size"/> × <paramref name="size"/> as RGBA rows from the top, with straight (not
    /// premultiplied) alpha, the way window systems and icon files take it.
    /// </summary>
    public static byte[] Rasterise(int size) => Rasterise([size])[0];

    /// <summary>Every window size of the icon, drawn off the window thread.</summary>
    public static byte[][] RasteriseForWindow() => Rasterise(windowSizes);

    /// <summary>The icon at each of <paramref name="sizes"/>, from one reading of the drawing.</summary>
    private static byte[][] Rasterise(IReadOnlyList<int> sizes)
    {
        foreach (var size in sizes)
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
        }

        using var svg = new SKSvg();
        using var source = new MemoryStream(Svg());
        var picture = svg.Load(source) ?? throw new InvalidDataException("the icon is not a readable SVG");
        return [.. sizes.Select(size => Draw(picture, size))];
    }

    private static byte[] Draw(SKPicture picture, int size)
    {
        var bounds = picture.CullRect;
        using var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Scale(size / bounds.Width, size / bounds.Height);
            canvas.Translate(-bounds.Left, -bounds.Top);
            canvas.DrawPicture(picture);
        }

        // Skia draws premultiplied; reading out as straight alpha undoes it, so the rounded corners keep their colour.
        var pixels = new byte[size * size * 4];
        var straight = new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        unsafe
        {
            fixed (byte* target = pixels)
            {
                if (!bitmap.PeekPixels().ReadPixels(straight, (IntPtr)target, size * 4))
                {
                    throw new InvalidDataException($"the icon could not be read out at {size} px");
                }
            }
        }

        return pixels;
    }

    /// <summary>Gives the window its icon; on the window thread, after the window opened.</summary>
    public static unsafe void SetOnWindow(byte[][] images)
    {
        ArgumentNullException.ThrowIfNull(images);
        var handles = new List<System.Runtime.InteropServices.GCHandle>(images.Length);
        try
        {
            var list = new Image[images.Length];
            for (var i = 0; i < images.Length; i++)
            {
                var side = (int)Math.Round(Math.Sqrt(images[i].Length / 4.0));
                var handle = System.Runtime.InteropServices.GCHandle.Alloc(images[i], System.Runtime.InteropServices.GCHandleType.Pinned);
                handles.Add(handle);
                list[i] = new Image
                {
                    Data = (void*)handle.AddrOfPinnedObject(),
                    Width = side,
                    Height = side,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            }

            // The window system copies the pixels during the call.
            fixed (Image* first = list)
            {
                Raylib.SetWindowIcons(first, list.Length);
            }
        }
        finally
        {
            foreach (var handle in handles)
            {
                handle.Free();
            }
        }
    }
}
