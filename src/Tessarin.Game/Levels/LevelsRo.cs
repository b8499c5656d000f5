/*
 * Loads the Romanian content for the base provider; Levels uses it only for exactly "RO", case
 * included.
 */
using Tessarin.Game.Levels.Content;

namespace Tessarin.Game.Levels;

/// <summary>The Romanian levels.</summary>
public sealed class LevelsRo : ContentLevelProvider
{
    public LevelsRo()
        : base(LevelContentLoader.Load(Levels.LANG_RO))
    {
    }
}
