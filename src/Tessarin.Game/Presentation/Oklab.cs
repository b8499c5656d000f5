using Tessarin.Engine.Rendering;

namespace Tessarin.Game.Presentation;

/// <summary>
/// A colour in the OKLab space, where equal steps look equally large: lightness <see cref="L"/> (0 black to 1
/// white) and the two opponent axes <see cref="A"/> (green to red) and <see cref="B"/> (blue to yellow). The
/// game's colours are sRGB-encoded; the conversions go through linear light. Plain values: nothing is allocated.
/// </summary>
public readonly record struct Oklab(float L, float A, float B)
{
    /// <summary>Below this chroma a colour is taken as grey: its hue means nothing.</summary>
    public const float GREY_CHROMA = 0.02f;

    /// <summary>How far a colour stands from grey.</summary>
    public float Chroma => MathF.Sqrt((A * A) + (B * B));

    /// <summary>The hue angle in radians, from the red–green axis towards yellow.</summary>
    public float Hue => MathF.Atan2(B, A);

    public static Oklab FromColor(Color color)
    {
        var r = ToLinear(color.R);
        var g = ToLinear(color.G);
        var b = ToLinear(color.B);
        var l = MathF.Cbrt((0.4122214708f * r) + (0.5363325363f * g) + (0.0514459929f * b));
        var m = MathF.Cbrt((0.2119034982f * r) + (0.6806995451f * g) + (0.1073969566f * b));
        var s = MathF.Cbrt((0.0883024619f * r) + (0.2817188376f * g) + (0.6299787005f * b));
        return new Oklab(
            (0.2104542553f * l) + (0.7936177850f * m) - (0.0040720468f * s),
            (1.9779984951f * l) - (2.4285922050f * m) + (0.4505937099f * s),
            (0.0259040371f * l) + (0.7827717662f * m) - (0.8086757660f * s));
    }

    /// <summary>Lightness, chroma and hue (radians) back to an OKLab colour.</summary>
    public static Oklab FromLch(float lightness, float chroma, float hue) =>
        new(lightness, chroma * MathF.Cos(hue), chroma * MathF.Sin(hue));

    /// <summary>The sRGB colour, opaque; channels outside 0–1 (a colour sRGB cannot show) are clamped.</summary>
    public Color ToColor()
    {
        var (r, g, b) = ToLinearRgb();
        return new Color(ToEncoded(r), ToEncoded(g), ToEncoded(b), 1f);
    }

    /// <summary>Whether sRGB can show the colour without clamping (a hair of rounding allowed).</summary>
    public bool IsInGamut()
    {
        const float slack = 0.0005f;
        var (r, g, b) = ToLinearRgb();
        return r >= -slack && r <= 1f + slack && g >= -slack && g <= 1f + slack && b >= -slack && b <= 1f + slack;
    }

    private (float R, float G, float B) ToLinearRgb()
    {
        var l = L + (0.3963377774f * A) + (0.2158037573f * B);
        var m = L - (0.1055613458f * A) - (0.0638541728f * B);
        var s = L - (0.0894841775f * A) - (1.2914855480f * B);
        l = l * l * l;
        m = m * m * m;
        s = s * s * s;
        return (
            (4.0767416621f * l) - (3.3077115913f * m) + (0.2309699292f * s),
            (-1.2684380046f * l) + (2.6097574011f * m) - (0.3413193965f * s),
            (-0.0041960863f * l) - (0.7034186147f * m) + (1.7076147010f * s));
    }

    /// <summary>An sRGB channel (0–1, clamped) as linear light.</summary>
    internal static float ToLinear(float encoded)
    {
        var c = Math.Clamp(encoded, 0f, 1f);
        return c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
    }

    private static float ToEncoded(float linear)
    {
        var c = Math.Clamp(linear, 0f, 1f);
        return c <= 0.0031308f ? c * 12.92f : (1.055f * MathF.Pow(c, 1f / 2.4f)) - 0.055f;
    }
}
