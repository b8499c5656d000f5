using System.Numerics;

namespace Tessarin.Engine.Rendering;

/// <summary>Draws a simple mesh with an ordered list of materials at its object's transform.</summary>
public sealed class MeshRenderer : Component
{
    /// <summary>Cap height of a <see cref="MeshShape.Letter"/>'s glyph as a share of its size along z.</summary>
    public const float LETTER_CAP_HEIGHT = 0.9f;

    public MeshRenderer(MeshShape shape, Vector3 size, params Material[] materials)
    {
        Shape = shape;
        Size = size;
        Materials = new List<Material>(materials);
    }

    public MeshShape Shape { get; set; }

    /// <summary>Size in local units before the transform's scale.</summary>
    public Vector3 Size { get; set; }

    /// <summary>The glyph drawn on a box's top face or extruded as a letter; null or empty for none.</summary>
    public string? Glyph { get; set; }

    /// <summary>A thin outline round the glyph, for a glyph about as light as the face it lies on; clear for none.</summary>
    public Color GlyphOutline { get; set; } = Color.Clear;

    /// <summary>Index of a picture drawn on a plane, or -1 for a plain colour.</summary>
    public int PictureIndex { get; set; } = -1;

    public List<Material> Materials { get; }

    public Material Material => Materials[0];

    /// <summary>Whether the renderer draws at all (independent of the component's lifecycle).</summary>
    public bool Visible { get; set; } = true;
}
