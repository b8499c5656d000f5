using System.Numerics;
using Tessarin.Engine;

namespace Tessarin.Game.Play;

/// <summary>
/// The stock of letter tiles: built once when the scene starts, parked far below the board, one FIFO queue per
/// character. Loading a level takes tiles from here and gives them back; nothing is created during play unless
/// a grid needs more copies of a letter than the stock holds. Tiles keep their world position under
/// <see cref="tilesParent"/>.
/// </summary>
public sealed class TilesPool : CharacterPool
{
    /// <summary>The grid cell that holds no letter: a blocked tile.</summary>
    public const string EMPTY_TILE = "\u25A0";

    /// <summary>The height at which unused tiles are parked.</summary>
#pragma warning disable IDE1006 // the parking height keeps the name the presenters use
    public const int TileParkZPosition = -260;
#pragma warning restore IDE1006

    /// <summary>The characters of the initial stock, in fill order, with their number of copies (130 tiles).</summary>
    internal static readonly (string Letter, int Count)[] stock =
    [
        ("A", 9), ("B", 2), ("C", 3), ("D", 4), ("E", 8), ("F", 3), ("G", 2), ("H", 6), ("I", 7), ("J", 2),
        ("K", 2), ("L", 3), ("M", 5), ("N", 6), ("O", 4), ("P", 3), ("Q", 2), ("R", 5), ("S", 5), ("T", 5),
        ("U", 6), ("V", 2), ("W", 3), ("X", 2), ("Y", 4), ("Z", 2),
        ("?", 1), (EMPTY_TILE, 3), ("-", 2), ("\u00C2", 2), ("\u0102", 4), ("\u00CE", 2), ("\u0218", 3), ("\u021A", 3),
        ("\u00DC", 2), (" ", 3),
    ];

    /// <summary>Parent of every tile.</summary>
    public SceneObject? tilesParent;

    /// <summary>Templates for "A" to "Z", in alphabetical order.</summary>
    public SceneTemplate?[] tilesPrefabs = new SceneTemplate?[26];

    /// <summary>Templates for "?", "■", "-", "Ă", "Â", "Î", "Ș", "Ț", "Ü" and the space, in this order.</summary>
    public SceneTemplate?[] exTilesPrefabs = new SceneTemplate?[10];

    /// <summary>Template for any other character.</summary>
    public SceneTemplate? defaultPrefab;

    public float tileSize = 1f;
    public float spaceBetweenTiles;
    public float centerX;
    public float centerY;
    public float centerZ = TileParkZPosition;

    private protected override IReadOnlyList<(string Letter, int Count)> StockTable => stock;

    private protected override float SlotPitch => tileSize + spaceBetweenTiles;

    private protected override Vector3 ParkingCentre => new(centerX, centerZ, centerY);

    private protected override string NamePrefix => "tile_";

    /// <summary>A parked tile for the letter (any case), made first when its queue is empty; null for a text that is not one character.</summary>
    public SceneObject? GetTileFromPool(string? letter) => Take(letter);

    /// <summary>Puts the tile at the end of its letter's queue; it is not moved.</summary>
    public void ReturnTileToPool(SceneObject? tile) => Give(tile);

    /// <summary>Makes one tile for the letter at the next parking slot and queues it; null for a text that is not one character.</summary>
    public SceneObject? AddNewTileToPool(string? letter) => AddNew(letter);

    /// <summary>The characters of <see cref="exTilesPrefabs"/>, slot by slot.</summary>
    public static IReadOnlyList<string> ExtraCharacters { get; } = ["?", EMPTY_TILE, "-", "\u0102", "\u00C2", "\u00CE", "\u0218", "\u021A", "\u00DC", " "];

    internal override SceneTemplate? TemplateFor(string key) =>
        Choose(key, tilesPrefabs, exTilesPrefabs, IndexOf(ExtraCharacters, key), defaultPrefab);

    // Templates are built unrotated, so the identity keeps the template's rotation.
    private protected override SceneObject Make(SceneTemplate template, Vector3 position) =>
        Scene.Instantiate(template, position, Quaternion.Identity, tilesParent?.Transform);

    private protected override void Mark(SceneObject made, string key) =>
        (made.GetComponent<TileController>() ?? made.AddComponent(new TileController())).Letter = key;

    private protected override string? LetterOf(SceneObject pooled) => pooled.GetComponent<TileController>()?.Letter;
}
