/*
 * Horizontal placements for a text; a TextMesh starts out with Center.
 */
namespace Tessarin.Engine.Rendering;

public enum TextAlignment
{
    Left,
    Center,
    Right,
}
