using System.Numerics;
using Raylib_cs;

namespace Tessarin.Desktop;

/// <summary>
/// Draws a translucent picture lying straight on the cleared backdrop without blending: the shader mixes the
/// picture with the backdrop's colour itself, as blending would, so the rasteriser writes each sample without
/// reading the one beneath. The landmark covers nearly half the window, and the blend's read of every sample
/// under it cost about as much as a clear.
/// </summary>
internal sealed class OverClearShader : IDisposable
{
    // Blending's own sum, src * a + dst * (1 - a) for colour and alpha alike (raylib's alpha blend), worked the
    // way the rasteriser blends eight-bit samples: each side rounded to a byte, each product divided by 255 with
    // rounding, then added. So the picture comes out to the very byte it did when blended.
    private const string FRAGMENT = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 under;
        out vec4 finalColor;
        uvec4 byProduct(uvec4 x)
        {
            uvec4 p = x + 128u;
            return (p + (p >> 8u)) >> 8u;
        }
        void main()
        {
            vec4 c = clamp(texture(texture0, fragTexCoord) * colDiffuse * fragColor, 0.0, 1.0);
            uvec4 s = uvec4(round(c * 255.0));
            uvec4 d = uvec4(round(clamp(under, 0.0, 1.0) * 255.0));
            uvec4 sum = byProduct(s * s.a) + byProduct(d * (255u - s.a));
            finalColor = vec4(min(sum, uvec4(255u))) / 255.0;
        }
        """;

    private readonly Shader shader;
    private readonly int underLocation;
    private bool disposed;

    public OverClearShader()
    {
        shader = Raylib.LoadShaderFromMemory(QuadVertexShader.SOURCE, FRAGMENT);
        underLocation = Raylib.GetShaderLocation(shader, "under");
        Ready = shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault() && underLocation >= 0;
    }

    /// <summary>Whether the shader compiled; without it the picture is blended as any other.</summary>
    public bool Ready { get; }

    /// <summary>Flushes what is batched; what follows is drawn unblended over <paramref name="under"/>.</summary>
    public void Begin(Raylib_cs.Color under)
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginShaderMode(shader);
        Raylib.SetShaderValue(shader, underLocation, new Vector4(under.R, under.G, under.B, under.A) / 255f, ShaderUniformDataType.Vec4);
        Rlgl.DisableColorBlend();
    }

    /// <summary>Flushes the picture and goes back to raylib's own shader and to blending.</summary>
    public static void End()
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
    }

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
