using System.Numerics;
using Tessarin.Engine;
using Tessarin.Engine.Audio;
using Tessarin.Engine.Rendering;
using Tessarin.Game.Play;

namespace Tessarin.Game.SceneSetup;

/// <summary>The swipe: the selection controller, the label that spells the chain and its three sounds.</summary>
public sealed class SelectionFeature : ISceneFeature
{
    public const string TILE_SELECTION = "Tile Selection";
    public const string SELECTION_LABEL = "Selection Label";

    public string Name => "selection";

    public int Order => SceneFeatureOrder.PLAY + 20;

    public IReadOnlyList<string> Requires => ["puzzle"];

    public void Add(Scene scene, GameSceneOptions options)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(options);
        var label = AddLabel(scene);
        var selection = scene.CreateObject(TILE_SELECTION);

        // The controller takes the first three sounds among its children, in this order.
        AddSound(scene, selection, "Tile Chosen Sound", options.Audio.TileChosen);
        AddSound(scene, selection, "Word Accepted Sound", options.Audio.WordAccepted);
        AddSound(scene, selection, "Word Refused Sound", options.Audio.WordRefused);
        var controller = selection.AddComponent(new TileSelectionController { selectionLabel = label.GetComponent<WordLabel>() });

        // Handed to the features that spell words by other means (the keys).
        scene.Registry.Set(controller);
    }

    /// <summary>
    /// The label between the grid and the dots, where the swipe spells its chain and the hints show; made once
    /// per scene and handed to whoever else writes on it through the scene's registry.
    /// </summary>
    public static SceneObject AddLabel(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (scene.Registry.Get<WordLabel>() is { } made)
        {
            return made.SceneObject;
        }

        var label = scene.CreateObject(SELECTION_LABEL);
        label.Transform.LocalPosition = new Vector3(0f, ScreenLayout.TEXT_Y, ScreenLayout.SELECTION_LABEL_Z);
        label.AddComponent(new TextMesh(string.Empty, 0.9f) { Alignment = TextAlignment.Center });
        scene.Registry.Set(label.AddComponent(new WordLabel()));
        return label;
    }

    private static void AddSound(Scene scene, SceneObject parent, string name, AudioClip clip) =>
        scene.CreateObject(name, parent).AddComponent(new AudioSource(clip));
}
