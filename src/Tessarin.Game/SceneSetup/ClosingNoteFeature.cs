using System.Numerics;
using Tessarin.Engine;
using Tessarin.Engine.Rendering;
using Tessarin.Game.Presentation;

namespace Tessarin.Game.SceneSetup;

/// <summary>
/// The line under the closing board's title that says more levels are coming. Shown alone
/// (<c>--feature closing --level EN:85:61</c>) it plays the closing level with its title.
/// </summary>
public sealed class ClosingNoteFeature : ISceneFeature
{
    public const string CLOSING_NOTE = "Closing Note";

    private const float NOTE_SIZE = 0.4f;

    public string Name => "closing";

    public int Order => SceneFeatureOrder.PRESENTATION + 15;

    // Shown alone it needs a board to close on: the flow starts the closing level given with --level.
    public IReadOnlyList<string> Requires => ["flow", "progress"];

    public void Add(Scene scene, GameSceneOptions options)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var note = scene.CreateObject(CLOSING_NOTE);
        note.Transform.LocalPosition = new Vector3(0f, ScreenLayout.TEXT_Y, ScreenLayout.CLOSING_NOTE_Z);
        var text = note.AddComponent(new TextMesh(string.Empty, NOTE_SIZE) { Alignment = TextAlignment.Center, Color = Color.Clear });
        note.AddComponent(new ClosingNote { Note = text });
    }
}
