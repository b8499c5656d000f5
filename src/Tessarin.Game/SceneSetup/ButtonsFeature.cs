using System.Numerics;
using Tessarin.Engine;
using Tessarin.Engine.Physics;
using Tessarin.Engine.Rendering;
using Tessarin.Game.Play;

namespace Tessarin.Game.SceneSetup;

/// <summary>
/// The three buttons under the grid (hint, undo, menu) with their keys. Each is a bevelled key in the first
/// found-word colour with its symbol on top and its caption under it, casting a soft shadow on the background;
/// pressed it dips, and the hint button bobs while it calls for attention.
/// </summary>
public sealed class ButtonsFeature : ISceneFeature
{
    public const string GAME_BUTTONS = "Game Buttons";

    /// <summary>The symbols on the keys: a question, an arrow turning back, three bars.</summary>
    public const string HINT_SYMBOL = "?";
    public const string UNDO_SYMBOL = "↶";
    public const string MENU_SYMBOL = "☰";

    /// <summary>Thickness of a key; shown, its top is just above the tiles' tops, hidden it lies wholly under the background.</summary>
    public const float BUTTON_THICKNESS = 0.36f;

    private const float CAPTION_SIZE = 0.38f;

    /// <summary>From a key's lower edge to its caption's centre: half a line and a little air.</summary>
    private const float CAPTION_GAP = 0.42f;

    private static readonly Color shadowColor = new(0f, 0f, 0f, 0.2f);

    // The motions hold no state, so the three keys share them.
    private static readonly AnimatorMotion pushedMotion = new PushMotion();
    private static readonly AnimatorMotion signaledMotion = new PulseMotion();

    public string Name => "buttons";

    public int Order => SceneFeatureOrder.PLAY + 40;

    public IReadOnlyList<string> Requires => ["puzzle", "selection"];

    public void Add(Scene scene, GameSceneOptions options)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var (hint, hintLabel) = AddButton(scene, GameButtonsController.HINT_BUTTON, ScreenLayout.BUTTON_HINT_X, HINT_SYMBOL, signals: true);
        var (undo, undoLabel) = AddButton(scene, GameButtonsController.UNDO_BUTTON, ScreenLayout.BUTTON_UNDO_X, UNDO_SYMBOL, signals: false);
        var (menu, menuLabel) = AddButton(scene, GameButtonsController.MENU_BUTTON, ScreenLayout.BUTTON_MENU_X, MENU_SYMBOL, signals: false);

        var controls = scene.CreateObject(GAME_BUTTONS);
        controls.AddComponent(new GameButtonsController
        {
            hintButton = hint,
            undoButton = undo,
            menuButton = menu,
            hintButtonLabel = hintLabel,
            undoButtonLabel = undoLabel,
            menuButtonLabel = menuLabel,
            ShowY = ScreenLayout.BUTTON_SHOW_Y,
            HideY = ScreenLayout.BUTTON_HIDE_Y,
        });
        controls.AddComponent(new ButtonShortcuts());

        // The hint account writes its count on the hint caption.
        scene.Registry.Set(new GameButtonParts(hint, undo, menu, hintLabel, undoLabel, menuLabel));
    }

    /// <summary>
    /// A key: the pressable object (tag, collider) with its face (the body with the symbol, and the animator),
    /// its shadow and its caption as children, so the slides move and shrink them together.
    /// </summary>
    private static (SceneObject Button, SceneObject Caption) AddButton(Scene scene, string name, float x, string symbol, bool signals)
    {
        var size = new Vector3(ScreenLayout.BUTTON_WIDTH, BUTTON_THICKNESS, ScreenLayout.BUTTON_DEPTH);
        var button = scene.CreateObject(name, tag: GameButtonsController.BUTTON_TAG);
        button.Transform.LocalPosition = new Vector3(x, ScreenLayout.BUTTON_SHOW_Y, ScreenLayout.BUTTONS_Z);
        button.AddComponent(new BoxCollider(size));

        var face = scene.CreateObject(name + " Face", button);
        face.AddComponent(new MeshRenderer(MeshShape.Box, size, new Material("button body", Color.White), new Material("button symbol", Color.Black))
        {
            Glyph = symbol,
        });
        var animator = face.AddComponent(new Animator());
        animator.AddMotion(GameButtonsController.TRIGGER_PUSHED, pushedMotion);
        if (signals)
        {
            animator.AddLoop(GameButtonsController.BOOL_SIGNALED, signaledMotion);
        }

        // Just under the key and a little down the screen, as the light falls from above.
        var shadow = scene.CreateObject(name + " Shadow", button);
        shadow.Transform.LocalPosition = new Vector3(0f, -(BUTTON_THICKNESS * 0.5f) - 0.05f, -0.28f);
        shadow.AddComponent(new MeshRenderer(MeshShape.Plane, size, new Material("button shadow", shadowColor)));

        // At the height of the key's top, so the view's slant cannot tuck the caption under the key's edge.
        var caption = scene.CreateObject(name + " Label", button);
        caption.Transform.LocalPosition = new Vector3(0f, BUTTON_THICKNESS * 0.5f, -((ScreenLayout.BUTTON_DEPTH * 0.5f) + CAPTION_GAP));
        caption.AddComponent(new TextMesh(string.Empty, CAPTION_SIZE) { Alignment = TextAlignment.Center });
        return (button, caption);
    }
}
