namespace Tessarin.Game.Shell;

/// <summary>
/// An analytics service that never becomes ready (turned off, or nowhere to record), so every event is dropped
/// before it reaches it.
/// </summary>
public sealed class UnavailableAnalyticsService : IAnalyticsService
{
    public UnavailableAnalyticsService(AnalyticsDependencyStatus reason)
    {
        if (reason == AnalyticsDependencyStatus.Available)
        {
            throw new ArgumentException("An unavailable service needs a reason other than " + reason + ".", nameof(reason));
        }

        Reason = reason;
    }

    public AnalyticsDependencyStatus Reason { get; }

    public Task<AnalyticsDependencyStatus> CheckDependenciesAsync() => Task.FromResult(Reason);

    public AnalyticsApp GetDefaultApp() => throw new InvalidOperationException("Analytics is not available: " + Reason + ".");

    public void SetCollectionEnabled(bool enabled)
    {
    }

    public void LogEvent(string name, AnalyticsParameter[] parameters) =>
        throw new InvalidOperationException("Analytics is not available: " + Reason + ".");
}
