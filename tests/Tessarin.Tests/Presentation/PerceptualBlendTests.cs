using Tessarin.Engine.Rendering;
using GameLevels = Tessarin.Game.Levels.Levels;
using Tessarin.Game.Presentation;

namespace Tessarin.Tests.Presentation;

/// <summary>The backdrop's change of topic colour: blended in OKLCH so it stays as colourful as its ends.</summary>
public class PerceptualBlendTests
{
    // Share of the less colourful end's chroma every step of a blend keeps (a plain blend of red, green and blue
    // drops to a sixteenth of it between two of the topics; this one keeps more than half, where sRGB allows).
    private const float CHROMA_FLOOR_SHARE = 0.5f;

    /// <summary>Known values of the OKLab space (from its published reference conversions).</summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 1f, 0f, 0f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(1f, 0f, 0f, 0.62796f, 0.22486f, 0.12585f)]
    [InlineData(0f, 1f, 0f, 0.86644f, -0.23389f, 0.17950f)]
    [InlineData(0f, 0f, 1f, 0.45201f, -0.03246f, -0.31153f)]
    public void Oklab_matches_the_reference_values_and_comes_back(float r, float g, float b, float l, float a, float bb)
    {
        var lab = Oklab.FromColor(new Color(r, g, b, 1f));

        Assert.Equal(l, lab.L, 3);
        Assert.Equal(a, lab.A, 3);
        Assert.Equal(bb, lab.B, 3);
        var back = lab.ToColor();
        Assert.Equal(r, back.R, 3);
        Assert.Equal(g, back.G, 3);
        Assert.Equal(b, back.B, 3);
    }

    [Theory]
    [InlineData(GameLevels.LANG_EN)]
    [InlineData(GameLevels.LANG_RO)]
    public void Every_change_between_consecutive_topics_stays_above_a_chroma_floor(string language)
    {
        var groups = new GameLevels(language).GetLevelGroups();
        Assert.True(groups.Count > 1);
        for (var i = 1; i < groups.Count; i++)
        {
            var from = ColorUtil.From(groups[i - 1].Colors[0]);
            var to = ColorUtil.From(groups[i].Colors[0]);
            var floor = CHROMA_FLOOR_SHARE * MathF.Min(Oklab.FromColor(from).Chroma, Oklab.FromColor(to).Chroma);
            for (var step = 0; step <= 20; step++)
            {
                var chroma = Oklab.FromColor(ColorUtil.BetweenPerceptual(from, to, step / 20f)).Chroma;
                Assert.True(chroma >= floor,
                    $"{groups[i - 1].Colors[0]:X6} {groups[i].Colors[0]:X6} {groups[i - 1].Title} → {groups[i].Title} at {step * 5}%: chroma {chroma:0.000} under {floor:0.000}");
            }
        }
    }

    [Fact]
    public void Green_to_pink_passes_through_warm_colours_where_a_plain_blend_goes_grey()
    {
        var green = new Color(0.33f, 0.9f, 0.5f, 1f);
        var pink = new Color(0.95f, 0.45f, 0.7f, 1f);
        var floor = CHROMA_FLOOR_SHARE * MathF.Min(Oklab.FromColor(green).Chroma, Oklab.FromColor(pink).Chroma);

        Assert.True(Oklab.FromColor(Color.Lerp(green, pink, 0.5f)).Chroma < floor);
        Assert.True(Oklab.FromColor(ColorUtil.BetweenPerceptual(green, pink, 0.5f)).Chroma >= floor);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    public void The_blend_starts_and_ends_on_its_colours_and_a_grey_end_takes_the_other_hue(float perc)
    {
        var teal = new Color(0.1f, 0.6f, 0.6f, 1f);
        var grey = new Color(0.5f, 0.5f, 0.5f, 1f);

        var end = ColorUtil.BetweenPerceptual(teal, grey, perc);
        var expected = perc == 0f ? teal : grey;
        Assert.Equal(expected.R, end.R, 3);
        Assert.Equal(expected.G, end.G, 3);
        Assert.Equal(expected.B, end.B, 3);
        var half = Oklab.FromColor(ColorUtil.BetweenPerceptual(teal, grey, 0.5f));
        Assert.Equal(Oklab.FromColor(teal).Hue, half.Hue, 1);
    }
}
