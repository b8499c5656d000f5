/*
 * Puts the two path options of the command line through Program.Parse and Program.PreparePaths,
 * with a temporary folder as their ground. Parse answers first: a refused path gives null options
 * and a single error. Options that pass go to PreparePaths, which returns a problem line for a
 * place the system will not write to, or null once the folders stand ready. xUnit builds a new
 * instance for each case, so the constructor and Dispose give each one its own folder.
 */
using Tessarin.Desktop;

namespace Tessarin.Tests.Desktop;

/// <summary>Paths on the command line are refused before the first frame, in one line that names the path and the reason.</summary>
public sealed class LaunchPathsTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tessarin-paths-").FullName;

    public LaunchPathsTests() => File.WriteAllText(Path.Combine(folder, "plain"), "a plain file");

    public void Dispose() => Directory.Delete(folder, true);

    /// <summary>
    /// Attribute arguments must be constants, so the cases carry {tmp} and the real folder is put
    /// in at run time, in the path and in the expected message alike.
    /// </summary>
    private string Fill(string path) => path.Replace("{tmp}", folder, StringComparison.Ordinal);

    [Theory]
    [InlineData("--data-dir", "", "--data-dir \"\": an empty path names nothing")]
    [InlineData("--data-dir", "  ", "--data-dir \"  \": an empty path names nothing")]
    [InlineData("--screenshot", "", "--screenshot \"\": an empty path names nothing")]
    [InlineData("--data-dir", "{tmp}/plain", "--data-dir \"{tmp}/plain\": is a file, not a folder")]
    [InlineData("--data-dir", "{tmp}/plain/saves", "--data-dir \"{tmp}/plain/saves\": {tmp}/plain is a file, not a folder")]
    [InlineData("--screenshot", "{tmp}/plain/shot.png", "--screenshot \"{tmp}/plain/shot.png\": {tmp}/plain is a file, not a folder")]
    [InlineData("--screenshot", "{tmp}/plain/deeper/shot.png", "--screenshot \"{tmp}/plain/deeper/shot.png\": {tmp}/plain is a file, not a folder")]
    [InlineData("--screenshot", "{tmp}", "--screenshot \"{tmp}\": is a folder")]
    [InlineData("--screenshot", "shot.txt", "--screenshot \"shot.txt\": screenshots are saved as PNG; give a file name ending in .png")]
    [InlineData("--screenshot", "shot", "--screenshot \"shot\": screenshots are saved as PNG")]
    public void A_path_that_cannot_serve_is_refused_when_the_command_line_is_read(string option, string path, string expected)
    {
        var options = Program.Parse([option, Fill(path)], out var errors);

        Assert.Null(options);
        var error = Assert.Single(errors);
        // Only the start is compared, so an expected text may stop early: the "shot" case ends at
        // "PNG" and leaves the advice after it open.
        Assert.StartsWith(Fill(expected), error, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', error);
    }

    [Theory]
    [InlineData("--data-dir", "/proc/tessarin-saves", "--data-dir \"/proc/tessarin-saves\": the folder cannot be made there (/proc takes no new folders)")]
    [InlineData("--screenshot", "/proc/tessarin-shot.png", "--screenshot \"/proc/tessarin-shot.png\": cannot be written (/proc takes no new files)")]
    [InlineData("--screenshot", "/proc/self/tessarin/shot.png", "--screenshot \"/proc/self/tessarin/shot.png\": cannot be written")]
    public void A_folder_the_system_will_not_make_is_refused_before_the_first_frame(string option, string path, string expected)
    {
        var options = Program.Parse([option, path], out var errors);
        // Parse must let these paths through, so the refusal below can only come from
        // PreparePaths.
        Assert.Empty(errors);

        var problem = Program.PreparePaths(options!);

        Assert.NotNull(problem);
        Assert.StartsWith(expected, problem, StringComparison.Ordinal);
    }

    [Fact]
    public void Usable_paths_are_made_ready_and_leave_no_empty_picture_behind()
    {
        var data = Path.Combine(folder, "new", "saves");
        // Neither "new" nor "pictures" exists yet, and the upper-case ending must pass as .png.
        var shot = Path.Combine(folder, "pictures", "shot.PNG");
        var options = Program.Parse(["--data-dir", data, "--screenshot", shot], out var errors);
        Assert.Empty(errors);

        Assert.Null(Program.PreparePaths(options!));

        Assert.True(Directory.Exists(data));
        Assert.True(Directory.Exists(Path.GetDirectoryName(shot)));
        Assert.False(File.Exists(shot));
    }
}
