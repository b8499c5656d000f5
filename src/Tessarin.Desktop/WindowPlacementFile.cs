using System.Globalization;
using System.Text.Json;
using Tessarin.Engine.Services;

namespace Tessarin.Desktop;

/// <summary>
/// The window's placement at the last close, kept in its own small <c>window.json</c> beside the preferences store,
/// so the store holds only the game's own keys. Written as the store is (a temporary file flushed to disk, then
/// renamed over the old one), so a crash leaves the old or the new placement. A file that cannot be read, or holds
/// a size the window could not take, is passed over in one log line and replaced at the next close: it holds
/// nothing of the player's progress.
/// </summary>
public sealed class WindowPlacementFile
{
    public const string FILE_NAME = "window.json";

    /// <summary>Far above the few dozen bytes of a placement; a larger file is not ours.</summary>
    public const long MAX_BYTES = 4096;

    public const string UNREADABLE_LINE = "Window: the remembered placement cannot be used";

    public WindowPlacementFile(string folder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        Path = System.IO.Path.Combine(System.IO.Path.GetFullPath(folder), FILE_NAME);
    }

    public string Path { get; }

    /// <summary>The stored placement; null when none is stored, or (said in one line) when it cannot be used.</summary>
    /// <param name="opensAt">The size the window opens at without a placement, for that line: the default when null.</param>
    public WindowPlacement? Read((int Width, int Height)? opensAt = null)
    {
        var (fallbackWidth, fallbackHeight) = opensAt ?? (LaunchOptions.DEFAULT_WIDTH, LaunchOptions.DEFAULT_HEIGHT);
        if (!File.Exists(Path) && !Directory.Exists(Path))
        {
            return null;
        }

        try
        {
            var bytes = RegularFile.ReadBounded(Path, MAX_BYTES);
            var stored = JsonSerializer.Deserialize(bytes, WindowPlacementJsonContext.Default.StoredWindowPlacement)
                ?? throw new JsonException("it holds null");
            if (stored is not { X: { } x, Y: { } y, Width: { } width, Height: { } height })
            {
                throw new JsonException("a value is missing");
            }

            var placement = new WindowPlacement(x, y, width, height);
            if (!placement.HasSaneSize)
            {
                throw new JsonException(string.Create(CultureInfo.InvariantCulture,
                    $"{width}x{height} is no window size ({LaunchOptions.MIN_WINDOW_SIDE} to {LaunchOptions.MAX_WINDOW_SIDE} a side)"));
            }

            return placement;
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            EngineLog.Write(string.Create(CultureInfo.InvariantCulture,
                $"{UNREADABLE_LINE} ({LogText.Shorten(ex.Message, 160)}); opening centred at {fallbackWidth}x{fallbackHeight}"));
            return null;
        }
    }

    /// <summary>Stores <paramref name="placement"/>; false, said in one line, when it cannot be written.</summary>
    public bool Write(WindowPlacement placement)
    {
        var temporary = Path + ".tmp";
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            var bytes = JsonSerializer.SerializeToUtf8Bytes(
                new StoredWindowPlacement { X = placement.X, Y = placement.Y, Width = placement.Width, Height = placement.Height },
                WindowPlacementJsonContext.Default.StoredWindowPlacement);

            // Never through a link planted under the temporary name.
            using (var stream = RegularFile.OpenForWriting(temporary))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, Path, overwrite: true);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            EngineLog.Write($"Window: could not remember the window's placement in '{Path}': {ex.Message}");
            return false;
        }
    }
}
