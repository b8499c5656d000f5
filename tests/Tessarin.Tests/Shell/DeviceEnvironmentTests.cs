/*
 * Checks how the language in force is settled at start from a forced language, the stored choice
 * and the device's own language or time zone, and how a switch is saved and announced. Each test
 * prepares the preferences store or the environment variable where it matters, then calls Start,
 * which builds and begins a small scene around the device component. Results are read from that
 * component, the shared TextResources, the store and the captured log. The store outlives a scene,
 * so a second Start within one test acts as the next run of the game.
 */
using Tessarin.Engine;
using Tessarin.Engine.Services;
using Tessarin.Game.Core;
using Tessarin.Game.Levels;
using Tessarin.Game.Shell;
using Tessarin.Tests.Core;

namespace Tessarin.Tests.Shell;

/// <summary>
/// xUnit does not run the tests of one collection in parallel, which matters here because the
/// environment variable and the instances behind DeviceEnvironment.Get() and TextResources.Get()
/// are process-wide.
/// </summary>
[Collection(SceneCollection.NAME)]
public sealed class DeviceEnvironmentTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for every test case, so no choice leaks from one
    /// case to the next.
    /// </summary>
    private readonly MemoryPreferencesStore store = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this reads the machine's own value
    /// before it is cleared.
    /// </summary>
    private readonly string? environmentBefore = Environment.GetEnvironmentVariable(DeviceEnvironment.ENV_FORCED_LANG);

    /// <summary>
    /// Setting null removes the variable. A language forced on the machine running the tests would
    /// otherwise win over the stored choices they set up.
    /// </summary>
    public DeviceEnvironmentTests()
    {
        Environment.SetEnvironmentVariable(DeviceEnvironment.ENV_FORCED_LANG, null);
    }

    /// <summary>
    /// If the variable was absent before, the saved value is null and this removes it again.
    /// </summary>
    public void Dispose()
    {
        Environment.SetEnvironmentVariable(DeviceEnvironment.ENV_FORCED_LANG, environmentBefore);
    }

    /// <summary>
    /// Begins the scene but steps no frame itself, so a test that waits for a published event must
    /// step the returned driver. The stored choice and the environment variable must be set before
    /// the call, because the language is already settled when it returns.
    /// </summary>
    private (DeviceEnvironment Device, EventHub Hub, ManualFrameDriver Driver) Start(FakeSystemServices system, string? forcedLanguage = null)
    {
        var scene = new Scene(new SceneServices { Preferences = store, System = system });
        EventHub hub = scene.CreateObject("EventHub").AddComponent(new EventHub());
        scene.CreateObject("Persistence").AddComponent(new PersistenceManager());
        DeviceEnvironment device = scene.CreateObject("DeviceEnvironment").AddComponent(new DeviceEnvironment { ForcedLanguage = forcedLanguage });
        scene.Begin();
        return (device, hub, new ManualFrameDriver(scene));
    }

    /// <summary>
    /// Builds a new device at each use. Its time zone stays the London default, so the system
    /// language alone makes it Romanian.
    /// </summary>
    private static FakeSystemServices RomanianDevice => new() { SystemLanguage = "Romanian" };

    /// <summary>
    /// Columns: label, device, stored choice, expected language, and whether the language switch is
    /// offered. The last two are independent: with "EN" stored on a Romanian device the language is
    /// EN, yet the switch is still offered.
    /// </summary>
    public static TheoryData<string, FakeSystemServices, string, string, bool> Devices => new()
    {
        { "Romanian system", RomanianDevice, "", "RO", true },
        { "English system in Bucharest", new FakeSystemServices { TimeZoneId = "Europe/Bucharest", TimeZoneStandardName = "EET", TimeZoneDaylightName = "EEST" }, "", "RO", true },
        { "Bucharest named only by the display name", new FakeSystemServices { TimeZoneId = "GTB Standard Time", TimeZoneDisplayName = "(UTC+02:00) Athens, Bucharest" }, "", "RO", true },
        { "the time zone is matched with its case", new FakeSystemServices { TimeZoneId = "europe/bucharest" }, "", "EN", false },
        { "any other device", new FakeSystemServices(), "", "EN", false },
        { "French system", new FakeSystemServices { SystemLanguage = "French", TimeZoneId = "Europe/Paris" }, "", "EN", false },
        { "English chosen on a Romanian device", RomanianDevice, "EN", "EN", true },
        { "Romanian chosen on an English device", new FakeSystemServices(), "RO", "RO", false },
        { "a blank choice is no choice", RomanianDevice, "   ", "RO", true },
        { "an explicit unset", new FakeSystemServices(), "unset", "EN", false },
    };

    [Theory]
    [MemberData(nameof(Devices))]
    public void The_stored_choice_wins_over_the_device_and_only_Romanian_devices_offer_the_switch(
        string device, FakeSystemServices system, string stored, string language, bool menuOffered)
    {
        // The label serves to name the row in the test output; the check below does not depend on
        // it.
        Assert.NotNull(device);
        store.SetString("userLangOpt", stored);

        using LogCapture log = EngineLog.Capture();
        DeviceEnvironment environment = Start(system).Device;

        int index = language == "RO" ? 1 : 0;
        Assert.Same(environment, DeviceEnvironment.Get());
        Assert.Equal(language, environment.Language);
        Assert.Equal(index, environment.LanguageIndex);
        Assert.Equal(menuOffered, environment.LanguageMenuAvailable);
        // Detection ignores the stored choice: with "RO" stored on an English device the language
        // is RO, but the detected one stays EN and no switch is offered.
        Assert.Equal(menuOffered ? "RO" : "EN", environment.DetectedLanguage);
        Assert.Equal(index, TextResources.Get().CultureIdx);
        Assert.Contains("CultureInfo - lang:" + language + " langIdex:" + index, log.Lines);
    }

    /// <summary>
    /// Columns: stored text, language in force, value saved again, and whether a log line is
    /// expected. The device is English, so EN in force may be a choice or the fallback; the saved
    /// value tells them apart, "EN" for "en" but "unset" for "de". "UNSET" is a known value and is
    /// not logged.
    /// </summary>
    [Theory]
    [InlineData("ro", "RO", "RO", false)]
    [InlineData("Ro", "RO", "RO", false)]
    [InlineData(" RO ", "RO", "RO", false)]
    [InlineData("en", "EN", "EN", false)]
    [InlineData("UNSET", "EN", "unset", false)]
    [InlineData("de", "EN", "unset", true)]
    [InlineData("RO ro", "EN", "unset", true)]
    [InlineData("English", "EN", "unset", true)]
    public void A_stored_language_is_matched_ignoring_case_and_an_unknown_one_counts_as_no_choice(string stored, string language, string saved, bool logged)
    {
        store.SetString("userLangOpt", stored);

        using LogCapture log = EngineLog.Capture();
        DeviceEnvironment environment = Start(new FakeSystemServices()).Device;

        Assert.Equal(language, environment.Language);
        // Counting, rather than looking for one match, also fails the test if the same refusal is
        // logged twice.
        Assert.Equal(logged ? 1 : 0, log.Lines.Count(l => l.Contains("ignoring the stored language '" + stored + "'", StringComparison.Ordinal)));
        Assert.Equal(saved, environment.GetDataToSave()[0]);
    }

    [Fact]
    public void Detection_describes_the_time_zone_by_its_identifier_and_names()
    {
        var system = new FakeSystemServices
        {
            TimeZoneId = "Europe/Bucharest",
            TimeZoneStandardName = "Eastern European Standard Time",
            TimeZoneDaylightName = "Eastern European Summer Time",
            TimeZoneDisplayName = "(UTC+02:00) Bucharest",
        };

        DeviceEnvironment environment = Start(system).Device;

        Assert.Equal("Europe/Bucharest/Eastern European Standard Time/Eastern European Summer Time/(UTC+02:00) Bucharest", environment.CultureInfo);
        // Index 1 is Romanian. The system language is still the default English, so the time zone
        // decides.
        Assert.Equal(1, environment.DetermineDeviceLanguageIndex());
    }

    [Fact]
    public void Switching_stores_the_choice_swaps_the_texts_and_announces_the_language_a_frame_later()
    {
        var (environment, hub, driver) = Start(RomanianDevice);
        var heard = new List<string>();
        object? received = null;
        var listener = new RecordingSubscriber("Listener", heard) { Reaction = (_, payload) => received = payload };
        hub.Subscribe(EventHub.EVT_APP_LANG, listener);
        Assert.Equal("RO", environment.Language);

        using LogCapture log = EngineLog.Capture();
        // Moves to the other language and returns its index: from RO (1) to EN (0) here, and back
        // to 1 after the restart below.
        Assert.Equal(0, environment.NextLanguage());

        // The language, the stored value and the texts have changed by the time the call returns;
        // only the announcement waits for the next frame.
        Assert.Equal(("EN", 0), (environment.Language, environment.LanguageIndex));
        Assert.Equal("EN", store.GetString("userLangOpt"));
        Assert.Equal("Hints", TextResources.Get().HintLabel);
        Assert.DoesNotContain("Language changed notified!", log.Lines);

        driver.Step();
        // One switch must give exactly one announcement.
        Assert.Single(heard);
        var payload = Assert.IsType<PairValue<string, int>>(received);
        Assert.Equal(("EN", 0), (payload.Value1, payload.Value2));
        Assert.Contains("Language changed notified!", log.Lines);

        // The next start keeps the choice although the device is still Romanian.
        DeviceEnvironment restarted = Start(RomanianDevice).Device;
        // The new scene reads "EN" from the same store, while the switch stays on offer because
        // the device is still detected as Romanian.
        Assert.Equal("EN", restarted.Language);
        Assert.True(restarted.LanguageMenuAvailable);
        Assert.Equal(1, restarted.NextLanguage());
        Assert.Equal("RO", store.GetString("userLangOpt"));
        Assert.Equal("Ajutor", TextResources.Get().HintLabel);
    }

    /// <summary>
    /// Columns: environment variable, command line, expected language. In the third row the command
    /// line "en" beats "RO" from the environment.
    /// </summary>
    [Theory]
    [InlineData("ro", null, "RO")]
    [InlineData(" En ", null, "EN")]
    [InlineData("RO", "en", "EN")]
    [InlineData(null, "Ro", "RO")]
    public void A_forced_language_wins_over_the_stored_choice_and_the_device(string? environmentValue, string? commandLine, string expected)
    {
        // Stores the opposite language, so the expected one cannot come from the stored choice.
        store.SetString("userLangOpt", expected == "RO" ? "EN" : "RO");
        Environment.SetEnvironmentVariable(DeviceEnvironment.ENV_FORCED_LANG, environmentValue);

        using LogCapture log = EngineLog.Capture();
        DeviceEnvironment environment = Start(new FakeSystemServices(), commandLine).Device;

        Assert.Equal(expected, environment.Language);
        Assert.Equal(expected == "RO" ? 1 : 0, TextResources.Get().CultureIdx);
        // Forcing a language leaves detection alone: the device still counts as English even when
        // RO is forced.
        Assert.Equal("EN", environment.DetectedLanguage);
        Assert.Contains("DeviceEnvironment - language forced to " + expected, log.Lines);
    }

    [Fact]
    public void An_unknown_forced_language_is_ignored_with_a_log_line()
    {
        // RO differs from what the English device would give, so the result shows that the stored
        // choice is used once both forced values are refused.
        store.SetString("userLangOpt", "RO");
        Environment.SetEnvironmentVariable(DeviceEnvironment.ENV_FORCED_LANG, "fr");

        using LogCapture log = EngineLog.Capture();
        DeviceEnvironment environment = Start(new FakeSystemServices(), "de").Device;

        Assert.Null(environment.ForcedLanguage);
        Assert.Equal("RO", environment.Language);
        // Both sources are examined and each refusal has its own line; a bad command line does not
        // hide a bad environment value.
        Assert.Contains("DeviceEnvironment - ignoring forced language 'de': expected EN or RO", log.Lines);
        Assert.Contains("DeviceEnvironment - ignoring TESSARIN_LANG='fr': expected EN or RO", log.Lines);
    }

    [Fact]
    public void Restoring_a_blank_or_missing_choice_leaves_it_unset()
    {
        DeviceEnvironment environment = Start(new FakeSystemServices()).Device;

        // Sets a choice first, so that the blank restore below has something to clear.
        environment.RestoreData(["RO"]);
        Assert.Equal(["RO"], environment.GetDataToSave());
        environment.RestoreData([" \t"]);
        Assert.Equal([DeviceEnvironment.UNSET], environment.GetDataToSave());
        environment.RestoreData([]);
        Assert.Equal([DeviceEnvironment.UNSET], environment.GetDataToSave());
        Assert.Equal(["userLangOpt"], environment.GetDataKeys());
        Assert.Equal("DeviceEnvironment", environment.Name());
    }
}
