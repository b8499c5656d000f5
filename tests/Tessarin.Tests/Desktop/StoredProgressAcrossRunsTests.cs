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
}
