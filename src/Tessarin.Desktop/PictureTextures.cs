using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tessarin.Engine;
using Tessarin.Engine.Services;

namespace Tessarin.Desktop;

/// <summary>
/// Textures of the game's pictures (topic landmarks, card art), by picture index. The pictures are unpacked off the
/// window thread from the files baked from their SVGs beside the game (<see cref="PictureLoader"/>); each frame a
/// few of the finished ones become textures here, on the window thread. A picture is made at card size, with its smaller
/// levels, once something in the scene shows it (in view or not yet), and kept; the full size is made only for a
/// picture something shows larger than a card, the landmark behind a level, and let go a while after nothing does
/// (<see cref="PictureResidency"/>), so a few megabytes hold what twenty full pictures would. Until a picture's
/// card is there it is not drawn, and one that failed to load never is: the plain shade behind it shows. While its
/// full size loads, the card stands in.
/// </summary>
public sealed class PictureTextures : IDisposable
{
    /// <summary>The topic pictures shipped, one per background index.</summary>
    public const int COUNT = 19;

    /// <summary>Uploads a frame: each costs about a millisecond, and a frame should not pay for them all.</summary>
    public const int UPLOADS_PER_FRAME = 2;

    private readonly Texture2D[] cards;
    private readonly Texture2D[] fulls;
    private readonly PictureLoader loader;
    private readonly PictureDemand demand;
    private readonly PictureResidency residency;
    private readonly List<int> hurryCards = [];
    private readonly List<int> loadFulls = [];
    private readonly List<int> dropFulls = [];
    private long startedAt;
    private bool reported;

    public PictureTextures()
    {
        var paths = PictureLoader.ShippedPaths(COUNT);
        cards = new Texture2D[paths.Length];
        fulls = new Texture2D[paths.Length];
        loader = new PictureLoader(paths, PictureRaster.CARD_WIDTH, PictureRaster.CARD_HEIGHT, PictureRaster.WIDTH, PictureRaster.HEIGHT, everyCard: false);
        demand = new PictureDemand(paths.Length);
        residency = new PictureResidency(paths.Length);
    }

    /// <summary>Pictures that are textures by now (at card size at least).</summary>
    public int Uploaded { get; private set; }

    /// <summary>Pictures held at full size now.</summary>
    public int FullSize => residency.FullsReady;

    /// <summary>Loading has started and every picture asked for is a texture by now, or known not to load.</summary>
    public bool AllSettled => startedAt != 0 && residency.CardsLoading == 0 && residency.FullsLoading == 0;

    /// <summary>Asks for every picture at card size, as if the scene showed them all (the pictures bench's wall).</summary>
    public void AskForEveryCard()
    {
        for (var i = 0; i < cards.Length; i++)
        {
            if (residency.AskForCard(i))
            {
                loader.Hurry(i);
            }
        }
    }

    /// <summary>Starts unpacking in the background; call once the window is open (the renderer does, after its first frame).</summary>
    public void Start()
    {
        startedAt = Stopwatch.GetTimestamp();
        loader.Start();
    }

    /// <summary>Whether picture <paramref name="pictureIndex"/> can be drawn this frame.</summary>
    public bool IsReady(int pictureIndex) => (uint)pictureIndex < (uint)cards.Length && residency.CanDraw(pictureIndex);

    /// <summary>The texture of a picture that <see cref="IsReady"/>: the full one when it is there, else the card.</summary>
    public Texture2D Texture(int pictureIndex) => residency.DrawsFull(pictureIndex) ? fulls[pictureIndex] : cards[pictureIndex];

    /// <summary>The texture's id of a picture that <see cref="IsReady"/>.</summary>
    public uint TextureId(int pictureIndex) => Texture(pictureIndex).Id;

    /// <summary>
    /// Each frame, before drawing <paramref name="scene"/>: asks for the pictures it shows at the size it shows
    /// them, lets go of full pictures no longer seen large, and uploads a few finished ones; window thread.
    /// </summary>
    public void Update(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (scene.MainCamera is { } camera)
        {
            demand.Measure(scene, camera);
            residency.Plan(demand.Widths, Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency, hurryCards, loadFulls, dropFulls);
            foreach (var index in hurryCards)
            {
                loader.Hurry(index);
            }

            foreach (var index in loadFulls)
            {
                loader.RequestFull(index);
            }

            foreach (var index in dropFulls)
            {
                Unload(ref fulls[index]);
            }
        }

        UploadReady();
    }

    /// <summary>Turns up to <paramref name="budget"/> finished pictures into textures; window thread.</summary>
    public void UploadReady(int budget = UPLOADS_PER_FRAME)
    {
        while (loader.TryTakeFailure(out var failedIndex, out var failedVersion))
        {
            Settle(failedIndex, failedVersion, default);
        }

        for (var i = 0; i < budget && loader.TryTake(out var picture); i++)
        {
            var texture = Upload(picture);
            loader.Release(picture);
            if (texture.Id == 0)
            {
                // Rare (the GL refused it); the picture then shows as its plain shade (or its card), like an unreadable file.
                EngineLog.Warn($"Picture {picture.Index} could not be made a texture");
            }

            Settle(picture.Index, picture.Version, texture);
        }

        if (!reported && Uploaded > 0 && AllSettled)
        {
            // One line a run, so a slow machine or a missing picture shows in the log.
            reported = true;
            EngineLog.Write(string.Create(CultureInfo.InvariantCulture,
                $"Pictures: {Uploaded} of {cards.Length} ready (those shown so far) {Stopwatch.GetElapsedTime(startedAt).TotalMilliseconds:0} ms after they began loading"));
        }
    }

    public void Dispose()
    {
        loader.Dispose();
        for (var i = 0; i < cards.Length; i++)
        {
            Unload(ref cards[i]);
            Unload(ref fulls[i]);
        }
    }

    private static void Unload(ref Texture2D texture)
    {
        if (texture.Id != 0)
        {
            Raylib.UnloadTexture(texture);
            texture = default;
        }
    }

    /// <summary>A version of a picture is a texture now, or (with no texture) never will be.</summary>
    private void Settle(int index, PictureVersion version, Texture2D texture)
    {
        if (version == PictureVersion.Card)
        {
            cards[index] = texture;
            if (texture.Id != 0)
            {
                Uploaded++;
            }
        }
        else
        {
            fulls[index] = texture;
        }

        residency.Arrived(index, version, texture.Id != 0);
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
