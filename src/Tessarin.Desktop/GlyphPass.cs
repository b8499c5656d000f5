using System.Numerics;
using Raylib_cs;
using Tessarin.Engine.Rendering;
using static Tessarin.Desktop.RlglQuads;
using EngineColor = Tessarin.Engine.Rendering.Color;

namespace Tessarin.Desktop;

/// <summary>
/// Draws the glyphs of the frame over the font atlas: tile letters and the layers of 3D letters in one batch, texts
/// in batches of their own. Where the glyphs go is <see cref="TextLayout"/>'s business; this pass only turns placements into quads.
/// </summary>
internal sealed class GlyphPass
{
    /// <summary>Cap height of a tile's letter as a share of the tile's top.</summary>
    private const float TILE_LETTER_HEIGHT = 0.5f;

    /// <summary>Cap height of a 3D letter as a share of its size along z.</summary>
    private const float LETTER_HEIGHT = MeshRenderer.LETTER_CAP_HEIGHT;

    /// <summary>Glyph layers that make up the sides of a 3D letter.</summary>
    private const int LETTER_LAYERS = 2;

    /// <summary>How far glyphs are lifted off the face they lie on, against depth fighting.</summary>
    private const float LIFT = 0.004f;

    /// <summary>Width of a text's outline as a share of its line height.</summary>
    private const float TEXT_OUTLINE = 0.045f;

    /// <summary>Width of a 3D letter's edge as a share of its size along z.</summary>
    private const float LETTER_OUTLINE = 0.04f;

    /// <summary>Width of a tile letter's outline as a share of the tile's top.</summary>
    private const float TILE_OUTLINE = 0.025f;

    /// <summary>Glyphs one text can place before its list grows: more than the longest label holds.</summary>
    private const int PLACED_CAPACITY = 256;

    /// <summary>The eight directions an outline is drawn in, unit length.</summary>
    private static readonly Vector2[] outlineDirections = Outline();

    private static readonly EngineColor defaultTileLetter = new(0.2f, 0.2f, 0.25f);

    private readonly FontAtlas font;
    private readonly OutlineShader? outlineShader;
    private readonly TextLayout layout;
    private readonly List<PlacedGlyph> placed = new(PLACED_CAPACITY);

    /// <param name="outlineShader">Draws each outline in one quad; without it (or when it did not compile) as eight copies.</param>
    public GlyphPass(FontAtlas font, OutlineShader? outlineShader = null)
    {
        this.font = font;
        this.outlineShader = outlineShader is { Ready: true } ? outlineShader : null;
        layout = new TextLayout(font.Glyphs);
    }

    public void Draw(DrawCollector items)
    {
        if (items.GlyphBoxes.Count == 0 && items.Letters.Count == 0)
        {
            return;
        }

        var glyphBoxes = items.GlyphBoxes;
        if (outlineShader is not null)
        {
            // Every tile's outline in one go before the letters: tiles lie side by side, so no outline reaches
            // another tile's letter, and one switch of shader serves the board.
            var open = false;
            var current = default(Raylib_cs.Color);
            var currentReach = 0f;
            for (var i = 0; i < glyphBoxes.Count; i++)
            {
                var item = glyphBoxes[i];
                var renderer = (MeshRenderer)item.Component;
                var (y, side, color) = PlaceTileLetter(item, renderer);
                var outline = MeshPass.Faded(renderer.GlyphOutline, item.Fade);
                if (outline.A <= 0f || side <= 0f || placed.Count == 0)
                {
                    continue;
                }

                // Tiles mostly share their outline, so the batch goes on until one differs.
                var copy = CopyColor(outline, color);
                var reach = side * TILE_OUTLINE / placed[0].Scale;
                if (!open || !Same(copy, current) || reach != currentReach)
                {
                    if (open)
                    {
                        Rlgl.End();
                    }

                    outlineShader.Begin(copy, reach);
                    Rlgl.SetTexture(font.TextureId);
                    Rlgl.Begin(DrawMode.Quads);
                    (open, current, currentReach) = (true, copy, reach);
                }

                EmitOutlineQuads(item.Matrix, y, side * TILE_OUTLINE);
            }

            if (open)
            {
                Rlgl.End();
            }

            OutlineShader.End();
        }

        Rlgl.SetTexture(font.TextureId);
        Rlgl.Begin(DrawMode.Quads);
        for (var i = 0; i < glyphBoxes.Count; i++)
        {
            var item = glyphBoxes[i];
            var renderer = (MeshRenderer)item.Component;
            var (y, side, color) = PlaceTileLetter(item, renderer);
            if (outlineShader is null)
            {
                EmitWithOutline(item.Matrix, y, color, MeshPass.Faded(renderer.GlyphOutline, item.Fade), side * TILE_OUTLINE);
            }
            else
            {
                Color(color);
                EmitPlaced(item.Matrix, y);
            }
        }

        var letters = items.Letters;
        for (var i = 0; i < letters.Count; i++)
        {
            var item = letters[i];
            var renderer = (MeshRenderer)item.Component;
            var size = renderer.Size;
            var height = size.Z > 0 ? size.Z : size.X;
            var scale = height * LETTER_HEIGHT / font.Glyphs.CapHeight;
            var face = MeshPass.Faded(renderer.Material.Color, item.Fade);
            var sides = renderer.Materials.Count > 1
                ? renderer.Materials[1].Color
                : new EngineColor(face.R * 0.55f, face.G * 0.55f, face.B * 0.6f, face.A);
            var depth = MathF.Max(size.Y, 0.02f);

            // The sides: the glyph stacked from the bottom up, darkening downwards; the face goes on top. Every
            // layer is the same placement at another height.
            placed.Clear();
            layout.PlaceCentred(renderer.Glyph!, scale, placed);
            for (var layer = 0; layer < LETTER_LAYERS; layer++)
            {
                var t = layer / (float)LETTER_LAYERS;
                var shade = 0.7f + (0.3f * t);
                Color(new EngineColor(sides.R * shade, sides.G * shade, sides.B * shade, sides.A));
                EmitPlaced(item.Matrix, (-0.5f + t) * depth);
            }

            // The face, with its edge where it is too close to the lightness of what is behind.
            EmitWithOutline(item.Matrix, 0.5f * depth, face, MeshPass.Faded(renderer.GlyphOutline, item.Fade), height * LETTER_OUTLINE);
        }

        Rlgl.End();
    }

    /// <summary>Texts in one batch of their own (drawn after the particles, or over everything).</summary>
    public void DrawTexts(List<DrawItem> texts)
    {
        if (texts.Count == 0)
        {
            return;
        }

        Rlgl.SetTexture(font.TextureId);
        Rlgl.Begin(DrawMode.Quads);
        EmitTexts(texts);
        Rlgl.End();
    }

    /// <summary>Lays out a tile's letter into the placed glyphs; the height it lies at, the tile's shorter side and the letter's colour.</summary>
    private (float Y, float Side, EngineColor Color) PlaceTileLetter(in DrawItem item, MeshRenderer renderer)
    {
        var size = renderer.Size;
        var side = MathF.Min(size.X, size.Z);
        var color = MeshPass.Faded(renderer.Materials.Count > 1 ? renderer.Materials[1].Color : defaultTileLetter, item.Fade);
        placed.Clear();
        layout.PlaceCentred(renderer.Glyph!, side * TILE_LETTER_HEIGHT / font.Glyphs.CapHeight, placed);
        return ((size.Y * 0.5f) + LIFT, side, color);
    }

    /// <summary>The colour of each of the eight copies an outline stands for, as a vertex would carry it.</summary>
    private static Raylib_cs.Color CopyColor(EngineColor outline, EngineColor color) =>
        RaylibRenderer.ToRaylib(outline with { A = OutlineBlend.CopyAlpha(outline.A, color.A, outlineDirections.Length) });

    private static bool Same(Raylib_cs.Color a, Raylib_cs.Color b) => a.R == b.R && a.G == b.G && a.B == b.B && a.A == b.A;

    private static Vector2[] Outline()
    {
        var directions = new Vector2[8];
        for (var i = 0; i < directions.Length; i++)
        {
            var (sin, cos) = MathF.SinCos(i * MathF.Tau / directions.Length);
            directions[i] = new Vector2(cos, sin);
        }

        return directions;
    }

    private void EmitTexts(List<DrawItem> texts)
    {
        for (var i = 0; i < texts.Count; i++)
        {
            var text = (TextMesh)texts[i].Component;
            placed.Clear();
            layout.PlaceBlock(text.Text, text.FontSize, text.Alignment, placed, text.MaxWidth);
            var outline = text.OutlineColor with { A = text.OutlineColor.A * text.Color.A };
            var width = placed.Count > 0 ? placed[0].Scale * font.Glyphs.LineHeight * TEXT_OUTLINE : 0f;
            EmitWithOutline(texts[i].Matrix, LIFT, text.Color, outline, width);
        }
    }

    /// <summary>The placed glyphs, first as an outline (the glyphs shifted every way in the outline colour) when it shows.</summary>
    private void EmitWithOutline(in Matrix4x4 m, float y, EngineColor color, EngineColor outline, float width)
    {
        if (outline.A > 0f && width > 0f && outlineShader is not null && placed.Count > 0)
        {
            // The outline in its own batch under the letters, then on with raylib's shader.
            Rlgl.End();
            outlineShader.Begin(CopyColor(outline, color), width / placed[0].Scale);
            Rlgl.SetTexture(font.TextureId);
            Rlgl.Begin(DrawMode.Quads);
            EmitOutlineQuads(m, y, width);
            Rlgl.End();
            OutlineShader.End();
            Rlgl.SetTexture(font.TextureId);
            Rlgl.Begin(DrawMode.Quads);
        }
        else if (outline.A > 0f && width > 0f)
        {
            Color(outline with { A = OutlineBlend.CopyAlpha(outline.A, color.A, outlineDirections.Length) });
            foreach (var direction in outlineDirections)
            {
                var shift = direction * width;
                for (var i = 0; i < placed.Count; i++)
                {
                    var p = placed[i];
                    EmitGlyph(p with { Left = p.Left + shift.X, Top = p.Top + shift.Y }, m, y);
                }
            }
        }

        Color(color);
        EmitPlaced(m, y);
    }

    private void EmitPlaced(in Matrix4x4 m, float y)
    {
        for (var i = 0; i < placed.Count; i++)
        {
            EmitGlyph(placed[i], m, y);
        }
    }

    /// <summary>
    /// Each placed glyph's quad grown by the outline's <paramref name="width"/> on every side, for
    /// <see cref="OutlineShader"/>: each corner's colour says which corner it is and how big the glyph's atlas cell is.
    /// </summary>
    private void EmitOutlineQuads(in Matrix4x4 m, float y, float width)
    {
        for (var i = 0; i < placed.Count; i++)
        {
            var p = placed[i];
            var g = p.Glyph;
            if (g.Width <= 0f || g.Height <= 0f || p.Scale <= 0f)
            {
                continue;
            }

            var cellWidth = (int)MathF.Round(g.Width);
            var cellHeight = (int)MathF.Round(g.Height);
            var reach = width / p.Scale;
            var du = reach * (g.U1 - g.U0) / g.Width;
            var dv = reach * (g.V1 - g.V0) / g.Height;
            var w = (byte)Math.Min(cellWidth, OutlineShader.LARGEST_CELL);
            var h = (byte)Math.Min(cellHeight, OutlineShader.LARGEST_CELL);
            var left = p.Left - width;
            var right = p.Right + width;
            var top = p.Top + width;
            var bottom = p.Bottom - width;
            Rlgl.Color4ub(0, 0, w, h);
            Rlgl.TexCoord2f(g.U0 - du, g.V0 - dv);
            Vertex(CoordinateMapping.TransformToRaylib(new Vector3(left, y, top), m));
            Rlgl.Color4ub(0, 255, w, h);
            Rlgl.TexCoord2f(g.U0 - du, g.V1 + dv);
            Vertex(CoordinateMapping.TransformToRaylib(new Vector3(left, y, bottom), m));
            Rlgl.Color4ub(255, 255, w, h);
            Rlgl.TexCoord2f(g.U1 + du, g.V1 + dv);
            Vertex(CoordinateMapping.TransformToRaylib(new Vector3(right, y, bottom), m));
            Rlgl.Color4ub(255, 0, w, h);
            Rlgl.TexCoord2f(g.U1 + du, g.V0 - dv);
            Vertex(CoordinateMapping.TransformToRaylib(new Vector3(right, y, top), m));
        }
    }

    /// <summary>One glyph quad in the local x–z plane at height <paramref name="y"/>.</summary>
    private static void EmitGlyph(in PlacedGlyph p, in Matrix4x4 m, float y)
    {
        var g = p.Glyph;
        var left = p.Left;
        var top = p.Top;
        var right = p.Right;
        var bottom = p.Bottom;
        Rlgl.TexCoord2f(g.U0, g.V0);
        Vertex(CoordinateMapping.TransformToRaylib(new Vector3(left, y, top), m));
        Rlgl.TexCoord2f(g.U0, g.V1);
        Vertex(CoordinateMapping.TransformToRaylib(new Vector3(left, y, bottom), m));
        Rlgl.TexCoord2f(g.U1, g.V1);
        Vertex(CoordinateMapping.TransformToRaylib(new Vector3(right, y, bottom), m));
        Rlgl.TexCoord2f(g.U1, g.V0);
        Vertex(CoordinateMapping.TransformToRaylib(new Vector3(right, y, top), m));
    }
}
