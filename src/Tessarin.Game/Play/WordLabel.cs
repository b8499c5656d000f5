using Tessarin.Engine;
using Tessarin.Engine.Rendering;

namespace Tessarin.Game.Play;

/// <summary>
/// The one writer of the label between the dots and the grid. The swipe spells its chain on it, the demonstrating
/// hand its letters, the hints their word; whoever writes last owns it, and an earlier word's shake or fade never
/// reaches into what came after it. A hint stays until the next swipe or the next level.
/// </summary>
public sealed class WordLabel : Component
{
    private TextMesh? text;
    private SelectionLabelFeel? feel;

    /// <summary>What the label shows now.</summary>
    public string Text => Label.Text;

    private TextMesh Label => text ??= SceneObject.GetComponent<TextMesh>()
        ?? throw new InvalidOperationException("The word label '" + SceneObject.Name + "' has no text to write on.");

    private SelectionLabelFeel Feel => feel ??= new SelectionLabelFeel(Label);

    /// <summary>A swipe (or the hand) spells these letters: any shake, fade or hint before it is over.</summary>
    public void Spell(string letters, Color color)
    {
        Feel.Reset();
        Label.Color = color;
        Label.Text = letters;
    }

    /// <summary>The word just spelled was found: it stays a moment, then fades.</summary>
    public void Found()
    {
        Feel.Found();
    }

    /// <summary>The word just spelled was refused: it turns <paramref name="color"/>, shakes and fades.</summary>
    public void Refused(Color color)
    {
        Label.Color = color;
        Feel.Refused();
    }

    /// <summary>A hint: it replaces whatever was there and stays until the next swipe or level.</summary>
    public void ShowHint(string hint, Color color)
    {
        Feel.Reset();
        Label.Color = color;
        Label.Text = hint;
    }

    /// <summary>The colour the next word will be spelled in, without touching what is written.</summary>
    public void Tint(Color color) => Label.Color = color;

    /// <summary>Empties the label at once.</summary>
    public void Clear()
    {
        Feel.Reset();
        Label.Text = string.Empty;
    }

    public override void Update() => feel?.Update(Time.DeltaTime);
}
