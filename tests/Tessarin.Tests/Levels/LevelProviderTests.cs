/*
 * Checks the English and Romanian level content as it is read through ILevelProvider: the topics,
 * the levels in them, their colour sets and the separate menu group. Provider picks one of two
 * static instances by language, and the tests can share these because they only read from them.
 * Expected values are written out as literals, so a change to the content they cover needs the
 * same change here.
 */
using Tessarin.Game.Levels;
using Catalogue = Tessarin.Game.Levels.Levels;

namespace Tessarin.Tests.Levels;

public class LevelProviderTests
{
    private static readonly LevelsEn English = new();
    private static readonly LevelsRo Romanian = new();

    /// <summary>
    /// Anything but LANG_RO gives the English provider, so a further language needs its own case
    /// here before it can appear in the test data.
    /// </summary>
    private static ILevelProvider Provider(string lang) => lang == Catalogue.LANG_RO ? Romanian : English;

    [Theory]
    [InlineData("EN", 10, "Homemade\n\nFood", 12, 15, 5, 0xFFC621, 0x12A212)]
    [InlineData("EN", 15, "Pets", 13, 20, 5, 0xCBA871, 0xBECEBE)]
    [InlineData("EN", 30, "Profess\nions", 11, 35, 5, 0xB8B0E3, 0xF81212)]
    [InlineData("EN", 35, "Yahooouu!\n\nYou\n\nMade It!", 10, 40, 2, 0xFFC621, 0x12A212)]
    [InlineData("EN", 65, "At The\n\nBeach", 1, 70, 5, 0xA2D2FF, 0xF8A812)]
    [InlineData("EN", 80, "New York", 8, 85, 5, 0xFFD200, 0xC3AFF2)]
    [InlineData("EN", 85, "To be\n\nContinued", 11, 90, 1, 0xB8B0E3, 0xF81212)]
    [InlineData("RO", 10, "În\n\nBucurești", 0, 15, 15, 0xFFD200, 0x12A212)]
    [InlineData("RO", 15, "La ZOO", 3, 20, 7, 0xE36414, 0x5F0F40)]
    [InlineData("RO", 40, "Iuuhuu!\n\nAți ajuns\n\npână aici!", 10, 45, 2, 0xFFD200, 0x12A212)]
    [InlineData("RO", 50, "Dracula", 6, 55, 7, 0x444444, 0x661212)]
    [InlineData("RO", 55, "Va Urma", 11, 60, 1, 0xAF96DE, 0x12F812)]
    public void Topics_carry_their_title_background_follower_levels_and_colour_set(
        string lang, int id, string title, int background, int next, int levelCount, int firstColor, int lastColor)
    {
        LevelGroup group = Provider(lang).GetLevelGroup(id)!;

        Assert.Equal(title, group.Title);
        Assert.Equal(background, group.BackgroundIndx);
        Assert.Equal([next], group.NextGroupIds!);
        Assert.Equal(levelCount, group.Levels.Count);
        Assert.Equal(7, group.Colors.Length);
        Assert.Equal(firstColor, group.Colors[0]);
        Assert.Equal(lastColor, group.Colors[6]);
        // Zero stands for "nothing completed yet", the state of a topic straight from the
        // provider.
        Assert.Equal(0, group.LastCompletedLevelId);
        Assert.All(group.Levels, l => Assert.Equal(LevelInfo.TYPE_LEVEL, l.Type));
        // Levels of a topic have no row offset, unlike the menu level, which is expected at -2.
        Assert.All(group.Levels, l => Assert.Equal(0, l.RowsOffset));
    }

    [Theory]
    [InlineData("EN", 16, 73, 90)]
    [InlineData("RO", 10, 78, 60)]
    public void Topics_go_in_steps_of_five_each_naming_the_next_and_the_last_names_a_missing_one(
        string lang, int topicCount, int levelCount, int missingFollower)
    {
        IReadOnlyList<LevelGroup> groups = Provider(lang).GetLevelGroups();

        Assert.Equal(topicCount, groups.Count);
        Assert.Equal(levelCount, groups.Sum(g => g.Levels.Count));
        // Ids are computed from the position: with 16 English topics they run 10, 15, ... 85, and
        // with 10 Romanian ones 10, 15, ... 55.
        Assert.Equal(Enumerable.Range(0, topicCount).Select(i => Catalogue.START_GROUP + (5 * i)), groups.Select(g => g.Id));
        for (int i = 0; i + 1 < groups.Count; i++)
        {
            Assert.Equal(groups[i + 1].Id, groups[i].NextGroupIds![0]);
        }

        // The last topic still names a follower, 90 after 85 in English and 60 after 55 in
        // Romanian, but the provider has no such topic and answers null. Automatic progression
        // relies on that null to stop.
        Assert.Equal(missingFollower, groups[^1].NextGroupIds![0]);
        Assert.Null(Provider(lang).GetLevelGroup(missingFollower));
        Assert.Null(Provider(lang).GetLevelGroup(Catalogue.ENDING_GROUP));
        // Zip with Skip(1) pairs each level with the one after it, so ids must rise strictly and
        // duplicates fail. A topic with one level has no pairs and passes.
        Assert.All(groups, g => Assert.True(g.Levels.Zip(g.Levels.Skip(1)).All(p => p.First.Id < p.Second.Id)));
    }

    [Theory]
    [InlineData("EN", "PLAY", "play", "PLAY,1.0,-2.5,-6.2,0,0,3,0")]
    [InlineData("RO", "START", "start", "START,1.0,-2.5,-6.2,0,0,4,0")]
    public void The_menu_level_sits_alone_in_the_menu_group(string lang, string grid, string word, string handHint)
    {
        ILevelProvider provider = Provider(lang);

        LevelInfo menu = provider.GetMenuLevel(Catalogue.MAIN_MENU_ID)!;
        Assert.Equal(Catalogue.MAIN_MENU_ID, menu.Id);
        Assert.Equal("Main Menu", menu.Title);
        Assert.Equal(LevelInfo.TYPE_MENU, menu.Type);
        // The menu grid is a single row as wide as its word, so PLAY gives 4 columns and START
        // gives 5. The hand hint in the test data ends on the last column, 3 or 4, and has to
        // change with the word.
        Assert.Equal((grid.Length, 1, -2), (menu.Cols, menu.Rows, menu.RowsOffset));
        Assert.Equal([grid], menu.Lines);
        Assert.Equal([word, "*"], menu.Dictionary);
        Assert.Equal([handHint], menu.HandHints);
        Assert.Null(provider.GetMenuLevel(Catalogue.QUIT_MENU_ID));

        LevelGroup menuGroup = provider.GetMenuGroup();
        Assert.Equal((0, 0, "Menus"), (menuGroup.Id, menuGroup.BackgroundIndx, menuGroup.Title));
        Assert.Null(menuGroup.NextGroupIds);
        // The group must hold the very object that GetMenuLevel returns, not an equal copy.
        Assert.Same(menu, Assert.Single(menuGroup.Levels));
        // The menu has no colour set of its own; it borrows the array of the first topic.
        Assert.Same(provider.GetLevelGroups()[0].Colors, menuGroup.Colors);
        Assert.DoesNotContain(menuGroup, provider.GetLevelGroups());
    }

    [Theory]
    [InlineData("EN", 10, 100, new[] { "SO", "PU" }, new[] { "SOUP" }, "Good For\nthe Cold & the Soul", false)]
    [InlineData("EN", 25, 300, new[] { "ZZR", "A#O", "JKC" }, new[] { "JAZZ", "ROCK" }, "On the Angry & Fussy Side", false)]
    [InlineData("EN", 35, 51, new[] { "Y#N", "E#O", "S##" }, new[] { "YES", "NO" }, "Can you help with a review?", true)]
    [InlineData("EN", 80, 300, new[] { "#QSNS#", "BUEETA", "RX NET", "ONISNY", "DNALKL", "#BROO#" },
        new[] { "BRONX", "BROOKLYN", "QUEENS", "STATEN ISLAND" }, "The Other 4 Boroughs", false)]
    [InlineData("RO", 10, 100, new[] { "CIȘ", "U#M", "IGI" }, new[] { "CIȘMIGIU" }, "Parc Vechi, Celebru", false)]
    public void Levels_carry_their_grid_words_title_and_ending_rule(
        string lang, int topic, int id, string[] lines, string[] words, string title, bool endOnFirst)
    {
        LevelInfo level = Provider(lang).GetLevelGroup(topic)!.GetLevel(id)!;

        Assert.Equal(lines, level.Lines);
        // Words are compared in upper case, as the grids are, so the content may spell them in any
        // case. The invariant culture also maps ș to Ș.
        Assert.Equal(words, level.Dictionary.Select(w => w.ToUpperInvariant()));
        Assert.Equal(title, level.Title);
        Assert.Equal(endOnFirst, level.EndOnFirst);
        // Columns and rows must agree with the grid itself: "ZZR", "A#O", "JKC" needs 3 and 3,
        // with the hole # counted as a column.
        Assert.Equal((lines[0].Length, lines.Length), (level.Cols, level.Rows));
    }

    [Theory]
    [InlineData("EN", 85, 61)]
    [InlineData("RO", 55, 42)]
    public void The_closing_topic_holds_one_level_that_ends_on_its_first_word(string lang, int topic, int id)
    {
        LevelGroup group = Provider(lang).GetLevelGroup(topic)!;

        LevelInfo level = Assert.Single(group.Levels);
        Assert.Equal(id, level.Id);
        Assert.True(level.EndOnFirst);
    }

    [Fact]
    public void Topics_sharing_a_colour_set_share_its_colours_and_only_the_first_topics_have_hand_hints()
    {
        // Reference equality shows that topics with the same colour set hold one array, so writing
        // to the colours of topic 10 would also recolour topic 35.
        Assert.Same(English.GetLevelGroup(10)!.Colors, English.GetLevelGroup(35)!.Colors);
        Assert.Same(English.GetLevelGroup(40)!.Colors, English.GetLevelGroup(75)!.Colors);
        Assert.Equal([0xFFC621, 0x027202, 0x027202, 0xFFFFFF, 0x027202, 0xF81212, 0x12A212], English.GetLevelGroup(10)!.Colors);

        Assert.All(English.GetLevelGroup(10)!.Levels, l => Assert.NotEmpty(l.HandHints));
        // Romanian has hand hints on 9 of the 15 levels in its first topic, while English has them
        // on all of its first topic.
        Assert.Equal(9, Romanian.GetLevelGroup(10)!.Levels.Count(l => l.HandHints.Length > 0));
        Assert.All(English.GetLevelGroups().Skip(1).Concat(Romanian.GetLevelGroups().Skip(1)), g =>
            Assert.All(g.Levels, l => Assert.Empty(l.HandHints)));
    }
}
