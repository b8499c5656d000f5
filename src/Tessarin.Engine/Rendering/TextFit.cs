namespace Tessarin.Engine.Rendering;

/// <summary>
/// How a text narrows to fit a width: first its spaces shrink (down to <see cref="MIN_SPACE_SCALE"/> of their
/// width, so letters spelled out with spaces stay apart), then the whole text, letters and spaces, gets smaller.
/// </summary>
public readonly record struct TextFit(float SpaceScale, float SizeScale)
{
    /// <summary>The least share of its width a space keeps.</summary>
    public const float MIN_SPACE_SCALE = 0.3f;

    public static TextFit None { get; } = new(1f, 1f);

    /// <summary>The fit of one line <paramref name="width"/> wide, <paramref name="spaceWidth"/> of it spaces, into <paramref name="maxWidth"/> (0: no limit).</summary>
    public static TextFit For(float width, float spaceWidth, float maxWidth)
    {
        if (maxWidth <= 0 || width <= maxWidth || width <= 0)
        {
            return None;
        }

        spaceWidth = Math.Clamp(spaceWidth, 0f, width);
        var shrinkable = spaceWidth * (1f - MIN_SPACE_SCALE);
        var excess = width - maxWidth;
        if (excess <= shrinkable)
        {
            return new TextFit(1f - (excess / spaceWidth), 1f);
        }

        var spaceScale = spaceWidth > 0 ? MIN_SPACE_SCALE : 1f;
        return new TextFit(spaceScale, maxWidth / (width - shrinkable));
    }

    /// <summary>The width of the line once fitted.</summary>
    public float Apply(float width, float spaceWidth) => (width - (spaceWidth * (1f - SpaceScale))) * SizeScale;
}
