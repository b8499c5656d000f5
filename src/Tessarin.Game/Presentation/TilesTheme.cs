using Tessarin.Game.Levels;

namespace Tessarin.Game.Presentation;

// stand-in: replaced by the real theme on merge
public sealed class TilesTheme
{
    private static TilesTheme? singleton;

    public static TilesTheme Get() => singleton ??= new TilesTheme();

    public void UpdateTheme(LevelGroup? levelGroup)
    {
    }
}
