using System.Numerics;
using Tessarin.Engine;
using Tessarin.Engine.Input;
using Tessarin.Engine.Services;
using Tessarin.Game.Core;
using Tessarin.Game.Levels;
using Tessarin.Game.Play;
using Tessarin.Game.Puzzle;

namespace Tessarin.Game.SceneSetup;

/// <summary>
/// A scripted player for benchmarks and reproducible screenshots: once a level is on the board it swipes the
/// level's words one after another through the scene's touch input, exactly as a finger would (press on the
/// first tile, move over each next one, lift on the last), with a short pause between words. Frame for frame the
/// same on a fixed time step.
/// </summary>
public sealed class AutoPlayer : Component, IEventSubscriber, IRequiresComponents
{
    private EventHub hub = null!;
    private PuzzleController puzzleController = null!;

    /// <summary>What this cannot work without; a scene without it is refused when it is built.</summary>
    public IReadOnlyList<Type> RequiredComponents => [typeof(EventHub), typeof(PuzzleController)];

    /// <summary>Pause before each word, in seconds.</summary>
    public float pauseSeconds = 0.35f;

    /// <summary>Frames a finger rests on each tile of a swipe.</summary>
    public int framesPerTile = 2;

    /// <summary>Starts each level with a swipe the puzzle refuses (its first word without its last letter).</summary>
    public bool refuseFirst;

    private readonly Queue<(TouchPhase Phase, PPoint Cell)> pending = new();
    private LevelInfo? level;
    private IReadOnlyList<PPoint[]>? paths;
    private int nextWord;
    private float waitUntil = float.MaxValue;
    private int holdFrames;

    /// <summary>Words swiped so far, over all levels.</summary>
    public int WordsSwiped { get; private set; }

    public override void OnEnable()
    {
        hub = Require<EventHub>();
        puzzleController = Require<PuzzleController>();
        hub.Subscribe(EventHub.EVT_PUZZLE_START, this);
        hub.Subscribe(EventHub.EVT_PUZZLE_LOADED, this);
        hub.Subscribe(EventHub.EVT_PUZZLE_PROGRESS, this);
        hub.Subscribe(EventHub.EVT_PUZZLE_SOLVED, this);
    }

    public string Name() => "AutoPlayer";

    public void OnEvent(string eventName, object? payload)
    {
        switch (eventName)
        {
            case EventHub.EVT_PUZZLE_START:
                level = (LevelInfo)payload!;
                paths = null;
                break;
            case EventHub.EVT_PUZZLE_LOADED:
                Plan((IPuzzle)payload!);
                break;
            case EventHub.EVT_PUZZLE_PROGRESS when paths is not null:
                // After a refusal the label shakes and fades; the player takes a longer look before going on.
                waitUntil = Time.Time + (((ProgressResult)payload!).Success ? pauseSeconds : pauseSeconds * 4);
                break;
            case EventHub.EVT_PUZZLE_SOLVED:
                paths = null;
                pending.Clear();
                break;
        }
    }

    public override void Update()
    {
        if (holdFrames > 0)
        {
            holdFrames--;
            return;
        }

        if (pending.Count > 0)
        {
            var (phase, cell) = pending.Dequeue();
            if (ScreenPointOf(cell) is { } point)
            {
                Scene.Input.QueueTouch(phase, point);
            }

            holdFrames = framesPerTile - 1;
            return;
        }

        if (paths is null || nextWord >= paths.Count || Time.Time < waitUntil)
        {
            return;
        }

        waitUntil = float.MaxValue;
        var path = paths[nextWord++];
        for (var i = 0; i < path.Length; i++)
        {
            pending.Enqueue((i == 0 ? TouchPhase.Began : TouchPhase.Moved, path[i]));
        }

        pending.Enqueue((TouchPhase.Ended, path[^1]));
        WordsSwiped++;
    }

    private void Plan(IPuzzle puzzle)
    {
        pending.Clear();
        nextWord = 0;
        var words = level?.Dictionary ?? [];
        paths = WordPaths.ForPuzzle(puzzle, words, preferCover: !puzzle.IsMenu());
        if (paths is null)
        {
            EngineLog.Write("AutoPlayer - no way to lay out the words of '" + puzzle.Title + "'");
            return;
        }

        // A level that ends on its first word only needs that one.
        if (puzzle.EndsOnFirst() && paths.Count > 1)
        {
            paths = [paths[0]];
        }

        if (refuseFirst && paths[0].Length > 2)
        {
            paths = [paths[0][..^1], .. paths];
        }

        waitUntil = Time.Time + pauseSeconds;
    }

    private Vector2? ScreenPointOf(PPoint cell)
    {
        var tile = puzzleController.TileAt(cell.C, cell.R);
        var camera = Scene.MainCamera;
        if (tile is null || camera is null)
        {
            return null;
        }

        var p = camera.WorldToScreenPoint(tile.Transform.Position);
        return new Vector2(p.X, p.Y);
    }
}
