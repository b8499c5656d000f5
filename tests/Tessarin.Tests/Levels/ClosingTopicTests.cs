/*
 * Pins how ClosingTopic finds the last topic of a catalogue and which level in it counts as the
 * end of the game. The first test runs on the built-in English and Romanian catalogues; the others
 * build small ones through Level, CatalogueOf and the nested Provider. By these tests a topic is
 * last when its follower is not in the catalogue, and its level is closing only when none of its
 * words can be swiped on the grid.
 */
using Tessarin.Game.Levels;
using Catalogue = Tessarin.Game.Levels.Levels;

namespace Tessarin.Tests.Levels;

/// <summary>Which topic and which levels the game takes for the end of its content.</summary>
public class ClosingTopicTests
{
    private static readonly int[] Colors = [0xFFC621, 0x027202, 0x027202, 0xFFFFFF, 0x027202, 0xF81212, 0x12A212];

    /// <summary>
    /// The ids belong to the built-in content: new topics at its end, or a renumbered message
    /// board, call for new numbers here.
    /// </summary>
    [Theory]
    [InlineData(Catalogue.LANG_EN, 85, 61)]
    [InlineData(Catalogue.LANG_RO, 55, 42)]
    public void The_content_closes_on_its_last_topic_and_only_its_message_board_is_a_closing_level(string lang, int topic, int level)
    {
        var catalogue = new Catalogue(lang);

        Assert.Equal(topic, ClosingTopic.Of(catalogue)?.Id);
        var closing = new List<(int Topic, int Level)>();
        foreach (var group in catalogue.GetLevelGroups())
        {
            foreach (var info in group.Levels)
            {
                if (ClosingTopic.IsClosingLevel(catalogue, group.GetLevel(info.Id)))
                {
                    closing.Add((group.Id, info.Id));
                }
            }
        }

        // Comparing the whole list shows both that the board is found and that no other level of
        // any topic is taken for it.
        Assert.Equal([(topic, level)], closing);
        // The menu level and null are asked about as well, and both have to give false without a
        // throw.
        Assert.False(ClosingTopic.IsClosingLevel(catalogue, catalogue.GetMenuLevel(Catalogue.MAIN_MENU_ID)));
        Assert.False(ClosingTopic.IsClosingLevel(catalogue, null));
    }

    [Fact]
    public void A_level_of_another_topic_with_the_same_id_is_not_taken_for_the_closing_one()
    {
        // Topic 10 leads to 15, and 15 to a missing 20, so 15 is last. The two levels have the
        // same id, grid and words, which leaves the topic as the only thing to tell them apart.
        var catalogue = CatalogueOf(
            (10, 15, Level(61, ["MOR", "E S", "OON"], "MORE SOON")),
            (15, 20, Level(61, ["MOR", "E S", "OON"], "MORE SOON")));

        // An unsolvable level in the middle of the game is a content fault, not the end: it stays playable.
        Assert.False(ClosingTopic.IsClosingLevel(catalogue, catalogue.GetGroup(10)!.GetLevel(61)));
        Assert.True(ClosingTopic.IsClosingLevel(catalogue, catalogue.GetGroup(15)!.GetLevel(61)));
    }

    [Theory]
    [InlineData("the last topic's follower is in the catalogue", 10, "SO|PU", "SOUP")]
    [InlineData("the last topic's only word can be swiped", 99, "SO|PU", "SOUP")]
    [InlineData("one of two words can be swiped", 99, "SO|PU", "SOUP|SPOT")]
    public void Content_that_does_not_close_on_a_message_board_keeps_every_level_playable(string why, int lastFollower, string lines, string words)
    {
        // SOUP can be swiped on SO over PU by going right, down and left. SPOT cannot, as the grid
        // has no T, yet one word that can be swiped is enough to keep the level playable.
        var last = Level(100, lines.Split('|'), words.Split('|'));
        var catalogue = CatalogueOf((10, 15, Level(100, ["SO", "PU"], "SOUP")), (15, lastFollower, last));

        Assert.False(ClosingTopic.IsClosingLevel(catalogue, catalogue.GetGroup(15)!.GetLevel(100)), why);
        // With 10 as the follower the topics form a ring, 10 to 15 to 10, so there is no last
        // topic. With 99 topic 15 is last, and it is the word that keeps its level from closing.
        if (lastFollower == 10)
        {
            Assert.Null(ClosingTopic.Of(catalogue));
        }
        else
        {
            Assert.Equal(15, ClosingTopic.Of(catalogue)?.Id);
        }
    }

    /// <summary>
    /// The grid size comes from the lines, with the width taken from the first, so there has to be
    /// at least one line and the lines should be equally long.
    /// </summary>
    private static LevelInfo Level(int id, string[] lines, params string[] words) =>
        new(id, "Clue " + id, LevelInfo.TYPE_LEVEL, true, lines[0].Length, lines.Length, 0, lines, words, []);

    private static Catalogue CatalogueOf(params (int Id, int Next, LevelInfo Level)[] topics) =>
        new(Catalogue.LANG_EN, new Provider([.. topics.Select(t => new LevelGroup(t.Id, 0, "Topic " + t.Id, [t.Next], [t.Level], Colors))]));

    private sealed class Provider(List<LevelGroup> groups) : ILevelProvider
    {
        private readonly LevelGroup menuGroup = new(0, 0, "Menus", null,
            [new LevelInfo(Tessarin.Game.Levels.Levels.MAIN_MENU_ID, "Main Menu", LevelInfo.TYPE_MENU, 4, 1, -2, ["PLAY"], ["play", "*"], [])], Colors);

        public IReadOnlyList<LevelGroup> GetLevelGroups() => groups;

        /// <summary>
        /// Null for an unknown id is what makes a follower such as 20 or 99 count as missing.
        /// </summary>
        public LevelGroup? GetLevelGroup(int levelGroup) => groups.FirstOrDefault(g => g.Id == levelGroup);

        public LevelGroup GetMenuGroup() => menuGroup;

        public LevelInfo? GetMenuLevel(int id) => id == Tessarin.Game.Levels.Levels.MAIN_MENU_ID ? menuGroup.Levels[0] : null;
    }
}
