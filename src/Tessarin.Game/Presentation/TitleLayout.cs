using System.Numerics;
using Tessarin.Engine;
using Tessarin.Engine.Rendering;

namespace Tessarin.Game.Presentation;

/// <summary>
/// Where the letters of a 3D title stand: side by side, each as wide as the glyph it shows (the font's advance, as
/// flat texts are set) with a fixed gap between neighbours, every line centred; lines one letter height apart,
/// marks above and below included, with a gap between them, a blank line taking only a quarter of that; the whole
/// block centred on the parent's origin.
/// </summary>
public sealed class TitleLayout
{
    private TitleLayout(TitleLetterSlot[][] slots, float width, float lineDistance)
    {
        Slots = slots;
        Width = width;
        LineDistance = lineDistance;
    }

    /// <summary>Every slot by line and column, spaces included.</summary>
    public TitleLetterSlot[][] Slots { get; }

    /// <summary>Width of the widest line.</summary>
    public float Width { get; }

    /// <summary>Distance from one line's centre to the next.</summary>
    public float LineDistance { get; }

    /// <param name="letters">The letter taken for each character (null for a space or a character without one).</param>
    /// <param name="text">The characters by line and column.</param>
    /// <param name="scale">The letters' scale.</param>
    /// <param name="glyphs">How the font draws the glyphs.</param>
    /// <param name="letterGap">Room between two letters at scale 1.</param>
    /// <param name="lineGap">Room between the ink of two lines at scale 1.</param>
    /// <param name="minLineDistance">The least distance between lines at scale 1.</param>
    public static TitleLayout Of(
        SceneObject?[][] letters, string[][] text, Vector3 scale, IGlyphMeasure glyphs, float letterGap, float lineGap, float minLineDistance)
    {
        ArgumentNullException.ThrowIfNull(letters);
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(glyphs);
        var gap = letterGap * scale.X;
        var slots = new TitleLetterSlot[text.Length][];
        var lineWidths = new float[text.Length];
        var top = 0f;
        var bottom = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            slots[i] = new TitleLetterSlot[text[i].Length];
            var pen = 0f;
            for (var j = 0; j < text[i].Length; j++)
            {
                var renderer = j < letters[i].Length ? letters[i][j]?.GetComponent<MeshRenderer>() : null;
                var glyph = renderer is not null ? renderer.Glyph : text[i][j] == " " ? " " : null;

                // The letter's glyph is drawn a cap height tall for its depth, centred up and down on its body.
                var cap = MeshRenderer.LETTER_CAP_HEIGHT * (renderer?.Size.Z ?? 1f);
                var width = glyphs.Advance(glyph) * cap * scale.X;
                var extent = glyphs.Extent(glyph);
                var up = (extent.Above - 0.5f) * cap * scale.Z;
                var down = (extent.Below + 0.5f) * cap * scale.Z;
                if (renderer is not null)
                {
                    top = MathF.Max(top, up);
                    bottom = MathF.Max(bottom, down);
                }

                pen += j > 0 ? gap : 0f;
                slots[i][j] = new TitleLetterSlot(pen + (width * 0.5f), 0f, width, up, down);
                pen += width;
            }

            lineWidths[i] = pen;
        }

        // With no letter at all the lines keep the height of a capital.
        if (top + bottom <= 0f)
        {
            top = bottom = 0.5f * MeshRenderer.LETTER_CAP_HEIGHT * scale.Z;
        }

        var lineDistance = MathF.Max(minLineDistance * scale.Z, top + bottom + (lineGap * scale.Z));

        // A blank line only parts the lines around it: titles were written with one where lines stood too close,
        // and now that lines keep their letters' height, a full empty line would leave a hole.
        var centres = new float[text.Length];
        for (var i = 1; i < text.Length; i++)
        {
            centres[i] = centres[i - 1] - (0.5f * (LineShare(text[i - 1]) + LineShare(text[i])) * lineDistance);
        }

        var middle = text.Length == 0 ? 0f : 0.5f * (centres[0] + centres[^1]);
        for (var i = 0; i < text.Length; i++)
        {
            var z = centres[i] - middle;
            var half = lineWidths[i] * 0.5f;
            for (var j = 0; j < slots[i].Length; j++)
            {
                slots[i][j] = slots[i][j] with { X = slots[i][j].X - half, Z = z };
            }
        }

        return new TitleLayout(slots, lineWidths.Length == 0 ? 0f : lineWidths.Max(), lineDistance);
    }

    /// <summary>How much of a line's distance a blank line takes.</summary>
    public const float BLANK_LINE_SHARE = 0.25f;

    private static float LineShare(string[] line) => line.All(c => c == " ") ? BLANK_LINE_SHARE : 1f;
}
