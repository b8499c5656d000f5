using System.Numerics;
using Raylib_cs;

namespace Tessarin.Desktop;

/// <summary>
/// Draws a glyph's outline in one quad: the quad, grown by the outline's width, reads the glyph eight times at the
/// eight shifts and lays down in one go what eight shifted copies laid over one another would. The copies share one
/// colour, so their blend is that colour at one minus the product of what each lets through. The software
/// rasteriser then sets up, tests and blends one quad where it did eight.
/// A vertex's colour says where it is (red and green: left or right, top or bottom) and how big its glyph's atlas
/// cell is (blue and alpha, in whole pixels), so a read never strays into a neighbouring glyph; the outline's
/// colour and width are the batch's. The eight shifts are constants: nothing in a fragment works out a cosine.
/// </summary>
internal sealed class OutlineShader : IDisposable
{
    /// <summary>The largest atlas cell, in pixels, a vertex colour can carry.</summary>
    public const int LARGEST_CELL = 255;

    private const string FRAGMENT = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 outlineColor;
        uniform float reach;
        out vec4 finalColor;
        const vec2 shifts[8] = vec2[8](
            vec2(1.0, 0.0), vec2(0.70710678, 0.70710678), vec2(0.0, 1.0), vec2(-0.70710678, 0.70710678),
            vec2(-1.0, 0.0), vec2(-0.70710678, -0.70710678), vec2(0.0, -1.0), vec2(0.70710678, -0.70710678));
        void main()
        {
            vec2 atlas = vec2(textureSize(texture0, 0));
            vec2 cell = floor((fragColor.ba * 255.0) + 0.5);
            vec2 at = fragTexCoord * atlas;
            vec2 lo = at - (fragColor.rg * (cell + (2.0 * reach))) + reach;
            vec2 hi = lo + cell;
            float through = 1.0;
            for (int i = 0; i < 8; i++)
            {
                vec2 from = at - (reach * shifts[i]);
                vec2 inside = step(lo, from) * step(from, hi);
                float alpha = texture(texture0, from / atlas).a * inside.x * inside.y;
                through *= 1.0 - (outlineColor.a * alpha);
            }

            finalColor = vec4(outlineColor.rgb, 1.0 - through);
        }
        """;

    private readonly Shader shader;
    private readonly int colorLocation;
    private readonly int reachLocation;
    private bool disposed;

    public OutlineShader()
    {
        shader = Raylib.LoadShaderFromMemory(QuadVertexShader.SOURCE, FRAGMENT);
        colorLocation = Raylib.GetShaderLocation(shader, "outlineColor");
        reachLocation = Raylib.GetShaderLocation(shader, "reach");
        Ready = shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault() && colorLocation >= 0 && reachLocation >= 0;
    }

    /// <summary>The shader compiled; without it the outline is drawn as eight copies.</summary>
    public bool Ready { get; }

    /// <summary>
    /// Flushes what is batched and draws what follows through this shader, as an outline of
    /// <paramref name="color"/> (each copy's, as the copies would be drawn) <paramref name="reach"/> atlas pixels wide.
    /// </summary>
    public void Begin(Raylib_cs.Color color, float reach)
    {
        Raylib.BeginShaderMode(shader);
        Rlgl.DrawRenderBatchActive();
        Raylib.SetShaderValue(shader, colorLocation, new Vector4(color.R, color.G, color.B, color.A) / 255f, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, reachLocation, reach, ShaderUniformDataType.Float);
    }

    /// <summary>Flushes the outlines and goes back to raylib's own shader.</summary>
    public static void End() => Raylib.EndShaderMode();

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        if (Ready)
        {
            Raylib.UnloadShader(shader);
        }
    }
}
