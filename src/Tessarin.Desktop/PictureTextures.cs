using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tessarin.Desktop;

/// <summary>
/// Textures for the game's pictures (topic backgrounds, card art), by picture index. Until real art ships, each
/// index gets a soft generated landscape (sky gradient, a sun, two rolling hills) in its own hue, made once on first
/// use and kept until the renderer closes.
/// </summary>
public sealed class PictureTextures : IDisposable
{
    public const int SIZE = 256;

    private readonly Dictionary<int, Texture2D> textures = new();

    public Texture2D Get(int pictureIndex)
    {
        if (!textures.TryGetValue(pictureIndex, out var texture))
        {
            texture = Create(pictureIndex);
            textures[pictureIndex] = texture;
        }

        return texture;
    }

    public void Dispose()
    {
        foreach (var texture in textures.Values)
        {
            Raylib.UnloadTexture(texture);
        }

        textures.Clear();
    }

    /// <summary>RGBA pixels of picture <paramref name="pictureIndex"/>, rows from the top; pure, so tests can look at it.</summary>
    public static byte[] Paint(int pictureIndex)
    {
        // Each index keeps to a calm range: skies from teal to lilac, hills from sage to moss, a warm sun.
        var spread = ((pictureIndex * 0.618034f) % 1f + 1f) % 1f;
        var sky = 0.5f + (0.25f * spread);
        var hills = 0.22f + (0.12f * spread);
        var skyTop = Hsv(sky, 0.30f, 0.96f);
        var skyLow = Hsv(sky - 0.04f, 0.10f, 1f);
        var hillFar = Hsv(hills, 0.22f, 0.88f);
        var hillNear = Hsv(hills + 0.03f, 0.30f, 0.78f);
        var sun = Hsv(0.11f, 0.35f, 1f);
        var pixels = new byte[SIZE * SIZE * 4];
        for (var y = 0; y < SIZE; y++)
        {
            var fy = y / (float)(SIZE - 1);
            for (var x = 0; x < SIZE; x++)
            {
                var fx = x / (float)(SIZE - 1);
                var c = Mix(skyTop, skyLow, fy);
                var sunDistance = MathF.Sqrt(((fx - 0.72f) * (fx - 0.72f)) + ((fy - 0.3f) * (fy - 0.3f)));
                c = Mix(c, sun, Math.Clamp((0.12f - sunDistance) / 0.015f, 0f, 1f));
                var farRidge = 0.62f + (0.06f * MathF.Sin((fx * 5.1f) + pictureIndex));
                c = Mix(c, hillFar, Math.Clamp((fy - farRidge) / 0.01f, 0f, 1f));
                var nearRidge = 0.78f + (0.05f * MathF.Sin((fx * 3.3f) + 2f + (pictureIndex * 0.7f)));
                c = Mix(c, hillNear, Math.Clamp((fy - nearRidge) / 0.01f, 0f, 1f));
                var at = ((y * SIZE) + x) * 4;
                pixels[at] = RaylibRenderer.ToByte(c.X);
                pixels[at + 1] = RaylibRenderer.ToByte(c.Y);
                pixels[at + 2] = RaylibRenderer.ToByte(c.Z);
                pixels[at + 3] = 255;
            }
        }

        return pixels;
    }

    private static unsafe Texture2D Create(int pictureIndex)
    {
        var pixels = Paint(pictureIndex);
        var handle = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            var image = new Raylib_cs.Image
            {
                Data = (void*)handle.AddrOfPinnedObject(),
                Width = SIZE,
                Height = SIZE,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            return texture;
        }
        finally
        {
            handle.Free();
        }
    }

    private static System.Numerics.Vector3 Mix(System.Numerics.Vector3 a, System.Numerics.Vector3 b, float t) =>
        System.Numerics.Vector3.Lerp(a, b, Math.Clamp(t, 0f, 1f));

    private static System.Numerics.Vector3 Hsv(float h, float s, float v)
    {
        h = ((h % 1f) + 1f) % 1f * 6f;
        var i = (int)h;
        var f = h - i;
        var p = v * (1 - s);
        var q = v * (1 - (s * f));
        var t = v * (1 - (s * (1 - f)));
        return i switch
        {
            0 => new(v, t, p),
            1 => new(q, v, p),
            2 => new(p, v, t),
            3 => new(p, q, v),
            4 => new(t, p, v),
            _ => new(v, p, q),
        };
    }
}
