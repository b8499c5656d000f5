namespace Tessarin.Engine.Services;

/// <summary>
/// The system as a scene sees it without a host: an English machine in UTC whose links are only logged, never
/// opened, so no test or headless run can start a browser. The desktop host supplies the real services.
/// </summary>
public sealed class HeadlessSystemServices : ISystemServices
{
    public string SystemLanguage { get; init; } = "English";

    public string TimeZoneId { get; init; } = "UTC";

    public string TimeZoneStandardName { get; init; } = "Coordinated Universal Time";

    public string TimeZoneDaylightName { get; init; } = "Coordinated Universal Time";

    public string AppVersion { get; init; } = "1.0.0";

    /// <summary>Every address asked for, in order.</summary>
    public List<string> OpenedUrls { get; } = new();

    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;

    public bool RestartRequested { get; private set; }

    public void Restart() => RestartRequested = true;

    public bool OpenUrl(string url)
    {
        if (!WebAddress.TryParse(url, out var uri))
        {
            EngineLog.Write("OpenUrl refused: not an http(s) address: " + url);
            return false;
        }

        OpenedUrls.Add(uri.AbsoluteUri);
        EngineLog.Write("OpenUrl (headless, not opened): " + uri.AbsoluteUri);
        return true;
    }
}
