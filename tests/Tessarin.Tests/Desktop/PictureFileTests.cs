/*
 * Bakes a small 64 x 48 picture into a temporary file and checks what PictureFile.Read returns for
 * it. The expected bytes come from drawing the same SVG directly with SvgRaster, so baking and
 * reading are checked together. Damaged files come by name from BrokenPictureFiles, each paired
 * with the text its error must contain.
 */
using Tessarin.Desktop;
using Tessarin.PictureBaker;

namespace Tessarin.Tests.Desktop;

/// <summary>
/// The baked pictures as the game reads them: exactly the pixels the SVG draws, at either size, and a broken file
/// refused with a reason that says what is wrong with it.
/// </summary>
public sealed class PictureFileTests : IDisposable
{
    private readonly BrokenPictureFiles files = new();

    public void Dispose() => files.Dispose();

    [Fact]
    public void A_baked_picture_reads_back_as_the_svg_draws_it_and_its_card_from_the_second_level_on()
    {
        var drawn = SvgRaster.Picture(files.Svg(), 64, 48);
        var path = files.Good("good");

        var full = PictureFile.Read(3, path, 64, 48);
        var card = PictureFile.Read(3, path, 32, 24, new byte[PictureRaster.ByteCount(32, 24)], PictureVersion.Card);

        Assert.Equal((3, 64, 48, 7, PictureVersion.Full), (full.Index, full.Width, full.Height, full.Levels, full.Version));
        Assert.Equal(drawn, full.Pixels);
        Assert.Equal((32, 24, 6, PictureVersion.Card), (card.Width, card.Height, card.Levels, card.Version));
        // The card is the same byte run without its largest level: 64 * 48 * 4 = 12288 bytes are
        // skipped, leaving the six levels from 32 x 24 down to 1 x 1.
        Assert.Equal(drawn[(64 * 48 * 4)..], card.Pixels);
    }

    [Fact]
    public void A_card_is_unpacked_into_the_buffer_given_when_it_fits()
    {
        var buffer = new byte[PictureRaster.ByteCount(32, 24)];

        var card = PictureFile.Read(0, files.Good("good"), 32, 24, buffer, PictureVersion.Card);

        Assert.Same(buffer, card.Pixels);
    }

    [Theory]
    [MemberData(nameof(BrokenPictureFiles.Kinds), MemberType = typeof(BrokenPictureFiles))]
    public void A_broken_file_is_refused_saying_why(string kind, string reason)
    {
        var path = files.Make(kind);

        // Record.Exception takes any type, where Assert.Throws wants one exact type and would
        // reject subclasses of IOException.
        var error = Record.Exception(() => PictureFile.Read(0, path, 32, 24));

        Assert.NotNull(error);
        Assert.True(error is InvalidDataException or IOException, $"{kind}: {error.GetType().Name}: {error.Message}");
        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
    }
}
