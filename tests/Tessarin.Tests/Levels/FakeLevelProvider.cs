/*
 * Supplies tests with a catalogue held in memory, so that they do not depend on the shipped
 * content. The constructor builds the topics and the menu group once, and the methods hand out
 * those same objects on each call. Tests that compare two catalogues therefore give each its own
 * provider.
 */
using Tessarin.Game.Levels;

namespace Tessarin.Tests.Levels;

/// <summary>A small catalogue: topics 10 (levels 100, 200, 300), 15 (100, 200) and 20 (100), 20 naming a missing 25.</summary>
internal sealed class FakeLevelProvider : ILevelProvider
{
    private static readonly int[] Colors = [0xFFC621, 0x027202, 0x027202, 0xFFFFFF, 0x027202, 0xF81212, 0x12A212];

    private readonly List<LevelGroup> groups;
    private readonly LevelGroup menuGroup;

    public FakeLevelProvider()
        : this((10, 15, [100, 200, 300]), (15, 20, [100, 200]), (20, 25, [100]))
    {
    }

    public FakeLevelProvider(params (int Id, int Next, int[] LevelIds)[] topics)
    {
        // Each topic names exactly one follower, and ToList builds the levels now, not anew on
        // each enumeration.
        groups = topics.Select(t => new LevelGroup(t.Id, 0, "Topic " + t.Id, [t.Next], t.LevelIds.Select(Level).ToList(), Colors)).ToList();
        menuGroup = new LevelGroup(0, 0, "Menus", null,
            [new LevelInfo(Tessarin.Game.Levels.Levels.MAIN_MENU_ID, "Main Menu", LevelInfo.TYPE_MENU, 4, 1, -2, ["PLAY"], ["play", "*"], [])], Colors);
    }

    public IReadOnlyList<LevelGroup> GetLevelGroups() => groups;

    public LevelGroup? GetLevelGroup(int levelGroup) => groups.FirstOrDefault(g => g.Id == levelGroup);

    public LevelGroup GetMenuGroup() => menuGroup;

    public LevelInfo? GetMenuLevel(int id) => id == Tessarin.Game.Levels.Levels.MAIN_MENU_ID ? menuGroup.Levels[0] : null;

    /// <summary>
    /// The levels differ only in id and clue. On the 2 by 2 grid the word runs S (0,0), O (1,0), U
    /// (1,1), P (0,1).
    /// </summary>
    private static LevelInfo Level(int id) => new(id, "Clue " + id, LevelInfo.TYPE_LEVEL, 2, 2, 0, ["SO", "PU"], ["soup"], []);
}
