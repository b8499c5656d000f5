namespace Tessarin.Game.Shell;

/// <summary>
/// Where the game's analytics events go. The game asks it only four things: whether it can work (answered
/// asynchronously, possibly on another thread), its handle on the application, to start collecting, and to
/// record one event with its typed parameters.
/// </summary>
public interface IAnalyticsService
{
    /// <summary>Checks (and where it can, repairs) what the service needs; the task's result says whether it is ready.</summary>
    Task<AnalyticsDependencyStatus> CheckDependenciesAsync();

    AnalyticsApp GetDefaultApp();

    /// <summary>Events are only recorded while collection is on; it starts off.</summary>
    void SetCollectionEnabled(bool enabled);

    /// <summary>
    /// Records one event. The parameters are kept as given (the caller hands the array over). Throws when the
    /// event cannot be taken.
    /// </summary>
    void LogEvent(string name, AnalyticsParameter[] parameters);
}
