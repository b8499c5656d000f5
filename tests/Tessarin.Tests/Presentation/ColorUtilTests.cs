/*
 * Pins down the arithmetic that turns packed RGB numbers into colours, palettes and blends. The
 * two palette overloads follow different rules: the packed one includes its end colour, while the
 * one that takes Color values stops a step short of it.
 */
using Tessarin.Engine.Rendering;
using Tessarin.Game.Presentation;
using static Tessarin.Tests.Animation.AnimationTestKit;

namespace Tessarin.Tests.Presentation;

public class ColorUtilTests
{
    /// <summary>
    /// A byte is divided by 256, not 255: 0x80 gives 128/256 = 0.5 and 0xFF gives 255/256 =
    /// 0.99609375, so white falls just short of 1.
    /// </summary>
    [Theory]
    [InlineData(0xFFFFFF, 0.99609375f, 0.99609375f, 0.99609375f)]
    [InlineData(0x000000, 0f, 0f, 0f)]
    [InlineData(0x804020, 0.5f, 0.25f, 0.125f)]

    // Bits above the colour are ignored.
    [InlineData(0x7F804020, 0.5f, 0.25f, 0.125f)]
    [InlineData(-1, 0.99609375f, 0.99609375f, 0.99609375f)]
    public void From_decodes_each_byte_in_256ths_and_ignores_the_bits_above(int packed, float r, float g, float b)
    {
        Assert.Equal(new Color(r, g, b, 1f), ColorUtil.From(packed));
    }

    [Fact]
    public void Packed_palette_spans_both_ends()
    {
        var palette = ColorUtil.GetPalette(0x000000, 0x804000, 5);

        Assert.Equal(5, palette.Length);
        Assert.Equal(ColorUtil.From(0x000000), palette[0]);
        Assert.Equal(ColorUtil.From(0x804000), palette[4]);
        // The third of five is 2/4 of the way: half of 0.5 is 0.25, and half of 0.25 is 0.125.
        AssertNear(new Color(0.25f, 0.125f, 0, 1), palette[2]);
    }

    [Fact]
    public void Packed_palette_of_one_is_the_start_alone()
    {
        // With one entry there is no step to divide by, and the end colour goes unused.
        Assert.Equal([ColorUtil.From(0x123456)], ColorUtil.GetPalette(0x123456, 0xFFFFFF, 1));
    }

    [Fact]
    public void Colour_palette_steps_by_a_fraction_of_the_count_and_never_reaches_the_end()
    {
        var palette = ColorUtil.GetPalette(Color.White, Color.Black, 5);

        // Entry i is 1 - i/5, so the last is 0.2 and not black.
        var expected = new[] { 1f, 0.8f, 0.6f, 0.4f, 0.2f };
        Assert.Equal(expected.Length, palette.Length);
        for (var i = 0; i < expected.Length; i++)
        {
            AssertNear(new Color(expected[i], expected[i], expected[i], 1), palette[i]);
        }
    }

    [Fact]
    public void Palettes_and_blends_are_opaque()
    {
        // Alpha is 0 in both inputs, so the 1 in the results cannot come from them.
        var clear = new Color(1, 1, 1, 0);
        Assert.All(ColorUtil.GetPalette(clear, Color.Clear, 3), c => Assert.Equal(1f, c.A));
        Assert.Equal(new Color(0.25f, 0.5f, 0.75f, 1), ColorUtil.Between(new Color(0, 0, 0, 0), new Color(1, 2, 3, 0), 0.25f));
    }

    [Fact]
    public void Between_does_not_clamp_its_fraction()
    {
        Assert.Equal(new Color(1.5f, 0, 0, 1), ColorUtil.Between(Color.Black, Color.Red, 1.5f));
    }
}
