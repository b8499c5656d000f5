using System.Numerics;
using Tessarin.Engine;

namespace Tessarin.Game.Play;

/// <summary>
/// The stock of free-standing 3D letters for the titles, built once when the scene starts, parked far below
/// the board, one FIFO queue per character; topped up on demand. Parked letters hang under
/// <see cref="titleParent"/> and taken ones under their title, keeping their local values either way.
/// </summary>
public sealed class LettersPool : CharacterPool
{
    /// <summary>The height at which unused letters are parked.</summary>
#pragma warning disable IDE1006 // the parking height keeps the name the presenters use
    public const int LetterParkZPosition = -280;
#pragma warning restore IDE1006

    /// <summary>The characters of the initial stock, in fill order, with their number of copies (67 letters).</summary>
    internal static readonly (string Letter, int Count)[] stock =
    [
        ("A", 3), ("B", 2), ("C", 2), ("D", 2), ("E", 3), ("F", 2), ("G", 2), ("H", 2), ("I", 3), ("J", 2),
        ("K", 2), ("L", 2), ("M", 2), ("N", 2), ("O", 3), ("P", 2), ("Q", 2), ("R", 2), ("S", 2), ("T", 2),
        ("U", 3), ("V", 2), ("W", 1), ("X", 2), ("Y", 1), ("Z", 1),
        ("\u00C2", 2), ("\u0102", 3), ("\u00CE", 2), ("\u0218", 2), ("\u021A", 2), ("!", 1), ("?", 1),
    ];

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

    private protected override IReadOnlyList<(string Letter, int Count)> StockTable => stock;

    private protected override float SlotPitch => letterSize + spaceBetweenLetters;

    private protected override Vector3 ParkingCentre => new(centerX, centerZ, centerY);

    private protected override string NamePrefix => "lett_";

    /// <summary>
    /// A parked letter for the character (any case), made first when its queue is empty, attached to
    /// <paramref name="parent"/> keeping its local values; null for a text that is not one character.
    /// </summary>
    public SceneObject? GetLetterFromPool(string? letter, SceneObject? parent)
    {
        var found = Take(letter);
        found?.Transform.SetParent(parent?.Transform, worldPositionStays: false);
        return found;
    }

    /// <summary>Takes a letter back under the title parent (local values kept) at the end of its queue.</summary>
    public void ReturnLetterToPool(SceneObject? tile) => Give(tile);

    /// <summary>Makes one letter at the next parking slot and queues it; null for a text that is not one character.</summary>
    public SceneObject? AddNewLetterToPool(string? letter) => AddNew(letter);

    /// <summary>The characters of <see cref="exLettersPrefabs"/>, slot by slot.</summary>
    public static IReadOnlyList<string> ExtraCharacters { get; } = ["!", "?", "\u0102", "\u00C2", "\u00CE", "\u0218", "\u021A"];

    // The cedilla Ş shares the slot of the comma-below Ș.
    internal override SceneTemplate? TemplateFor(string key) =>
        Choose(key, lettersPrefabs, exLettersPrefabs, IndexOf(ExtraCharacters, key == "\u015E" ? "\u0218" : key), defaultPrefab);

    private protected override SceneObject Make(SceneTemplate template, Vector3 position)
    {
        var made = Scene.Instantiate(template, position, Quaternion.Identity);

        // The parking position is taken as the letter's local position under the title parent.
        made.Transform.SetParent(titleParent?.Transform, worldPositionStays: false);
        return made;
    }

    private protected override void Mark(SceneObject made, string key) =>
        (made.GetComponent<LetterController>() ?? made.AddComponent(new LetterController())).Letter = key;

    private protected override string? LetterOf(SceneObject pooled) => pooled.GetComponent<LetterController>()?.Letter;

    private protected override void Reattach(SceneObject pooled) =>
        pooled.Transform.SetParent(titleParent?.Transform, worldPositionStays: false);
}
