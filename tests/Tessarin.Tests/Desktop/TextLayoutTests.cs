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

/// <summary>Letters sit on the row by their body, whatever their marks; a long label narrows to the window.</summary>
[Collection(SceneCollection.NAME)]
public class TextLayoutBodyTests
{
    /// <summary>
    /// The made-up font plus a letter with a mark above (its ink starts 25 px higher) and one with a mark below
    /// (its ink ends 20 px lower): the body of every capital runs from the line's top + 20 to the baseline at 80.
    /// </summary>
    private static GlyphTable MarkedFont()
    {
        var glyphs = new Dictionary<int, GlyphMetrics>();
        foreach (var ch in "?AHS ")
        {
            glyphs[ch] = new GlyphMetrics(0, 0, 1, 1, 10, 20, 60, 60, 80);
        }

        glyphs['Ă'] = new GlyphMetrics(0, 0, 1, 1, 10, OffsetY: -5, Width: 60, Height: 85, Advance: 80);
        glyphs['Ș'] = new GlyphMetrics(0, 0, 1, 1, 10, OffsetY: 20, Width: 60, Height: 80, Advance: 80);
        return new GlyphTable(glyphs, lineHeight: 100, ascent: 80, capHeight: 60);
    }

    [Theory]
    [InlineData("A", "Ă")]
    [InlineData("S", "Ș")]
    [InlineData("H", "Ă")]
    public void A_letter_with_a_mark_sits_on_the_same_baseline_as_one_without(string plain, string marked)
    {
        var layout = new TextLayout(MarkedFont());
        var a = Place(layout, plain);
        var b = Place(layout, marked);

        // The baseline is the glyph's top plus its distance from the line's top to the baseline.
        Assert.Equal(Baseline(layout, a), Baseline(layout, b), 4);
        // The body (baseline to cap height) is centred on the origin.
        Assert.Equal(0f, Baseline(layout, a) + (layout.Glyphs.CapHeight * a.Scale * 0.5f), 4);
    }

    [SystemFontFact]
    public void With_the_real_font_A_and_A_breve_and_S_and_S_comma_share_their_vertical_centre()
    {
        var raster = FontRaster.Rasterise(SystemFont.Path!, FontAtlas.BASE_SIZE, FontLocator.RequiredCodepoints());
        Assert.NotNull(raster);
        var layout = new TextLayout(raster.Glyphs);

        // Ă and A share their foot (the breve is above), Ș and S their top (the comma is below); each pair thus
        // has the same body, and so the same centre, within the pixel the rasteriser may round either way.
        var pixel = 1.5f * Place(layout, "A").Scale;
        Assert.Equal(Place(layout, "A").Bottom, Place(layout, "Ă").Bottom, pixel);
        Assert.Equal(Place(layout, "S").Top, Place(layout, "Ș").Top, pixel);
        Assert.Equal(Place(layout, "T").Top, Place(layout, "Ț").Top, pixel);

        // A capital without marks is centred on its ink.
        var h = Place(layout, "H");
        Assert.Equal(0f, (h.Top + h.Bottom) * 0.5f, 2 * pixel);
    }

    [SystemFontFact]
    public void The_longest_word_in_the_label_fits_the_window_at_540_and_at_400_pixels_wide()
    {
        var raster = FontRaster.Rasterise(SystemFont.Path!, FontAtlas.BASE_SIZE, FontLocator.RequiredCodepoints());
        var layout = new TextLayout(raster!.Glyphs);
        const string label = "T R A N S F Ă G Ă R Ă Ș A N";
        using var game = new Tessarin.Tests.SceneSetup.GameSceneHarness("RO:30:1000");
        var labelObject = game.Scene.Find(Tessarin.Game.SceneSetup.SelectionFeature.SELECTION_LABEL)!;
        var text = labelObject.GetComponent<TextMesh>()!;

        foreach (var width in new[] { 540, 400 })
        {
            game.Camera.ViewportWidth = width;
            var safe = Tessarin.Game.Presentation.SafeWidth.At(game.Camera, labelObject.Transform.Position);
            var placed = new List<PlacedGlyph>();
            layout.PlaceBlock(label, text.FontSize, TextAlignment.Center, placed, safe);

            // The advances fit exactly; the ink with its one-pixel border may reach a pixel or two past them.
            var slack = 2.5f * placed[0].Scale;
            Assert.True(placed[0].Left >= (-safe / 2) - slack && placed[^1].Right <= (safe / 2) + slack, $"{width} px: the label runs out of the window: {placed[0].Left} .. {placed[^1].Right} in {safe}");
            Assert.True(layout.Fit(label, text.FontSize, safe).SpaceScale < 1f, "the spacing is given up first");
        }
    }

    private static PlacedGlyph Place(TextLayout layout, string glyph)
    {
        var placed = new List<PlacedGlyph>();
        layout.PlaceCentred(glyph, 0.01f, placed);
        return Assert.Single(placed);
    }

    private static float Baseline(TextLayout layout, PlacedGlyph p) => p.Top - ((layout.Glyphs.Ascent - p.Glyph.OffsetY) * p.Scale);
}
