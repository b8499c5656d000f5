using System.Numerics;
using Tessarin.Engine;
using Tessarin.Engine.Audio;
using Tessarin.Engine.Physics;
using Tessarin.Engine.Rendering;
using Tessarin.Game.Core;
using Tessarin.Game.Levels;
using Tessarin.Game.Play;
using Tessarin.Game.Shell;

namespace Tessarin.Game.SceneSetup;

/// <summary>
/// Builds the game scene in code: the services first, then the camera above the board, the board, the tile and
/// letter pools with their templates, the puzzle and selection controllers, the label, the sounds and the flow.
/// The scene is returned unstarted; the first frame (or <see cref="Scene.Begin"/>) creates its components.
/// </summary>
public static class GameScene
{
    public const string MAIN_CAMERA = "Main Camera";
    public const string PUZZLE = "Puzzle";
    public const string TILES = "Tiles";
    public const string TITLE_LETTERS = "Title Letters";
    public const string TILE_SELECTION = "Tile Selection";
    public const string SELECTION_LABEL = "Selection Label";
    public const string LEVEL_TITLE = "Level Title";
    public const string MUSIC = "Music";
    public const string TOPIC_COMPLETED_SOUND = "Topic Completed Sound";

    /// <summary>The camera: above the board's centre, looking straight down.</summary>
    public static readonly Vector3 CameraPosition = new(0f, 10f, 0f);

    public static readonly Quaternion CameraRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);

    /// <summary>Vertical field of view in degrees for the 540 × 960 portrait view.</summary>
    public const float CAMERA_FIELD_OF_VIEW = 60f;

    /// <summary>Thickness of a tile at scale 1; its width and depth are 1.</summary>
    public const float TILE_THICKNESS = 0.4f;

    private const float BOARD_HEIGHT = -5.6f;
    private const float BOARD_SIZE = 8f;

    private static readonly Color backgroundColor = new(0.996f, 0.776f, 0.129f);
    private static readonly Color boardColor = new(0.93f, 0.69f, 0.1f);
    private static readonly Color tileFace = Color.White;
    private static readonly Color tileSymbol = new(0.1f, 0.1f, 0.1f);
    private static readonly Color letterFace = Color.White;
    private static readonly Color letterSides = new(0.75f, 0.75f, 0.75f);

    // The tile motions hold no state, so every tile shares them.
    private static readonly AnimatorMotion pressedMotion = new SquashMotion(0.22f, 0.2f);
    private static readonly AnimatorMotion canceledMotion = new WobbleMotion(0.32f, 8f, 2.5f);
    private static readonly AnimatorMotion validatedMotion = new HopMotion(0.4f, 0.5f);
    private static readonly AnimatorMotion validatedLastMotion = new HopMotion(0.55f, 0.9f, 1f);
    private static readonly AnimatorMotion undoedMotion = new WobbleMotion(0.5f, 14f, 1.5f, 0.15f);

    /// <summary>Builds the scene; throws an <see cref="ArgumentException"/> when the language and the start level disagree.</summary>
    public static Scene Build(GameSceneOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        DeviceEnvironment.ForcedLanguage = ResolveLanguage(options);

        var scene = new Scene(options.Services);

        // Every other component reaches these two while it is being enabled.
        scene.CreateObject("EventHub").AddComponent(new EventHub());
        scene.CreateObject("PersistenceManager").AddComponent(new PersistenceManager());
        scene.CreateObject("DeviceEnvironment").AddComponent(new DeviceEnvironment());
        scene.CreateObject("ProgressManager").AddComponent(new ProgressManager());
        scene.CreateObject("InputManager").AddComponent(new InputManager());

        AddCamera(scene);
        AddBoard(scene);
        AddPuzzle(scene);
        AddTitleLetters(scene);
        AddSelection(scene, options.Audio);

        var music = scene.CreateObject(MUSIC).AddComponent(new AudioSource(options.Audio.Music));
        music.Loop = true;
        music.Volume = 0.6f;
        scene.CreateObject(TOPIC_COMPLETED_SOUND).AddComponent(new AudioSource(options.Audio.TopicCompleted));

        scene.CreateObject("PreviewFlow").AddComponent(new PreviewFlow(options.StartLevel));
        scene.CreateObject("Legibility").AddComponent(new Presentation.Legibility());
        return scene;
    }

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

    /// <summary>A free-standing title letter: material 0 its face, material 1 its sides.</summary>
    public static SceneTemplate LetterTemplate(string name, string? glyph) => new("letter " + name, () =>
    {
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

    private static string? ResolveLanguage(GameSceneOptions options)
    {
        string? language = null;
        if (options.Language is not null)
        {
            language = DeviceEnvironment.ParseLanguage(options.Language)
                ?? throw new ArgumentException("Language '" + options.Language + "' is neither EN nor RO.", nameof(options));
        }

        if (options.StartLevel is { } start)
        {
            if (language is not null && language != start.Language)
            {
                throw new ArgumentException("The start level " + start + " is not in the chosen language " + language + ".", nameof(options));
            }

            language = start.Language;
        }

        return language;
    }

    private static void AddCamera(Scene scene)
    {
        var cameraObject = scene.CreateObject(MAIN_CAMERA, tag: Camera.MAIN_CAMERA_TAG);
        cameraObject.Transform.LocalPosition = CameraPosition;
        cameraObject.Transform.LocalRotation = CameraRotation;
        cameraObject.AddComponent(new Camera
        {
            FieldOfView = CAMERA_FIELD_OF_VIEW,
            NearClip = 0.3f,
            // The view ends below the board: the pools park their stock far beneath it, out of sight. The backdrop
            // is the camera's clear colour, which follows the theme.
            FarClip = 40f,
            // Tiles flying off a solved level melt away on their way up instead of swelling at the lens.
            FadeStartDepth = 9f,
            FadeEndDepth = 5.5f,
            ViewportWidth = 540,
            ViewportHeight = 960,
            BackgroundColor = backgroundColor,
        });
    }

    private static void AddBoard(Scene scene)
    {
        var board = scene.CreateObject("Board");
        board.Transform.LocalPosition = new Vector3(0f, BOARD_HEIGHT, 0f);
        var boardRenderer = board.AddComponent(
            new MeshRenderer(MeshShape.Plane, new Vector3(BOARD_SIZE, 0f, BOARD_SIZE), new Material("board", boardColor)));

        var title = scene.CreateObject(LEVEL_TITLE);
        title.Transform.LocalPosition = new Vector3(0f, -5.3f, (BOARD_SIZE / 2) + 2.4f);
        var titleText = title.AddComponent(new TextMesh(string.Empty, 0.62f) { Alignment = TextAlignment.Center });

        scene.CreateObject("ThemeBackdrop").AddComponent(new ThemeBackdrop(boardRenderer, titleText));
    }

    private static void AddPuzzle(Scene scene)
    {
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
        for (var i = 0; i < 26; i++)
        {
            var letter = ((char)('A' + i)).ToString();
            pool.tilesPrefabs[i] = TileTemplate(letter, letter);
        }

        var extras = TilesPool.ExtraCharacters;
        for (var i = 0; i < extras.Count; i++)
        {
            // A blocked tile shows no glyph, only its locked colour; a space shows a quiet bar, so it never looks broken.
            var glyph = extras[i] == TilesPool.EMPTY_TILE ? null : extras[i] == " " ? "_" : extras[i];
            pool.exTilesPrefabs[i] = TileTemplate(extras[i], glyph);
        }

        puzzle.AddComponent(pool);
        puzzle.AddComponent(new PuzzleController());
    }

    private static void AddTitleLetters(Scene scene)
    {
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
        for (var i = 0; i < 26; i++)
        {
            var letter = ((char)('A' + i)).ToString();
            pool.lettersPrefabs[i] = LetterTemplate(letter, letter);
        }

        var extras = LettersPool.ExtraCharacters;
        for (var i = 0; i < extras.Count; i++)
        {
            pool.exLettersPrefabs[i] = LetterTemplate(extras[i], extras[i]);
        }

        parent.AddComponent(pool);
    }

    private static void AddSelection(Scene scene, SceneAudio audio)
    {
        var label = scene.CreateObject(SELECTION_LABEL);
        label.Transform.LocalPosition = new Vector3(0f, -5.3f, (BOARD_SIZE / 2) + 0.65f);
        label.AddComponent(new TextMesh(string.Empty, 0.9f) { Alignment = TextAlignment.Center });

        var selection = scene.CreateObject(TILE_SELECTION);

        // The controller takes the first three sounds among its children, in this order.
        AddSound(scene, selection, "Tile Chosen Sound", audio.TileChosen);
        AddSound(scene, selection, "Word Accepted Sound", audio.WordAccepted);
        AddSound(scene, selection, "Word Refused Sound", audio.WordRefused);
        selection.AddComponent(new TileSelectionController { selectionLabel = label });
    }

    private static void AddSound(Scene scene, SceneObject parent, string name, AudioClip clip) =>
        scene.CreateObject(name, parent).AddComponent(new AudioSource(clip));
}
