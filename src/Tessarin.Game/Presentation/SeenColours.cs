using Tessarin.Engine.Rendering;

namespace Tessarin.Game.Presentation;

/// <summary>
/// The pair of colours (a text's and what it stands on) each item of a growing list was last seen with, by its
/// index, for <see cref="Legibility"/>: outlines are worked out again only when a pair changed.
/// </summary>
internal sealed class SeenColours
{
    private (Color Text, Color Behind)[] pairs = [];
    private bool[] known = [];

    /// <summary>Records the pair of item <paramref name="index"/> (alpha ignored); true when it differs from the last one, or is the first.</summary>
    public bool Changed(int index, Color text, Color behind)
    {
        if (index >= pairs.Length)
        {
            var size = Math.Max(index + 1, pairs.Length * 2);
            Array.Resize(ref pairs, size);
            Array.Resize(ref known, size);
        }

        var colours = (text with { A = 1f }, behind);
        if (known[index] && pairs[index] == colours)
        {
            return false;
        }

        pairs[index] = colours;
        known[index] = true;
        return true;
    }
}
