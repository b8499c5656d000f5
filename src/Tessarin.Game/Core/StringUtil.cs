using System.Diagnostics.CodeAnalysis;
using System.Text;

namespace Tessarin.Game.Core;

/// <summary>Blank-aware string helpers: a string of white space counts as empty.</summary>
public static class StringUtil
{
    public static bool IsNotEmpty([NotNullWhen(true)] string? input) =>
        !string.IsNullOrWhiteSpace(input);

    public static bool IsEmpty([NotNullWhen(false)] string? input) => !IsNotEmpty(input);

    #pragma warning disable IDE1006 // the helper keeps the name the rest of the game calls it by
    public static string defaultToEmpty(string? input) => IsNotEmpty(input) ? input : string.Empty;
    #pragma warning restore IDE1006

    [return: NotNullIfNotNull(nameof(s2))]
    public static string? FirstNonEmpty(string? s1, string? s2) => IsNotEmpty(s1) ? s1 : s2;

    /// <summary>
    /// A stored text as a log line may show it: control characters become spaces and a text longer than
    /// <paramref name="maxLength"/> is cut, ending in "...". A damaged store may hold anything under a key.
    /// </summary>
    public static string ForLog(string? input, int maxLength)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxLength);
        var text = input ?? string.Empty;
        var shown = new StringBuilder(Math.Min(text.Length, maxLength) + 3);
        foreach (var c in text.AsSpan(0, Math.Min(text.Length, maxLength)))
        {
            shown.Append(char.IsControl(c) ? ' ' : c);
        }

        return text.Length > maxLength ? shown.Append("...").ToString() : shown.ToString();
    }
}
