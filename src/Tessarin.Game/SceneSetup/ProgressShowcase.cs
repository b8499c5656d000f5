/*
 * Runs a timed script against a puzzle of its own, with no player input. Start picks the level,
 * builds the puzzle and sets the first deadline; Update then performs one step per deadline and
 * publishes each result through EventHub. Without a level the puzzle stays null and Update does
 * nothing.
 */
using Tessarin.Engine;
using Tessarin.Engine.Services;
using Tessarin.Game.Core;
using Tessarin.Game.Levels;
using Tessarin.Game.Puzzle;

namespace Tessarin.Game.SceneSetup;

/// <summary>
/// Plays the level progress on its own: starts a level, loads its puzzle, finds its words one after another
/// (all but the last) and then asks for a hint, publishing what the puzzle answers as the game would.
/// </summary>
internal sealed class ProgressShowcase : Component
{
    private const float STEP_SECONDS = 0.8f;

    private readonly LevelAddress? startLevel;
    private PuzzleLevel? puzzle;
    private LevelInfo? level;
    private float nextStepAt = float.PositiveInfinity;
    private int step;
    private IReadOnlyList<PPoint[]>? paths;

    public ProgressShowcase(LevelAddress? startLevel)
    {
        this.startLevel = startLevel;
    }

    public override void Start()
    {
        var catalogue = ProgressManager.Get()?.GetLevels();
        var group = startLevel is null ? catalogue?.GetCurrentGroup() : catalogue?.GetGroup(startLevel.GroupId);
        // With no address given, the level with the most words is taken, the first of them on a
        // tie. An empty group gives null, which the check below catches.
        level = startLevel is null ? group?.Levels.MaxBy(l => l.Dictionary.Length) : group?.GetLevel(startLevel.LevelId);
        if (group is null || level is null)
        {
            EngineLog.Write("ProgressShowcase - no level to show");
            return;
        }

        puzzle = new PuzzleLevel(level, group);
        EventHub.Get()?.Publish(EventHub.EVT_PUZZLE_START, level);
        nextStepAt = Time.Time + 0.2f;
    }

    public override void Update()
    {
        if (puzzle is null || level is null || Time.Time < nextStepAt)
        {
            return;
        }

        // Counted from the current time, so a slow frame delays the later steps instead of
        // bunching them.
        nextStepAt = Time.Time + STEP_SECONDS;
        var hub = EventHub.Get();
        // With four words, step 0 loads, steps 1 to 3 commit the paths at 0 to 2, step 4 asks for
        // the hint and step 5 stops the clock.
        if (step == 0)
        {
            hub?.Publish(EventHub.EVT_PUZZLE_LOADED, puzzle);
            paths = WordPaths.ForPuzzle(puzzle, level.Dictionary, preferCover: true);
        }
        else if (step < level.Dictionary.Length)
        {
            // Without paths the word steps pass silently, and the hint still comes at its usual
            // step.
            if (paths is not null)
            {
                var selection = new TileSelection();
                foreach (var cell in paths[step - 1])
                {
                    selection.AddTile(new Tile(cell.C, cell.R, puzzle.Get(cell.C, cell.R)));
                }

                hub?.Publish(EventHub.EVT_PUZZLE_PROGRESS, puzzle.CommitWord(selection, Time.Time));
            }
        }
        else if (step == level.Dictionary.Length)
        {
            hub?.Publish(EventHub.EVT_PUZZLE_HINT, puzzle.GetHint(true));
        }
        else
        {
            nextStepAt = float.PositiveInfinity;
        }

        step++;
    }
}
