namespace Tessarin.Tests;

/// <summary>Makes a named pipe (a FIFO) for tests of what the game does with one where a file should be.</summary>
internal static class NamedPipe
{
    /// <summary>Makes the pipe at <paramref name="path"/>; a pipe that could not be made fails the test at once.</summary>
    public static void Make(string path) => Assert.True(SystemTool.Run("mkfifo", path), "mkfifo could not make " + path);
}
