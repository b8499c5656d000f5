/*
 * Checks how a topic tracks progress through its ordered levels. One number, the id of the last
 * completed level, decides the current level, the solved count, the progress fraction and whether
 * the topic is done. Fetching a level through the topic also stamps the topic's id and colours on
 * that same object, while score and time add up separately.
 */
using Tessarin.Game.Levels;

namespace Tessarin.Tests.Levels;

public class LevelGroupTests
{
    private static readonly int[] Colors = [0xFFC621, 0x027202, 0x027202, 0xFFFFFF, 0x027202, 0xF81212, 0x12A212];

    private static LevelInfo Level(int id) =>
        new(id, "Clue " + id, LevelInfo.TYPE_LEVEL, 2, 2, 0, ["SO", "PU"], ["soup"], []);

    /// <summary>
    /// Builds topic 10 with background 3 and next topic 15; the ids must be given in ascending
    /// order, since progress is counted by comparing ids.
    /// </summary>
    private static LevelGroup Group(params int[] ids) =>
        new(10, 3, "Homemade\n\nFood", [15], ids.Select(Level).ToList(), Colors);

    [Fact]
    public void Completing_the_current_level_moves_to_the_next_until_the_topic_is_done()
    {
        LevelGroup group = Group(51, 52);

        Assert.Equal(51, group.GetCurrentLevel()?.Id);
        Assert.False(group.IsDone);

        group.RegisterCompleted(51);
        Assert.Equal(52, group.GetCurrentLevel()?.Id);
        Assert.False(group.IsDone);

        group.RegisterCompleted(52);
        // Once the last level is completed there is no next one, so the current level is null
        // rather than a repeat of 52.
        Assert.Null(group.GetCurrentLevel());
        Assert.True(group.IsDone);
    }

    [Fact]
    public void Registering_an_earlier_level_moves_progress_back()
    {
        LevelGroup group = Group(100, 200, 300);
        // Completing 300 directly finishes the topic, because lower ids count as solved without
        // being registered themselves.
        group.RegisterCompleted(300);
        Assert.True(group.IsDone);

        // The last registered id replaces the stored one even when it is lower, so 200 and 300
        // count as unsolved again.
        group.RegisterCompleted(100);

        Assert.False(group.IsDone);
        Assert.Equal(200, group.GetCurrentLevel()?.Id);
        Assert.Equal(1, group.SolvedCount());
    }

    /// <summary>
    /// An id that matches no level still works: 350 lies between 300 and 400, so three of five
    /// levels count as solved, giving 0.6.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0f)]
    [InlineData(100, 1, 0.2f)]
    [InlineData(300, 3, 0.6f)]
    [InlineData(350, 3, 0.6f)]
    [InlineData(500, 5, 1f)]
    public void Progress_counts_levels_up_to_the_last_completed_id(int lastCompleted, int solved, float progress)
    {
        LevelGroup group = Group(100, 200, 300, 400, 500);
        group.LastCompletedLevelId = lastCompleted;

        Assert.Equal(solved, group.SolvedCount());
        Assert.Equal(progress, group.GetProgress(), 5);
    }

    /// <summary>
    /// Dividing zero solved by zero levels would give NaN, so the empty topic needs its own answer
    /// of 0.
    /// </summary>
    [Fact]
    public void A_topic_without_levels_has_nothing_solved_rather_than_no_number() =>
        Assert.Equal(0f, new LevelGroup(1, 0, "Empty", null, [], Colors).GetProgress());

    [Fact]
    public void Handing_out_a_level_stamps_the_topic_id_and_colours_on_it()
    {
        LevelGroup group = Group(100, 200);
        LevelInfo direct = group.Levels[1];
        // Reading the Levels list directly stamps nothing; only GetLevel and GetCurrentLevel are
        // shown to do so below.
        Assert.Equal(0, direct.GroupId);
        Assert.Null(direct.Colors);

        LevelInfo? fetched = group.GetLevel(200);
        Assert.Same(direct, fetched);
        Assert.Equal(10, direct.GroupId);
        Assert.Same(Colors, direct.Colors);

        LevelInfo? current = group.GetCurrentLevel();
        Assert.Same(group.Levels[0], current);
        Assert.Equal(10, current!.GroupId);
        Assert.Same(Colors, current.Colors);
    }

    [Fact]
    public void An_unknown_level_id_gives_null() =>
        Assert.Null(Group(100, 200).GetLevel(300));

    [Fact]
    public void IsLast_goes_by_object_identity()
    {
        LevelGroup group = Group(100, 200);
        Assert.True(group.IsLast(group.Levels[1]));
        Assert.False(group.IsLast(group.Levels[0]));
        // This level has the same id as the last one but is another object, so it does not count
        // as last.
        Assert.False(group.IsLast(Level(200)));
    }

    /// <summary>
    /// Pairs are replaced before single breaks are dropped: in "A\n\n\nB" the first two become a
    /// space and the third vanishes. In the other order "Homemade" and "Food" would run together.
    /// </summary>
    [Theory]
    [InlineData("Homemade\n\nFood", "Homemade Food")]
    [InlineData("Profess\nions", "Professions")]
    [InlineData("Yahooouu!\n\nYou\n\nMade It!", "Yahooouu! You Made It!")]
    [InlineData("A\n\n\nB", "A B")]
    [InlineData("Sports", "Sports")]
    public void OneLineTitle_turns_double_breaks_into_spaces_and_drops_single_ones(string title, string expected) =>
        Assert.Equal(expected, new LevelGroup(1, 0, title, null, [], Colors).OneLineTitle);

    [Fact]
    public void Score_and_time_accumulate()
    {
        LevelGroup group = Group(100);
        Assert.Equal((0, 0f), (group.Score, group.Time));

        group.AddToScoreAndTime(12, 20.5f);
        group.AddToScoreAndTime(9, 25.2f);

        Assert.Equal(21, group.Score);
        // The times are floats, so the sum of 20.5 and 25.2 is compared to four decimals instead
        // of exactly.
        Assert.Equal(45.7f, group.Time, 4);
    }

    [Fact]
    public void A_new_topic_starts_with_nothing_completed()
    {
        LevelGroup group = Group(100);
        // Zero stands for nothing completed, which works as long as level ids are above zero.
        Assert.Equal(0, group.LastCompletedLevelId);
        Assert.False(group.IsDone);
        Assert.Equal(3, group.BackgroundIndx);
        Assert.Equal(new[] { 15 }, group.NextGroupIds);
    }
}
