/*
 * Assembles a complete playable scene in code, with Build as the one entry point. World axes
 * follow the camera, which looks straight down: x runs right, z runs up the screen and y points at
 * the viewer, so small y offsets decide what covers what. Build lays out the tiles with TileCentre
 * and the labels with AddText, then hands the effects source, sound bank and confetti to a
 * PreviewTilePainter, which turns touches into colour and sound once the scene runs. The layout
 * assumes a 6 × 6 grid in the tray size and in TileCentre as well as in Grid itself, so a change
 * of size must reach all three.
 */
using System.Numerics;
using Tessarin.Engine;
using Tessarin.Engine.Audio;
using Tessarin.Engine.Physics;
using Tessarin.Engine.Rendering;
using Tessarin.Engine.Services;
using Tessarin.Game.SceneSetup;

namespace Tessarin.Desktop;

/// <summary>
/// A stand-in scene made of engine types only, with what a level shows: a camera above the board, a background,
/// a 6 × 6 grid of letter tiles (some blocked), a 3D title, texts, a picture, confetti and music. The host runs it
/// until the game's own scene is plugged in; swipes paint the tiles they cross.
/// </summary>
public static class PreviewScene
{
    public const float TILE_SIZE = 1f;
    /// <summary>
    /// Added to TILE_SIZE it gives the 1.14 step between tile centres. Colliders cover the tile
    /// only, so a ray passing down through the gap hits no tile.
    /// </summary>
    public const float TILE_GAP = 0.14f;
    public const float TILE_HEIGHT = 0.4f;
    public const float CAMERA_HEIGHT = 12f;

    /// <summary>Row 0 is the top line; "■" cells are blocked.</summary>
    public static readonly string[] Grid =
    {
        "SWIPE■",
        "LETTER",
        "ȚARĂÎN",
        "■JOCȘI",
        "WORDSÂ",
        "PLAY■Ü",
    };

    /// <summary>
    /// Must stay declared above Locked: static initialisers run in textual order, and Locked is
    /// computed from this value.
    /// </summary>
    public static readonly Color Background = new(0.74f, 0.86f, 0.93f);
    public static readonly Color TileFace = new(0.99f, 0.96f, 0.90f);
    public static readonly Color TileLetter = new(0.22f, 0.27f, 0.40f);

    /// <summary>The background darkened by one sixth, as the theme paints blocked tiles.</summary>
    public static readonly Color Locked = new(Background.R * 5f / 6f, Background.G * 5f / 6f, Background.B * 5f / 6f);

    public static Scene Build(LaunchOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (options.Level is { } level)
        {
            // The level is only logged; of the options, just Width and Height change what is
            // built.
            EngineLog.Write("Preview: --level " + level + " noted; the preview scene always shows its own board");
        }

        var scene = new Scene();
        var sounds = new SoundBank();

        var cameraObject = scene.CreateObject("Main Camera", tag: Camera.MAIN_CAMERA_TAG);
        cameraObject.Transform.LocalPosition = new Vector3(0, CAMERA_HEIGHT, 0);
        // A quarter turn about x takes +z to -y and +y to +z, so the view points down and the top
        // of the screen is +z.
        cameraObject.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        cameraObject.AddComponent(new Camera
        {
            FieldOfView = 60f,
            NearClip = 0.3f,
            FarClip = 100f,
            BackgroundColor = Background,
            ViewportWidth = options.Width,
            ViewportHeight = options.Height,
        });

        // The topic's picture fills the screen behind the board; the camera clears to the theme colour around it.
        var picture = scene.CreateObject("Background Picture");
        picture.Transform.LocalPosition = new Vector3(0, -0.3f, 0);
        picture.AddComponent(new Image(3, new Vector2(9f, 16f)) { Color = new Color(0.82f, 0.9f, 0.96f) });

        var tray = scene.CreateObject("Board");
        tray.Transform.LocalPosition = new Vector3(0, -0.2f, 0);
        // Six steps of 1.14 plus 0.25 make 7.09. The tiles span 5 × 1.14 + 1 = 6.7, which leaves a
        // rim of 0.195 on each side.
        var traySide = (6 * (TILE_SIZE + TILE_GAP)) + 0.25f;
        tray.AddComponent(new MeshRenderer(MeshShape.Box, new Vector3(traySide, 0.12f, traySide), new Material("Board", new Color(0.36f, 0.50f, 0.66f))));

        var board = scene.CreateObject("Tiles");
        for (var row = 0; row < Grid.Length; row++)
        {
            var line = Grid[row];
            for (var col = 0; col < line.Length; col++)
            {
                // One char makes one tile, so accented letters in Grid must be single precomposed
                // characters; a letter followed by a combining mark would take two cells.
                var letter = line[col].ToString();
                var tile = scene.CreateObject("tile_" + letter, board, PreviewTilePainter.TILE_TAG);
                tile.Transform.LocalPosition = TileCentre(col, row);
                var blocked = letter == RaylibRenderer.BLOCKED_GLYPH;
                // Each tile needs Material objects of its own, because the painter recolours them
                // in place and a shared one would tint other tiles too. Their order matters: the
                // painter sets the first to the stroke colour and index 1, the letter, to white.
                tile.AddComponent(new MeshRenderer(
                    MeshShape.Box,
                    new Vector3(TILE_SIZE, blocked ? TILE_HEIGHT * 0.6f : TILE_HEIGHT, TILE_SIZE),
                    new Material("TileFace", blocked ? Locked : TileFace),
                    new Material("TileSymbol", TileLetter))
                {
                    Glyph = letter,
                });
                // Blocked tiles get a full-height collider too, although they are drawn at 60%
                // (0.24). The ray still hits them, and the painter turns them down by their glyph,
                // not by a missing collider.
                tile.AddComponent(new BoxCollider(new Vector3(TILE_SIZE, TILE_HEIGHT, TILE_SIZE)));
            }
        }

        var title = scene.CreateObject("Title");
        title.Transform.LocalPosition = new Vector3(0, 0.2f, 5.1f);
        const string titleWord = "WORDS";
        for (var i = 0; i < titleWord.Length; i++)
        {
            var letterObject = scene.CreateObject("lett_" + titleWord[i], title);
            // Centres the word on its parent: for five letters the offsets are -2.1, -1.05, 0,
            // 1.05 and 2.1.
            letterObject.Transform.LocalPosition = new Vector3((i - ((titleWord.Length - 1) / 2f)) * 1.05f, 0, 0);
            letterObject.AddComponent(new MeshRenderer(
                MeshShape.Letter,
                new Vector3(1f, 0.35f, 1.1f),
                new Material("LetterFace", new Color(1f, 0.72f, 0.25f)),
                new Material("LetterSide", new Color(0.80f, 0.38f, 0.12f)))
            {
                Glyph = titleWord[i].ToString(),
            });
        }

        // The tray ends at z = ±3.545, so the texts stay clear of it: this one above at 3.95, the
        // others from -4.5 down.
        AddText(scene, "Topic", "FIRST STEPS ● LEVEL 3", new Vector3(0, 0.1f, 3.95f), 0.42f, new Color(0.16f, 0.25f, 0.40f), TextAlignment.Center);
        AddText(scene, "Hint", "Swipe over the tiles\nto spell the hidden words", new Vector3(0, 0.1f, -4.5f), 0.4f, new Color(0.16f, 0.25f, 0.40f, 0.85f), TextAlignment.Center);
        AddText(scene, "Score", "Score 12\nHints 3 ■", new Vector3(-2.4f, 0.1f, -5.9f), 0.34f, new Color(0.16f, 0.25f, 0.40f), TextAlignment.Left);
        AddText(scene, "Undo", "UNDO", new Vector3(2.5f, 0.1f, -5.75f), 0.36f, new Color(0.90f, 0.40f, 0.20f), TextAlignment.Right);

        var dot = scene.CreateObject("Progress Dot");
        dot.Transform.LocalPosition = new Vector3(0, 0.05f, -5.8f);
        dot.AddComponent(new MeshRenderer(MeshShape.Disc, new Vector3(0.45f, 0, 0.45f), new Material("Dot", new Color(1f, 0.72f, 0.25f))));

        var confettiObject = scene.CreateObject("Confetti");
        confettiObject.Transform.LocalPosition = new Vector3(0, 1.5f, 2.5f);
        var confetti = confettiObject.AddComponent(new ParticleSystem
        {
            Count = 60,
            Duration = 1.6f,
            Speed = 5f,
            Gravity = 5f,
            ParticleSize = 0.2f,
            SpreadAngle = 75f,
            Colors = new[] { new Color(1f, 0.72f, 0.25f), new Color(0.93f, 0.48f, 0.62f), new Color(0.40f, 0.75f, 0.55f), Color.White },
        });

        var audioObject = scene.CreateObject("Audio");
        // Has no clip of its own, since the painter passes one with each PlayOneShot; the looping
        // music has a separate source with its own volume.
        var effects = audioObject.AddComponent(new AudioSource());
        var music = audioObject.AddComponent(new AudioSource(sounds.BackgroundMusic) { Loop = true, Volume = 0.5f });

        var painterObject = scene.CreateObject("Preview Painter");
        painterObject.AddComponent(new PreviewTilePainter { Sounds = effects, Clips = sounds, Confetti = confetti });

        // Gives one burst at the start; the painter later moves the same system over the last tile
        // of a stroke and plays it again.
        confetti.Play();
        music.Play();
        return scene;
    }

    /// <summary>The world centre of grid cell (col, row); row 0 is at the top of the screen (+z).</summary>
    public static Vector3 TileCentre(int col, int row)
    {
        var step = TILE_SIZE + TILE_GAP;
        // 2.5 is the middle of the indices 0 to 5, which centres the grid on the origin: cell (0,
        // 0) lands at (-2.85, 0, 2.85) and cell (5, 5) at (2.85, 0, -2.85). Rows are subtracted
        // from it because they count downwards while z grows upwards.
        return new Vector3((col - 2.5f) * step, 0, (2.5f - row) * step);
    }

    private static void AddText(Scene scene, string name, string text, Vector3 position, float size, Color color, TextAlignment alignment)
    {
        var textObject = scene.CreateObject(name);
        textObject.Transform.LocalPosition = position;
        textObject.AddComponent(new TextMesh(text, size) { Color = color, Alignment = alignment });
    }
}
