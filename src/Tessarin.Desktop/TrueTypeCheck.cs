using System.Buffers.Binary;

namespace Tessarin.Desktop;

/// <summary>
/// A first look at a font file's structure before FreeType reads it, so the commonest faults (a foreign file, a
/// collection, a table outside the file, a broken 'head') are refused with a plain reason. Only a single TrueType or
/// OpenType font whose table directory lies inside the file, with the tables a rasteriser needs and a valid 'head'
/// table, gets through.
/// </summary>
public static class TrueTypeCheck
{
    private const uint HEAD_MAGIC = 0x5F0F3CF5;

    /// <summary>Null when the bytes look like a usable font; otherwise why not.</summary>
    public static string? Problem(ReadOnlySpan<byte> data)
    {
        if (data.Length < 12)
        {
            return "too short to be a font";
        }

        var version = BinaryPrimitives.ReadUInt32BigEndian(data);
        var isTrueType = version == 0x00010000 || version == 0x74727565; // 'true'
        var isOpenType = version == 0x4F54544F; // 'OTTO'
        if (!isTrueType && !isOpenType)
        {
            return version == 0x74746366 ? "a font collection (.ttc), not a single font" : "not a TrueType or OpenType font";
        }

        int tables = BinaryPrimitives.ReadUInt16BigEndian(data[4..]);
        if (tables == 0 || 12 + (16 * tables) > data.Length)
        {
            return "its table directory is cut off";
        }

        var found = new HashSet<string>(StringComparer.Ordinal);
        var headOffset = -1L;
        for (var i = 0; i < tables; i++)
        {
            var entry = data.Slice(12 + (16 * i), 16);
            var tag = System.Text.Encoding.ASCII.GetString(entry[..4]);
            long offset = BinaryPrimitives.ReadUInt32BigEndian(entry[8..]);
            long length = BinaryPrimitives.ReadUInt32BigEndian(entry[12..]);
            if (offset + length > data.Length)
            {
                return $"its '{tag}' table lies outside the file";
            }

            found.Add(tag);
            if (tag == "head")
            {
                headOffset = length >= 54 ? offset : -2;
            }
        }

        foreach (var required in new[] { "cmap", "head", "hhea", "hmtx", "maxp" })
        {
            if (!found.Contains(required))
            {
                return $"it has no '{required}' table";
            }
        }

        if (!(found.Contains("glyf") && found.Contains("loca")) && !found.Contains("CFF "))
        {
            return "it has no glyph outlines";
        }

        if (headOffset < 0 || BinaryPrimitives.ReadUInt32BigEndian(data[(int)(headOffset + 12)..]) != HEAD_MAGIC)
        {
            return "its 'head' table is damaged";
        }

        return null;
    }
}
