/*
 * Checks the opacity OutlineBlend gives each of eight stacked outline copies, at the ends of a
 * fade and during it.
 */
using Tessarin.Desktop;

namespace Tessarin.Tests.Desktop;

public class OutlineBlendTests
{
    private const int COPIES = 8;

    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(1f, 0f, 0f)]
    public void An_opaque_outline_stays_opaque_and_a_vanished_one_draws_nothing(float outline, float text, float expected) =>
        Assert.Equal(expected, OutlineBlend.CopyAlpha(outline, text, COPIES), 5);

    [Theory]
    [InlineData(0.9f)]
    [InlineData(0.5f)]
    [InlineData(0.2f)]
    public void While_a_text_fades_its_stacked_outline_copies_are_never_more_opaque_than_the_letters(float alpha)
    {
        // The outline as the text pass hands it over: already faded with its text.
        var copy = OutlineBlend.CopyAlpha(alpha, alpha, COPIES);
        // Each copy lets 1 - copy of the background through, so eight let through that to the
        // eighth power.
        var stacked = 1f - MathF.Pow(1f - copy, COPIES);

        Assert.True(stacked < alpha, $"{COPIES} copies at {copy} cover {stacked}, more than the letters' {alpha}");
        // At alpha 0.5 the stack must cover 0.25, which takes about 0.035 per copy.
        Assert.Equal(alpha * alpha, stacked, 4);
    }
}
