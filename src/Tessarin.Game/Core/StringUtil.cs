/*
 * Tests strings for blankness and substitutes for blank ones, with IsNotEmpty making the decision
 * for the other helpers.
 */
using System.Diagnostics.CodeAnalysis;

namespace Tessarin.Game.Core;

/// <summary>Blank-aware string helpers: a string of white space counts as empty.</summary>
public static class StringUtil
{
    public static bool IsNotEmpty([NotNullWhen(true)] string? input) =>
        !string.IsNullOrWhiteSpace(input);

    public static bool IsEmpty([NotNullWhen(false)] string? input) => !IsNotEmpty(input);

    #pragma warning disable IDE1006 // the helper keeps the name the rest of the game calls it by
    /// <summary>
    /// Nothing is trimmed: " a " keeps its spaces, while "  " becomes empty.
    /// </summary>
    public static string defaultToEmpty(string? input) => IsNotEmpty(input) ? input : string.Empty;
    #pragma warning restore IDE1006

    /// <summary>
    /// Only s1 is tested; s2 is returned even when blank, so (" ", null) gives null.
    /// </summary>
    [return: NotNullIfNotNull(nameof(s2))]
    public static string? FirstNonEmpty(string? s1, string? s2) => IsNotEmpty(s1) ? s1 : s2;
}
