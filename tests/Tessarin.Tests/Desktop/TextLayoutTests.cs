using Tessarin.Desktop;
using Tessarin.Engine.Rendering;

namespace Tessarin.Tests.Desktop;

/// <summary>Glyph placement, line breaks and measuring, on a small made-up font: no window, no OpenGL.</summary>
public class TextLayoutTests
{
    /// <summary>A font of 100-pixel lines whose glyphs are 60 wide with an advance of 80; a space advances 40.</summary>
    internal static GlyphTable BoxFont()
    {
        var glyphs = new Dictionary<int, GlyphMetrics>();
        foreach (var ch in "?ABCDEHIST")
        {
            glyphs[ch] = new GlyphMetrics(0, 0, 1, 1, OffsetX: 10, OffsetY: 20, Width: 60, Height: 60, Advance: 80);
        }

        glyphs[' '] = new GlyphMetrics(0, 0, 0, 0, 0, 0, 0, 0, Advance: 40);
        return new GlyphTable(glyphs, lineHeight: 100, ascent: 80, capHeight: 60);
    }

    [Theory]
    [InlineData("AB", 160)]
    [InlineData("A B", 200)]
    [InlineData("AB\nCDE", 160)]
    [InlineData("", 0)]
    [InlineData("Ω", 80)] // not in the font: measured as '?'
    public void A_line_measures_the_advances_up_to_its_break(string text, float expected) =>
        Assert.Equal(expected, BoxFont().MeasureLine(text, 0));

    [Fact]
    public void Lines_stack_downwards_one_font_size_apart_and_centre_as_a_block()
    {
        var layout = new TextLayout(BoxFont());
        var placed = new List<PlacedGlyph>();
        layout.PlaceBlock("AB\nC", 1f, TextAlignment.Center, placed);

        Assert.Equal(3, placed.Count);
        // Two lines of 1 unit: the block's top is at +1; each glyph's top is its offset below its line's top.
        Assert.Equal(1f - 0.2f, placed[0].Top, 4);
        Assert.Equal(0f - 0.2f, placed[2].Top, 4);
        // "AB" is 1.6 wide, centred: its pen starts at -0.8; "C" at -0.4.
        Assert.Equal(-0.8f + 0.1f, placed[0].Left, 4);
        Assert.Equal(-0.4f + 0.1f, placed[2].Left, 4);
    }

    [Theory]
    [InlineData(TextAlignment.Left, -0.8f, -0.8f)]
    [InlineData(TextAlignment.Right, -0.8f, 0f)]
    public void Aligned_lines_share_an_edge_of_the_widest_line(TextAlignment alignment, float firstPen, float secondPen)
    {
        var layout = new TextLayout(BoxFont());
        var placed = new List<PlacedGlyph>();
        layout.PlaceBlock("AB\nC", 1f, alignment, placed);

        Assert.Equal(firstPen + 0.1f, placed[0].Left, 4);
        Assert.Equal(secondPen + 0.1f, placed[2].Left, 4);
    }

    [Fact]
    public void Spaces_take_room_but_add_no_quad()
    {
        var layout = new TextLayout(BoxFont());
        var placed = new List<PlacedGlyph>();
        layout.PlaceBlock("A B", 1f, TextAlignment.Center, placed);

        Assert.Equal(2, placed.Count);
        Assert.Equal(1.2f, placed[1].Left - placed[0].Left, 4);
    }
}
