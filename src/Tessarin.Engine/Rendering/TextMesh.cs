namespace Tessarin.Engine.Rendering;

/// <summary>
/// A text drawn flat on the board plane at its object's position (centre of the text block),
/// readable from the camera above. Font size is in world units per line.
/// </summary>
public sealed class TextMesh : Component
{
    private Color color = Color.White;

    public TextMesh(string text = "", float fontSize = 0.5f)
    {
        Text = text;
        FontSize = fontSize;
    }

    public string Text { get; set; }

    public float FontSize { get; set; }

    /// <summary>The text colour; its alpha is <see cref="Alpha"/>.</summary>
    public Color Color
    {
        get => color;
        set => color = value;
    }

    public float Alpha
    {
        get => color.A;
        set => color = color with { A = value };
    }

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>A thin outline drawn round every glyph, for text on a background of about its own lightness; clear for none.</summary>
    public Color OutlineColor { get; set; } = Color.Clear;

    /// <summary>
    /// The widest the text may be drawn, in world units; 0 for no limit. A longer text gives up spacing first and
    /// then size (<see cref="TextFit"/>).
    /// </summary>
    public float MaxWidth { get; set; }

    /// <summary>Drawn after everything else and over it, whatever passes nearer the camera.</summary>
    public bool DrawOnTop { get; set; }

    public bool Visible { get; set; } = true;
}
