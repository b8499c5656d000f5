using System.Buffers.Binary;
using System.IO.Compression;

namespace Tessarin.Desktop;

/// <summary>
/// The file the game reads its pictures and its icon from: images of RGBA pixels, baked from the SVGs when the game
/// is built (tools/Tessarin.PictureBaker), so no SVG reader ships or runs with the game. Each image is packed alone
/// (zlib, whose checksum catches a damaged image), so one can be unpacked without the others. Little endian:
/// <code>
/// "TPIX"           4 bytes
/// format version   u16
/// image count      u16
/// each image       width u16, height u16, packed length u32
/// the images       packed, in the order listed, up to the end of the file
/// </code>
/// </summary>
internal static class PicturePack
{
    /// <summary>The baked files' ending: the topic pictures are topic-00.tpix onwards, beside the game in its Pictures folder.</summary>
    public const string EXTENSION = ".tpix";

    /// <summary>The baked icon's name, in the Pictures folder with them.</summary>
    public const string ICON_FILE = "icon" + EXTENSION;

    /// <summary>Raised whenever the layout changes: a file baked by an older baker is refused, never misread.</summary>
    public const ushort FORMAT_VERSION = 1;

    /// <summary>More than a picture's levels or the icon's sizes; a count beyond it is a damaged header.</summary>
    public const int MAX_IMAGES = 32;

    /// <summary>No image of ours is wider or taller.</summary>
    public const int MAX_SIDE = 4096;

    private const int HEADER_BYTES = 8;
    private const int ENTRY_BYTES = 8;

    private static ReadOnlySpan<byte> Magic => "TPIX"u8;

    /// <summary>Where one image lies in the file.</summary>
    public readonly record struct Entry(int Width, int Height, int Offset, int PackedLength)
    {
        public int ByteCount => Width * Height * 4;
    }

    /// <summary>Writes <paramref name="images"/> (each RGBA rows from the top, width × height × 4 bytes) as one file.</summary>
    public static void Write(Stream target, IReadOnlyList<(int Width, int Height, byte[] Pixels)> images)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(images);
        ArgumentOutOfRangeException.ThrowIfZero(images.Count);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(images.Count, MAX_IMAGES);
        var packed = new byte[images.Count][];
        for (var i = 0; i < images.Count; i++)
        {
            var (width, height, pixels) = images[i];
            ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
            ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(width, MAX_SIDE);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(height, MAX_SIDE);
            if (pixels.Length != width * height * 4)
            {
                throw new ArgumentException($"image {i} holds {pixels.Length} bytes, not {width} x {height} x 4", nameof(images));
            }

            using var buffer = new MemoryStream();
            using (var zlib = new ZLibStream(buffer, CompressionLevel.SmallestSize, leaveOpen: true))
            {
                zlib.Write(pixels);
            }

            packed[i] = buffer.ToArray();
        }

        Span<byte> header = stackalloc byte[HEADER_BYTES];
        Magic.CopyTo(header);
        BinaryPrimitives.WriteUInt16LittleEndian(header[4..], FORMAT_VERSION);
        BinaryPrimitives.WriteUInt16LittleEndian(header[6..], (ushort)images.Count);
        target.Write(header);
        Span<byte> entry = stackalloc byte[ENTRY_BYTES];
        for (var i = 0; i < images.Count; i++)
        {
            BinaryPrimitives.WriteUInt16LittleEndian(entry, (ushort)images[i].Width);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[2..], (ushort)images[i].Height);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[4..], (uint)packed[i].Length);
            target.Write(entry);
        }

        foreach (var image in packed)
        {
            target.Write(image);
        }
    }

    /// <summary>
    /// The images a file holds, its header checked against its length; throws <see cref="InvalidDataException"/>
    /// saying what is wrong with a file that is not one of ours, of another format version, or cut short.
    /// </summary>
    public static Entry[] ReadIndex(ReadOnlySpan<byte> file)
    {
        if (file.Length < HEADER_BYTES || !file[..4].SequenceEqual(Magic))
        {
            throw new InvalidDataException("not a baked picture (it does not start with TPIX)");
        }

        var version = BinaryPrimitives.ReadUInt16LittleEndian(file[4..]);
        if (version != FORMAT_VERSION)
        {
            throw new InvalidDataException($"baked in format {version}, not {FORMAT_VERSION}: bake the pictures again");
        }

        var count = BinaryPrimitives.ReadUInt16LittleEndian(file[6..]);
        if (count is 0 or > MAX_IMAGES)
        {
            throw new InvalidDataException($"it lists {count} images (1 to {MAX_IMAGES} make sense)");
        }

        var offset = (long)HEADER_BYTES + (count * ENTRY_BYTES);
        if (file.Length < offset)
        {
            throw new InvalidDataException($"it is cut short inside its list of {count} images");
        }

        var entries = new Entry[count];
        for (var i = 0; i < count; i++)
        {
            var at = file[(HEADER_BYTES + (i * ENTRY_BYTES))..];
            int width = BinaryPrimitives.ReadUInt16LittleEndian(at);
            int height = BinaryPrimitives.ReadUInt16LittleEndian(at[2..]);
            var length = BinaryPrimitives.ReadUInt32LittleEndian(at[4..]);
            if (width is < 1 or > MAX_SIDE || height is < 1 or > MAX_SIDE || length == 0)
            {
                throw new InvalidDataException($"image {i} is listed as {width} x {height} in {length} bytes");
            }

            if (offset + length > file.Length)
            {
                throw new InvalidDataException($"it is cut short: {file.Length} bytes, image {i} ends at {offset + length}");
            }

            entries[i] = new Entry(width, height, (int)offset, (int)length);
            offset += length;
        }

        if (offset != file.Length)
        {
            throw new InvalidDataException($"it holds {file.Length - offset} bytes more than its images");
        }

        return entries;
    }

    /// <summary>Unpacks one image of <paramref name="file"/> into <paramref name="target"/> (exactly its size).</summary>
    public static void ReadImage(byte[] file, int index, Entry entry, Span<byte> target)
    {
        ArgumentNullException.ThrowIfNull(file);
        if (target.Length != entry.ByteCount)
        {
            throw new ArgumentException($"{target.Length} bytes for a {entry.Width} x {entry.Height} image", nameof(target));
        }

        int read;
        bool more;
        try
        {
            using var zlib = new ZLibStream(new MemoryStream(file, entry.Offset, entry.PackedLength, writable: false), CompressionMode.Decompress);
            read = zlib.ReadAtLeast(target, target.Length, throwOnEndOfStream: false);

            // Reading on to the end checks the packed image's checksum, and that it holds no more than its pixels.
            Span<byte> beyond = stackalloc byte[1];
            more = read == target.Length && zlib.Read(beyond) != 0;
        }
        catch (InvalidDataException ex)
        {
            throw new InvalidDataException($"image {index} ({entry.Width} x {entry.Height}) does not unpack: {ex.Message}", ex);
        }

        if (read < target.Length)
        {
            throw new InvalidDataException($"image {index} ({entry.Width} x {entry.Height}) unpacks to {read} of its {target.Length} bytes");
        }

        if (more)
        {
            throw new InvalidDataException($"image {index} ({entry.Width} x {entry.Height}) unpacks to more than its {target.Length} bytes");
        }
    }
}
