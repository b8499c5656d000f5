/*
 * Loads the English content for the base provider; Levels uses it for any culture except "RO".
 */
using Tessarin.Game.Levels.Content;

namespace Tessarin.Game.Levels;

/// <summary>The English levels.</summary>
public sealed class LevelsEn : ContentLevelProvider
{
    public LevelsEn()
        : base(LevelContentLoader.Load(Levels.LANG_EN))
    {
    }
}
