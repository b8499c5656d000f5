namespace Tessarin.Game.Shell;

/// <summary>
/// An analytics parameter as it goes to the analytics service: its name, its kind and its value (a string, a boxed
/// int or a boxed double, as the kind says; a text may be null).
/// </summary>
public sealed record AnalyticsParameter(string Name, AnalyticsValueKind Kind, object? Value);
