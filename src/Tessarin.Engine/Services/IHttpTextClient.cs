namespace Tessarin.Engine.Services;

/// <summary>Fetches text resources over HTTP(S) in the background.</summary>
public interface IHttpTextClient
{
    HttpTextRequest Get(string url);

    /// <summary>
    /// Waits in wall time, at most <paramref name="limit"/>, for the requests still in flight to end; true when none
    /// is left. A run on a fixed time step calls it between frames, so an answer lands on the same frame every run.
    /// A client whose requests end at once has nothing to wait for.
    /// </summary>
    bool WaitForPending(TimeSpan limit) => true;
}
