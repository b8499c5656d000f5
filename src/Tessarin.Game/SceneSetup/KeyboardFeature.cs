using Tessarin.Engine;
using Tessarin.Engine.Rendering;
using Tessarin.Game.Play;

namespace Tessarin.Game.SceneSetup;

/// <summary>
/// Play with the keys: the cursor that the arrows move over the tiles, with its two-tone frame, spelling through
/// the swipe's own selection. With the "keys" script a scripted player solves the levels with key presses only.
/// </summary>
public sealed class KeyboardFeature : ISceneFeature
{
    public const string KEYBOARD_CURSOR = "Keyboard Cursor";

    // A near-black ring outside and a near-white one inside: one of the two stands out on any tile colour.
    private static readonly Color outerRing = new(0.06f, 0.06f, 0.08f);
    private static readonly Color innerRing = new(0.98f, 0.98f, 0.96f);

    public string Name => "keyboard";

    public int Order => SceneFeatureOrder.PLAY + 30;

    public IReadOnlyList<string> Requires => ["puzzle", "selection"];

    public void Add(Scene scene, GameSceneOptions options)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(options);
        var selection = scene.Registry.Get<TileSelectionController>()
            ?? throw new InvalidOperationException("The keyboard cursor spells through the selection, which is not in the scene.");

        var cursor = scene.CreateObject(KEYBOARD_CURSOR);
        var frame = scene.CreateObject("Frame", cursor);
        var bars = new MeshRenderer[8];
        for (var i = 0; i < bars.Length; i++)
        {
            // The bars are laid out by the cursor itself: it thickens them while a word is open.
            var bar = scene.CreateObject((i < 4 ? "Outer Bar " : "Inner Bar ") + ((i % 4) + 1), frame);
            bars[i] = bar.AddComponent(new MeshRenderer(MeshShape.Box, System.Numerics.Vector3.One, new Material("cursor ring", i < 4 ? outerRing : innerRing)));
        }

        var keyboardCursor = cursor.AddComponent(new KeyboardCursor
        {
            selection = selection,
            frame = frame,
            bars = bars,
            tileHalfThickness = PuzzleFeature.TILE_THICKNESS / 2f,
        });

        if (options.Script == AutoPlayerFeature.SCRIPT_KEYS)
        {
            scene.CreateObject("Keyboard Player").AddComponent(new KeyboardPlayer { cursor = keyboardCursor });
        }
    }
}
