using Tessarin.Game.Shell;

namespace Tessarin.Tests.EndToEnd;

/// <summary>
/// The game's own analytics file, answering its start-up check before the first frame: the game drops every event
/// until the check is in, and a run driven frame by frame must not lose its first level's start to a worker thread.
/// </summary>
internal sealed class ReadyAnalyticsSink(LocalAnalyticsSink file) : IAnalyticsService
{
    public LocalAnalyticsSink File { get; } = file;

    public Task<AnalyticsDependencyStatus> CheckDependenciesAsync() =>
        Task.FromResult(File.CheckDependenciesAsync().GetAwaiter().GetResult());

    public AnalyticsApp GetDefaultApp() => File.GetDefaultApp();

    public void SetCollectionEnabled(bool enabled) => File.SetCollectionEnabled(enabled);

    public void LogEvent(string name, AnalyticsParameter[] parameters) => File.LogEvent(name, parameters);
}
