using System.Collections;
using Tessarin.Engine;
using Tessarin.Engine.Services;
using Tessarin.Game.Core;
using Tessarin.Game.Levels;
using Invariant = System.Globalization.CultureInfo;

namespace Tessarin.Game.Shell;

/// <summary>
/// Decides the game's language when the application starts (the player's stored choice, else the device's),
/// switches to the other language on request, stores the choice and announces the change.
/// </summary>
public sealed class DeviceEnvironment : Component, IPersistable, IRequiresComponents
{
    private EventHub hub = null!;
    private PersistenceManager persistence = null!;

    /// <summary>What this cannot work without; a scene without it is refused when it is built.</summary>
    public IReadOnlyList<Type> RequiredComponents => [typeof(EventHub), typeof(PersistenceManager)];

    #pragma warning disable IDE1006 // the language count keeps its established name
    public const int LangCount = 2;
    #pragma warning restore IDE1006
    public const int CULTURE_EN = 0;
    public const int CULTURE_RO = 1;
    public const string LANG_EN = "EN";
    public const string LANG_RO = "RO";

    /// <summary>The stored choice of a player who never chose.</summary>
    public const string UNSET = "unset";

    public const string KEY_USER_LANG = "userLangOpt";

    /// <summary>Environment variable that forces the language for testing and previews ("EN" or "RO").</summary>
    public const string ENV_FORCED_LANG = "TESSARIN_LANG";

    private const string ROMANIAN_SYSTEM_LANGUAGE = "Romanian";
    private const string ROMANIAN_TIME_ZONE = "Bucharest";

    private string? forcedLanguage;

    private string userLangConfig = UNSET;

    /// <summary>The language codes by index.</summary>
    public static IReadOnlyList<string> LanguageArray { get; } = [LANG_EN, LANG_RO];

    /// <summary>
    /// A language that wins over the stored choice and the device, for testing and previews; null for none.
    /// Set from the command line before the scene starts; an unknown code is ignored with a log line.
    /// </summary>
    public string? ForcedLanguage
    {
        get => forcedLanguage;
        set
        {
            if (value is null)
            {
                forcedLanguage = null;
                return;
            }

            var code = ParseLanguage(value);
            if (code is null)
            {
                EngineLog.Warn("DeviceEnvironment - ignoring forced language '" + value + "': expected EN or RO");
                return;
            }

            forcedLanguage = code;
        }
    }

    /// <summary>
    /// True when <see cref="ENV_FORCED_LANG"/> is not to be heeded: the game was built again after the player
    /// switched language, and that choice, now stored, is the latest word.
    /// </summary>
    public bool IgnoresEnvironmentLanguage { get; init; }

    /// <summary>The language code in force.</summary>
    public string Language { get; private set; } = LANG_EN;

    /// <summary>The language code the device suggests.</summary>
    public string DetectedLanguage { get; private set; } = LANG_EN;

    public int LanguageIndex { get; private set; }

    /// <summary>The local time zone's identifier and names joined by "/", as used for detection.</summary>
    public string CultureInfo { get; private set; } = string.Empty;

    /// <summary>Only a Romanian device offers the language switch.</summary>
    public bool LanguageMenuAvailable => DetectedLanguage == LANG_RO;

    public static DeviceEnvironment? Get() => Scene.Current?.Registry.Get<DeviceEnvironment>();

    /// <summary>"EN" or "RO" for a code in any case, else null.</summary>
    public static string? ParseLanguage(string? value)
    {
        var code = (value ?? string.Empty).Trim().ToUpperInvariant();
        return code is LANG_EN or LANG_RO ? code : null;
    }

    // The language is decided before any other component is enabled, since they read the texts.
    public override void Awake()
    {
        Scene.Registry.Set(this);

        // Created right after the hub and the persistence service, so both are there already.
        hub = Require<EventHub>();
        persistence = Require<PersistenceManager>();
        persistence.LoadData(this);
        Language = DetermineLanguage();
        DetectedLanguage = DetermineDeviceLanguage();
        LanguageIndex = Language == LANG_RO ? CULTURE_RO : CULTURE_EN;
        EngineLog.Write("CultureInfo - lang:" + Language + " langIdex:" + LanguageIndex.ToString(Invariant.InvariantCulture));
        TextResources.Init(LanguageIndex);
    }

    /// <summary>Switches to the next language, stores it as the player's choice and announces it; returns the new index.</summary>
    public int NextLanguage()
    {
        LanguageIndex = (LanguageIndex + 1) % LangCount;
        Language = LanguageArray[LanguageIndex];
        userLangConfig = Language;
        persistence.SaveData(this);
        TextResources.Init(LanguageIndex);
        StartRoutine(NotifyLanguageChangeAsync());
        return LanguageIndex;
    }

    /// <summary>A forced language, else the player's stored choice, else the device's language.</summary>
    public string DetermineLanguage()
    {
        var forced = ResolveForcedLanguage();
        if (forced is not null)
        {
            EngineLog.Write("DeviceEnvironment - language forced to " + forced);
            return forced;
        }

        return userLangConfig == UNSET ? DetermineDeviceLanguage() : userLangConfig;
    }

    /// <summary>"RO" for a Romanian system language or a device in the Bucharest time zone, else "EN".</summary>
    public string DetermineDeviceLanguage()
    {
        var system = Scene.Services.System;
        CultureInfo = string.Join("/", system.TimeZoneId, system.TimeZoneStandardName, system.TimeZoneDaylightName, system.TimeZoneDisplayName);
        return system.SystemLanguage == ROMANIAN_SYSTEM_LANGUAGE || CultureInfo.Contains(ROMANIAN_TIME_ZONE, StringComparison.Ordinal)
            ? LANG_RO
            : LANG_EN;
    }

    public int DetermineDeviceLanguageIndex() => DetermineDeviceLanguage() == LANG_RO ? CULTURE_RO : CULTURE_EN;

    /// <summary>Announces the language in force, then logs once the frame has passed.</summary>
    public IEnumerator NotifyLanguageChangeAsync()
    {
        hub.Publish(EventHub.EVT_APP_LANG, new PairValue<string, int>(Language, LanguageIndex));
        yield return null;
        EngineLog.Write("Language changed notified!");
    }

    public string Name() => "DeviceEnvironment";

    public string[] GetDataKeys() => [KEY_USER_LANG];

    public string[] GetDataToSave() => [userLangConfig];

    public void RestoreData(string[] values)
    {
        ArgumentNullException.ThrowIfNull(values);
        var stored = values.Length > 0 ? values[0] ?? string.Empty : string.Empty;
        if (string.IsNullOrWhiteSpace(stored) || string.Equals(stored.Trim(), UNSET, StringComparison.OrdinalIgnoreCase))
        {
            userLangConfig = UNSET;
            return;
        }

        // A code in another case is still the player's choice; an unknown one would play English under keys
        // of its own, beside the real progress, so it counts as no choice.
        var code = ParseLanguage(stored);
        if (code is null)
        {
            EngineLog.Write("DeviceEnvironment - ignoring the stored language '" + stored + "': expected EN or RO; using the device's language");
        }

        userLangConfig = code ?? UNSET;
    }

    // The command-line choice wins over the environment variable.
    private string? ResolveForcedLanguage()
    {
        if (forcedLanguage is not null)
        {
            return forcedLanguage;
        }

        var fromEnvironment = IgnoresEnvironmentLanguage ? null : Environment.GetEnvironmentVariable(ENV_FORCED_LANG);
        if (string.IsNullOrWhiteSpace(fromEnvironment))
        {
            return null;
        }

        var code = ParseLanguage(fromEnvironment);
        if (code is null)
        {
            EngineLog.Warn("DeviceEnvironment - ignoring " + ENV_FORCED_LANG + "='" + fromEnvironment + "': expected EN or RO");
        }

        return code;
    }
}
