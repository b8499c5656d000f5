using System.Globalization;
using Tessarin.Game.Shell;

namespace Tessarin.Tests.Shell;

/// <summary>
/// An analytics service that answers its readiness check when the test says so and keeps every event, each
/// written as "name key=value ..." with texts quoted, so a test sees the kinds as well as the values.
/// </summary>
internal sealed class RecordingAnalyticsService : IAnalyticsService
{
    private readonly object gate = new();
    private readonly List<string> events = new();

    public TaskCompletionSource<AnalyticsDependencyStatus> Answer { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>Thrown by every <see cref="LogEvent"/> while set.</summary>
    public Exception? Failure { get; set; }

    public bool Collecting { get; private set; }

    public IReadOnlyList<string> Events
    {
        get
        {
            lock (gate)
            {
                return events.ToArray();
            }
        }
    }

    public static string Describe(string name, IEnumerable<AnalyticsParameter> parameters) =>
        string.Join(' ', parameters.Select(p => p.Name + "=" + p.Value switch
        {
            null => "null",
            string text => "\"" + text + "\"",
            IFormattable number => number.ToString(null, CultureInfo.InvariantCulture),
            var other => other.ToString(),
        }).Prepend(name));

    public Task<AnalyticsDependencyStatus> CheckDependenciesAsync() => Answer.Task;

    public AnalyticsApp GetDefaultApp() => new("recording");

    public void SetCollectionEnabled(bool enabled) => Collecting = enabled;

    public void LogEvent(string name, AnalyticsParameter[] parameters)
    {
        if (Failure is not null)
        {
            throw Failure;
        }

        lock (gate)
        {
            events.Add(Describe(name, parameters));
        }
    }
}
