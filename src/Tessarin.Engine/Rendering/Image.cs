using System.Numerics;

namespace Tessarin.Engine.Rendering;

/// <summary>A picture (by index into the game's picture set) drawn flat on the board plane at its object's transform.</summary>
public sealed class Image : Component
{
    public Image(int pictureIndex, Vector2 size)
    {
        PictureIndex = pictureIndex;
        Size = size;
    }

    public int PictureIndex { get; set; }

    /// <summary>Width (x) and depth (z) in world units.</summary>
    public Vector2 Size { get; set; }

    public Color Color { get; set; } = Color.White;

    public bool Visible { get; set; } = true;
}
