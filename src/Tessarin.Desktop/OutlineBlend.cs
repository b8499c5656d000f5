namespace Tessarin.Desktop;

/// <summary>
/// How opaque each of the shifted copies that draw a text's outline is. The copies overlap under the letter, so
/// copies at the text's own alpha would pile up into a dark layer while the text fades (a refused word going
/// maroon instead of away). Each copy gets the share that makes all of them together as opaque as the outline
/// should be, and that fades with the square of the text's alpha, so the outline goes before the letters do.
/// </summary>
public static class OutlineBlend
{
    /// <summary>
    /// The alpha of one of <paramref name="copies"/> outline copies under a text of <paramref name="textAlpha"/>;
    /// <paramref name="outlineAlpha"/> is the outline's own, already faded with its text.
    /// </summary>
    public static float CopyAlpha(float outlineAlpha, float textAlpha, int copies)
    {
        var target = Math.Clamp(outlineAlpha, 0f, 1f) * Math.Clamp(textAlpha, 0f, 1f);
        if (target >= 1f)
        {
            return 1f;
        }

        return copies <= 1 ? target : 1f - MathF.Pow(1f - target, 1f / copies);
    }
}
