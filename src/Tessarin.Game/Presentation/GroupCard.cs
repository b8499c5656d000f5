using System.Globalization;
using System.Numerics;
using Tessarin.Engine;
using Tessarin.Engine.Rendering;
using Tessarin.Game.Animation;
using Tessarin.Game.Levels;

namespace Tessarin.Game.Presentation;

/// <summary>
/// One card of the topic wall: painted in its topic's own colours, it shows the topic's picture, title and how many
/// of its levels are solved, as a count and as a bar; tapped, it pops and throws a burst of sparks. Its parts are
/// found by place: the face is child 0, the bar's track child 1 and its fill child 2; the title and the count are
/// the first and second texts below it, the picture the first image, the sparks the first particle system.
/// </summary>
public sealed class GroupCard : Component
{
    public const float TAP_SCALE = 1.35f;
    public const float TAP_TIME = 0.3f;

    public MeshRenderer? Background { get; private set; }
    public SceneObject? ProgressBarShadow { get; private set; }
    public SceneObject? ProgressBar { get; private set; }
    public TextMesh? CardTitle { get; private set; }
    public TextMesh? ProgressPerc { get; private set; }
    public Image? LandmarkImg { get; private set; }

    /// <summary>Width of a full progress bar, in the fill's local x scale.</summary>
    public float ProgressSize { get; set; } = 1f;

    public ParticleSystem? Particles { get; private set; }

    private PopAnimation? tapAnimation;
    private bool tapReacting;
    private Vector3 restScale = Vector3.One;

    /// <summary>The topic shown on the card.</summary>
    public LevelGroup? Group { get; private set; }

    /// <summary>True while the tap pop runs.</summary>
    public bool IsReacting => tapReacting;

    public override void OnEnable()
    {
        var self = SceneObject;
        Background = self.Transform.ChildCount > 0 ? self.Transform.GetChild(0).SceneObject.GetComponentInChildren<MeshRenderer>() : null;
        ProgressBarShadow = self.Transform.ChildCount > 1 ? self.Transform.GetChild(1).SceneObject : null;
        ProgressBar = self.Transform.ChildCount > 2 ? self.Transform.GetChild(2).SceneObject : null;
        var texts = self.GetComponentsInChildren<TextMesh>();
        CardTitle = texts.Count > 0 ? texts[0] : null;
        ProgressPerc = texts.Count > 1 ? texts[1] : null;
        LandmarkImg = self.GetComponentInChildren<Image>();
        Particles = self.GetComponentInChildren<ParticleSystem>();
    }

    public string Name() => "GroupCard";

    /// <summary>Shows <paramref name="group"/> on the card, in a theme of its own (the shared theme is not touched).</summary>
    public void UpdateGroupCard(LevelGroup group)
    {
        ArgumentNullException.ThrowIfNull(group);
        Group = group;
        var theme = new TilesTheme();
        theme.UpdateTheme(group);
        var face = theme.BackColor;
        if (Background is not null)
        {
            Background.Material.Color = face;
        }

        var towardsBlack = ColorUtil.GetPalette(face, Color.Black, 6);
        Paint(ProgressBarShadow, towardsBlack[1]);
        Paint(ProgressBar, towardsBlack[2]);
        if (ProgressBar is not null)
        {
            var scale = ProgressBar.Transform.LocalScale;
            var progress = group.GetProgress();
            ProgressBar.Transform.LocalScale = scale with { X = MathF.Max(progress * ProgressSize, scale.Z) };
        }

        if (CardTitle is not null)
        {
            // The same one-line title as the ribbon's and the menu's: a blank line parts words, a single break
            // only splits a long word for the big title ("Profess\nions").
            CardTitle.Text = group.OneLineTitle;
            CardTitle.Color = ColorUtil.GetPalette(face, Color.White, 5)[3];
        }

        if (ProgressPerc is not null)
        {
            ProgressPerc.Text = group.SolvedCount().ToString(CultureInfo.InvariantCulture) + " / "
                + group.Levels.Count.ToString(CultureInfo.InvariantCulture);
            ProgressPerc.Color = theme.ValidatedColors(0);
        }

        if (LandmarkImg is not null)
        {
            LandmarkImg.PictureIndex = PictureIndexOf(group);
        }

        if (Particles is not null)
        {
            Particles.Colors = [theme.ValidatedColors(1)];
        }
    }

    /// <summary>Starts the tap reaction: the card swells and settles while its sparks fly.</summary>
    public void WasTapped()
    {
        // A pop still running swells from its own rest size, not from a size it passed on the way.
        if (!tapReacting)
        {
            restScale = Transform.LocalScale;
        }

        var from = restScale;
        tapAnimation = new PopAnimation(Transform, from, from * TAP_SCALE, TAP_TIME, PopAnimation.TYPE_ACC_DCC);
        tapAnimation.Start();
        tapReacting = true;
        Particles?.Play();
    }

    public override void Update()
    {
        if (tapReacting && tapAnimation is not null)
        {
            tapAnimation.Perform(Time.DeltaTime);
            tapReacting = tapAnimation.IsRunning();
        }
    }

    /// <summary>The picture the card shows for a topic.</summary>
    // The cards show the topics' pictures from the same list as the background, so a topic looks the same on both.
    private static int PictureIndexOf(LevelGroup group) =>
        GroupLevelProgress.Get()?.PictureFor(group.BackgroundIndx)
        ?? (((group.BackgroundIndx % GroupLevelProgress.PICTURE_COUNT) + GroupLevelProgress.PICTURE_COUNT) % GroupLevelProgress.PICTURE_COUNT);

    private static void Paint(SceneObject? part, Color color)
    {
        if (part?.GetComponentInChildren<MeshRenderer>() is { } renderer)
        {
            renderer.Material.Color = color;
        }
    }
}
