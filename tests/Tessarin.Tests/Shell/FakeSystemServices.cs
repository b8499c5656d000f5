using Tessarin.Engine.Services;

namespace Tessarin.Tests.Shell;

/// <summary>A device with a chosen system language and time zone, which keeps the addresses it is asked to open.</summary>
public sealed class FakeSystemServices : ISystemServices
{
    public string SystemLanguage { get; init; } = "English";

    public string TimeZoneId { get; init; } = "Europe/London";

    public string TimeZoneStandardName { get; init; } = "GMT";

    public string TimeZoneDaylightName { get; init; } = "BST";

    public string TimeZoneDisplayName { get; init; } = "(UTC+00:00) Dublin, Edinburgh, Lisbon, London";

    public string AppVersion => "1.0.0";

    public bool QuitRequested { get; private set; }

    /// <summary>Every address handed over to be opened, in order; none is opened.</summary>
    public List<string> AskedToOpen { get; } = new();

    public bool OpenUrl(string url)
    {
        AskedToOpen.Add(url);
        return false;
    }

    public void Quit() => QuitRequested = true;
}
