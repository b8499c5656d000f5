using System.Numerics;
using Tessarin.Engine;
using Tessarin.Engine.Rendering;
using Tessarin.Game.Presentation;

namespace Tessarin.Game.SceneSetup;

/// <summary>
/// The level's progress above the grid: the title, the hint label (the swipe's own label when the selection is
/// in the scene) and a row of dots, one per word. Shown alone (<c>--feature progress</c>) it plays a level of
/// the current topic (or of <c>--level</c>) finding all its words but the last, and then asks for a hint.
/// </summary>
public sealed class ProgressFeature : ISceneFeature
{
    public const string LEVEL_TITLE = "Level Title";
    public const string LEVEL_PROGRESS = "Level Progress";

    // A level has at most six words; two spare dots cost nothing while they wait under the board.
    private const int DOT_COUNT = 8;

    // A label's line at its smallest: capitals of about 11 px in a 400 × 960 or a 1280 × 720 window, which show
    // about three quarters of the design window's pixels per unit.
    private const float MIN_LABEL_SIZE = 0.44f;

    // Two rows of dots, when a level's words need them, sit between a two-line title above (down to z 6.87) and
    // the selection label below (up to about 5.3), clear of both.
    private const float ROW_SPACING = 0.64f;
    private const float TWO_ROWS_OFFSET = -0.14f;

    public string Name => "progress";

    public int Order => SceneFeatureOrder.PRESENTATION + 10;

    public void Add(Scene scene, GameSceneOptions options)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(options);
        var title = scene.CreateObject(LEVEL_TITLE);
        title.Transform.LocalPosition = new Vector3(0f, ScreenLayout.TEXT_Y, ScreenLayout.LEVEL_TITLE_Z);
        // Drawn over everything, so tiles flying off a solved level never hide it.
        title.AddComponent(new TextMesh(string.Empty, 0.56f) { Alignment = TextAlignment.Center, Color = Color.Clear, DrawOnTop = true });

        // The swipe spells its chain on the same label the hints use.
        var selection = SelectionFeature.AddLabel(scene);

        var progress = scene.CreateObject(LEVEL_PROGRESS);
        var dots = new SceneObject[DOT_COUNT];
        for (var i = 0; i < DOT_COUNT; i++)
        {
            dots[i] = AddDot(scene, progress, i);
        }

        progress.AddComponent(new PuzzleLevelProgress
        {
            LevelTitle = title,
            LevelSelection = selection,
            ProgressDots = dots,
            ProgressShowY = ScreenLayout.PROGRESS_DOTS_SHOW_Y,
            ProgressHideY = ScreenLayout.PROGRESS_DOTS_HIDE_Y,
            ProgDotSize = 0.6f,
            ProgSpaceSize = 0.18f,
            ProgLetterSize = 0.42f,
            MaxRowWidth = ScreenLayout.PROGRESS_ROW_MAX_WIDTH,
            MinLabelSize = MIN_LABEL_SIZE,
            RowSpacing = ROW_SPACING,
            TwoRowsOffset = TWO_ROWS_OFFSET,
            ReviewPageUrl = options.Settings.StoreListingUrl,
        });

        if (string.Equals(options.Feature, Name, StringComparison.OrdinalIgnoreCase))
        {
            scene.CreateObject("Progress Showcase").AddComponent(new ProgressShowcase(options.StartLevel));
        }
    }

    /// <summary>A dot: its body first (a plate whose local scale is its size), then its label just above it.</summary>
    private static SceneObject AddDot(Scene scene, SceneObject parent, int index)
    {
        var dot = scene.CreateObject("Progress Dot " + (index + 1), parent);
        dot.Transform.LocalPosition = new Vector3(0f, ScreenLayout.PROGRESS_DOTS_HIDE_Y, ScreenLayout.PROGRESS_DOTS_Z);
        var body = scene.CreateObject("Body", dot);
        body.Transform.LocalScale = new Vector3(0.6f, 0.1f, 0.6f);
        // A flat plate, not a bevelled box: a box's bevel grows with its width, so a wide tab's face would shrink
        // inside it and its word would seem to run to the edges.
        body.AddComponent(new MeshRenderer(MeshShape.Plane, new Vector3(1f, 0f, 1f), new Material("progress dot", Color.White)));
        var label = scene.CreateObject("Label", dot);
        label.Transform.LocalPosition = new Vector3(0f, 0.07f, 0f);
        label.AddComponent(new TextMesh(string.Empty, 0.4f) { Alignment = TextAlignment.Center });
        dot.AddComponent(new ProgressDotPresenter());
        return dot;
    }
}
