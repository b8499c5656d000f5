/*
 * Parses short JSON texts held in memory and checks that absent keys come out as empty strings,
 * empty lists, zero or false, so that callers can walk the content without null checks.
 */
using Tessarin.Game.Levels.Content;

namespace Tessarin.Tests.Levels;

/// <summary>The loader's reading of keys a hand-written data file leaves out.</summary>
public class LevelContentLoaderTests
{
    [Fact]
    public void A_file_that_leaves_out_its_keys_reads_as_empty_content_not_nulls()
    {
        var content = LevelContentLoader.Parse("{}");

        Assert.Equal("", content.Language);
        Assert.Empty(content.ColorSets);
        Assert.Empty(content.Topics);
        // The menu key is absent as well, yet Menu must still be an object, or reading its title
        // would throw.
        Assert.Equal("", content.Menu.Title);
        Assert.Empty(content.Menu.Lines);
        Assert.Empty(content.Menu.Words);
        Assert.Empty(content.Menu.HandHints);
    }

    [Fact]
    public void A_level_without_hints_or_lines_reads_with_empty_lists_and_its_defaults()
    {
        // Comments and trailing commas, as in a file edited by hand.
        var content = LevelContentLoader.Parse("""
            { "topics": [ { "id": 3, /* no title */ "levels": [ { "id": 7, "words": ["Ab"], }, ], }, ], }
            """);

        var topic = Assert.Single(content.Topics);
        // The topic gives only its id and levels, so these three values are defaults; colour set 0
        // means the first set.
        Assert.Equal(("", 0, 0), (topic.Title, topic.Background, topic.ColorSet));
        var level = Assert.Single(topic.Levels);
        Assert.Equal(7, level.Id);
        Assert.Equal("", level.Title);
        Assert.Empty(level.Lines);
        Assert.Empty(level.HandHints);
        Assert.False(level.EndOnFirst);
    }
}
