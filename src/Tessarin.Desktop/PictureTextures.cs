using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tessarin.Engine.Services;

namespace Tessarin.Desktop;

/// <summary>
/// Textures of the game's pictures (topic landmarks, card art), by picture index. The pictures are rasterised
/// off the window thread from the SVG files beside the game (<see cref="PictureLoader"/>); each frame a few of the
/// finished ones become textures here, on the window thread. Until its texture is there a picture is not drawn,
/// and one that failed to load never is: the plain shade behind it shows.
/// </summary>
public sealed class PictureTextures : IDisposable
{
    /// <summary>The topic pictures shipped, one per background index.</summary>
    public const int COUNT = 19;

    /// <summary>Uploads a frame: each costs about a millisecond, and a frame should not pay for them all.</summary>
    public const int UPLOADS_PER_FRAME = 2;

    private readonly Texture2D[] textures;
    private readonly PictureLoader loader;
    private int notUploaded;
    private long startedAt;
    private bool reported;

    public PictureTextures()
    {
        var paths = PictureLoader.ShippedPaths(COUNT);
        textures = new Texture2D[paths.Length];
        loader = new PictureLoader(paths);
    }

    /// <summary>Pictures that are textures by now.</summary>
    public int Uploaded { get; private set; }

    /// <summary>Every picture is a texture, or known not to load.</summary>
    public bool AllSettled => loader.IsFinished && Uploaded + notUploaded + loader.Failed == textures.Length;

    /// <summary>Starts rasterising in the background; call once the window is open (the renderer does, after its first frame).</summary>
    public void Start()
    {
        startedAt = Stopwatch.GetTimestamp();
        loader.Start();
    }

    /// <summary>Whether picture <paramref name="pictureIndex"/> can be drawn this frame.</summary>
    public bool IsReady(int pictureIndex) => (uint)pictureIndex < (uint)textures.Length && textures[pictureIndex].Id != 0;

    /// <summary>The texture of a picture that <see cref="IsReady"/>.</summary>
    public Texture2D Texture(int pictureIndex) => textures[pictureIndex];

    /// <summary>The texture's id of a picture that <see cref="IsReady"/>.</summary>
    public uint TextureId(int pictureIndex) => textures[pictureIndex].Id;

    /// <summary>Turns up to <paramref name="budget"/> finished pictures into textures; window thread.</summary>
    public void UploadReady(int budget = UPLOADS_PER_FRAME)
    {
        for (var i = 0; i < budget && loader.TryTake(out var picture); i++)
        {
            var texture = Upload(picture);
            loader.Release(picture);
            if (texture.Id == 0)
            {
                // Rare (the GL refused it); the picture then shows as its plain shade, like an unreadable file.
                notUploaded++;
                EngineLog.Warn($"Picture {picture.Index} could not be made a texture");
                continue;
            }

            textures[picture.Index] = texture;
            Uploaded++;
        }

        if (!reported && startedAt != 0 && AllSettled)
        {
            // One line a run, so a slow machine or a missing picture shows in the log.
            reported = true;
            EngineLog.Write(string.Create(CultureInfo.InvariantCulture,
                $"Pictures: {Uploaded} of {textures.Length} ready {Stopwatch.GetElapsedTime(startedAt).TotalMilliseconds:0} ms after they began loading"));
        }
    }

    public void Dispose()
    {
        loader.Dispose();
        for (var i = 0; i < textures.Length; i++)
        {
            if (textures[i].Id != 0)
            {
                Raylib.UnloadTexture(textures[i]);
                textures[i] = default;
            }
        }
    }

    private static unsafe Texture2D Upload(RasterPicture picture)
    {
        var handle = GCHandle.Alloc(picture.Pixels, GCHandleType.Pinned);
        try
        {
            var image = new Raylib_cs.Image
            {
                Data = (void*)handle.AddrOfPinnedObject(),
                Width = picture.Width,
                Height = picture.Height,
                Mipmaps = picture.Levels,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            return texture;
        }
        finally
        {
            handle.Free();
        }
    }
}
