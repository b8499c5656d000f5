namespace Tessarin.Game.Core;

/// <summary>
/// The flow configuration: two comma-separated words (the remote configuration's flow words), how the game
/// starts and what follows a finished topic, compared ignoring case. The built-in flow opens the current topic
/// and moves on to the next one; it serves a scene that has no remote configuration.
/// </summary>
public static class ConfiguredFlow
{
    public const string DEFAULT_FLOW = "LVL1,NEXT";

    /// <summary>The first word of <paramref name="flow"/> is <paramref name="name"/>; never for a null name.</summary>
    public static bool IsStartFlow(string? flow, string? name) => ItemIs(flow, 0, name);

    /// <summary>The second word of <paramref name="flow"/> is <paramref name="name"/>; never for a null name.</summary>
    public static bool IsGroupFlow(string? flow, string? name) => ItemIs(flow, 1, name);

    /// <summary>The first word of <paramref name="flow"/> as written; empty when there is none.</summary>
    public static string StartWord(string? flow) => Item(flow, 0) ?? string.Empty;

    /// <summary>The second word of <paramref name="flow"/> as written; empty when there is none.</summary>
    public static string GroupWord(string? flow) => Item(flow, 1) ?? string.Empty;

    /// <summary>The word at <paramref name="index"/> as written; null when the flow has no such word.</summary>
    private static string? Item(string? flow, int index)
    {
        var items = (flow ?? string.Empty).Split(',');
        return index < items.Length ? items[index] : null;
    }

    // Flow words are plain ASCII tokens, taken as written: compared without regard to the player's culture, so
    // that a Turkish system still reads "mixed" as "MIXED".
    private static bool ItemIs(string? flow, int index, string? name) =>
        name is not null && Item(flow, index) is { } item && string.Equals(item, name, StringComparison.OrdinalIgnoreCase);
}
