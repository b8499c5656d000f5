using Tessarin.Engine.Rendering;

namespace Tessarin.Game.Presentation;

/// <summary>
/// Whether a text reads against what is behind it, by the WCAG measure (relative luminance, contrast ratio from 1:1
/// to 21:1), and the outline that makes it read when it does not. The theme's colours stay as the topic gives
/// them; a text below <see cref="MIN_RATIO"/> only gets a thin outline in a shade that stands out from it.
/// </summary>
public static class TextContrast
{
    /// <summary>The least ratio at which large text reads at a glance without help.</summary>
    public const float MIN_RATIO = 3f;

    /// <summary>The least ratio an outline keeps against its text, so the letters' edges show clearly.</summary>
    public const float OUTLINE_RATIO = 4.5f;

    /// <summary>WCAG relative luminance of a colour (alpha ignored): 0 for black, 1 for white.</summary>
    public static float RelativeLuminance(Color c) =>
        (0.2126f * Oklab.ToLinear(c.R)) + (0.7152f * Oklab.ToLinear(c.G)) + (0.0722f * Oklab.ToLinear(c.B));

    /// <summary>The WCAG contrast ratio of two colours, from 1 (the same lightness) to 21 (black on white).</summary>
    public static float Ratio(Color a, Color b)
    {
        var la = RelativeLuminance(a);
        var lb = RelativeLuminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    /// <summary>
    /// The outline for <paramref name="text"/> drawn on <paramref name="behind"/>: <see cref="Color.Clear"/> when
    /// the two already contrast enough; otherwise a deep or a pale shade of the background, whichever stands out
    /// more from the text, or black or white where neither stands out enough.
    /// </summary>
    public static Color OutlineFor(Color text, Color behind)
    {
        if (Ratio(text, behind) >= MIN_RATIO)
        {
            return Color.Clear;
        }

        var deep = ColorUtil.Between(behind, Color.Black, 0.8f);
        var pale = ColorUtil.Between(behind, Color.White, 0.85f);
        var shade = Ratio(deep, text) >= Ratio(pale, text) ? deep : pale;
        if (Ratio(shade, text) >= OUTLINE_RATIO)
        {
            return shade;
        }

        return Ratio(Color.Black, text) >= Ratio(Color.White, text) ? Color.Black : Color.White;
    }
}
