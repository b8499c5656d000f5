using System.Numerics;
using Raylib_cs;
using Tessarin.Engine;
using Tessarin.Engine.Rendering;
using EngineColor = Tessarin.Engine.Rendering.Color;
using EngineImage = Tessarin.Engine.Rendering.Image;

namespace Tessarin.Desktop;

/// <summary>
/// Draws the scene as it stands, through the main camera's own projection. It only reads engine state.
/// Draws are grouped by texture: first every opaque surface (boxes, plain planes and discs, then opaque pictures)
/// writing depth, then translucent surfaces back to front, then every glyph (tile letters, 3D letters, texts) in one
/// font pass, then particles. Nothing in the frame allocates: work lists are kept between frames.
/// </summary>
public sealed class RaylibRenderer : IDisposable
{
    /// <summary>Share of a face's colour it keeps when it faces away from the light.</summary>
    private const float AMBIENT = 0.52f;

    /// <summary>Height of a tile's rounded edge as a share of its shorter top side.</summary>
    private const float BEVEL = 0.13f;

    /// <summary>Cap height of a tile's letter as a share of the tile's top.</summary>
    private const float TILE_LETTER_HEIGHT = 0.5f;

    /// <summary>Cap height of a 3D letter as a share of its size along z.</summary>
    private const float LETTER_HEIGHT = 0.9f;

    /// <summary>Glyph layers that make up the sides of a 3D letter.</summary>
    private const int LETTER_LAYERS = 2;

    /// <summary>How far glyphs are lifted off the face they lie on, against depth fighting.</summary>
    private const float LIFT = 0.004f;

    private const int DISC_SEGMENTS = 32;

    /// <summary>Cosine between a face and the view below which the face is seen edge-on and not drawn.</summary>
    private const float EDGE_ON = 0.03f;

    /// <summary>How much darker the foot of a box's side is than its top edge.</summary>
    private const float FOOT_SHADE = 0.78f;

    /// <summary>Alpha from which a surface is drawn as opaque.</summary>
    private const float OPAQUE = 0.999f;

    private static readonly Vector3 towardsLight = Vector3.Normalize(new Vector3(-0.45f, 1f, 0.6f));

    private readonly FontAtlas font;
    private readonly PictureTextures pictures = new();
    private readonly List<DrawItem> solids = new();
    private readonly List<DrawItem> translucentSolids = new();
    private readonly List<DrawItem> glyphBoxes = new();
    private readonly List<DrawItem> letters = new();
    private readonly List<DrawItem> flats = new();
    private readonly List<DrawItem> opaquePictures = new();
    private readonly List<DrawItem> texts = new();
    private readonly float capHeight;
    private readonly uint whiteTexture;
    private ViewFrustum frustum;
    private float backdropDepth = float.PositiveInfinity;
    private Vector3 cameraPosition;
    private Vector3 cameraForward;
    private Vector3 particleRight;
    private Vector3 particleUp;
    private bool disposed;

    public RaylibRenderer(FontAtlas font)
    {
        this.font = font ?? throw new ArgumentNullException(nameof(font));
        var h = font['H'];
        capHeight = h.Height > 2 ? h.Height - 2 : font.LineHeight * 0.7f;
        if (capHeight <= 0)
        {
            capHeight = font.LineHeight * 0.7f;
        }

        whiteTexture = Rlgl.GetTextureIdDefault();
    }

    /// <summary>Objects drawn in the last frame (after the view test).</summary>
    public int DrawnObjects { get; private set; }

    /// <summary>Draws one frame of the scene; call between BeginDrawing and EndDrawing.</summary>
    public void Draw(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var camera = scene.MainCamera;
        if (camera is null)
        {
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            DrawnObjects = 0;
            return;
        }

        Raylib.ClearBackground(ToRaylib(camera.BackgroundColor));
        var basis = camera.Basis();
        frustum.Set(camera, basis);
        cameraPosition = basis.Position;
        cameraForward = basis.Forward;
        particleRight = CoordinateMapping.ToRaylib(basis.Right);
        particleUp = CoordinateMapping.ToRaylib(basis.Up);

        solids.Clear();
        translucentSolids.Clear();
        glyphBoxes.Clear();
        letters.Clear();
        flats.Clear();
        opaquePictures.Clear();
        texts.Clear();
        DrawnObjects = 0;

        Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
        Raylib.BeginMode3D(CoordinateMapping.ToRaylibCamera(camera, basis));
        Rlgl.DisableBackfaceCulling();

        FindBackdrop(scene);
        CollectMeshes(scene);
        CollectImagesAndTexts(scene);

        // Opaque things first, nearest first and without blending, so hidden pixels are rejected early and cost
        // little; translucent solids follow, blended, still writing depth.
        solids.Sort(DrawItem.NearestFirst);
        opaquePictures.Sort(DrawItem.NearestFirst);
        Rlgl.DisableColorBlend();
        EmitSolids(solids);
        DrawFlats(opaquePictures);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        translucentSolids.Sort(DrawItem.FarthestFirst);
        EmitSolids(translucentSolids);

        // Everything after is blended: depth tested against the solids but writing no depth, so flat things lying
        // on one another show in the order drawn, farthest first.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        flats.Sort(DrawItem.FarthestFirst);
        DrawFlats(flats);
        DrawGlyphs();
        DrawParticles(scene);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        pictures.Dispose();
    }

    internal static Raylib_cs.Color ToRaylib(EngineColor c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    /// <summary>A 0..1 channel as a byte, rounded.</summary>
    internal static byte ToByte(float v) => (byte)Math.Clamp((int)((v * 255f) + 0.5f), 0, 255);

    private static bool Shows(Component component, bool visible) => visible && component.IsActiveAndEnabled;

    private static float BoundingRadius(in Matrix4x4 m, Vector3 size)
    {
        var scale = MathF.Max(
            MathF.Max(new Vector3(m.M11, m.M12, m.M13).Length(), new Vector3(m.M21, m.M22, m.M23).Length()),
            new Vector3(m.M31, m.M32, m.M33).Length());
        return 0.5f * size.Length() * scale;
    }

    /// <summary>
    /// Finds the nearest opaque plane or picture that fills the whole view (a background). Whatever lies wholly
    /// behind it cannot show, such as the tiles and letters a pool parks far below the board, and is not drawn.
    /// </summary>
    private void FindBackdrop(Scene scene)
    {
        backdropDepth = float.PositiveInfinity;
        var renderers = scene.MeshRenderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (renderer.Shape == MeshShape.Plane && renderer.Materials.Count > 0 && renderer.Material.Color.A >= OPAQUE
                && Shows(renderer, renderer.Visible))
            {
                ConsiderBackdrop(renderer.Transform.LocalToWorldMatrix, new Vector2(renderer.Size.X, renderer.Size.Z));
            }
        }

        var images = scene.Images;
        for (var i = 0; i < images.Count; i++)
        {
            var image = images[i];
            if (image.Color.A >= OPAQUE && Shows(image, image.Visible))
            {
                ConsiderBackdrop(image.Transform.LocalToWorldMatrix, image.Size);
            }
        }
    }

    private void ConsiderBackdrop(in Matrix4x4 matrix, Vector2 size)
    {
        if (frustum.Covers(matrix, size * 0.5f, out var depth))
        {
            backdropDepth = MathF.Min(backdropDepth, depth);
        }
    }

    /// <summary>Sorts every visible mesh into its pass.</summary>
    private void CollectMeshes(Scene scene)
    {
        var renderers = scene.MeshRenderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (!Shows(renderer, renderer.Visible) || renderer.Materials.Count == 0)
            {
                continue;
            }

            var matrix = renderer.Transform.LocalToWorldMatrix;
            var size = renderer.Size;
            if (renderer.Shape is MeshShape.Plane or MeshShape.Disc)
            {
                size.Y = 0;
            }

            var radius = BoundingRadius(matrix, size);
            var depth = Depth(matrix.Translation);
            if (!frustum.MayShow(matrix.Translation, radius) || depth - radius > backdropDepth)
            {
                continue;
            }

            DrawnObjects++;
            var color = renderer.Material.Color;
            switch (renderer.Shape)
            {
                case MeshShape.Box:
                    (color.A < OPAQUE ? translucentSolids : solids).Add(new DrawItem(renderer, matrix, depth));
                    if (!string.IsNullOrEmpty(renderer.Glyph))
                    {
                        glyphBoxes.Add(new DrawItem(renderer, matrix, depth));
                    }

                    break;
                case MeshShape.Letter:
                    if (!string.IsNullOrEmpty(renderer.Glyph))
                    {
                        letters.Add(new DrawItem(renderer, matrix, depth));
                    }

                    break;
                default:
                    var list = color.A < OPAQUE ? flats : renderer.PictureIndex >= 0 ? opaquePictures : solids;
                    list.Add(new DrawItem(renderer, matrix, depth));
                    break;
            }
        }
    }

    private void EmitSolids(List<DrawItem> items)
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
            if (renderer.Shape == MeshShape.Box)
            {
                EmitBox(item.Matrix, renderer.Size, renderer.Material.Color);
            }
            else
            {
                EmitFlat(renderer.Shape, item.Matrix, new Vector2(renderer.Size.X, renderer.Size.Z), ToRaylib(renderer.Material.Color), textured: false);
            }
        }

        Rlgl.End();
    }

    private void CollectImagesAndTexts(Scene scene)
    {
        var images = scene.Images;
        for (var i = 0; i < images.Count; i++)
        {
            var image = images[i];
            if (!Shows(image, image.Visible) || image.Color.A <= 0f)
            {
                continue;
            }

            var matrix = image.Transform.LocalToWorldMatrix;
            DrawnObjects++;
            (image.Color.A < OPAQUE ? flats : opaquePictures).Add(new DrawItem(image, matrix, Depth(matrix.Translation)));
        }

        var sceneTexts = scene.Texts;
        for (var i = 0; i < sceneTexts.Count; i++)
        {
            var text = sceneTexts[i];
            if (!Shows(text, text.Visible) || string.IsNullOrEmpty(text.Text) || text.Color.A <= 0f)
            {
                continue;
            }

            DrawnObjects++;
            texts.Add(new DrawItem(text, text.Transform.LocalToWorldMatrix, 0));
        }
    }

    private float Depth(Vector3 worldPoint) => Vector3.Dot(worldPoint - cameraPosition, cameraForward);

    /// <summary>Planes, discs and images, in the order of the list, switching texture only when the picture changes.</summary>
    private void DrawFlats(List<DrawItem> items)
    {
        uint currentTexture = 0;
        var open = false;
        for (var i = 0; i < items.Count; i++)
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
                color = renderer.Material.Color;
                picture = renderer.PictureIndex;
            }

            var texture = picture >= 0 ? pictures.Get(picture).Id : whiteTexture;
            if (!open || texture != currentTexture)
            {
                if (open)
                {
                    Rlgl.End();
                }

                Rlgl.SetTexture(texture);
                Rlgl.Begin(DrawMode.Quads);
                currentTexture = texture;
                open = true;
            }

            EmitFlat(shape, item.Matrix, size, ToRaylib(color), textured: picture >= 0);
        }

        if (open)
        {
            Rlgl.End();
        }
    }

    private void DrawGlyphs()
    {
        if (glyphBoxes.Count == 0 && letters.Count == 0 && texts.Count == 0)
        {
            return;
        }

        Rlgl.SetTexture(font.TextureId);
        Rlgl.Begin(DrawMode.Quads);
        for (var i = 0; i < glyphBoxes.Count; i++)
        {
            var item = glyphBoxes[i];
            var renderer = (MeshRenderer)item.Component;
            var size = renderer.Size;
            var side = MathF.Min(size.X, size.Z);
            var color = renderer.Materials.Count > 1 ? renderer.Materials[1].Color : new EngineColor(0.2f, 0.2f, 0.25f);
            EmitCentredGlyphs(renderer.Glyph!, item.Matrix, (size.Y * 0.5f) + LIFT, side * TILE_LETTER_HEIGHT / capHeight, ToRaylib(color));
        }

        for (var i = 0; i < letters.Count; i++)
        {
            var item = letters[i];
            var renderer = (MeshRenderer)item.Component;
            var size = renderer.Size;
            var height = size.Z > 0 ? size.Z : size.X;
            var scale = height * LETTER_HEIGHT / capHeight;
            var face = renderer.Material.Color;
            var sides = renderer.Materials.Count > 1
                ? renderer.Materials[1].Color
                : new EngineColor(face.R * 0.55f, face.G * 0.55f, face.B * 0.6f, face.A);
            var depth = MathF.Max(size.Y, 0.02f);

            // The sides: the glyph stacked from the bottom up, darkening downwards; the face goes on top.
            for (var layer = 0; layer < LETTER_LAYERS; layer++)
            {
                var t = layer / (float)LETTER_LAYERS;
                var shade = 0.7f + (0.3f * t);
                var layerColor = new EngineColor(sides.R * shade, sides.G * shade, sides.B * shade, sides.A);
                EmitCentredGlyphs(renderer.Glyph!, item.Matrix, (-0.5f + t) * depth, scale, ToRaylib(layerColor));
            }

            EmitCentredGlyphs(renderer.Glyph!, item.Matrix, 0.5f * depth, scale, ToRaylib(face));
        }

        for (var i = 0; i < texts.Count; i++)
        {
            EmitText((TextMesh)texts[i].Component, texts[i].Matrix);
        }

        Rlgl.End();
    }

    private void DrawParticles(Scene scene)
    {
        var systems = scene.ParticleSystems;
        var begun = false;
        for (var i = 0; i < systems.Count; i++)
        {
            var system = systems[i];
            if (!system.IsActiveAndEnabled || !system.IsPlaying)
            {
                continue;
            }

            if (!begun)
            {
                Rlgl.SetTexture(whiteTexture);
                Rlgl.Begin(DrawMode.Quads);
                begun = true;
            }

            DrawnObjects++;
            var half = system.ParticleSize * 0.5f;
            var right = particleRight * half;
            var up = particleUp * half;
            for (var p = 0; p < system.Count; p++)
            {
                if (!system.TryGetParticle(p, out var position, out var color))
                {
                    continue;
                }

                var c = ToRaylib(color);
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                var centre = CoordinateMapping.ToRaylib(position);

                // A small diamond spun by index reads as confetti rather than as square pixels.
                var spin = (p * 0.7f) + (system.Elapsed * (3f + (p % 5)));
                var (sin, cos) = MathF.SinCos(spin);
                var a = (right * cos) + (up * sin);
                var b = (up * cos) - (right * sin);
                Vertex(centre - a - b);
                Vertex(centre + a - b);
                Vertex(centre + a + b);
                Vertex(centre - a + b);
            }
        }

        if (begun)
        {
            Rlgl.End();
        }
    }

    private static void Vertex(Vector3 v) => Rlgl.Vertex3f(v.X, v.Y, v.Z);

    private static void Shade(EngineColor color, Vector3 worldNormal, float extra = 1f)
    {
        var length = worldNormal.Length();
        var light = length > 1e-6f ? MathF.Max(0f, Vector3.Dot(worldNormal / length, towardsLight)) / towardsLight.Y : 1f;
        var factor = MathF.Min(1f, AMBIENT + ((1f - AMBIENT) * light)) * extra;
        Rlgl.Color4ub(ToByte(color.R * factor), ToByte(color.G * factor), ToByte(color.B * factor), ToByte(color.A));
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
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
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

    /// <summary>A short run of glyphs (usually one) centred on the local origin at height <paramref name="y"/>.</summary>
    private void EmitCentredGlyphs(string glyphs, in Matrix4x4 m, float y, float scale, Raylib_cs.Color color)
    {
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        if (glyphs.Length == 1)
        {
            ref readonly var g = ref font[glyphs[0]];
            var hw = g.Width * scale * 0.5f;
            var hh = g.Height * scale * 0.5f;
            EmitGlyph(g, m, -hw, hh, scale, y);
            return;
        }

        var width = font.MeasureLine(glyphs, 0) * scale;
        var pen = -width * 0.5f;
        var top = font.LineHeight * scale * 0.5f;
        for (var i = 0; i < glyphs.Length; i++)
        {
            ref readonly var g = ref font[glyphs[i]];
            EmitGlyph(g, m, pen + (g.OffsetX * scale), top - (g.OffsetY * scale), scale, y);
            pen += g.Advance * scale;
        }
    }

    /// <summary>One glyph quad in the local x–z plane: its top-left corner at (<paramref name="left"/>, <paramref name="top"/>).</summary>
    private static void EmitGlyph(in GlyphMetrics g, in Matrix4x4 m, float left, float top, float scale, float y)
    {
        var right = left + (g.Width * scale);
        var bottom = top - (g.Height * scale);
        Rlgl.TexCoord2f(g.U0, g.V0);
        Vertex(CoordinateMapping.TransformToRaylib(new Vector3(left, y, top), m));
        Rlgl.TexCoord2f(g.U0, g.V1);
        Vertex(CoordinateMapping.TransformToRaylib(new Vector3(left, y, bottom), m));
        Rlgl.TexCoord2f(g.U1, g.V1);
        Vertex(CoordinateMapping.TransformToRaylib(new Vector3(right, y, bottom), m));
        Rlgl.TexCoord2f(g.U1, g.V0);
        Vertex(CoordinateMapping.TransformToRaylib(new Vector3(right, y, top), m));
    }

    /// <summary>A text block centred on its object, lines of <see cref="TextMesh.FontSize"/> world units, aligned within the widest line.</summary>
    private void EmitText(TextMesh text, in Matrix4x4 m)
    {
        var content = text.Text;
        var scale = text.FontSize / font.LineHeight;
        var lines = content.AsSpan().Count('\n') + 1;

        // Only left and right alignment need the block's width; centred lines are measured one by one below.
        var widest = 0f;
        var start = 0;
        if (text.Alignment != TextAlignment.Center)
        {
            for (var i = 0; i <= content.Length; i++)
            {
                if (i == content.Length || content[i] == '\n')
                {
                    widest = MathF.Max(widest, font.MeasureLine(content, start));
                    start = i + 1;
                }
            }
        }

        var c = ToRaylib(text.Color);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        var blockWidth = widest * scale;
        var top = lines * text.FontSize * 0.5f;
        start = 0;
        while (start <= content.Length)
        {
            var lineWidth = font.MeasureLine(content, start) * scale;
            var pen = text.Alignment switch
            {
                TextAlignment.Left => -blockWidth * 0.5f,
                TextAlignment.Right => (blockWidth * 0.5f) - lineWidth,
                _ => -lineWidth * 0.5f,
            };
            var i = start;
            for (; i < content.Length && content[i] != '\n'; i++)
            {
                var ch = content[i];
                ref readonly var g = ref font[ch];
                if (ch != ' ')
                {
                    EmitGlyph(g, m, pen + (g.OffsetX * scale), top - (g.OffsetY * scale), scale, LIFT);
                }

                pen += g.Advance * scale;
            }

            top -= text.FontSize;
            start = i + 1;
        }
    }
}
