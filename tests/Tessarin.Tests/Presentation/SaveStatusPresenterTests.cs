/*
 * Checks the on-screen line that reports failing saves, using a real file store in a temporary
 * folder. The test makes saving impossible, reads the message after one frame, then makes it
 * possible again and expects the line to vanish.
 */
using Tessarin.Engine;
using Tessarin.Engine.Rendering;
using Tessarin.Engine.Services;
using Tessarin.Game.Levels;
using Tessarin.Game.SceneSetup;

namespace Tessarin.Tests.Presentation;

[Collection(SceneCollection.NAME)]
public sealed class SaveStatusPresenterTests : IDisposable
{
    /// <summary>
    /// The random name keeps runs apart. xUnit creates a new instance for each test, so the
    /// constructor and Dispose bracket each test with its own folder.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tessarin-status-" + Guid.NewGuid().ToString("N"));

    public SaveStatusPresenterTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void The_window_says_progress_cannot_be_saved_while_saves_fail_and_nothing_once_one_succeeds()
    {
        // The data folder is a plain file: every save fails until it is removed.
        string blocker = Path.Combine(folder, "afile");
        File.WriteAllText(blocker, "x");
        var store = new FilePreferencesStore(Path.Combine(blocker, FilePreferencesStore.FILE_NAME));
        var scene = new Scene(new SceneServices { Preferences = store });
        PersistenceManager persistence = scene.CreateObject("Persistence").AddComponent(new PersistenceManager());
        SaveStatusFeature.AddTo(scene);
        var driver = new ManualFrameDriver(scene);
        scene.Begin();
        TextMesh line = scene.Find(SaveStatusFeature.SAVE_STATUS)!.GetComponent<TextMesh>()!;

        using LogCapture log = EngineLog.Capture();
        driver.Step();
        Assert.True(line.Visible);
        Assert.Equal("Progress cannot be saved: '" + blocker + "' is a file, not a folder", line.Text);

        File.Delete(blocker);
        // Removing the blocker only makes saving possible. The line clears on a save that
        // succeeds, so one is requested and flushed before the frames that update the line.
        persistence.SaveHints();
        store.Flush();
        driver.Step();
        driver.Step();
        Assert.False(line.Visible);
        Assert.Contains("PersistenceManager: user preferences saved", log.Lines);
    }
}
