using Tessarin.Game.Levels.Content;

namespace Tessarin.Game.Levels;

/// <summary>
/// Builds the menu level and the topics of one language from its built-in content, once, when created:
/// first the colour sets, then the menu level and its group, then every topic with its levels in play order.
/// </summary>
public abstract class ContentLevelProvider : ILevelProvider
{
    private readonly List<int[]> colorSets = new();
    private readonly List<LevelInfo> menuLevels = new();
    private readonly LevelGroup menuGroup;
    private readonly List<LevelGroup> levelGroups = new();

    // The level list of the topic being built.
    private List<LevelInfo> levels = new();

    protected ContentLevelProvider(ContentFile content)
    {
        ArgumentNullException.ThrowIfNull(content);
        for (var i = 0; i < content.ColorSets.Count; i++)
        {
            colorSets.Add(content.ColorSet(i));
        }

        var menu = content.Menu;
        menuLevels.Add(new LevelInfo(menu.Id, menu.Title, LevelInfo.TYPE_MENU, menu.Cols, menu.Rows, menu.RowsOffset,
            [.. menu.Lines], [.. menu.Words], [.. menu.HandHints]));
        menuGroup = new LevelGroup(0, 0, "Menus", null, menuLevels, ColorSet(0));

        foreach (var topic in content.Topics)
        {
            levels = new List<LevelInfo>();
            foreach (var level in topic.Levels)
            {
                levels.Add(new LevelInfo(level.Id, level.Title, LevelInfo.TYPE_LEVEL, level.EndOnFirst, level.Cols, level.Rows, 0,
                    [.. level.Lines], [.. level.Words], [.. level.HandHints]));
            }

            levelGroups.Add(new LevelGroup(topic.Id, topic.Background, topic.Title, [topic.Next], levels, ColorSet(topic.ColorSet)));
        }
    }

    public IReadOnlyList<LevelGroup> GetLevelGroups() => levelGroups;

    public LevelGroup? GetLevelGroup(int levelGroup)
    {
        foreach (var group in levelGroups)
        {
            if (group.Id == levelGroup)
            {
                return group;
            }
        }

        return null;
    }

    public LevelGroup GetMenuGroup() => menuGroup;

    public LevelInfo? GetMenuLevel(int id) => id == Levels.MAIN_MENU_ID && menuLevels.Count > 0 ? menuLevels[0] : null;

    private int[] ColorSet(int index)
    {
        if (index < 0 || index >= colorSets.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, "The content has no colour set with this index.");
        }

        return colorSets[index];
    }
}
