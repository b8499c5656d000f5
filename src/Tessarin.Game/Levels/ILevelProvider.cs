namespace Tessarin.Game.Levels;

/// <summary>Builds and holds every topic and level of one language.</summary>
public interface ILevelProvider
{
    /// <summary>The topics in play order, without the menu group.</summary>
    IReadOnlyList<LevelGroup> GetLevelGroups();

    /// <summary>The first topic with that id, or null.</summary>
    LevelGroup? GetLevelGroup(int levelGroup);

    LevelGroup GetMenuGroup();

    /// <summary>The menu level for <see cref="Levels.MAIN_MENU_ID"/>; null for any other id.</summary>
    LevelInfo? GetMenuLevel(int id);
}
