using Tessarin.Engine;
using Tessarin.Engine.Rendering;

namespace Tessarin.Game.Presentation;

/// <summary>
/// What a text stands on and how much room it has, for texts that do not lie on the topic's backdrop across the
/// whole window: a card's title on the card's face, a menu item on the menu's panel. <see cref="Legibility"/> takes
/// the outline from <see cref="Behind"/> and the width from <see cref="Room"/>; a text without one stands on the
/// backdrop and may use the window's width.
/// </summary>
public sealed class TextGround : Component
{
    /// <summary>The surface right behind the text, whose colour is read as it is each frame; wins over <see cref="Behind"/>.</summary>
    public MeshRenderer? On { get; set; }

    /// <summary>The colour right behind the text, when no surface is named; null for the theme's backdrop.</summary>
    public Color? Behind { get; set; }

    /// <summary>The colour the text stands on, when it names one.</summary>
    public Color? Colour => On is { Materials.Count: > 0 } surface ? surface.Material.Color : Behind;

    /// <summary>The widest the text may be, in world units; null for the window's width at its depth.</summary>
    public float? Room { get; set; }
}
