namespace Tessarin.Game.Core;

/// <summary>
/// The flow configuration: two comma-separated words, how the game starts and what follows a finished topic,
/// compared ignoring case. The built-in flow opens the current topic and moves on to the next one.
/// </summary>
public static class ConfiguredFlow
{
    public const string DEFAULT_FLOW = "LVL1,NEXT";
    public const string START_FLOW_WALL = "WALL-ST";
    public const string START_FLOW_LVL1 = "LVL1";
    public const string START_FLOW_MENU = "MENU";
    public const string GROUP_FLOW_NEXT = "NEXT";

    /// <summary>The first word of <paramref name="flow"/> is <paramref name="name"/>.</summary>
    public static bool IsStartFlow(string? flow, string name) => ItemIs(flow, 0, name);

    /// <summary>The second word of <paramref name="flow"/> is <paramref name="name"/>.</summary>
    public static bool IsGroupFlow(string? flow, string name) => ItemIs(flow, 1, name);

    private static bool ItemIs(string? flow, int index, string name)
    {
        var items = (flow ?? string.Empty).Split(',');
        return index < items.Length && string.Equals(items[index].Trim(), name, StringComparison.OrdinalIgnoreCase);
    }
}
