using Raylib_cs;
using Tessarin.Engine.Services;

namespace Tessarin.Desktop;

/// <summary>
/// The game's icon, which the window shows in the task bar and the window list. It is drawn as an SVG
/// (Icon/tessarin.svg) and baked at every window size when the game is built (tools/Tessarin.PictureBaker), so the
/// running game only unpacks it. The Windows executable's icon and the Linux one beside the game are made from the
/// same drawing by the icon tool (<c>tools/Tessarin.IconTool</c>).
/// </summary>
public static class GameIcon
{
    /// <summary>The sizes the window offers; the desktop picks the one that fits best.</summary>
    public static IReadOnlyList<int> WindowSizes => windowSizes;

    private static readonly int[] windowSizes = [16, 24, 32, 48, 64, 128, 256];

    /// <summary>The window sizes unpacked are some 350 KB; a file far larger is not the icon and is refused unread.</summary>
    private const long MAX_FILE_BYTES = 1024 * 1024;

    /// <summary>The baked icon shipped beside the game, with the pictures.</summary>
    public static string ShippedPath => Path.Combine(AppContext.BaseDirectory, "Pictures", PicturePack.ICON_FILE);

    /// <summary>Every window size of the icon from the file shipped, read off the window thread; a failure names the file.</summary>
    public static byte[][] ReadForWindow()
    {
        var path = ShippedPath;
        try
        {
            return Read(path);
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            // Without the inner error: the window's one line about the icon takes the innermost message, and this one names the file.
            throw new InvalidDataException($"{path}: {ex.Message}");
        }
    }

    /// <summary>
    /// Each window size of the baked icon at <paramref name="path"/>, in the order of <see cref="WindowSizes"/>, as
    /// RGBA rows from the top with straight (not premultiplied) alpha, the way window systems take it; throws
    /// <see cref="InvalidDataException"/> or an I/O error saying why the file cannot be used.
    /// </summary>
    public static byte[][] Read(string path)
    {
        var file = RegularFile.ReadBounded(path, MAX_FILE_BYTES);
        var images = PicturePack.ReadIndex(file);
        if (!images.Select(image => (image.Width, image.Height)).SequenceEqual(windowSizes.Select(size => (size, size))))
        {
            throw new InvalidDataException($"it holds the sizes {string.Join(", ", images.Select(image => $"{image.Width}x{image.Height}"))}, not {string.Join(", ", windowSizes)}: bake the icon again");
        }

        var pixels = new byte[images.Length][];
        for (var i = 0; i < images.Length; i++)
        {
            pixels[i] = new byte[images[i].ByteCount];
            PicturePack.ReadImage(file, i, images[i], pixels[i]);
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
