using System.Numerics;
using Raylib_cs;
using Tessarin.Engine.Rendering;
using static Tessarin.Desktop.RlglQuads;
using EngineColor = Tessarin.Engine.Rendering.Color;
using EngineImage = Tessarin.Engine.Rendering.Image;

namespace Tessarin.Desktop;

/// <summary>
/// Draws surfaces: lit, bevelled boxes and plain or pictured planes and discs, as quads in as few batches as the
/// textures allow. Rectangles square to the view are drawn without multisampling (their edges run along pixel rows
/// and columns, where it adds nothing but fill), the rest with it; each draw leaves it on, as the window has it.
/// </summary>
internal sealed class MeshPass
{
    /// <summary>Share of a face's colour it keeps when it faces away from the light.</summary>
    private const float AMBIENT = 0.52f;

    /// <summary>Height of a tile's rounded edge as a share of its shorter top side.</summary>
    private const float BEVEL = 0.13f;

    private const int DISC_SEGMENTS = 32;

    /// <summary>Cosine between a face and the view below which the face is seen edge-on and not drawn.</summary>
    private const float EDGE_ON = 0.03f;

    /// <summary>How much darker the foot of a box's side is than its top edge.</summary>
    private const float FOOT_SHADE = 0.78f;

    private static readonly Vector3 towardsLight = Vector3.Normalize(new Vector3(-0.45f, 1f, 0.6f));

    private readonly PictureTextures pictures;
    private readonly uint whiteTexture;
    private readonly Multisampling multisampling = new();
    private CameraBasis view;
    private Vector3 cameraPosition;

    public MeshPass(PictureTextures pictures, uint whiteTexture)
    {
        this.pictures = pictures;
        this.whiteTexture = whiteTexture;
    }

    /// <summary>The camera the frame is drawn through.</summary>
    public CameraBasis View
    {
        set => (view, cameraPosition) = (value, value.Position);
    }

    /// <summary>Boxes, planes and discs without a picture, in the order of the list.</summary>
    public void DrawSolids(List<DrawItem> items)
    {
        if (items.Count == 0)
        {
            return;
        }

        Rlgl.SetTexture(whiteTexture);
        Rlgl.Begin(DrawMode.Quads);
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var renderer = (MeshRenderer)item.Component;
            var multisampled = ViewAlignment.ShowsSlantedEdges(renderer.Shape, item.Matrix, view);
            if (multisampled != multisampling.On)
            {
                Rlgl.End();
                multisampling.Set(multisampled);
                Rlgl.SetTexture(whiteTexture);
                Rlgl.Begin(DrawMode.Quads);
            }

            var color = Faded(renderer.Material.Color, item.Fade);
            if (renderer.Shape == MeshShape.Box)
            {
                EmitBox(item.Matrix, renderer.Size, color);
            }
            else
            {
                EmitFlat(renderer.Shape, item.Matrix, new Vector2(renderer.Size.X, renderer.Size.Z), RaylibRenderer.ToRaylib(color), textured: false);
            }
        }

        Rlgl.End();
        multisampling.Set(true);
    }

    /// <summary>
    /// Planes, discs and images, in the order of the list, switching texture only when the picture changes. With
    /// <paramref name="overClear"/>, the first item (a picture lying on the clear) is mixed with
    /// <paramref name="under"/> in that shader instead of blended.
    /// </summary>
    public void DrawFlats(List<DrawItem> items, OverClearShader? overClear = null, Raylib_cs.Color under = default)
    {
        var start = 0;
        if (overClear is { Ready: true } && items.Count > 0)
        {
            overClear.Begin(under);
            DrawFlats(items, 0, 1);
            OverClearShader.End();
            start = 1;
        }

        DrawFlats(items, start, items.Count);
        multisampling.Set(true);
    }

    private void DrawFlats(List<DrawItem> items, int from, int to)
    {
        uint currentTexture = 0;
        var open = false;
        for (var i = from; i < to; i++)
        {
            var item = items[i];
            MeshShape shape;
            Vector2 size;
            EngineColor color;
            int picture;
            if (item.Component is EngineImage image)
            {
                shape = MeshShape.Plane;
                size = image.Size;
                color = image.Color;
                picture = image.PictureIndex;
            }
            else
            {
                var renderer = (MeshRenderer)item.Component;
                shape = renderer.Shape;
                size = new Vector2(renderer.Size.X, renderer.Size.Z);
                color = Faded(renderer.Material.Color, item.Fade);
                picture = renderer.PictureIndex;
            }

            var texture = picture >= 0 ? pictures.TextureId(picture) : whiteTexture;
            var multisampled = ViewAlignment.ShowsSlantedEdges(shape, item.Matrix, view);
            if (!open || texture != currentTexture || multisampled != multisampling.On)
            {
                if (open)
                {
                    Rlgl.End();
                }

                multisampling.Set(multisampled);
                Rlgl.SetTexture(texture);
                Rlgl.Begin(DrawMode.Quads);
                currentTexture = texture;
                open = true;
            }

            EmitFlat(shape, item.Matrix, size, RaylibRenderer.ToRaylib(color), textured: picture >= 0);
        }

        if (open)
        {
            Rlgl.End();
        }
    }

    internal static EngineColor Faded(EngineColor color, float fade) => fade >= 1f ? color : color with { A = color.A * fade };

    private static void Shade(EngineColor color, Vector3 worldNormal, float extra = 1f)
    {
        var length = worldNormal.Length();
        var light = length > 1e-6f ? MathF.Max(0f, Vector3.Dot(worldNormal / length, towardsLight)) / towardsLight.Y : 1f;
        var factor = MathF.Min(1f, AMBIENT + ((1f - AMBIENT) * light)) * extra;
        Rlgl.Color4ub(RaylibRenderer.ToByte(color.R * factor), RaylibRenderer.ToByte(color.G * factor), RaylibRenderer.ToByte(color.B * factor), RaylibRenderer.ToByte(color.A));
    }

    /// <summary>A box with rounded-looking top edges (a bevel) and lit faces; its bottom is never seen.</summary>
    private void EmitBox(in Matrix4x4 m, Vector3 size, EngineColor color)
    {
        var hx = size.X * 0.5f;
        var hy = size.Y * 0.5f;
        var hz = size.Z * 0.5f;
        var bevel = MathF.Min(MathF.Min(hx, hz) * 2f * BEVEL, size.Y * 0.8f);
        var y0 = -hy;
        var y1 = hy - bevel;
        var ix = hx - bevel;
        var iz = hz - bevel;

        // Sides, a little darker at the foot.
        Face(m, color, Vector3.UnitX, new(hx, y0, -hz), new(hx, y0, hz), new(hx, y1, hz), new(hx, y1, -hz), FOOT_SHADE);
        Face(m, color, -Vector3.UnitX, new(-hx, y0, hz), new(-hx, y0, -hz), new(-hx, y1, -hz), new(-hx, y1, hz), FOOT_SHADE);
        Face(m, color, Vector3.UnitZ, new(hx, y0, hz), new(-hx, y0, hz), new(-hx, y1, hz), new(hx, y1, hz), FOOT_SHADE);
        Face(m, color, -Vector3.UnitZ, new(-hx, y0, -hz), new(hx, y0, -hz), new(hx, y1, -hz), new(-hx, y1, -hz), FOOT_SHADE);

        // Bevels between the sides and the top.
        Face(m, color, new Vector3(1, 1, 0), new(hx, y1, -hz), new(hx, y1, hz), new(ix, hy, iz), new(ix, hy, -iz), 1f);
        Face(m, color, new Vector3(-1, 1, 0), new(-hx, y1, hz), new(-hx, y1, -hz), new(-ix, hy, -iz), new(-ix, hy, iz), 1f);
        Face(m, color, new Vector3(0, 1, 1), new(hx, y1, hz), new(-hx, y1, hz), new(-ix, hy, iz), new(ix, hy, iz), 1f);
        Face(m, color, new Vector3(0, 1, -1), new(-hx, y1, -hz), new(hx, y1, -hz), new(ix, hy, -iz), new(-ix, hy, -iz), 1f);

        // The top.
        Face(m, color, Vector3.UnitY, new(-ix, hy, -iz), new(ix, hy, -iz), new(ix, hy, iz), new(-ix, hy, iz), 1f);
    }

    /// <summary>
    /// One lit face of a box, skipped when it faces away from the camera: every triangle costs the software
    /// rasteriser time even when it covers no pixel, and a box's far sides never show.
    /// <paramref name="footShade"/> darkens the first two corners (the foot of a side).
    /// </summary>
    private void Face(in Matrix4x4 m, EngineColor color, Vector3 localNormal, Vector3 a, Vector3 b, Vector3 c, Vector3 d, float footShade)
    {
        var wa = Vector3.Transform(a, m);
        var wc = Vector3.Transform(c, m);
        var normal = Vector3.TransformNormal(localNormal, m);
        var toCamera = cameraPosition - ((wa + wc) * 0.5f);

        // Faces seen edge-on (well under a pixel wide) are skipped too.
        if (Vector3.Dot(normal, toCamera) <= EDGE_ON * normal.Length() * toCamera.Length())
        {
            return;
        }

        Shade(color, normal, footShade);
        Vertex(CoordinateMapping.ToRaylib(wa));
        Vertex(CoordinateMapping.TransformToRaylib(b, m));
        if (footShade != 1f)
        {
            Shade(color, normal);
        }

        Vertex(CoordinateMapping.ToRaylib(wc));
        Vertex(CoordinateMapping.TransformToRaylib(d, m));
    }

    /// <summary>A flat rectangle or disc in the local x–z plane, facing up; textured ones map the picture upright.</summary>
    private static void EmitFlat(MeshShape shape, in Matrix4x4 m, Vector2 size, Raylib_cs.Color color, bool textured)
    {
        var hx = size.X * 0.5f;
        var hz = size.Y * 0.5f;
        Color(color);
        if (shape == MeshShape.Disc)
        {
            // Each quad (centre, three rim points) is split by rlgl into two fan triangles: two segments a quad.
            var centre = CoordinateMapping.TransformToRaylib(Vector3.Zero, m);
            for (var s = 0; s < DISC_SEGMENTS; s += 2)
            {
                if (textured)
                {
                    Rlgl.TexCoord2f(0.5f, 0.5f);
                }

                Vertex(centre);
                for (var k = 0; k < 3; k++)
                {
                    var (sin, cos) = MathF.SinCos((s + k) * MathF.Tau / DISC_SEGMENTS);
                    TexturedVertex(new Vector3(cos * hx, 0, sin * hz), m, hx, hz, textured);
                }
            }

            return;
        }

        TexturedVertex(new Vector3(-hx, 0, -hz), m, hx, hz, textured);
        TexturedVertex(new Vector3(hx, 0, -hz), m, hx, hz, textured);
        TexturedVertex(new Vector3(hx, 0, hz), m, hx, hz, textured);
        TexturedVertex(new Vector3(-hx, 0, hz), m, hx, hz, textured);
    }

    private static void TexturedVertex(Vector3 local, in Matrix4x4 m, float hx, float hz, bool textured)
    {
        if (textured)
        {
            // Picture rows run from the top (+z) down.
            Rlgl.TexCoord2f(hx > 0 ? (local.X + hx) / (2 * hx) : 0.5f, hz > 0 ? (hz - local.Z) / (2 * hz) : 0.5f);
        }

        Vertex(CoordinateMapping.TransformToRaylib(local, m));
    }
}
