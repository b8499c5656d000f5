/*
 * Sets up a tile pool and a letter pool for tests that need no game flow. The constructor does all
 * the work, and its order counts: parents and templates are set first, then the pools join the
 * scene as components, and Scene.Begin comes last. A test then uses the pools and steps frames
 * through Driver, while GlyphOf tells which template an object was built from.
 */
using System.Numerics;
using Tessarin.Engine;
using Tessarin.Game.Play;
using Tessarin.Game.SceneSetup;

namespace Tessarin.Tests.Play;

/// <summary>A scene with nothing but the two pools, filled with the game's templates.</summary>
internal sealed class PoolScene
{
    public const float SPACING = 0.5f;
    /// <summary>
    /// X and Z differ, so swapped axes would show in a test. The pool's centerY is filled from Z
    /// here, as the board lies flat.
    /// </summary>
    public static readonly Vector3 centre = new(3f, TilesPool.TileParkZPosition, -4f);

    public PoolScene()
    {
        Scene = new Scene();
        TilesParent = Scene.CreateObject("tiles");
        TitleParent = Scene.CreateObject("title");
        Tiles = new TilesPool
        {
            tilesParent = TilesParent,
            defaultPrefab = PuzzleFeature.TileTemplate("default", null),
            spaceBetweenTiles = SPACING,
            centerX = centre.X,
            centerY = centre.Z,
        };
        Letters = new LettersPool
        {
            titleParent = TitleParent,
            defaultPrefab = TitleLettersFeature.LetterTemplate("default", null),
            spaceBetweenLetters = SPACING,
        };
        for (var i = 0; i < 26; i++)
        {
            // Slot 0 holds "A" and slot 25 holds "Z".
            var letter = ((char)('A' + i)).ToString();
            Tiles.tilesPrefabs[i] = PuzzleFeature.TileTemplate(letter, letter);
            Letters.lettersPrefabs[i] = TitleLettersFeature.LetterTemplate(letter, letter);
        }

        // The loop below uses just the length of this list: its 10 entries fill slots 0 to 9 with
        // templates "extra 0" to "extra 9", so a glyph reveals the slot it came from.
        string[] tileExtras = ["?", TilesPool.EMPTY_TILE, "-", "\u0102", "\u00C2", "\u00CE", "\u0218", "\u021A", "\u00DC", " "];
        for (var i = 0; i < tileExtras.Length; i++)
        {
            Tiles.exTilesPrefabs[i] = PuzzleFeature.TileTemplate("extra " + i, "extra " + i);
        }

        for (var i = 0; i < Letters.exLettersPrefabs.Length; i++)
        {
            Letters.exLettersPrefabs[i] = TitleLettersFeature.LetterTemplate("extra " + i, "extra " + i);
        }

        Scene.CreateObject("pools").AddComponent(Tiles);
        Scene.CreateObject("letters").AddComponent(Letters);
        Driver = new ManualFrameDriver(Scene, 1f / 60f);
        Scene.Begin();
    }

    public Scene Scene { get; }

    public ManualFrameDriver Driver { get; }

    public SceneObject TilesParent { get; }

    public SceneObject TitleParent { get; }

    public TilesPool Tiles { get; }

    public LettersPool Letters { get; }

    /// <summary>The glyph of the template an object was built from.</summary>
    public static string? GlyphOf(SceneObject built) => built.GetComponentInChildren<Tessarin.Engine.Rendering.MeshRenderer>()!.Glyph;
}
