using System.Buffers.Binary;

namespace Tessarin.IconTool;

/// <summary>
/// Packs square RGBA images (straight alpha, rows from the top) into a Windows .ico: the 256 px image as PNG, as
/// Windows expects it at that size, the smaller ones as 32-bit bitmaps with their mask, which every version reads.
/// </summary>
public static class IcoWriter
{
    public const int PNG_FROM = 256;

    private const int HEADER_BYTES = 6;
    private const int ENTRY_BYTES = 16;
    private const int BITMAP_HEADER_BYTES = 40;

    /// <param name="images">Each image's side and pixels; <paramref name="encodePng"/> turns one into PNG bytes.</param>
    public static byte[] Write(IReadOnlyList<(int Size, byte[] Rgba)> images, Func<int, byte[], byte[]> encodePng)
    {
        ArgumentNullException.ThrowIfNull(images);
        ArgumentNullException.ThrowIfNull(encodePng);
        var bodies = images.Select(image => image.Size >= PNG_FROM ? encodePng(image.Size, image.Rgba) : Bitmap(image.Size, image.Rgba)).ToArray();
        using var output = new MemoryStream();
        var header = new byte[HEADER_BYTES];
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(2), 1);
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(4), (ushort)images.Count);
        output.Write(header);
        var offset = HEADER_BYTES + (ENTRY_BYTES * images.Count);
        for (var i = 0; i < images.Count; i++)
        {
            var entry = new byte[ENTRY_BYTES];

            // A side of 256 is written as 0.
            entry[0] = (byte)(images[i].Size % 256);
            entry[1] = (byte)(images[i].Size % 256);
            BinaryPrimitives.WriteUInt16LittleEndian(entry.AsSpan(4), 1);
            BinaryPrimitives.WriteUInt16LittleEndian(entry.AsSpan(6), 32);
            BinaryPrimitives.WriteInt32LittleEndian(entry.AsSpan(8), bodies[i].Length);
            BinaryPrimitives.WriteInt32LittleEndian(entry.AsSpan(12), offset);
            output.Write(entry);
            offset += bodies[i].Length;
        }

        foreach (var body in bodies)
        {
            output.Write(body);
        }

        return output.ToArray();
    }

    /// <summary>A bitmap as icons hold it: twice the height (colour, then mask), rows from the bottom, BGRA.</summary>
    private static byte[] Bitmap(int size, byte[] rgba)
    {
        var maskRow = ((size + 31) / 32) * 4;
        var colourBytes = size * size * 4;
        var body = new byte[BITMAP_HEADER_BYTES + colourBytes + (maskRow * size)];
        BinaryPrimitives.WriteInt32LittleEndian(body.AsSpan(0), BITMAP_HEADER_BYTES);
        BinaryPrimitives.WriteInt32LittleEndian(body.AsSpan(4), size);
        BinaryPrimitives.WriteInt32LittleEndian(body.AsSpan(8), size * 2);
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(12), 1);
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(14), 32);
        BinaryPrimitives.WriteInt32LittleEndian(body.AsSpan(20), colourBytes + (maskRow * size));
        for (var y = 0; y < size; y++)
        {
            var row = BITMAP_HEADER_BYTES + ((size - 1 - y) * size * 4);
            var maskAt = BITMAP_HEADER_BYTES + colourBytes + ((size - 1 - y) * maskRow);
            for (var x = 0; x < size; x++)
            {
                var from = ((y * size) + x) * 4;
                var to = row + (x * 4);
                body[to] = rgba[from + 2];
                body[to + 1] = rgba[from + 1];
                body[to + 2] = rgba[from];
                body[to + 3] = rgba[from + 3];
                if (rgba[from + 3] == 0)
                {
                    body[maskAt + (x / 8)] |= (byte)(0x80 >> (x % 8));
                }
            }
        }

        return body;
    }
}
