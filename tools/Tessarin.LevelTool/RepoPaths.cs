using Tessarin.Game.Levels.Content;

namespace Tessarin.LevelTool;

/// <summary>Finds the data files of the game from wherever the tool is run inside the repository.</summary>
internal static class RepoPaths
{
    public static string DataFile(string lang)
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (DirectoryInfo? dir = new(start); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Tessarin.slnx")))
                {
                    return Path.Combine(dir.FullName, "src", "Tessarin.Game", "Levels", "Content", LevelContentLoader.FileName(lang));
                }
            }
        }

        throw new UsageException("Run the tool inside the Tessarin repository: Tessarin.slnx was not found.");
    }
}
