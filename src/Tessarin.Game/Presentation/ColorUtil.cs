using Tessarin.Engine.Rendering;

namespace Tessarin.Game.Presentation;

/// <summary>Colour arithmetic of the theme: packed colours, evenly spaced gradients and blends.</summary>
public static class ColorUtil
{
    // Channel bytes are scaled by 1/256 (not 1/255), so a full byte reads 0.99609375.
    private const float BYTE_SCALE = 0.00390625f;

    /// <summary>Decodes a colour packed as 0xRRGGBB; bits above the lowest 24 are ignored; alpha is 1.</summary>
    public static Color From(int colorHexa) => new(
        ((colorHexa >> 16) & 0xFF) * BYTE_SCALE,
        ((colorHexa >> 8) & 0xFF) * BYTE_SCALE,
        (colorHexa & 0xFF) * BYTE_SCALE,
        1f);

    /// <summary>
    /// <paramref name="howMany"/> colours evenly spaced from the start to the end, both included;
    /// with one colour, the start alone.
    /// </summary>
    public static Color[] GetPalette(int colorStart, int colorEnd, int howMany)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(howMany);
        var start = From(colorStart);
        if (howMany == 1)
        {
            return [start];
        }

        var end = From(colorEnd);
        var steps = howMany - 1;
        var palette = new Color[howMany];
        for (var i = 0; i < howMany; i++)
        {
            palette[i] = new Color(
                start.R + ((end.R - start.R) / steps * i),
                start.G + ((end.G - start.G) / steps * i),
                start.B + ((end.B - start.B) / steps * i),
                1f);
        }

        return palette;
    }

    /// <summary>
    /// <paramref name="howMany"/> colours stepping from the start towards the end by a
    /// 1/<paramref name="howMany"/> of the way each: the end colour itself is never reached, so entry 1 of
    /// six towards black is the start darkened by one sixth.
    /// </summary>
    public static Color[] GetPalette(Color colorStart, Color colorEnd, int howMany)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(howMany);
        var palette = new Color[howMany];
        for (var i = 0; i < howMany; i++)
        {
            palette[i] = new Color(
                colorStart.R + ((colorEnd.R - colorStart.R) / howMany * i),
                colorStart.G + ((colorEnd.G - colorStart.G) / howMany * i),
                colorStart.B + ((colorEnd.B - colorStart.B) / howMany * i),
                1f);
        }

        return palette;
    }

    /// <summary>Linear blend of red, green and blue at <paramref name="perc"/> (not clamped); alpha is 1.</summary>
    public static Color Between(Color col1, Color col2, float perc) => new(
        col1.R + ((col2.R - col1.R) * perc),
        col1.G + ((col2.G - col1.G) * perc),
        col1.B + ((col2.B - col1.B) * perc),
        1f);
}
