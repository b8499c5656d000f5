using Tessarin.Desktop;
using Tessarin.Engine.Services;
using Tessarin.PictureBaker;

namespace Tessarin.Tests.Desktop;

/// <summary>
/// The topic pictures as the game reads them, without a window: the files shipped are the SVGs' opaque pictures
/// with every smaller level, baked, and a broken or missing file costs one log line and that picture only.
/// </summary>
public sealed class PictureLoaderTests : IDisposable
{
    private readonly BrokenPictureFiles files = new();

    public static TheoryData<int> ShippedIndexes()
    {
        var data = new TheoryData<int>();
        for (var i = 0; i < PictureTextures.COUNT; i++)
        {
            data.Add(i);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedIndexes))]
    public void A_shipped_picture_is_its_svg_baked_opaque_and_shows_more_than_a_plain_fill(int index)
    {
        var path = PictureLoader.ShippedPaths(PictureTextures.COUNT)[index];
        var svg = Path.Combine(RepositoryRoot.Folder, "src", "Tessarin.Desktop", "Pictures", $"topic-{index:00}.svg");

        var picture = PictureFile.Read(index, path);
        var card = PictureFile.Read(index, path, PictureRaster.CARD_WIDTH, PictureRaster.CARD_HEIGHT, version: PictureVersion.Card);

        // Byte for byte what the SVG draws at every level: the build baked the drawing as it stands.
        var drawn = SvgRaster.Picture(svg, PictureRaster.WIDTH, PictureRaster.HEIGHT);
        Assert.True(drawn.AsSpan().SequenceEqual(picture.Pixels), $"topic-{index:00}: the baked picture is not what its SVG draws");
        Assert.True(drawn.AsSpan(PictureRaster.WIDTH * PictureRaster.HEIGHT * 4).SequenceEqual(card.Pixels), $"topic-{index:00}: the card is not the picture from its second level");
        Assert.Equal((PictureRaster.WIDTH, PictureRaster.HEIGHT), (picture.Width, picture.Height));
        Assert.Equal(PictureRaster.LevelCount(picture.Width, picture.Height), picture.Levels);
        var full = picture.Pixels.AsSpan(0, picture.Width * picture.Height * 4);
        var colours = new HashSet<int>();
        for (var at = 0; at < full.Length; at += 4)
        {
            Assert.Equal(255, full[at + 3]);
            colours.Add(full[at] | (full[at + 1] << 8) | (full[at + 2] << 16));
        }

        // A drawing, not a blank sheet: our illustrations use dozens of flat colours plus their soft edges.
        Assert.True(colours.Count > 40, $"picture {index} has only {colours.Count} colours");
    }

    [Theory]
    [InlineData(512, 384, 10)] // 256x192 ... 2x1, 1x1
    [InlineData(1, 1, 1)]
    [InlineData(4, 1, 3)]
    public void Levels_halve_down_to_one_pixel(int width, int height, int expected) =>
        Assert.Equal(expected, PictureRaster.LevelCount(width, height));

    [Fact]
    public void Every_level_is_the_picture_itself_not_an_empty_block()
    {
        var pixels = SvgRaster.Picture(files.Svg(), 64, 48);

        // The 8 x 6 level, one pixel in from its top-left corner: the blue background, drawn again at that size.
        var offset = (64 * 48 * 4) + (32 * 24 * 4) + (16 * 12 * 4);
        var pixel = pixels.AsSpan(offset + (((1 * 8) + 1) * 4), 4).ToArray();
        Assert.Equal(new byte[] { 0x33, 0x66, 0x99, 255 }, pixel);
        Assert.Equal(offset + (8 * 6 * 4) + (4 * 3 * 4) + (2 * 1 * 4) + (1 * 1 * 4), pixels.Length);
    }

    [Theory]
    [MemberData(nameof(BrokenPictureFiles.Kinds), MemberType = typeof(BrokenPictureFiles))]
    public void A_broken_picture_is_logged_once_with_its_reason_and_the_others_still_load(string kind, string reason)
    {
        var broken = files.Make(kind);
        var paths = new[] { files.Good("first"), broken, files.Good("third") };
        using var log = EngineLog.Capture();
        using var loader = new PictureLoader(paths, 32, 24);

        loader.Start();
        var loaded = TakeAll(loader);

        Assert.True(loaded.Select(p => p.Index).SequenceEqual([0, 2]), $"a {kind} file stopped the good pictures");
        Assert.Equal(1, loader.Failed);
        var line = Assert.Single(log.Lines, l => l.StartsWith("Picture ", StringComparison.Ordinal));
        Assert.StartsWith("Picture 1 could not be loaded from " + broken + ": ", line);
        Assert.Contains(reason, line, StringComparison.Ordinal);
    }

    /// <summary>
    /// Only a few pictures wait at a time, and their buffers are drawn into again once handed back: loading every
    /// picture must not hold one buffer each.
    /// </summary>
    [Fact]
    public void Pictures_waiting_are_few_and_their_buffers_are_reused()
    {
        var paths = Enumerable.Range(0, PictureLoader.MAX_WAITING * 3).Select(i => files.Good($"p{i}")).ToArray();
        using var loader = new PictureLoader(paths, 32, 24);

        loader.Start();
        Thread.Sleep(200);
        var waiting = new List<RasterPicture>();
        while (loader.TryTake(out var picture))
        {
            waiting.Add(picture);
        }

        Assert.Equal(PictureLoader.MAX_WAITING, waiting.Count);
        waiting.ForEach(loader.Release);
        var all = waiting.Concat(TakeAll(loader)).ToList();
        Assert.Equal(Enumerable.Range(0, paths.Length), all.Select(p => p.Index));
        Assert.Equal(PictureLoader.MAX_WAITING, all.Select(p => p.Pixels).Distinct(ReferenceEqualityComparer.Instance).Count());
    }

    /// <summary>
    /// The cards come in order unless one is hurried (shown before its turn); a picture asked for at full size is
    /// made ahead of every card still to come, at the full size, and once the cards are done it is still served.
    /// </summary>
    [Fact]
    public void Full_pictures_and_hurried_cards_come_before_the_cards_still_to_come()
    {
        var paths = Enumerable.Range(0, 6).Select(i => files.Good($"p{i}")).ToArray();
        using var loader = new PictureLoader(paths, 16, 12, 32, 24);
        loader.Hurry(4);
        loader.RequestFull(2);

        loader.Start();
        var first = TakeAll(loader);
        loader.RequestFull(5);
        var later = TakeOne(loader);

        Assert.Equal([(2, PictureVersion.Full, 32), (4, PictureVersion.Card, 16), (0, PictureVersion.Card, 16), (1, PictureVersion.Card, 16), (2, PictureVersion.Card, 16), (3, PictureVersion.Card, 16), (5, PictureVersion.Card, 16)],
            first.Select(p => (p.Index, p.Version, p.Width)));
        Assert.Equal((5, PictureVersion.Full, 32, 24), (later.Index, later.Version, later.Width, later.Height));
    }

    [Fact]
    public void A_loader_making_only_the_cards_asked_for_makes_no_others()
    {
        var paths = Enumerable.Range(0, 5).Select(i => files.Good($"p{i}")).ToArray();
        using var loader = new PictureLoader(paths, 16, 12, 32, 24, everyCard: false);
        loader.Hurry(3);
        loader.Hurry(1);
        loader.Hurry(3);

        loader.Start();
        var made = TakeAll(loader);

        Assert.Equal([3, 1], made.Select(p => p.Index));
        loader.Hurry(4);
        Assert.Equal(4, TakeOne(loader).Index);
    }

    [Fact]
    public void A_full_picture_that_cannot_be_made_is_told_and_does_not_count_against_the_cards()
    {
        var paths = new[] { files.Good("good"), files.Make("missing") };
        using var log = EngineLog.Capture();
        using var loader = new PictureLoader(paths, 16, 12, 32, 24);
        loader.Start();
        TakeAll(loader);
        while (loader.TryTakeFailure(out _, out _))
        {
        }

        loader.RequestFull(1);
        var deadline = DateTime.UtcNow.AddSeconds(30);
        (int Index, PictureVersion Version) failure = default;
        while (DateTime.UtcNow < deadline && !loader.TryTakeFailure(out failure.Index, out failure.Version))
        {
            Thread.Sleep(5);
        }

        Assert.Equal((1, PictureVersion.Full), failure);
        Assert.Equal(1, loader.Failed);
        Assert.Single(log.Lines, l => l.StartsWith("Picture 1 could not be loaded", StringComparison.Ordinal));
    }

    [Fact]
    public void A_drawing_far_larger_than_any_of_ours_is_refused_unread_by_the_baker()
    {
        var path = Path.Combine(files.Folder, "huge.svg");
        using (var stream = File.Create(path))
        {
            stream.SetLength(SvgRaster.MAX_FILE_BYTES + 1);
        }

        var error = Assert.Throws<InvalidDataException>(() => SvgRaster.Picture(path, 64, 48));
        Assert.Contains("more than", error.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("garbage", "\u0001\u0002 this is not a drawing")]
    [InlineData("truncated", "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 40 30\"><rect width=\"40\"")]
    [InlineData("not svg", "<html><body>hello</body></html>")]
    [InlineData("empty", "")]
    public void A_broken_drawing_is_refused_by_the_baker_saying_so(string kind, string content)
    {
        var path = Path.Combine(files.Folder, "broken.svg");
        File.WriteAllText(path, content);

        var error = Assert.Throws<InvalidDataException>(() => SvgRaster.Picture(path, 64, 48));
        Assert.True(error.Message.StartsWith("not a readable SVG", StringComparison.Ordinal), $"{kind}: {error.Message}");
    }

    public void Dispose() => files.Dispose();

    /// <summary>Waits for the next picture and hands it back.</summary>
    private static RasterPicture TakeOne(PictureLoader loader)
    {
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (DateTime.UtcNow < deadline)
        {
            if (loader.TryTake(out var picture))
            {
                loader.Release(picture);
                return picture;
            }

            Thread.Sleep(5);
        }

        throw new TimeoutException("no picture came");
    }

    /// <summary>Takes every picture as the window would, handing each back, until the loader is done.</summary>
    private static List<RasterPicture> TakeAll(PictureLoader loader)
    {
        var taken = new List<RasterPicture>();
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (DateTime.UtcNow < deadline)
        {
            var finished = loader.IsFinished;
            while (loader.TryTake(out var picture))
            {
                taken.Add(picture);
                loader.Release(picture);
            }

            if (finished)
            {
                return taken;
            }

            Thread.Sleep(5);
        }

        throw new TimeoutException("the pictures did not finish loading");
    }
}
