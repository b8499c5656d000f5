namespace Tessarin.Game.Shell;

/// <summary>The analytics service's handle on this application, kept once the service is ready.</summary>
public sealed record AnalyticsApp(string Name);
