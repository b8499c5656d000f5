using System.Globalization;
using System.Text.Json;
using Tessarin.Engine.Services;
using Tessarin.Game.Levels;

namespace Tessarin.Tests.Desktop;

/// <summary>The built game stopped with two words of a level found starts on that level with those two words.</summary>
public sealed class KeptLevelAcrossRunsTests : IDisposable
{
    // FISHING, YOGA and POKER: the scripted player finds them one after another.
    private const string LEVEL = "EN:45:100";

    private readonly DirectoryInfo root = Directory.CreateTempSubdirectory("tessarin-kept-");
    private int runs;

    public void Dispose() => root.Delete(recursive: true);

    private static (string Log, Dictionary<string, string> Store) Run(DirectoryInfo folder, int frames, bool script)
    {
        string[] args = ["--headless", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--level", LEVEL,
            "--config-url", "", "--no-analytics", "--data-dir", folder.FullName];
        var (exitCode, printed, complaints) = BuiltProgram.Run("Tessarin.Desktop.dll", script ? [.. args, "--script", "solve"] : args);
        Assert.True(exitCode == 0, $"the game ended with {exitCode}:\n{printed}\n{complaints}");
        var store = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllBytes(Path.Combine(folder.FullName, FilePreferencesStore.FILE_NAME)))!;
        return (File.ReadAllText(Path.Combine(folder.FullName, "tessarin.log")), store);
    }

    /// <summary>Words of the level found by the scripted player in the first <paramref name="frames"/> frames (3: solved).</summary>
    private int WordsFoundAfter(int frames, out DirectoryInfo folder)
    {
        // A fresh folder each time: a run on a folder used before would start from what that run kept.
        folder = root.CreateSubdirectory("run" + (runs++).ToString(CultureInfo.InvariantCulture));
        var (_, store) = Run(folder, frames, script: true);
        // The topic's entry names its last completed level: 100 or after once this level is solved.
        var topic = store.GetValueOrDefault("score_EN", string.Empty).Split(';').FirstOrDefault(e => e.StartsWith("45,", StringComparison.Ordinal));
        if (topic is not null && int.Parse(topic[3..], CultureInfo.InvariantCulture) >= 100)
        {
            return 3;
        }

        return KeptLevelRecord.Parse(store.GetValueOrDefault(KeptLevelManager.KEY_KEPT_LEVEL + "EN"), out _)?.Paths.Count ?? 0;
    }

    [Fact]
    public void A_run_stopped_after_two_words_starts_the_next_run_with_those_two_words_found()
    {
        // The first frame count at which the second word is in: each word is stored as it is found, so a run
        // that stops there (a close, or a kill once the write is done) has exactly two.
        int low = 0, high = 1800;
        Assert.Equal(3, WordsFoundAfter(high, out _));
        while (high - low > 1)
        {
            var middle = (low + high) / 2;
            if (WordsFoundAfter(middle, out _) >= 2)
            {
                high = middle;
            }
            else
            {
                low = middle;
            }
        }

        Assert.Equal(2, WordsFoundAfter(high, out var folder));

        var (log, store) = Run(folder, 400, script: false);

        Assert.Contains("KeptLevelManager - level 45:100 goes on with 2 words found", log, StringComparison.Ordinal);
        Assert.Equal(2, KeptLevelRecord.Parse(store[KeptLevelManager.KEY_KEPT_LEVEL + "EN"], out _)!.Paths.Count);
    }
}
