using Tessarin.Engine;
using Tessarin.Engine.Services;
using Tessarin.Game.Core;
using Tessarin.Game.Levels;
using Tessarin.Game.Presentation;

namespace Tessarin.Game.SceneSetup;

/// <summary>
/// Plays the score panels on their own, the way the game would: a level's panel, then the topic's panel, and
/// again. The presenter hears the solves from here alone, not through the hub, so no other component of the
/// scene takes the showcase level for a real solve and nothing reaches the player's stored progress.
/// </summary>
internal sealed class ScoreShowcase : Component, IEventSubscriber
{
    private const float FIRST_PANEL_DELAY = 0.3f;
    private const float SHOWCASE_TIME = 75.9f;

    private ScorePresenter? presenter;
    private ShowcasePuzzle? puzzle;
    private float solveAt = float.PositiveInfinity;

    public override void OnEnable() => EventHub.Get()?.Subscribe(EventHub.EVT_APP_STATUS, this);

    public override void Start()
    {
        presenter = Scene.FindComponent<ScorePresenter>();
        var group = ProgressManager.Get()?.GetCurrentGroup();
        var level = group?.Levels.MaxBy(l => l.Dictionary.Sum(w => w.Length));
        if (group is null || level is null)
        {
            EngineLog.Write("ScoreShowcase - no topic to show");
            return;
        }

        TilesTheme.Get().UpdateTheme(group);
        puzzle = new ShowcasePuzzle(level, SHOWCASE_TIME);
        if (group.Score == 0)
        {
            // Totals for the topic panel to show; held in memory only, since nothing here saves the progress.
            group.AddToScoreAndTime(puzzle.Score * group.Levels.Count, SHOWCASE_TIME * group.Levels.Count);
        }

        solveAt = Time.Time + FIRST_PANEL_DELAY;
    }

    public override void Update()
    {
        if (Time.Time >= solveAt && puzzle is not null)
        {
            solveAt = float.PositiveInfinity;
            presenter?.OnEvent(EventHub.EVT_PUZZLE_SOLVED, puzzle);
        }
    }

    public string Name() => "ScoreShowcase";

    public void OnEvent(string eventName, object? payload)
    {
        if (payload is not PairValue<string, string> status)
        {
            return;
        }

        if (status.Value1 == AppStatusPresenter.UI_SCORE_SHOWN)
        {
            presenter?.OnEvent(EventHub.EVT_PUZZLE_GROUP_DONE, null);
        }
        else if (status.Value1 == AppStatusPresenter.UI_GROUP_SCORE_SHOWN)
        {
            solveAt = Time.Time + FIRST_PANEL_DELAY;
        }
    }
}
