using Tessarin.Engine.Services;

namespace Tessarin.Desktop;

/// <summary>
/// Reads a topic picture baked at build time (<see cref="PicturePack"/>): the full size and each smaller level, drawn
/// from the SVG one by one, so a card read from its second level on is the card the SVG would give. It needs no
/// window and runs on the pictures' worker; a file that is missing, too large, cut short or damaged throws with a
/// reason a maintainer can act on.
/// </summary>
internal static class PictureFile
{
    /// <summary>Far more than a picture with its levels packs to (about a megabyte unpacked); a larger file is refused unread.</summary>
    public const long MAX_FILE_BYTES = 4L * 1024 * 1024;

    /// <summary>
    /// The picture at <paramref name="path"/> at <paramref name="width"/> × <paramref name="height"/> with every
    /// smaller level; throws <see cref="InvalidDataException"/> or an I/O error saying why it cannot be read.
    /// </summary>
    /// <param name="buffer">Where to unpack, when it has the right size (buffers are reused); otherwise a new one.</param>
    public static RasterPicture Read(int index, string path, int width = PictureRaster.WIDTH, int height = PictureRaster.HEIGHT, byte[]? buffer = null, PictureVersion version = PictureVersion.Full)
    {
        var file = RegularFile.ReadBounded(path, MAX_FILE_BYTES);
        var images = PicturePack.ReadIndex(file);
        var first = Array.FindIndex(images, image => image.Width == width && image.Height == height);
        if (first < 0)
        {
            throw new InvalidDataException($"it holds no {width} x {height} level: bake the pictures again");
        }

        var levels = PictureRaster.Levels(width, height);
        if (images.Length - first != levels.Length)
        {
            throw new InvalidDataException($"it holds {images.Length - first} levels from {width} x {height} down, not {levels.Length}");
        }

        for (var level = 0; level < levels.Length; level++)
        {
            var (image, wanted) = (images[first + level], levels[level]);
            if (image.Width != wanted.Width || image.Height != wanted.Height)
            {
                throw new InvalidDataException($"image {first + level} is {image.Width} x {image.Height}, where the level {wanted.Width} x {wanted.Height} belongs");
            }
        }

        var total = levels[^1].Offset + levels[^1].ByteCount;
        var pixels = buffer is not null && buffer.Length == total ? buffer : new byte[total];
        for (var level = 0; level < levels.Length; level++)
        {
            PicturePack.ReadImage(file, first + level, images[first + level], pixels.AsSpan(levels[level].Offset, levels[level].ByteCount));
        }

        return new RasterPicture(index, width, height, levels.Length, pixels, version);
    }
}
