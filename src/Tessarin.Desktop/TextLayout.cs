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
    /// pixel. The run is centred across on its ink (a lone glyph) or its advances, and up and down on the letters'
    /// body, from the baseline to the cap height: marks above (Ă) or below (Ș) do not move the letter off the row.
    /// </summary>
    public void PlaceCentred(string glyphs, float scale, List<PlacedGlyph> output)
    {
        ArgumentNullException.ThrowIfNull(glyphs);
        ArgumentNullException.ThrowIfNull(output);
        var lineTop = (Glyphs.Ascent - (Glyphs.CapHeight * 0.5f)) * scale;
        if (glyphs.Length == 1)
        {
            ref readonly var g = ref Glyphs[glyphs[0]];
            output.Add(new PlacedGlyph(g, -g.Width * scale * 0.5f, lineTop - (g.OffsetY * scale), scale));
            return;
        }

        var pen = -Glyphs.MeasureLine(glyphs, 0) * scale * 0.5f;
        for (var i = 0; i < glyphs.Length; i++)
        {
            ref readonly var g = ref Glyphs[glyphs[i]];
            output.Add(new PlacedGlyph(g, pen + (g.OffsetX * scale), lineTop - (g.OffsetY * scale), scale));
            pen += g.Advance * scale;
        }
    }

    /// <summary>
    /// A text block centred on the origin: lines of <paramref name="fontSize"/> world units, each aligned within the
    /// widest line. Spaces take their room but add no quad. With a <paramref name="maxWidth"/> (world units, 0 for
    /// none) a block that is too wide narrows as <see cref="TextFit"/> says, the same for all its lines.
    /// </summary>
    public void PlaceBlock(string text, float fontSize, TextAlignment alignment, List<PlacedGlyph> output, float maxWidth = 0f)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(output);
        var fit = Fit(text, fontSize, maxWidth);
        fontSize *= fit.SizeScale;
        var scale = fontSize / Glyphs.LineHeight;
        var lines = text.AsSpan().Count('\n') + 1;
        var spaceAdvance = Glyphs[' '].Advance * scale * fit.SpaceScale;

        // Only left and right alignment need the block's width; centred lines are measured one by one below.
        var blockWidth = alignment == TextAlignment.Center ? 0f : WidestLine(text, fit) * scale;
        var top = lines * fontSize * 0.5f;
        var start = 0;
        while (start <= text.Length)
        {
            var lineWidth = LineWidth(text, start, fit) * scale;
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
                if (ch == ' ')
                {
                    pen += spaceAdvance;
                    continue;
                }

                ref readonly var g = ref Glyphs[ch];
                output.Add(new PlacedGlyph(g, pen + (g.OffsetX * scale), top - (g.OffsetY * scale), scale));
                pen += g.Advance * scale;
            }

            top -= fontSize;
            start = i + 1;
        }
    }

    /// <summary>How a block narrows to <paramref name="maxWidth"/> world units: the tightest fit any of its lines needs.</summary>
    public TextFit Fit(string text, float fontSize, float maxWidth)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (maxWidth <= 0 || fontSize <= 0)
        {
            return TextFit.None;
        }

        var scale = fontSize / Glyphs.LineHeight;
        var spaceScale = 1f;
        for (var start = 0; start <= text.Length; start = NextLine(text, start))
        {
            var (width, spaces) = MeasureWithSpaces(text, start);
            spaceScale = MathF.Min(spaceScale, TextFit.For(width * scale, spaces * scale, maxWidth).SpaceScale);
        }

        // With every line's spaces narrowed alike, the widest line alone decides how much the size gives.
        var widest = WidestLine(text, new TextFit(spaceScale, 1f)) * scale;
        return new TextFit(spaceScale, widest > maxWidth ? maxWidth / widest : 1f);
    }

    /// <summary>Width of the widest line of <paramref name="text"/> in atlas pixels, its spaces narrowed by <paramref name="fit"/>.</summary>
    public float WidestLine(string text, TextFit fit)
    {
        ArgumentNullException.ThrowIfNull(text);
        var widest = 0f;
        for (var start = 0; start <= text.Length; start = NextLine(text, start))
        {
            widest = MathF.Max(widest, LineWidth(text, start, fit));
        }

        return widest;
    }

    private static int NextLine(string text, int start)
    {
        var end = text.IndexOf('\n', start);
        return end < 0 ? text.Length + 1 : end + 1;
    }

    private float LineWidth(string text, int start, TextFit fit)
    {
        var (width, spaces) = MeasureWithSpaces(text, start);
        return width - (spaces * (1f - fit.SpaceScale));
    }

    /// <summary>A line's width and the part of it that is spaces, in atlas pixels.</summary>
    private (float Width, float Spaces) MeasureWithSpaces(string text, int start)
    {
        var width = 0f;
        var spaces = 0f;
        for (var i = start; i < text.Length && text[i] != '\n'; i++)
        {
            var advance = Glyphs[text[i]].Advance;
            width += advance;
            if (text[i] == ' ')
            {
                spaces += advance;
            }
        }

        return (width, spaces);
    }
}
