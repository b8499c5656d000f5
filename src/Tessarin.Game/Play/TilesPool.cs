using System.Numerics;
using Tessarin.Engine;

namespace Tessarin.Game.Play;

/// <summary>
/// The stock of letter tiles: built once when the scene starts, parked far below the board, one FIFO queue per
/// character. Loading a level takes tiles from here and gives them back; nothing is created during play unless
/// a grid needs more copies of a letter than the stock holds.
/// </summary>
public sealed class TilesPool : Component
{
    /// <summary>The grid cell that holds no letter: a blocked tile.</summary>
    public const string EMPTY_TILE = "\u25A0";

#pragma warning disable CA1707 // the park height keeps the game's name
    /// <summary>The height at which unused tiles are parked.</summary>
    public const int TileParkZPosition = -260;
#pragma warning restore CA1707

    /// <summary>The characters of the initial stock, in fill order, with their number of copies (130 tiles).</summary>
    internal static readonly (string Letter, int Count)[] stock =
    [
        ("A", 9), ("B", 2), ("C", 3), ("D", 4), ("E", 8), ("F", 3), ("G", 2), ("H", 6), ("I", 7), ("J", 2),
        ("K", 2), ("L", 3), ("M", 5), ("N", 6), ("O", 4), ("P", 3), ("Q", 2), ("R", 5), ("S", 5), ("T", 5),
        ("U", 6), ("V", 2), ("W", 3), ("X", 2), ("Y", 4), ("Z", 2),
        ("?", 1), (EMPTY_TILE, 3), ("-", 2), ("\u00C2", 2), ("\u0102", 4), ("\u00CE", 2), ("\u0218", 3), ("\u021A", 3),
        ("\u00DC", 2), (" ", 3),
    ];

    private Dictionary<string, Queue<SceneObject>> pool = new(StringComparer.Ordinal);
    private float exTileSize;
    private int poolCount;
    private ParkingWalk parkingWalk = new();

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

    /// <summary>Tiles made by the initial fill.</summary>
    public int PoolCount => poolCount;

    /// <summary>Tiles waiting in the queue of a character (upper-cased).</summary>
    public int CountOf(string letter) => pool.TryGetValue(letter.ToUpperInvariant(), out var queue) ? queue.Count : 0;

    /// <summary>Every character with a queue, and how many tiles wait in it.</summary>
    public IReadOnlyDictionary<string, int> Stock() => pool.ToDictionary(p => p.Key, p => p.Value.Count, StringComparer.Ordinal);

    /// <summary>The parking slot the next tile goes to, in slot units from the parking centre.</summary>
    internal (int X, int Y) NextParkingSlot => (parkingWalk.X, parkingWalk.Y);

    public override void Awake()
    {
        pool = new Dictionary<string, Queue<SceneObject>>(StringComparer.Ordinal);
        parkingWalk = new ParkingWalk();
        exTileSize = tileSize + spaceBetweenTiles;
        foreach (var (letter, count) in stock)
        {
            for (var i = 0; i < count; i++)
            {
                AddNewTileToPool(letter);
                parkingWalk.Advance();
                poolCount++;
            }
        }
    }

    /// <summary>A parked tile for the letter (any case), made first when its queue is empty; null for a text that is not one character.</summary>
    public SceneObject? GetTileFromPool(string? letter)
    {
        if (letter is null)
        {
            return null;
        }

        var key = letter.ToUpperInvariant();
        var queue = QueueOf(key);
        while (true)
        {
            if (queue.TryDequeue(out var tile))
            {
                return tile;
            }

            // No object can stand for a text that is not a single character: give none rather than loop.
            if (AddNewTileToPool(key) is null)
            {
                return null;
            }
        }
    }

    /// <summary>Puts the tile at the end of its letter's queue; it is not moved.</summary>
    public void ReturnTileToPool(SceneObject? tile)
    {
        var controller = tile?.GetComponent<TileController>();
        if (tile is null || controller is null)
        {
            return;
        }

        QueueOf(controller.Letter.ToUpperInvariant()).Enqueue(tile);
    }

    /// <summary>Makes one tile for the letter at the next parking slot and queues it; null for a text that is not one character.</summary>
    public SceneObject? AddNewTileToPool(string? letter)
    {
        if (letter is null || letter.Length != 1)
        {
            return null;
        }

        var key = letter.ToUpperInvariant();
        var template = TemplateFor(key);
        if (template is null)
        {
            return null;
        }

        // Templates are built unrotated, so the identity keeps the template's rotation.
        var position = new Vector3(centerX + (exTileSize * parkingWalk.X), centerZ, centerY + (exTileSize * parkingWalk.Y));
        var tile = Scene.Instantiate(template, position, Quaternion.Identity, tilesParent?.Transform);
        tile.Name = "tile_" + key;
        var controller = tile.GetComponent<TileController>() ?? tile.AddComponent(new TileController());
        controller.Letter = key;
        QueueOf(key).Enqueue(tile);
        return tile;
    }

    /// <summary>The template for an upper-case character.</summary>
    internal SceneTemplate? TemplateFor(string key)
    {
        if (key.Length > 0 && key[0] >= 'A' && key[0] <= 'Z')
        {
            return tilesPrefabs[key[0] - 'A'] ?? defaultPrefab;
        }

        var index = key switch
        {
            "?" => 0,
            EMPTY_TILE => 1,
            "-" => 2,
            "\u0102" => 3,
            "\u00C2" => 4,
            "\u00CE" => 5,
            "\u0218" => 6,
            "\u021A" => 7,
            "\u00DC" => 8,
            " " => 9,
            _ => -1,
        };
        return index >= 0 && index < exTilesPrefabs.Length ? exTilesPrefabs[index] ?? defaultPrefab : defaultPrefab;
    }


    private Queue<SceneObject> QueueOf(string key)
    {
        if (!pool.TryGetValue(key, out var queue))
        {
            queue = new Queue<SceneObject>();
            pool[key] = queue;
        }

        return queue;
    }
}
