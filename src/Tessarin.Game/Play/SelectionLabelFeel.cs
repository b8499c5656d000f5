using System.Numerics;
using Tessarin.Engine;
using Tessarin.Engine.Rendering;
using Tessarin.Game.Animation;

namespace Tessarin.Game.Play;

/// <summary>
/// How the selection label answers a finished swipe: a refused word shakes it and it fades out after about a
/// second; a found word stays on it a moment before it clears. A new swipe or a demonstration takes the label
/// back at once.
/// </summary>
public sealed class SelectionLabelFeel
{
    public const float REFUSED_HOLD_SECONDS = 1.0f;
    public const float FOUND_HOLD_SECONDS = 0.7f;
    public const float FADE_SECONDS = 0.3f;
    public const float SHAKE_SECONDS = 0.3f;

    /// <summary>Widest sideways swing of the shake, in world units.</summary>
    public const float SHAKE_WIDTH = 0.3f;

    // The swings of the shake, as fractions of its width, dying away onto the label's place.
    private static readonly float[] swings = [1f, -1f, 0.6f, -0.3f, 0f];

    private readonly TextMesh label;
    private Vector3 rest;
    private IAnimation? shake;
    private float holdLeft = -1f;
    private float fadeLeft = -1f;

    public SelectionLabelFeel(TextMesh label)
    {
        this.label = label ?? throw new ArgumentNullException(nameof(label));
    }

    /// <summary>The word was refused: the label (already red) shakes, then fades after about a second.</summary>
    public void Refused()
    {
        Reset();

        // Taken now, not once: the label's place follows the window's layout.
        rest = label.Transform.LocalPosition;
        var steps = new List<IAnimation>();
        var from = rest;
        foreach (var swing in swings)
        {
            var to = rest + new Vector3(SHAKE_WIDTH * swing, 0f, 0f);
            steps.Add(new MoveAnimationLocal(label.Transform, from, to, SHAKE_SECONDS / swings.Length));
            from = to;
        }

        shake = new GroupAnimationSerial(steps);
        shake.Start();
        holdLeft = REFUSED_HOLD_SECONDS;
    }

    /// <summary>The word was found: the label keeps it a moment, then fades it out.</summary>
    public void Found()
    {
        Reset();
        holdLeft = FOUND_HOLD_SECONDS;
    }

    /// <summary>A swipe or a demonstration writes the label now: no shake, no fade, full colour.</summary>
    public void Reset()
    {
        if (shake is not null)
        {
            shake.Cancel(false);
            shake = null;
            label.Transform.LocalPosition = rest;
        }

        holdLeft = -1f;
        fadeLeft = -1f;
        label.Alpha = 1f;
    }

    public void Update(float deltaTime)
    {
        if (shake is not null)
        {
            shake.Perform(deltaTime);
            if (shake.IsDone())
            {
                shake = null;
                label.Transform.LocalPosition = rest;
            }
        }

        if (holdLeft >= 0f)
        {
            holdLeft -= deltaTime;
            if (holdLeft < 0f)
            {
                fadeLeft = FADE_SECONDS;
            }

            return;
        }

        if (fadeLeft >= 0f)
        {
            fadeLeft -= deltaTime;
            label.Alpha = Math.Clamp(fadeLeft / FADE_SECONDS, 0f, 1f);
            if (fadeLeft < 0f)
            {
                label.Text = string.Empty;
                label.Alpha = 1f;
            }
        }
    }
}
