namespace Tessarin.Engine.Services;

/// <summary>What the game asks of the operating system.</summary>
public interface ISystemServices
{
    /// <summary>The system's language as an English name, such as "English" or "Romanian".</summary>
    string SystemLanguage { get; }

    /// <summary>The local time zone's identifier, such as "Europe/Bucharest".</summary>
    string TimeZoneId { get; }

    string TimeZoneStandardName { get; }

    string TimeZoneDaylightName { get; }

    /// <summary>The local time zone's display name, such as "(UTC+02:00) Athens, Bucharest"; empty when unknown.</summary>
    string TimeZoneDisplayName => string.Empty;

    string AppVersion { get; }

    /// <summary>Opens a web address in the browser; false when it was refused or could not be opened.</summary>
    bool OpenUrl(string url);

    /// <summary>Asks the application to quit at the end of the current frame.</summary>
    void Quit();

    bool QuitRequested { get; }

    /// <summary>
    /// Asks the host to build the game again at the end of the current frame, in the same window, so a choice that
    /// only takes effect at a start (the language) shows at once. A host that cannot build again quits instead.
    /// </summary>
    void Restart() => Quit();

    /// <summary>True once a restart has been asked for; a host that rebuilds gives the new game fresh services.</summary>
    bool RestartRequested => false;
}
