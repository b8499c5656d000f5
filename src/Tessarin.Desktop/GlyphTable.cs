using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tessarin.Desktop;

/// <summary>
/// The metrics of every glyph in the font atlas and of the font's lines, in atlas pixels: plain data, so text can be
/// laid out and measured without a window. A codepoint that is not in the table lays out as '?'.
/// </summary>
public sealed class GlyphTable
{
    private readonly Dictionary<int, GlyphMetrics> glyphs;
    private readonly GlyphMetrics fallback;

    /// <param name="glyphs">Metrics by codepoint.</param>
    /// <param name="lineHeight">Pixels from one line's top to the next.</param>
    /// <param name="ascent">Pixels from a line's top down to its baseline.</param>
    /// <param name="capHeight">Height of a capital letter's body above the baseline, marks not included.</param>
    public GlyphTable(IReadOnlyDictionary<int, GlyphMetrics> glyphs, float lineHeight, float ascent, float capHeight)
    {
        ArgumentNullException.ThrowIfNull(glyphs);
        this.glyphs = new Dictionary<int, GlyphMetrics>(glyphs);
        LineHeight = lineHeight > 0 ? lineHeight : 1f;
        Ascent = ascent > 0 ? ascent : LineHeight * 0.8f;
        CapHeight = capHeight > 0 ? capHeight : LineHeight * 0.7f;
        this.glyphs.TryGetValue('?', out fallback);
    }

    public float LineHeight { get; }

    public float Ascent { get; }

    public float CapHeight { get; }

    public int Count => glyphs.Count;

    /// <summary>The metrics of a codepoint, or of '?' when it is not in the table.</summary>
    public ref readonly GlyphMetrics this[int codepoint]
    {
        get
        {
            ref readonly var found = ref CollectionsMarshal.GetValueRefOrNullRef(glyphs, codepoint);
            if (Unsafe.IsNullRef(in found))
            {
                return ref fallback;
            }

            return ref found;
        }
    }

    /// <summary>Width of a run of text in atlas pixels (one line: stops at a line break).</summary>
    public float MeasureLine(string text, int start)
    {
        ArgumentNullException.ThrowIfNull(text);
        var width = 0f;
        for (var i = start; i < text.Length && text[i] != '\n'; i++)
        {
            width += this[text[i]].Advance;
        }

        return width;
    }
}
