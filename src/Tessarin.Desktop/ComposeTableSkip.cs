using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Tessarin.Desktop;

/// <summary>
/// The game reads keys by their codes and never takes typed text, yet X11 parses the whole compose table of the
/// player's locale (some 5,700 lines for UTF-8 locales) while the window opens, for the input method it sets up:
/// 25-30 ms of every launch. Pointing the X library at an empty compose table, unless the player chose one, skips
/// that. It is set in the process's own environment before any other thread could read it, and a program the game
/// starts (the link opener) gets the player's environment back.
/// </summary>
internal static partial class ComposeTableSkip
{
    public const string VARIABLE = "XCOMPOSEFILE";

    private const string EMPTY_TABLE = "/dev/null";

    /// <summary>Sets the empty table on Linux when the player has none of their own; first thing in Main.</summary>
    public static void Apply()
    {
        if (OperatingSystem.IsLinux() && Environment.GetEnvironmentVariable(VARIABLE) is null && File.Exists(EMPTY_TABLE))
        {
            _ = SetEnvironment(VARIABLE, EMPTY_TABLE, 0);
        }
    }

    /// <summary>Leaves the empty table out of a program the game starts, so it reads the player's own.</summary>
    public static void LeaveOut(ProcessStartInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        if (info.Environment.TryGetValue(VARIABLE, out var value) && value == EMPTY_TABLE)
        {
            info.Environment.Remove(VARIABLE);
        }
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnvironment(string name, string value, int overwrite);
}
