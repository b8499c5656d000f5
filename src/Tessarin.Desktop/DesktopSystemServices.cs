using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Tessarin.Engine.Services;

namespace Tessarin.Desktop;

/// <summary>System services of a desktop machine.</summary>
public sealed class DesktopSystemServices : ISystemServices
{
    public string SystemLanguage => CultureInfo.CurrentUICulture.TwoLetterISOLanguageName == "iv"
        ? "Unknown"
        : CultureInfo.CurrentUICulture.Parent.EnglishName is { Length: > 0 } parentName && CultureInfo.CurrentUICulture.Parent != CultureInfo.InvariantCulture
            ? parentName
            : CultureInfo.CurrentUICulture.EnglishName;

    public string TimeZoneId => TimeZoneInfo.Local.Id;

    public string TimeZoneStandardName => TimeZoneInfo.Local.StandardName;

    public string TimeZoneDaylightName => TimeZoneInfo.Local.DaylightName;

    public string TimeZoneDisplayName => TimeZoneInfo.Local.DisplayName;

    public string AppVersion =>
        Assembly.GetEntryAssembly()?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion?.Split('+')[0]
        ?? "1.0.0";

    public bool QuitRequested { get; private set; }

    /// <summary>
    /// False for runs nobody plays (headless, scripted, benchmarks): a link the game asks for is then only logged,
    /// so a scripted run through the review level never starts a browser.
    /// </summary>
    public bool OpensLinks { get; init; } = true;

    public void Quit() => QuitRequested = true;

    public bool RestartRequested { get; private set; }

    /// <summary>The host builds the game again in the same window after this frame.</summary>
    public void Restart() => RestartRequested = true;

    /// <summary>Only absolute http and https addresses are opened, and the address is passed as one argument, never through a shell.</summary>
    public bool OpenUrl(string url)
    {
        if (!WebAddress.TryParse(url, out var uri))
        {
            EngineLog.Write("OpenUrl refused: not an http(s) address: " + url);
            return false;
        }

        if (!OpensLinks)
        {
            EngineLog.Write("OpenUrl (nobody is playing, not opened): " + uri.AbsoluteUri);
            return true;
        }

        try
        {
            ProcessStartInfo info;
            if (OperatingSystem.IsWindows())
            {
                info = new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true };
            }
            else
            {
                info = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
                info.ArgumentList.Add(uri.AbsoluteUri);
                ComposeTableSkip.LeaveOut(info);
            }

            using var process = Process.Start(info);
            return process is not null || OperatingSystem.IsWindows();
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            EngineLog.Warn($"OpenUrl failed for {uri.AbsoluteUri}: {ex.Message}");
            return false;
        }
    }
}
