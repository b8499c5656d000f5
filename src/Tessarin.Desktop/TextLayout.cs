using Tessarin.Engine.Rendering;

namespace Tessarin.Desktop;

/// <summary>
/// Places glyphs for the renderer: the letter on a tile or a 3D letter, and text blocks with line breaks and
/// alignment. Plain code over a <see cref="GlyphTable"/>, so every placement can be checked without a window.
/// The output list is the caller's and is reused between frames: laying out allocates nothing.
/// </summary>
public sealed class TextLayout
{
    public TextLayout(GlyphTable glyphs)
    {
        Glyphs = glyphs ?? throw new ArgumentNullException(nameof(glyphs));
    }

    public GlyphTable Glyphs { get; }

    /// <summary>
    /// A short run of glyphs (usually one) centred on the origin, <paramref name="scale"/> world units per atlas
    /// pixel. A lone glyph is centred on its own ink.
    /// </summary>
    public void PlaceCentred(string glyphs, float scale, List<PlacedGlyph> output)
    {
        ArgumentNullException.ThrowIfNull(glyphs);
        ArgumentNullException.ThrowIfNull(output);
        if (glyphs.Length == 1)
        {
            ref readonly var g = ref Glyphs[glyphs[0]];
            output.Add(new PlacedGlyph(g, -g.Width * scale * 0.5f, g.Height * scale * 0.5f, scale));
            return;
        }

        var pen = -Glyphs.MeasureLine(glyphs, 0) * scale * 0.5f;
        var top = Glyphs.LineHeight * scale * 0.5f;
        for (var i = 0; i < glyphs.Length; i++)
        {
            ref readonly var g = ref Glyphs[glyphs[i]];
            output.Add(new PlacedGlyph(g, pen + (g.OffsetX * scale), top - (g.OffsetY * scale), scale));
            pen += g.Advance * scale;
        }
    }

    /// <summary>
    /// A text block centred on the origin: lines of <paramref name="fontSize"/> world units, each aligned within the
    /// widest line. Spaces take their room but add no quad.
    /// </summary>
    public void PlaceBlock(string text, float fontSize, TextAlignment alignment, List<PlacedGlyph> output)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(output);
        var scale = fontSize / Glyphs.LineHeight;
        var lines = text.AsSpan().Count('\n') + 1;

        // Only left and right alignment need the block's width; centred lines are measured one by one below.
        var blockWidth = alignment == TextAlignment.Center ? 0f : WidestLine(text) * scale;
        var top = lines * fontSize * 0.5f;
        var start = 0;
        while (start <= text.Length)
        {
            var lineWidth = Glyphs.MeasureLine(text, start) * scale;
            var pen = alignment switch
            {
                TextAlignment.Left => -blockWidth * 0.5f,
                TextAlignment.Right => (blockWidth * 0.5f) - lineWidth,
                _ => -lineWidth * 0.5f,
            };
            var i = start;
            for (; i < text.Length && text[i] != '\n'; i++)
            {
                var ch = text[i];
                ref readonly var g = ref Glyphs[ch];
                if (ch != ' ')
                {
                    output.Add(new PlacedGlyph(g, pen + (g.OffsetX * scale), top - (g.OffsetY * scale), scale));
                }

                pen += g.Advance * scale;
            }

            top -= fontSize;
            start = i + 1;
        }
    }

    /// <summary>Width of the widest line of <paramref name="text"/> in atlas pixels.</summary>
    public float WidestLine(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var widest = 0f;
        var start = 0;
        for (var i = 0; i <= text.Length; i++)
        {
            if (i == text.Length || text[i] == '\n')
            {
                widest = MathF.Max(widest, Glyphs.MeasureLine(text, start));
                start = i + 1;
            }
        }

        return widest;
    }
}
