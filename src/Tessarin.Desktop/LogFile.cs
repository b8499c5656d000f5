using Tessarin.Engine.Services;

namespace Tessarin.Desktop;

/// <summary>The log file beside the saved progress; a file that cannot be opened or written only costs the file.</summary>
public static class LogFile
{
    /// <summary>
    /// Opens <see cref="Program.LOG_FILE_NAME"/> in the data folder and adds it to the log, or says in one line why
    /// not. On the first run (no saved progress yet) says where progress will be kept.
    /// </summary>
    public static FileLogSink? Open(string? chosenFolder)
    {
        // Without any data folder the store says so in its own line; the log then goes to the terminal only.
        if (DataDirectory.Resolve(chosenFolder) is not { } folder)
        {
            return null;
        }

        var sink = TryOpen(Path.Combine(folder, Program.LOG_FILE_NAME));
        if (!File.Exists(Path.Combine(folder, FilePreferencesStore.FILE_NAME)))
        {
            EngineLog.Warn("Progress is kept in " + folder);
        }

        return sink;
    }

    private static FileLogSink? TryOpen(string path)
    {
        try
        {
            var sink = new FileLogSink(path, Console.Error);
            EngineLog.AddSink(sink);
            return sink;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warn($"Log: not writing '{path}': {ex.Message}; the game goes on without its log file");
            return null;
        }
    }
}
