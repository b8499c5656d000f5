using Tessarin.Engine.Rendering;

namespace Tessarin.Tests.Engine;

/// <summary>A text too wide gives up its spacing first, then its size; a text that fits is left alone.</summary>
public class TextFitTests
{
    [Theory]
    // width, of it spaces, limit -> space scale, size scale
    [InlineData(10f, 4f, 12f, 1f, 1f)] // fits
    [InlineData(10f, 4f, 0f, 1f, 1f)] // no limit
    [InlineData(10f, 4f, 9f, 0.75f, 1f)] // one unit too wide: the spaces give it up
    [InlineData(10f, 4f, 7.2f, 0.3f, 1f)] // exactly what the spaces can give
    [InlineData(10f, 4f, 3.6f, 0.3f, 0.5f)] // then the size halves
    [InlineData(10f, 0f, 5f, 1f, 0.5f)] // no spaces: the size alone
    public void Spacing_goes_first_then_size(float width, float spaces, float limit, float spaceScale, float sizeScale)
    {
        var fit = TextFit.For(width, spaces, limit);

        Assert.Equal(spaceScale, fit.SpaceScale, 4);
        Assert.Equal(sizeScale, fit.SizeScale, 4);
        Assert.True(fit.Apply(width, spaces) <= (limit > 0 ? limit : width) + 1e-4f);
    }

    [Theory]
    [InlineData(20f, 1f)] // far beyond the fade
    [InlineData(9f, 1f)] // where it starts
    [InlineData(7.25f, 0.5f)] // halfway
    [InlineData(5.5f, 0f)] // where it ends
    [InlineData(1f, 0f)] // nearer still
    public void Meshes_fade_from_the_start_depth_to_the_end_depth(float depth, float expected)
    {
        var camera = new Camera { FadeStartDepth = 9f, FadeEndDepth = 5.5f };

        Assert.Equal(expected, camera.FadeAt(depth), 4);
    }

    [Fact]
    public void A_camera_without_fading_shows_everything() => Assert.Equal(1f, new Camera().FadeAt(0.1f));
}
