namespace Tessarin.Game.Shell;

/// <summary>The kinds of value an analytics parameter carries.</summary>
public enum AnalyticsValueKind
{
    Text,
    Integer,
    Double,
}
