using System.Text;
using System.Text.Json;
using Tessarin.Engine.Services;

namespace Tessarin.Tests.Desktop;

/// <summary>The player's store as the built game finds it at a start and leaves it at the end of a run.</summary>
public sealed class StoredProgressAcrossRunsTests : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("tessarin-runs-");

    private string StorePath => Path.Combine(folder.FullName, FilePreferencesStore.FILE_NAME);

    public void Dispose() => folder.Delete(recursive: true);

    /// <summary>Runs the game headless on the folder, the scripted player solving levels, and reads the store it leaves.</summary>
    private Dictionary<string, string> RunGame()
    {
        var (exitCode, printed, complaints) = BuiltProgram.Run(
            "Tessarin.Desktop.dll",
            ["--headless", "--frames", "900", "--script", "solve", "--config-url", "", "--no-analytics", "--data-dir", folder.FullName]);
        Assert.True(exitCode == 0, $"the game ended with {exitCode}:\n{printed}\n{complaints}");
        return JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllBytes(StorePath))!;
    }

    [Fact]
    public void A_store_saved_with_a_byte_order_mark_keeps_its_totals_through_a_run()
    {
        File.WriteAllBytes(StorePath, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("{\"totalScore\":\"473\",\"levelSolved\":\"30\",\"score_EN\":\"10,300\"}")]);

        var stored = RunGame();

        Assert.True(int.Parse(stored["totalScore"], System.Globalization.CultureInfo.InvariantCulture) > 473, "totalScore is " + stored["totalScore"]);
        Assert.True(int.Parse(stored["levelSolved"], System.Globalization.CultureInfo.InvariantCulture) > 30, "levelSolved is " + stored["levelSolved"]);
        Assert.Empty(folder.GetFiles(FilePreferencesStore.FILE_NAME + ".unreadable-*"));
    }

    /// <summary>
    /// A store damaged all over (100 000 bad entries in each topic list, a megabyte under each configuration text,
    /// a thousand keys holding lists): the log of the run stays a log, a few short lines about the damage.
    /// </summary>
    [Fact]
    public void A_damaged_store_takes_a_few_short_lines_of_the_log()
    {
        var stored = new Dictionary<string, object>
        {
            ["totalScore"] = "473",
            ["extScore_EN"] = string.Concat(Enumerable.Repeat("10,1;", 100_000)),
            ["score_EN"] = string.Concat(Enumerable.Repeat("10,x;", 100_000)),
            ["configSlot"] = "1",
            ["configLabel"] = new string('L', 1 << 20),
            ["adsConfig"] = new string('A', 1 << 20),
            ["hintConfig"] = new string('H', 1 << 20),
        };
        for (var n = 0; n < 1000; n++)
        {
            stored["odd" + n.ToString(System.Globalization.CultureInfo.InvariantCulture)] = Array.Empty<int>();
        }

        File.WriteAllText(StorePath, JsonSerializer.Serialize(stored));

        var after = RunGame();

        var log = File.ReadAllLines(Path.Combine(folder.FullName, "tessarin.log"));
        Assert.True(log.Length < 400, log.Length + " lines");
        Assert.All(log, line => Assert.True(line.Length < 2000, line[..Math.Min(line.Length, 200)] + "... is " + line.Length + " characters long"));
        Assert.Single(log, l => l.Contains("unreadable entries of the stored extScore_EN", StringComparison.Ordinal));
        Assert.Single(log, l => l.Contains("unreadable entries of the stored score_EN", StringComparison.Ordinal));
        Assert.Single(log, l => l.Contains("'odd0' (a list)", StringComparison.Ordinal));
        Assert.True(int.Parse(after["totalScore"], System.Globalization.CultureInfo.InvariantCulture) > 473, "totalScore is " + after["totalScore"]);
    }
}
