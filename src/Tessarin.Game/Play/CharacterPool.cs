using System.Numerics;
using Tessarin.Engine;

namespace Tessarin.Game.Play;

/// <summary>
/// What the tile and title-letter pools share: objects built once from a stock table when the scene starts,
/// parked on square rings around a parking centre far below the board, one FIFO queue per upper-cased
/// character, topped up on demand. Each pool says which template, name, controller and parent its objects get.
/// </summary>
public abstract class CharacterPool : Component
{
    private Dictionary<string, Queue<SceneObject>> pool = new(StringComparer.Ordinal);
    private float slotPitch;
    private int poolCount;
    private ParkingWalk parkingWalk = new();

    /// <summary>Objects made by the initial fill.</summary>
    public int PoolCount => poolCount;

    /// <summary>Objects waiting in the queue of a character (upper-cased).</summary>
    public int CountOf(string letter) => pool.TryGetValue(letter.ToUpperInvariant(), out var queue) ? queue.Count : 0;

    /// <summary>Every character with a queue, and how many objects wait in it.</summary>
    public IReadOnlyDictionary<string, int> Stock() => pool.ToDictionary(p => p.Key, p => p.Value.Count, StringComparer.Ordinal);

    /// <summary>The parking slot the next object goes to, in slot units from the parking centre.</summary>
    internal (int X, int Y) NextParkingSlot => (parkingWalk.X, parkingWalk.Y);

    /// <summary>The characters of the initial stock, in fill order, with their number of copies.</summary>
    private protected abstract IReadOnlyList<(string Letter, int Count)> StockTable { get; }

    /// <summary>The distance between two parking slots: the object's size and the gap after it.</summary>
    private protected abstract float SlotPitch { get; }

    /// <summary>The parking centre as (x, height, y).</summary>
    private protected abstract Vector3 ParkingCentre { get; }

    /// <summary>The start of an object's name; the character follows.</summary>
    private protected abstract string NamePrefix { get; }

    public override void Awake()
    {
        pool = new Dictionary<string, Queue<SceneObject>>(StringComparer.Ordinal);
        parkingWalk = new ParkingWalk();
        slotPitch = SlotPitch;
        foreach (var (letter, count) in StockTable)
        {
            for (var i = 0; i < count; i++)
            {
                AddNew(letter);
                parkingWalk.Advance();
                poolCount++;
            }
        }
    }

    /// <summary>The template for an upper-case character.</summary>
    internal abstract SceneTemplate? TemplateFor(string key);

    /// <summary>The slot of a character in an extras table, or -1.</summary>
    private protected static int IndexOf(IReadOnlyList<string> characters, string key)
    {
        for (var i = 0; i < characters.Count; i++)
        {
            if (characters[i] == key)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Builds an object from the template at the parking position, under the pool's parent.</summary>
    private protected abstract SceneObject Make(SceneTemplate template, Vector3 position);

    /// <summary>Gives a new object its controller, marked with the character.</summary>
    private protected abstract void Mark(SceneObject made, string key);

    /// <summary>The character of a pooled object's controller; null for an object without one.</summary>
    private protected abstract string? LetterOf(SceneObject pooled);

    /// <summary>Done to an object coming back, before it is queued.</summary>
    private protected virtual void Reattach(SceneObject pooled)
    {
    }

    /// <summary>
    /// The template for a character from the pool's tables: "A" to "Z" by position, others at
    /// <paramref name="extraIndex"/> (−1 for none), the default where a table has no template.
    /// </summary>
    private protected static SceneTemplate? Choose(
        string key, SceneTemplate?[] letters, SceneTemplate?[] extras, int extraIndex, SceneTemplate? fallback)
    {
        if (key.Length > 0 && key[0] >= 'A' && key[0] <= 'Z')
        {
            return letters[key[0] - 'A'] ?? fallback;
        }

        return extraIndex >= 0 && extraIndex < extras.Length ? extras[extraIndex] ?? fallback : fallback;
    }

    /// <summary>The oldest parked object for the character (any case), made first when its queue is empty; null for a text that is not one character.</summary>
    private protected SceneObject? Take(string? letter)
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
                return found;
            }

            // No object can stand for a text that is not a single character: give none rather than loop.
            if (AddNew(key) is null)
            {
                return null;
            }
        }
    }

    /// <summary>Puts an object at the end of its character's queue; one without a controller is ignored.</summary>
    private protected void Give(SceneObject? pooled)
    {
        var letter = pooled is null ? null : LetterOf(pooled);
        if (pooled is null || letter is null)
        {
            return;
        }

        Reattach(pooled);
        QueueOf(letter.ToUpperInvariant()).Enqueue(pooled);
    }

    /// <summary>Makes one object for the character at the next parking slot and queues it; null for a text that is not one character.</summary>
    private protected SceneObject? AddNew(string? letter)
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

        var centre = ParkingCentre;
        var made = Make(template, new Vector3(centre.X + (slotPitch * parkingWalk.X), centre.Y, centre.Z + (slotPitch * parkingWalk.Y)));
        made.Name = NamePrefix + key;
        Mark(made, key);
        QueueOf(key).Enqueue(made);
        return made;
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
