/*
 * Runs the font search over no files or two damaged ones, and counts the log lines it leaves.
 */
using Tessarin.Desktop;
using Tessarin.Engine.Services;

namespace Tessarin.Tests.Faults;

/// <summary>A machine without a font the game can draw with: the terminal says so in one line, not twice.</summary>
public sealed class NoFontTests : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("tessarin-no-font-");

    public void Dispose() => folder.Delete(recursive: true);

    [Theory]
    [InlineData("none anywhere", 0)]
    [InlineData("only damaged ones", 2)]
    public void A_search_that_ends_without_a_font_says_once_that_the_built_in_font_is_drawn_with(string kind, int damaged)
    {
        var paths = Enumerable.Range(0, damaged).Select(n => Path.Combine(folder.FullName, $"damaged-{n}.ttf")).ToArray();
        foreach (var path in paths)
        {
            File.WriteAllBytes(path, [0, 1, 0, 0, 0, 9, 0, 0]);
        }

        // Both lookups answer null, which leaves the given paths as the source of candidates.
        var locator = new FontLocator(_ => null, File.Exists, () => null, paths);
        // Capturing has to start before the search, since the lines counted below are written
        // while it runs.
        using var log = EngineLog.Capture();

        Assert.Null(FontLoading.FirstUsable(locator.Candidates(null)));

        Assert.True(log.Lines.Count(l => l.Contains(FontAtlas.BUILT_IN_FONT_LINE, StringComparison.Ordinal)) == 1, kind + ":\n" + string.Join("\n", log.Lines));
        // Each damaged file must be named in exactly one line; with no paths this holds without
        // checking anything, and the count above carries the case.
        Assert.All(paths, path => Assert.Single(log.Lines, l => l.Contains(path, StringComparison.Ordinal)));
    }
}
