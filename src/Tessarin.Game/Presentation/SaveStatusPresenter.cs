using Tessarin.Engine;
using Tessarin.Engine.Rendering;
using Tessarin.Game.Levels;

namespace Tessarin.Game.Presentation;

/// <summary>
/// One small line that tells the player their progress is not being kept ("Progress cannot be saved: " and the
/// reason), shown while the latest save failed and hidden again as soon as a save succeeds. Otherwise a failed
/// save would only reach the log and the player would lose the session on exit without knowing.
/// </summary>
public sealed class SaveStatusPresenter : Component, IRequiresComponents
{
    private PersistenceManager persistence = null!;

    /// <summary>What this cannot work without; a scene without it is refused when it is built.</summary>
    public IReadOnlyList<Type> RequiredComponents => [typeof(PersistenceManager)];

    public const string SAVE_FAILED_PREFIX = "Progress cannot be saved: ";

    private readonly TextMesh line;
    private string? shownProblem;

    public SaveStatusPresenter(TextMesh line)
    {
        this.line = line ?? throw new ArgumentNullException(nameof(line));
    }

    public override void Start()
    {
        persistence = Require<PersistenceManager>();
        Show(null);
    }

    // The store reports from its writer thread; polling once a frame keeps the text on the main loop.
    public override void Update()
    {
        var problem = persistence.SaveProblem;
        if (problem != shownProblem)
        {
            Show(problem);
        }
    }

    private void Show(string? problem)
    {
        shownProblem = problem;
        line.Text = problem is null ? string.Empty : SAVE_FAILED_PREFIX + problem;
        line.Visible = problem is not null;
    }
}
