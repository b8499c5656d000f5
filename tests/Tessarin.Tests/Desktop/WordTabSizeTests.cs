/*
 * Loads one level, solves it through the scene harness and then checks the geometry of the tabs
 * its found words leave on screen. Text widths are recomputed from font metrics and TextFit
 * instead of being read from the drawn mesh, and the game's camera projects text and tab edges to
 * pixels. Each tab is checked for capital height and side margins first; the collected rectangles
 * are then checked against the window and each other.
 */
using System.Numerics;
using Tessarin.Desktop;
using Tessarin.Engine.Rendering;
using Tessarin.Game.Presentation;
using Tessarin.Tests.SceneSetup;

namespace Tessarin.Tests.Desktop;

/// <summary>
/// The found words' tabs as the player sees them in small windows, measured in pixels with the game's own font:
/// each word is written large enough to read, and its tab leaves room on both sides of it.
/// </summary>
[Collection(SceneCollection.NAME)]
public class WordTabSizeTests
{
    private const float MIN_CAP_PIXELS = 11f;
    private const float MIN_MARGIN_PIXELS = 5f;

    [SystemFontTheory]
    [InlineData(400, 960)]
    [InlineData(1280, 720)]
    public void Each_found_word_reads_at_a_good_size_with_a_margin_inside_its_tab(int width, int height)
    {
        // A level of long words (MARSHMALLOWS, GHOST STORIES) that crowded the tabs.
        using var game = new GameSceneHarness("EN:70:400");
        // The viewport is set before the wait for the level, so loading, solving and the later
        // projections all use the window size under test.
        var camera = game.Camera;
        camera.ViewportWidth = width;
        camera.ViewportHeight = height;
        var puzzle = game.WaitForLoaded();
        game.Solve(puzzle);
        game.Driver.Step(40);

        var progress = game.Scene.FindComponent<PuzzleLevelProgress>()!;
        var font = FontRaster.Rasterise(SystemFont.Path!, FontAtlas.BASE_SIZE, FontLocator.RequiredCodepoints())!.Glyphs;
        var tabs = new List<(float Left, float Right, float Top, float Bottom)>();
        foreach (var dot in progress.ActiveDots)
        {
            var label = dot.GetComponentInChildren<TextMesh>()!;
            Assert.False(string.IsNullOrEmpty(label.Text));
            // Converts the glyph metrics from the rasterised size to the label's world size; the
            // widths and cap height below all depend on it.
            var scale = label.FontSize / font.LineHeight;
            var natural = font.MeasureLine(label.Text, 0) * scale;
            // Width taken by spaces alone, which TextFit receives separately: one space advance
            // for GHOST STORIES, zero for MARSHMALLOWS.
            var spaces = label.Text.Count(c => c == ' ') * font[' '].Advance * scale;
            var fit = TextFit.For(natural, spaces, label.MaxWidth);
            var textWidth = fit.Apply(natural, spaces);
            var cap = font.CapHeight * scale * fit.SizeScale;

            var at = label.Transform.Position;
            var textLeft = camera.WorldToScreenPoint(at - new Vector3(textWidth / 2, 0, 0)).X;
            var textRight = camera.WorldToScreenPoint(at + new Vector3(textWidth / 2, 0, 0)).X;
            // Screen Y grows downwards while world Z points up the screen, so the lower edge minus
            // the upper one gives a positive height.
            var capPixels = camera.WorldToScreenPoint(at - new Vector3(0, 0, cap / 2)).Y - camera.WorldToScreenPoint(at + new Vector3(0, 0, cap / 2)).Y;
            Assert.True(capPixels >= MIN_CAP_PIXELS, $"'{label.Text}' has capitals {capPixels:0.0} px tall");

            var body = dot.Transform.GetChild(0);
            // Half the world scale is half the tab's size only while the body's mesh is one unit
            // across.
            var half = body.LossyScale / 2;
            var centre = body.Position;
            var tabLeft = camera.WorldToScreenPoint(centre - new Vector3(half.X, 0, 0)).X;
            var tabRight = camera.WorldToScreenPoint(centre + new Vector3(half.X, 0, 0)).X;
            Assert.True(textLeft - tabLeft >= MIN_MARGIN_PIXELS && tabRight - textRight >= MIN_MARGIN_PIXELS,
                $"'{label.Text}' leaves {textLeft - tabLeft:0.0} px and {tabRight - textRight:0.0} px in its tab");
            tabs.Add((tabLeft, tabRight,
                camera.WorldToScreenPoint(centre + new Vector3(0, 0, half.Z)).Y, camera.WorldToScreenPoint(centre - new Vector3(0, 0, half.Z)).Y));
        }

        // The tabs stay in the window and clear of one another.
        Assert.All(tabs, t => Assert.True(t.Left >= 0 && t.Right <= width, $"a tab runs from {t.Left:0} to {t.Right:0} px"));
        for (var i = 0; i < tabs.Count; i++)
        {
            for (var j = i + 1; j < tabs.Count; j++)
            {
                // Two rectangles are apart once one side separates them; touching edges pass, such
                // as a Right of 100 beside a Left of 100.
                var apart = tabs[i].Right <= tabs[j].Left || tabs[j].Right <= tabs[i].Left || tabs[i].Bottom <= tabs[j].Top || tabs[j].Bottom <= tabs[i].Top;
                Assert.True(apart, $"tabs {i + 1} and {j + 1} overlap");
            }
        }
    }
}
