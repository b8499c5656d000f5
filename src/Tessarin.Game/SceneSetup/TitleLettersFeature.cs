/*
 * Builds the letters pool on an object that is also the pool's own title parent. LetterTemplate
 * wraps a factory for one letter mesh, and Add uses it both for the default prefab, which has no
 * glyph, and for the per-character prefabs that CharacterTemplates fills in.
 */
using System.Numerics;
using Tessarin.Engine;
using Tessarin.Engine.Rendering;
using Tessarin.Game.Play;

namespace Tessarin.Game.SceneSetup;

/// <summary>The pool of free-standing 3D letters that titles are spelled with.</summary>
public sealed class TitleLettersFeature : ISceneFeature
{
    public const string TITLE_LETTERS = "Title Letters";

    private static readonly Color letterFace = Color.White;
    private static readonly Color letterSides = new(0.75f, 0.75f, 0.75f);

    public string Name => "letters";

    public int Order => SceneFeatureOrder.PLAY + 10;

    /// <summary>A free-standing title letter: material 0 its face, material 1 its sides.</summary>
    public static SceneTemplate LetterTemplate(string name, string? glyph) => new("letter " + name, () =>
    {
        // Each run of this factory makes a new object with its own two materials, so tinting one
        // letter does not recolour another.
        var letter = new SceneObject("letter");
        letter.AddComponent(new LetterController());
        letter.AddComponent(new MeshRenderer(
            MeshShape.Letter,
            new Vector3(1f, 0.3f, 1f),
            new Material("letter face", letterFace),
            new Material("letter sides", letterSides))
        {
            Glyph = glyph,
        });
        return letter;
    });

    public void Add(Scene scene, GameSceneOptions options)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var parent = scene.CreateObject(TITLE_LETTERS);
        var pool = new LettersPool
        {
            titleParent = parent,
            defaultPrefab = LetterTemplate("default", null),
            letterSize = 1f,
            spaceBetweenLetters = 0.2f,
            centerX = 0f,
            centerY = 0f,
            centerZ = LettersPool.LetterParkZPosition,
        };
        // Works on the pool's own two collections; LetterTemplate is passed as the maker, and c =>
        // c leaves each character unchanged.
        CharacterTemplates.Fill(pool.lettersPrefabs, pool.exLettersPrefabs, LettersPool.ExtraCharacters, LetterTemplate, c => c);

        // Attached last, so the pool joins the scene with its settings and prefabs already in
        // place.
        parent.AddComponent(pool);
    }
}
