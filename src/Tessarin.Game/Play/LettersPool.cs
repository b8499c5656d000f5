using System.Numerics;
using Tessarin.Engine;

namespace Tessarin.Game.Play;

/// <summary>
/// The stock of free-standing 3D letters for the titles, built once when the scene starts, parked far below
/// the board, one FIFO queue per character; topped up on demand.
/// </summary>
public sealed class LettersPool : Component
{
#pragma warning disable CA1707 // the park height keeps the game's name
    /// <summary>The height at which unused letters are parked.</summary>
    public const int LetterParkZPosition = -280;
#pragma warning restore CA1707

    /// <summary>The characters of the initial stock, in fill order, with their number of copies (67 letters).</summary>
    internal static readonly (string Letter, int Count)[] stock =
    [
        ("A", 3), ("B", 2), ("C", 2), ("D", 2), ("E", 3), ("F", 2), ("G", 2), ("H", 2), ("I", 3), ("J", 2),
        ("K", 2), ("L", 2), ("M", 2), ("N", 2), ("O", 3), ("P", 2), ("Q", 2), ("R", 2), ("S", 2), ("T", 2),
        ("U", 3), ("V", 2), ("W", 1), ("X", 2), ("Y", 1), ("Z", 1),
        ("\u00C2", 2), ("\u0102", 3), ("\u00CE", 2), ("\u0218", 2), ("\u021A", 2), ("!", 1), ("?", 1),
    ];

    private Dictionary<string, Queue<SceneObject>> pool = new(StringComparer.Ordinal);
    private float exLetterSize;
    private int poolCount;
    private ParkingWalk parkingWalk = new();

    /// <summary>Parent of every parked letter.</summary>
    public SceneObject? titleParent;

    /// <summary>Templates for "A" to "Z", in alphabetical order.</summary>
    public SceneTemplate?[] lettersPrefabs = new SceneTemplate?[26];

    /// <summary>Templates for "!", "?", "Ă", "Â", "Î", "Ș" (also the cedilla form) and "Ț", in this order.</summary>
    public SceneTemplate?[] exLettersPrefabs = new SceneTemplate?[7];

    /// <summary>Template for any other character.</summary>
    public SceneTemplate? defaultPrefab;

    public float letterSize = 1f;
    public float spaceBetweenLetters;
    public float centerX;
    public float centerY;
    public float centerZ = LetterParkZPosition;

    /// <summary>Letters made by the initial fill.</summary>
    public int PoolCount => poolCount;

    /// <summary>Letters waiting in the queue of a character (upper-cased).</summary>
    public int CountOf(string letter) => pool.TryGetValue(letter.ToUpperInvariant(), out var queue) ? queue.Count : 0;

    public override void Awake()
    {
        pool = new Dictionary<string, Queue<SceneObject>>(StringComparer.Ordinal);
        parkingWalk = new ParkingWalk();
        exLetterSize = letterSize + spaceBetweenLetters;
        foreach (var (letter, count) in stock)
        {
            for (var i = 0; i < count; i++)
            {
                AddNewLetterToPool(letter);
                parkingWalk.Advance();
                poolCount++;
            }
        }
    }

    /// <summary>
    /// A parked letter for the character (any case), made first when its queue is empty, attached to
    /// <paramref name="parent"/> keeping its local values; null for a text that is not one character.
    /// </summary>
    public SceneObject? GetLetterFromPool(string? letter, SceneObject? parent)
    {
        if (letter is null)
        {
            return null;
        }

        var key = letter.ToUpperInvariant();
        var queue = QueueOf(key);
        while (true)
        {
            if (queue.TryDequeue(out var found))
            {
                found.Transform.SetParent(parent?.Transform, worldPositionStays: false);
                return found;
            }

            // No object can stand for a text that is not a single character: give none rather than loop.
            if (AddNewLetterToPool(key) is null)
            {
                return null;
            }
        }
    }

    /// <summary>Takes a letter back under the title parent (local values kept) at the end of its queue.</summary>
    public void ReturnLetterToPool(SceneObject? tile)
    {
        var controller = tile?.GetComponent<LetterController>();
        if (tile is null || controller is null)
        {
            return;
        }

        tile.Transform.SetParent(titleParent?.Transform, worldPositionStays: false);
        QueueOf(controller.Letter.ToUpperInvariant()).Enqueue(tile);
    }

    /// <summary>Makes one letter at the next parking slot and queues it; null for a text that is not one character.</summary>
    public SceneObject? AddNewLetterToPool(string? letter)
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

        var position = new Vector3(centerX + (exLetterSize * parkingWalk.X), centerZ, centerY + (exLetterSize * parkingWalk.Y));
        var made = Scene.Instantiate(template, position, Quaternion.Identity);

        // The parking position is taken as the letter's local position under the title parent.
        made.Transform.SetParent(titleParent?.Transform, worldPositionStays: false);
        made.Name = "lett_" + key;
        var controller = made.GetComponent<LetterController>() ?? made.AddComponent(new LetterController());
        controller.Letter = key;
        QueueOf(key).Enqueue(made);
        return made;
    }

    internal SceneTemplate? TemplateFor(string key)
    {
        if (key.Length > 0 && key[0] >= 'A' && key[0] <= 'Z')
        {
            return lettersPrefabs[key[0] - 'A'] ?? defaultPrefab;
        }

        var index = key switch
        {
            "!" => 0,
            "?" => 1,
            "\u0102" => 2,
            "\u00C2" => 3,
            "\u00CE" => 4,
            "\u0218" or "\u015E" => 5,
            "\u021A" => 6,
            _ => -1,
        };
        return index >= 0 && index < exLettersPrefabs.Length ? exLettersPrefabs[index] ?? defaultPrefab : defaultPrefab;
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
