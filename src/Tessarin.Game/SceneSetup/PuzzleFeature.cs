using System.Numerics;
using Tessarin.Engine;
using Tessarin.Engine.Physics;
using Tessarin.Engine.Rendering;
using Tessarin.Game.Play;

namespace Tessarin.Game.SceneSetup;

/// <summary>The tile pool with a template per character and the puzzle controller that lays the tiles out.</summary>
public sealed class PuzzleFeature : ISceneFeature
{
    public const string PUZZLE = "Puzzle";
    public const string TILES = "Tiles";

    /// <summary>Thickness of a tile at scale 1; its width and depth are 1.</summary>
    public const float TILE_THICKNESS = 0.4f;

    private static readonly Color tileFace = Color.White;
    private static readonly Color tileSymbol = new(0.1f, 0.1f, 0.1f);

    // The tile motions hold no state, so every tile shares them.
    private static readonly AnimatorMotion pressedMotion = new SquashMotion(0.22f, 0.2f);
    private static readonly AnimatorMotion canceledMotion = new WobbleMotion(0.36f, 8f, 3f, 0f, 0.12f);
    private static readonly AnimatorMotion validatedMotion = new HopMotion(0.4f, 0.5f, 0f, 0.22f);
    private static readonly AnimatorMotion validatedLastMotion = new HopMotion(0.55f, 0.9f, 1f, 0.3f);
    private static readonly AnimatorMotion undoedMotion = new WobbleMotion(0.5f, 14f, 1.5f, 0.15f);

    public string Name => "puzzle";

    public int Order => SceneFeatureOrder.PLAY;

    /// <summary>A tile for a character: a box with the face as material 0 and the glyph as material 1.</summary>
    public static SceneTemplate TileTemplate(string name, string? glyph) => new("tile " + name, () =>
    {
        var tile = new SceneObject("tile", TileSelectionController.TILE_TAG);
        tile.AddComponent(new TileController());
        tile.AddComponent(new BoxCollider(new Vector3(1f, TILE_THICKNESS, 1f)));

        var body = tile.AddChild(new SceneObject("body"));
        body.AddComponent(new MeshRenderer(
            MeshShape.Box,
            new Vector3(1f, TILE_THICKNESS, 1f),
            new Material("tile face", tileFace),
            new Material("tile letter", tileSymbol))
        {
            Glyph = glyph,
        });

        var animator = body.AddComponent(new Animator());
        animator.AddMotion(TileController.TRIGGER_PRESSED, pressedMotion);
        animator.AddMotion(TileController.TRIGGER_CANCELED, canceledMotion);
        animator.AddMotion(TileController.TRIGGER_VALIDATED, validatedMotion);
        animator.AddMotion(TileController.TRIGGER_VALIDATED_LAST, validatedLastMotion);
        animator.AddMotion(TileController.TRIGGER_UNDOED, undoedMotion);
        return tile;
    });

    public void Add(Scene scene, GameSceneOptions options)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var tiles = scene.CreateObject(TILES);
        var puzzle = scene.CreateObject(PUZZLE);
        var pool = new TilesPool
        {
            tilesParent = tiles,
            defaultPrefab = TileTemplate("default", null),
            tileSize = 1f,
            spaceBetweenTiles = 0.2f,
            centerX = 0f,
            centerY = 0f,
            centerZ = TilesPool.TileParkZPosition,
        };
        // A blocked tile shows no glyph, only its locked colour; a space shows a quiet bar, so it never looks broken.
        CharacterTemplates.Fill(pool.tilesPrefabs, pool.exTilesPrefabs, TilesPool.ExtraCharacters, TileTemplate,
            c => c == TilesPool.EMPTY_TILE ? null : c == " " ? "_" : c);

        puzzle.AddComponent(pool);
        puzzle.AddComponent(new PuzzleController { puzzleYStopPos = ScreenLayout.TILE_REST_Y });
    }
}
