namespace Tessarin.Engine.Rendering;

/// <summary>The kinds of mesh the renderer knows how to draw.</summary>
public enum MeshShape
{
    /// <summary>A box of <see cref="MeshRenderer.Size"/>; material 0 is the body, material 1 the glyph on its top face.</summary>
    Box,

    /// <summary>A flat rectangle in the x–z plane (width x, depth z), facing up.</summary>
    Plane,

    /// <summary>A free-standing extruded letter (the glyph), material 0 its face, material 1 its sides.</summary>
    Letter,

    /// <summary>A flat disc in the x–z plane.</summary>
    Disc,
}
