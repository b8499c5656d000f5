using System.Collections;
using System.Globalization;
using Tessarin.Engine;
using Tessarin.Engine.Services;

namespace Tessarin.Game.Shell;

/// <summary>
/// Fetches the remote configuration record of a slot and opens the game's outbound links. The addresses
/// are the build's settings.
/// </summary>
public sealed class WebServices
{
#pragma warning disable IDE1006 // the hosted records and the presenters know these by these names
    public const string databasePath = "config/v0/{0}.json";
#pragma warning restore IDE1006

    /// <summary>The record a developer's build asks for, whatever the slot.</summary>
    public const string TEST_RECORD = "test";

    public const string NO_ADDRESS_ERROR = "no remote configuration address";

    private readonly GameSettings settings;
    private readonly IHttpTextClient http;
    private readonly ISystemServices system;
    private readonly FrameTime clock;

    public WebServices(GameSettings settings, IHttpTextClient http, ISystemServices system, FrameTime clock)
    {
        this.settings = settings ?? throw new ArgumentNullException(nameof(settings));
        this.http = http ?? throw new ArgumentNullException(nameof(http));
        this.system = system ?? throw new ArgumentNullException(nameof(system));
        this.clock = clock ?? throw new ArgumentNullException(nameof(clock));
    }

#pragma warning disable IDE1006 // the hosted records and the presenters know these by these names
    /// <summary>Base address of the hosted records, ending in "/"; empty when the game has none.</summary>
    public string databaseURL => settings.ConfigBaseUrl;

    public string playStoreReviewURL => settings.StoreListingUrl;

    public string musicianURL => settings.MusicAuthorUrl;

    public string privPolicyURL => settings.PrivacyPolicyUrl;
#pragma warning restore IDE1006

    /// <summary>"test" for a developer's build, else "slot" and the slot number.</summary>
    public string RecordName(int slot) =>
        settings.FetchTestRecord ? TEST_RECORD : "slot" + slot.ToString(CultureInfo.InvariantCulture);

    /// <summary>The full address of a slot's record; empty when the game has no base address.</summary>
    public string RecordUrl(int slot) =>
        string.IsNullOrEmpty(databaseURL) ? string.Empty : databaseURL + string.Format(CultureInfo.InvariantCulture, databasePath, RecordName(slot));

    /// <summary>
    /// A routine for the caller to run: fetches the slot's record and calls <paramref name="callback"/> with the
    /// body and true, or with the error and false (no address, no network, an HTTP error, no answer in time).
    /// An answer too large to be a record goes to <paramref name="refused"/> instead.
    /// </summary>
    public IEnumerator GetRemoteConfig(int slot, Action<string, bool> callback, Action<string> refused)
    {
        ArgumentNullException.ThrowIfNull(callback);
        ArgumentNullException.ThrowIfNull(refused);
        var url = RecordUrl(slot);
        if (url.Length == 0)
        {
            EngineLog.Write("Error accessing the Realtime Database: " + NO_ADDRESS_ERROR);
            callback(NO_ADDRESS_ERROR, false);
            yield break;
        }

        var request = http.Get(url);

        // Game time bounds the wait as well, so a run with frames faster than the clock never waits on a hanging host.
        var startedAt = clock.Time;
        var waitSeconds = (float)settings.ConfigTimeout.TotalSeconds;
        if (!request.IsDone)
        {
            yield return new WaitUntil(() => request.IsDone || clock.Time - startedAt >= waitSeconds);
        }

        if (!request.IsDone)
        {
            var error = string.Create(CultureInfo.InvariantCulture, $"no answer within {waitSeconds:0.###} s");
            EngineLog.Write("Error accessing the Realtime Database: " + error);
            callback(error, false);
        }
        else if (request.Success)
        {
            EngineLog.Write("Data from the Realtime Database: " + LogText.Shorten(request.Text));
            callback(request.Text, true);
        }
        else
        {
            EngineLog.Write("Error accessing the Realtime Database: " + LogText.Shorten(request.Error));
            if (request.IsRefused)
            {
                refused(request.Error);
            }
            else
            {
                callback(request.Error, false);
            }
        }
    }

    /// <summary>Opens a link in the browser or store; only http and https addresses are ever opened.</summary>
    public bool OpenPlayStoreURL(string url)
    {
        if (!WebAddress.TryParse(url, out _))
        {
            EngineLog.Write("Remote Config - not opening '" + LogText.Shorten(url) + "': not a web address");
            return false;
        }

        return system.OpenUrl(url);
    }

}
