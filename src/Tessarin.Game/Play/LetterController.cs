using Tessarin.Engine;

namespace Tessarin.Game.Play;

/// <summary>Marks a free-standing title letter: its character and, while on a title, its place there.</summary>
public sealed class LetterController : Component
{
    public string Letter { get; set; } = string.Empty;

    public int Col { get; set; }

    public int Row { get; set; }
}
