using System.Numerics;
using Tessarin.Engine;
using Tessarin.Engine.Rendering;
using Tessarin.Game.Presentation;

namespace Tessarin.Game.SceneSetup;

/// <summary>
/// The score panels with their confetti: the level panel (score label, score, time, time label), the larger topic
/// panel (congratulation, score label, total score, time label, total time) and three emitters, left, right and top.
/// Shown alone (<c>--feature score</c>) it plays a level panel and then a topic panel, over and over.
/// </summary>
public sealed class ScoreFeature : ISceneFeature
{
    public const string SCORE_PRESENTER = "Score Presenter";
    public const string LEVEL_SCORE = "Level Score";
    public const string GROUP_SCORE = "Group Score";

    private const float CARD_THICKNESS = 0.2f;
    private const float RIM = 0.14f;

    // Texts lie just above the card's top face.
    private const float TEXT_LIFT = (CARD_THICKNESS * 0.5f) + 0.02f;

    private static readonly Vector2 levelPanelSize = new(6f, 4.6f);
    private static readonly Vector2 groupPanelSize = new(7f, 6.2f);

    public string Name => "score";

    public int Order => SceneFeatureOrder.PRESENTATION + 20;

    public void Add(Scene scene, GameSceneOptions options)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(options);
        var presenter = scene.CreateObject(SCORE_PRESENTER);

        var level = AddPanel(scene, presenter, LEVEL_SCORE, levelPanelSize);
        // Stacked as on the topic panel: each value under its label. The time label comes last, after the three
        // texts the presenter takes first.
        AddText(scene, level, "Score Label", 1.6f, 0.6f);
        AddText(scene, level, "Score Value", 0.6f, 1.3f);
        AddText(scene, level, "Time Value", -1.45f, 0.75f);
        AddText(scene, level, "Time Label", -0.6f, 0.5f);

        var group = AddPanel(scene, presenter, GROUP_SCORE, groupPanelSize);
        AddText(scene, group, "Congratulations", 2.05f, 0.55f);
        AddText(scene, group, "Score Label", 0.55f, 0.5f);
        AddText(scene, group, "Score Value", -0.35f, 1f);
        AddText(scene, group, "Time Label", -1.45f, 0.5f);
        AddText(scene, group, "Time Value", -2.3f, 0.75f);

        // The presenter takes its emitters in this order: both sides, then the top.
        var halfWidth = ScreenLayout.VisibleHalfWidth(ScreenLayout.CONFETTI_Y);
        AddEmitter(scene, presenter, "Confetti Left", new Vector3(-halfWidth + 0.3f, ScreenLayout.CONFETTI_Y, ScreenLayout.PANEL_Z + 1f),
            Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -72f * MathF.PI / 180f), 60);
        AddEmitter(scene, presenter, "Confetti Right", new Vector3(halfWidth - 0.3f, ScreenLayout.CONFETTI_Y, ScreenLayout.PANEL_Z + 1f),
            Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 72f * MathF.PI / 180f), 60);
        AddEmitter(scene, presenter, "Confetti Top", new Vector3(0f, ScreenLayout.CONFETTI_Y, ScreenLayout.VisibleHalfDepth(ScreenLayout.CONFETTI_Y) - 0.6f),
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, -72f * MathF.PI / 180f), 80);

        presenter.AddComponent(new ScorePresenter
        {
            levelScore = level,
            groupScore = group,
            showYPosition = ScreenLayout.PANEL_SHOW_Y,
            hideYPosition = ScreenLayout.PANEL_HIDE_Y,
            parkYPosition = ScreenLayout.HIDDEN_Y,
        });

        if (string.Equals(options.Feature, Name, StringComparison.OrdinalIgnoreCase))
        {
            scene.CreateObject("Score Showcase").AddComponent(new ScoreShowcase());
        }
    }

    /// <summary>A card on a slightly larger rim, parked out of sight; the presenter paints both from the theme.</summary>
    private static SceneObject AddPanel(Scene scene, SceneObject presenter, string name, Vector2 size)
    {
        var panel = scene.CreateObject(name, presenter);
        panel.Transform.LocalPosition = new Vector3(0f, ScreenLayout.HIDDEN_Y, ScreenLayout.PANEL_Z);
        var card = scene.CreateObject("Card", panel);
        card.AddComponent(new MeshRenderer(MeshShape.Box, new Vector3(size.X, CARD_THICKNESS, size.Y), new Material("score card", Color.White)));
        var rim = scene.CreateObject("Rim", panel);
        rim.Transform.LocalPosition = new Vector3(0f, -0.02f, 0f);
        rim.AddComponent(new MeshRenderer(
            MeshShape.Box, new Vector3(size.X + (2 * RIM), CARD_THICKNESS, size.Y + (2 * RIM)), new Material("score rim", Color.Red)));
        return panel;
    }

    private static void AddText(Scene scene, SceneObject panel, string name, float z, float fontSize)
    {
        var text = scene.CreateObject(name, panel);
        text.Transform.LocalPosition = new Vector3(0f, TEXT_LIFT, z);
        text.AddComponent(new TextMesh(string.Empty, fontSize) { Alignment = TextAlignment.Center });
    }

    private static void AddEmitter(Scene scene, SceneObject presenter, string name, Vector3 position, Quaternion aim, int count)
    {
        var emitter = scene.CreateObject(name, presenter);
        emitter.Transform.LocalPosition = position;
        emitter.Transform.LocalRotation = aim;
        emitter.AddComponent(new ParticleSystem
        {
            Count = count,
            Duration = 1.6f,
            Speed = 11f,
            Gravity = 3f,
            ParticleSize = 0.24f,
            SpreadAngle = 50f,
            // Three slots: the presenter fills them with the burst's colour and a lighter and darker shade.
            Colors = [Color.Red, Color.White, Color.Red],
        });
    }
}
