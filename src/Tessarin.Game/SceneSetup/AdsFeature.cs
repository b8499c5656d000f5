using System.Numerics;
using Tessarin.Engine;
using Tessarin.Engine.Physics;
using Tessarin.Engine.Rendering;
using Tessarin.Game.Presentation;
using Tessarin.Game.Shell;

namespace Tessarin.Game.SceneSetup;

/// <summary>
/// The adverts: the game's own advert service with its overlay, and the controller that paces interstitials and
/// offers rewarded videos. The overlay hangs in front of everything; its cover reaches far past the widest window.
/// Shown alone (<c>--feature ads</c>) it plays an interstitial and then a rewarded video, over and over, without
/// the controller, so nothing reaches the stored pacing.
/// </summary>
public sealed class AdsFeature : ISceneFeature
{
    public const string ADS_CONTROLLER = "AdsController";
    public const string HOUSE_ADS = "House Ads";
    public const string OVERLAY = "House Ad Overlay";

    /// <summary>Side of the cover: at the overlay's height the view is about 8 deep and 14 wide at 1280 × 720.</summary>
    private const float COVER_SIZE = 200f;

    private const float COLLIDER_THICKNESS = 0.01f;

    // Heights above the cover, so the parts lie on one another in the camera's eyes and in its ray casts.
    private const float CARD_LIFT = 0.02f;
    private const float BAND_LIFT = 0.04f;
    private const float BUTTON_LIFT = 0.06f;
    private const float TEXT_LIFT = 0.08f;

    private const float PROGRESS_WIDTH = 3.2f;
    private const float TILE_SIDE = 0.62f;
    private const int POSTER_TILES = 5;

    // Within what the design window shows at the overlay's height (about 4.5 wide and 8 deep), which every window
    // shape shows in full.
    private static readonly Vector2 posterSize = new(4f, 6.6f);
    private static readonly Vector2 rewardSize = new(4f, 3.6f);

    public string Name => "ads";

    public int Order => SceneFeatureOrder.SHELL + 20;

    public void Add(Scene scene, GameSceneOptions options)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(options);
        var overlay = AddOverlay(scene);
        var service = scene.CreateObject(HOUSE_ADS).AddComponent(new HouseAdService(overlay, options.Settings.AdsFailToLoad));
        if (string.Equals(options.Feature, Name, StringComparison.OrdinalIgnoreCase))
        {
            scene.CreateObject("Ads Showcase").AddComponent(new AdsShowcase(service, options.Settings.AdKey));
            return;
        }

        scene.CreateObject(ADS_CONTROLLER).AddComponent(new AdsController(service, options.Settings.AdKey));
    }

    private static HouseAdOverlay AddOverlay(Scene scene)
    {
        var root = scene.CreateObject(OVERLAY);
        root.Transform.LocalPosition = new Vector3(0f, ScreenLayout.AD_OVERLAY_Y, 0f);

        var cover = AddFlat(scene, root, "Advert Cover", new Vector2(COVER_SIZE, COVER_SIZE), Vector3.Zero, HouseAdOverlay.ADVERT_TAG);

        // The interstitial: a card with a coloured band, a row of tiles and a close button in its corner.
        var poster = scene.CreateObject("Advert Poster", root);
        var posterCard = AddFlat(scene, poster, "Poster Card", posterSize, new Vector3(0f, CARD_LIFT, 0f), HouseAdOverlay.ADVERT_TAG);
        var bandDepth = 1.5f;
        var bandZ = (posterSize.Y - bandDepth) * 0.5f;
        var band = AddFlat(scene, poster, "Poster Band", new Vector2(posterSize.X, bandDepth), new Vector3(0f, BAND_LIFT, bandZ), tag: null);
        var title = AddText(scene, poster, "Poster Title", new Vector3(0f, TEXT_LIFT, bandZ - 0.05f), 0.3f);
        var tiles = new SceneObject[POSTER_TILES];
        var step = TILE_SIDE + 0.1f;
        for (var i = 0; i < POSTER_TILES; i++)
        {
            var x = (i - ((POSTER_TILES - 1) * 0.5f)) * step;
            tiles[i] = AddFlat(scene, poster, "Poster Tile " + (i + 1), new Vector2(TILE_SIDE, TILE_SIDE), new Vector3(x, BAND_LIFT, 0.75f), tag: null);
            AddText(scene, tiles[i], "Letter", new Vector3(0f, TEXT_LIFT - BAND_LIFT, 0f), 0.42f);
        }

        var body = AddText(scene, poster, "Poster Body", new Vector3(0f, TEXT_LIFT, -1.05f), 0.21f);
        var posterMarker = AddText(scene, poster, "Poster Marker", new Vector3(0f, TEXT_LIFT, (-posterSize.Y * 0.5f) + 0.3f), 0.16f);
        var close = AddFlat(scene, poster, "Advert Close", new Vector2(0.5f, 0.5f),
            new Vector3((posterSize.X * 0.5f) - 0.38f, BUTTON_LIFT, (posterSize.Y * 0.5f) - 0.38f), HouseAdOverlay.CLOSE_TAG);
        var closeText = AddText(scene, close, "Caption", new Vector3(0f, TEXT_LIFT - BUTTON_LIFT, 0f), 0.3f);

        // The rewarded video: a card with a title, the seconds left and a bar that fills.
        var reward = scene.CreateObject("Advert Reward", root);
        var rewardCard = AddFlat(scene, reward, "Reward Card", rewardSize, new Vector3(0f, CARD_LIFT, 0f), HouseAdOverlay.ADVERT_TAG);
        var rewardTitle = AddText(scene, reward, "Reward Title", new Vector3(0f, TEXT_LIFT, 1.05f), 0.3f);
        var seconds = AddText(scene, reward, "Reward Seconds", new Vector3(0f, TEXT_LIFT, -0.05f), 0.7f);
        var track = AddFlat(scene, reward, "Progress Track", new Vector2(PROGRESS_WIDTH, 0.28f), new Vector3(0f, BAND_LIFT, -0.95f), tag: null);
        var fill = AddFlat(scene, reward, "Progress Fill", new Vector2(PROGRESS_WIDTH, 0.28f), new Vector3(0f, BUTTON_LIFT, -0.95f), tag: null);
        var rewardMarker = AddText(scene, reward, "Reward Marker", new Vector3(0f, TEXT_LIFT, (-rewardSize.Y * 0.5f) + 0.3f), 0.16f);

        return root.AddComponent(new HouseAdOverlay
        {
            Cover = cover,
            Poster = poster,
            PosterCard = posterCard,
            PosterBand = band,
            PosterTitle = title,
            PosterBody = body,
            PosterMarker = posterMarker,
            PosterTiles = tiles,
            CloseButton = close,
            CloseText = closeText,
            Reward = reward,
            RewardCard = rewardCard,
            RewardTitle = rewardTitle,
            RewardSeconds = seconds,
            RewardMarker = rewardMarker,
            ProgressTrack = track,
            ProgressFill = fill,
            ProgressWidth = PROGRESS_WIDTH,
        });
    }

    /// <summary>
    /// A flat coloured part (an image without a picture: images never fade near the camera, as meshes do), with
    /// a collider of <paramref name="tag"/> over it when it takes presses.
    /// </summary>
    private static SceneObject AddFlat(Scene scene, SceneObject parent, string name, Vector2 size, Vector3 position, string? tag)
    {
        var part = scene.CreateObject(name, parent, tag ?? SceneObject.UNTAGGED);
        part.Transform.LocalPosition = position;
        part.AddComponent(new Image(-1, size));
        if (tag is not null)
        {
            part.AddComponent(new BoxCollider(new Vector3(size.X, COLLIDER_THICKNESS, size.Y)));
        }

        return part;
    }

    private static TextMesh AddText(Scene scene, SceneObject parent, string name, Vector3 position, float fontSize)
    {
        var text = scene.CreateObject(name, parent);
        text.Transform.LocalPosition = position;
        return text.AddComponent(new TextMesh(string.Empty, fontSize) { Alignment = TextAlignment.Center });
    }
}
