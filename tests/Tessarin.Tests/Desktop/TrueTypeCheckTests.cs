/*
 * Feeds TrueTypeCheck.Problem small font files built in memory and expects null for a sound one
 * and a telling reason for a damaged one. Font lays out a header, a table directory and
 * equal-sized tables, and the damaged cases are made by changing its arguments or cutting its
 * result. A real system font is checked as well where it is installed.
 */
using System.Buffers.Binary;
using Tessarin.Desktop;

namespace Tessarin.Tests.Desktop;

public class TrueTypeCheckTests
{
    private static readonly string[] fullSet = { "cmap", "glyf", "head", "hhea", "hmtx", "loca", "maxp" };

    [Fact]
    public void A_font_with_its_tables_inside_the_file_passes()
    {
        Assert.Null(TrueTypeCheck.Problem(Font(0x00010000, fullSet)));
        // This font has 'CFF ' in place of 'glyf' and 'loca' and must pass too. The trailing space
        // fills the tag to its four bytes.
        Assert.Null(TrueTypeCheck.Problem(Font(0x4F54544F, new[] { "CFF ", "cmap", "head", "hhea", "hmtx", "maxp" })));
    }

    [Theory]
    [InlineData("empty", "too short")]
    [InlineData("text", "not a TrueType")]
    [InlineData("collection", "collection")]
    [InlineData("cut", "outside the file")]
    [InlineData("no-cmap", "no 'cmap'")]
    [InlineData("no-outlines", "no glyph outlines")]
    [InlineData("bad-head", "'head' table is damaged")]
    public void Files_the_rasteriser_would_choke_on_are_turned_away(string kind, string reason)
    {
        // The full set makes 12 + 7 * 16 + 7 * 64 = 572 bytes. Cutting 10 leaves the directory
        // whole, but the last table, from 508 to 572, now ends past the file's 562 bytes.
        var data = kind switch
        {
            "empty" => Array.Empty<byte>(),
            "text" => "this is not a font at all"u8.ToArray(),
            "collection" => Font(0x74746366, fullSet),
            "cut" => Font(0x00010000, fullSet)[..^10],
            "no-cmap" => Font(0x00010000, fullSet.Where(t => t != "cmap").ToArray()),
            "no-outlines" => Font(0x00010000, fullSet.Where(t => t != "glyf").ToArray()),
            _ => Font(0x00010000, fullSet, headMagic: 0x12345678),
        };
        // A null result, meaning no problem found, fails here as well.
        Assert.Contains(reason, TrueTypeCheck.Problem(data), StringComparison.Ordinal);
    }

    [Fact]
    public void The_installed_system_font_passes_where_there_is_one()
    {
        foreach (var path in new[] { "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf" }.Where(File.Exists))
        {
            Assert.Null(TrueTypeCheck.Problem(File.ReadAllBytes(path)));
        }
    }

    /// <summary>A table directory with 64-byte tables laid out after it; the 'head' table carries its magic number.</summary>
    private static byte[] Font(uint version, string[] tags, uint headMagic = 0x5F0F3CF5)
    {
        const int tableLength = 64;
        var directory = 12 + (16 * tags.Length);
        var data = new byte[directory + (tableLength * tags.Length)];
        BinaryPrimitives.WriteUInt32BigEndian(data, version);
        BinaryPrimitives.WriteUInt16BigEndian(data.AsSpan(4), (ushort)tags.Length);
        for (var i = 0; i < tags.Length; i++)
        {
            // A directory entry is the tag, a checksum left at zero, the offset from the start of
            // the file and the length, four bytes each.
            var entry = data.AsSpan(12 + (16 * i));
            System.Text.Encoding.ASCII.GetBytes(tags[i]).CopyTo(entry);
            var offset = directory + (tableLength * i);
            BinaryPrimitives.WriteUInt32BigEndian(entry[8..], (uint)offset);
            BinaryPrimitives.WriteUInt32BigEndian(entry[12..], tableLength);
            if (tags[i] == "head")
            {
                BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(offset + 12), headMagic);
            }
        }

        return data;
    }
}
