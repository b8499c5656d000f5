/*
 * Checks how TilesTheme turns a list of seven colours into the colours of the board. UpdateTheme
 * takes a topic, a level or a bare list; a topic also sets the background index, while a level
 * sets the length of the found-word gradient by its words. The tests apply such data to private
 * themes, and one test covers the shared theme that TilesTheme.Get ties to the current scene.
 */
using Tessarin.Engine;
using Tessarin.Engine.Rendering;
using Tessarin.Engine.Services;
using Tessarin.Game.Levels;
using Tessarin.Game.Presentation;
using static Tessarin.Tests.Animation.AnimationTestKit;

namespace Tessarin.Tests.Presentation;

public class TilesThemeTests
{
    // Background, title, score, tile, letter, first and last found-word colour.
    private static readonly int[] Meadow = [0xFFC621, 0x027202, 0x027203, 0xFFFFFF, 0x027204, 0xF81212, 0x12A212];

    /// <summary>
    /// The words passed in decide the size of the gradient. Colors is set separately after
    /// construction, so a test can take it away again.
    /// </summary>
    private static LevelInfo Level(params string[] words) =>
        new(7, "Clue", 100, 2, 2, 0, ["AB", "CD"], words, []) { Colors = Meadow };

    /// <summary>
    /// A topic with no levels, so what the theme takes from it comes from the background number and
    /// the colour list alone.
    /// </summary>
    private static LevelGroup Topic(int background) =>
        new(3, background, "Topic", null, new List<LevelInfo>(), Meadow);

    [Fact]
    public void A_new_theme_has_the_default_colours()
    {
        var theme = new TilesTheme();

        Assert.Equal(new Color(1, 1, 1, 1), theme.TileColor);
        Assert.Equal(new Color(1, 1, 1, 1), theme.LvlTitleColor);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1), theme.TileLocked);
        Assert.Equal(new Color(0, 0, 0, 1), theme.TileSymbColor);
        Assert.Equal(new Color(1, 0, 0, 1), theme.TileSymbSelected);
        Assert.Equal(new Color(1, 0.92156863f, 0.015686275f, 1), theme.BackColor);
        Assert.Equal(theme.BackColor, theme.YellowHandColor);
        Assert.Equal(new Color(0, 0, 1, 1), theme.ScoreColor);
        Assert.Equal([new Color(1, 0, 0, 1), new Color(0, 1, 1, 1)], theme.TilesValidatedColors);
        Assert.Equal(0, theme.ValidColor1);
        Assert.Equal(0, theme.ValidColor2);
        Assert.Equal(0, theme.BackgroundIdx);
    }

    [Fact]
    public void The_shared_theme_is_one_instance_per_scene_and_private_themes_are_separate()
    {
        // Creating a scene makes it the current one, so the second scene below changes what Get
        // returns. Making the first current again must bring back its old theme, not a new one.
        using var first = new Scene();
        TilesTheme firstTheme = TilesTheme.Get();
        Assert.Same(firstTheme, TilesTheme.Get());
        Assert.NotSame(firstTheme, new TilesTheme());

        using var second = new Scene();
        Assert.NotSame(firstTheme, TilesTheme.Get());
        first.MakeCurrent();
        Assert.Same(firstTheme, TilesTheme.Get());
    }

    [Fact]
    public void A_topic_sets_every_colour_from_its_list()
    {
        var theme = new TilesTheme();
        theme.UpdateTheme(Topic(background: 4));

        // Title, score and letter colours in the list differ only by one in the last digit, so
        // mixing up two positions would show here.
        Assert.Equal(4, theme.BackgroundIdx);
        Assert.Equal(ColorUtil.From(0xFFC621), theme.BackColor);
        Assert.Equal(ColorUtil.From(0x027202), theme.LvlTitleColor);
        Assert.Equal(ColorUtil.From(0x027203), theme.ScoreColor);
        Assert.Equal(ColorUtil.From(0xFFFFFF), theme.TileColor);
        Assert.Equal(ColorUtil.From(0x027204), theme.TileSymbColor);
        // Selected letters have no entry of their own in the list: they take the tile colour.
        Assert.Equal(theme.TileColor, theme.TileSymbSelected);
        Assert.Equal(0xF81212, theme.ValidColor1);
        Assert.Equal(0x12A212, theme.ValidColor2);
        // A topic brings no words, so the gradient has just its two ends, the sixth and seventh
        // colours.
        Assert.Equal([ColorUtil.From(0xF81212), ColorUtil.From(0x12A212)], theme.TilesValidatedColors);
    }

    [Fact]
    public void Blocked_tiles_are_the_background_darkened_by_a_sixth_and_the_hand_the_first_word_colour_by_a_fifth()
    {
        var theme = new TilesTheme();
        theme.UpdateTheme(Topic(background: 1));

        var back = theme.BackColor;
        // The background FFC621 is 255, 198, 33, so a blocked tile is about 212.5, 165, 27.5.
        // Alpha is not darkened and stays 1.
        AssertNear(new Color(back.R * 5 / 6, back.G * 5 / 6, back.B * 5 / 6, 1), theme.TileLocked);
        var first = ColorUtil.From(0xF81212);
        // F81212 is 248, 18, 18, and four fifths of it is about 198.4, 14.4, 14.4.
        AssertNear(new Color(first.R * 4 / 5, first.G * 4 / 5, first.B * 4 / 5, 1), theme.YellowHandColor);
    }

    [Fact]
    public void A_null_topic_changes_nothing()
    {
        var theme = new TilesTheme();
        // A topic is applied first so that the values differ from the defaults; a null that reset
        // the theme would then be noticed.
        theme.UpdateTheme(Topic(background: 2));
        var before = (theme.BackColor, theme.TileLocked, theme.TilesValidatedColors, theme.BackgroundIdx);

        // The cast picks the topic overload, as a bare null would fit the level overload as well.
        theme.UpdateTheme((LevelGroup?)null);
        Assert.Equal(before, (theme.BackColor, theme.TileLocked, theme.TilesValidatedColors, theme.BackgroundIdx));
    }

    /// <summary>
    /// The length is the larger of the word count and two: 1 word gives 2 colours, 2 give 2 and 5
    /// give 5.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 2)]
    [InlineData(5, 5)]
    public void A_level_gets_one_gradient_colour_per_word_and_at_least_two(int words, int gradient)
    {
        var theme = new TilesTheme();
        theme.UpdateTheme(Topic(background: 6));
        theme.UpdateTheme(Level(Enumerable.Range(0, words).Select(i => "W" + i).ToArray()));

        // The topic had set the background index to 6, and applying a level puts it back to 0.
        Assert.Equal(0, theme.BackgroundIdx);
        Assert.Equal(gradient, theme.TilesValidatedColors.Length);
        Assert.Equal(ColorUtil.From(0xF81212), theme.TilesValidatedColors[0]);
        // Whatever the length, the gradient starts exactly at the sixth colour of the list and
        // ends exactly at the seventh.
        Assert.Equal(ColorUtil.From(0x12A212), theme.TilesValidatedColors[^1]);
    }

    [Fact]
    public void Applying_a_level_logs_its_colours_and_the_gradient_size()
    {
        var theme = new TilesTheme();
        // Capturing starts after the theme is made, and the whole list of lines is compared, so an
        // extra log line in UpdateTheme fails this test. Colours are written as six hex digits
        // with leading zeros kept, such as 027202.
        using var log = EngineLog.Capture();
        theme.UpdateTheme(Level("ONE", "TWO", "THREE", "FOUR", "FIVE"));

        Assert.Equal(
            [
                "UpdateTheme (lvlInfo) called: FFC621,027202,027203,FFFFFF,027204,F81212,12A212",
                "UpdateTheme (lvlInfo) called - color count: 5",
            ],
            log.Lines);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(4, 4)]
    [InlineData(7, 2)]
    [InlineData(10, 0)]
    public void Gradient_indices_wrap_round(int index, int entry)
    {
        var theme = new TilesTheme();
        // With five gradient colours the index is taken modulo five: 7 gives entry 2 and 10 gives
        // entry 0.
        theme.UpdateTheme(Meadow, 5, 0);
        Assert.Equal(theme.TilesValidatedColors[entry], theme.ValidatedColors(index));
    }

    [Fact]
    public void A_level_that_was_never_given_colours_is_refused_and_leaves_the_theme_as_it_was()
    {
        var theme = new TilesTheme();
        var level = Level("ONE", "TWO");
        level.Colors = null;

        Assert.Throws<ArgumentException>(() => theme.UpdateTheme(level));
        // The background of the list differs from the default one, so a colour written before the
        // exception would be seen here.
        Assert.Equal(new TilesTheme().BackColor, theme.BackColor);
    }
}
