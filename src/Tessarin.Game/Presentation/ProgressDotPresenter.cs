using Tessarin.Engine;
using Tessarin.Engine.Rendering;

namespace Tessarin.Game.Presentation;

/// <summary>
/// One progress dot: paints its body and writes its label, a number while the word is hidden and the word once
/// found. A found word's label waits until the dot has finished widening, so it never spills over a narrow dot.
/// </summary>
public sealed class ProgressDotPresenter : Component
{
    private TextMesh? label;
    private MeshRenderer? dotTile;
    private string? newLabelDelayed;
    private TextGround? ground;

    /// <summary>The label as it reads now.</summary>
    public string LabelText => Parts().Label?.Text ?? string.Empty;

    public Color LabelColor => Parts().Label?.Color ?? Color.Clear;

    public Color DotColor => Parts().Dot?.Material.Color ?? Color.Clear;

    public float LabelSize
    {
        get => Parts().Label?.FontSize ?? 0f;
        set
        {
            if (Parts().Label is { } text)
            {
                text.FontSize = value;
            }
        }
    }

    /// <summary>The widest the label may be written (0 for no limit): a found word's text keeps within its tab's margins.</summary>
    public float LabelMaxWidth
    {
        get => ground?.Room ?? 0f;
        set
        {
            if (Parts().Label is not { } text)
            {
                return;
            }

            // The legibility pass gives every text its width each frame, from the room its ground names: a limit
            // written on the text alone would be overwritten with the window's width.
            ground ??= text.SceneObject.GetComponent<TextGround>() ?? text.SceneObject.AddComponent(new TextGround());
            ground.Room = value > 0f ? value : null;
            text.MaxWidth = value;
        }
    }

    public override void Start() => Parts();

    public void UpdateColorAndText(Color dotColor, Color textColor, string newLabel, bool delayLabel)
    {
        var (text, dot) = Parts();
        if (dot is not null)
        {
            dot.Material.Color = dotColor;
        }

        if (text is not null)
        {
            text.Color = textColor;
            text.Text = delayLabel ? string.Empty : newLabel;
        }

        newLabelDelayed = delayLabel ? newLabel : null;
    }

    /// <summary>The dot has finished widening: the waiting label shows.</summary>
    public void IsDone()
    {
        if (newLabelDelayed is not null && Parts().Label is { } text)
        {
            text.Text = newLabelDelayed;
        }
    }

    // Looked up on the first frame, or earlier when a row is laid out before the dot's first frame.
    private (TextMesh? Label, MeshRenderer? Dot) Parts()
    {
        label ??= SceneObject.GetComponentInChildren<TextMesh>();
        dotTile ??= SceneObject.GetComponentInChildren<MeshRenderer>();
        return (label, dotTile);
    }
}
