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

    /// <summary>
    /// A blend that looks even and keeps its colour: lightness and chroma run straight from one colour to the other
    /// in OKLCH and the hue turns the short way round, so two bright colours of opposite hues meet through bright
    /// ones, not through grey as a blend of red, green and blue would. A grey end takes the other end's hue. Where
    /// sRGB cannot show a step, its chroma gives way, never its lightness or hue. <paramref name="perc"/> is clamped
    /// to 0–1; alpha is 1.
    /// </summary>
    public static Color BetweenPerceptual(Color col1, Color col2, float perc)
    {
        var t = Math.Clamp(perc, 0f, 1f);
        if (t <= 0f || t >= 1f)
        {
            // The ends exactly, without the round trip's last-digit drift.
            return (t <= 0f ? col1 : col2) with { A = 1f };
        }

        var from = Oklab.FromColor(col1);
        var to = Oklab.FromColor(col2);
        var c1 = from.Chroma;
        var c2 = to.Chroma;
        var h1 = c1 < Oklab.GREY_CHROMA ? to.Hue : from.Hue;
        var h2 = c2 < Oklab.GREY_CHROMA ? h1 : to.Hue;
        var turn = h2 - h1;
        if (turn > MathF.PI)
        {
            turn -= 2f * MathF.PI;
        }
        else if (turn < -MathF.PI)
        {
            turn += 2f * MathF.PI;
        }

        var lightness = from.L + ((to.L - from.L) * t);
        var chroma = c1 + ((c2 - c1) * t);
        var hue = h1 + (turn * t);
        var mixed = Oklab.FromLch(lightness, chroma, hue);
        if (!mixed.IsInGamut())
        {
            // The most chroma sRGB can show at this lightness and hue, found by halving.
            var low = 0f;
            var high = chroma;
            for (var i = 0; i < 12; i++)
            {
                var mid = (low + high) * 0.5f;
                if (Oklab.FromLch(lightness, mid, hue).IsInGamut())
                {
                    low = mid;
                }
                else
                {
                    high = mid;
                }
            }

            mixed = Oklab.FromLch(lightness, low, hue);
        }

        return mixed.ToColor();
    }
}
