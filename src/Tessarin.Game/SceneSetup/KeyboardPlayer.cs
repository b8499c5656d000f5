using Tessarin.Engine;
using Tessarin.Engine.Input;
using Tessarin.Engine.Services;
using Tessarin.Game.Core;
using Tessarin.Game.Levels;
using Tessarin.Game.Play;
using Tessarin.Game.Puzzle;

namespace Tessarin.Game.SceneSetup;

/// <summary>
/// A scripted player that only presses keys, for reproducible screenshots of keyboard play: once a level is on
/// the board it walks the cursor to each word's first tile, presses Select, an arrow per step and Select again,
/// one key every few frames, with a short pause between words.
/// </summary>
public sealed class KeyboardPlayer : Component, IEventSubscriber, IRequiresComponents
{
    /// <summary>What this cannot work without; a scene without it is refused when it is built.</summary>
    public IReadOnlyList<Type> RequiredComponents => [typeof(EventHub)];

    /// <summary>The cursor it walks; handed over by the scene's set-up.</summary>
    public KeyboardCursor? cursor;

    /// <summary>Pause before each word, in seconds.</summary>
    public float pauseSeconds = 0.35f;

    /// <summary>Frames between two key presses, so each step shows.</summary>
    public int framesPerKey = 8;

    private readonly Queue<Key> pending = new();
    private LevelInfo? level;
    private IReadOnlyList<PPoint[]>? paths;
    private int nextWord;
    private float waitUntil = float.MaxValue;
    private int holdFrames;

    public override void OnEnable()
    {
        var hub = Require<EventHub>();
        hub.Subscribe(EventHub.EVT_PUZZLE_START, this);
        hub.Subscribe(EventHub.EVT_PUZZLE_LOADED, this);
        hub.Subscribe(EventHub.EVT_PUZZLE_PROGRESS, this);
        hub.Subscribe(EventHub.EVT_PUZZLE_SOLVED, this);
    }

    public override void Start()
    {
        if (cursor is null)
        {
            throw new InvalidOperationException("The keyboard player needs the keyboard cursor.");
        }
    }

    public string Name() => "KeyboardPlayer";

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
                waitUntil = Time.Time + pauseSeconds;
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
            Scene.Input.QueueKey(pending.Dequeue());
            holdFrames = framesPerKey - 1;
            return;
        }

        if (paths is null || nextWord >= paths.Count || Time.Time < waitUntil)
        {
            return;
        }

        waitUntil = float.MaxValue;
        foreach (var key in KeysFor(cursor!.Col, cursor.Row, paths[nextWord++]))
        {
            pending.Enqueue(key);
        }
    }

    /// <summary>
    /// The keys that spell a word along <paramref name="path"/> with the cursor on (<paramref name="fromCol"/>,
    /// <paramref name="fromRow"/>): arrows to the first cell (across, then up or down), Select, an arrow per step, Select.
    /// </summary>
    public static IReadOnlyList<Key> KeysFor(int fromCol, int fromRow, IReadOnlyList<PPoint> path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var keys = new List<Key>();
        var col = fromCol;
        var row = fromRow;
        foreach (var (index, cell) in path.Index())
        {
            for (; col != cell.C; col += Math.Sign(cell.C - col))
            {
                keys.Add(cell.C > col ? Key.RightArrow : Key.LeftArrow);
            }

            for (; row != cell.R; row += Math.Sign(cell.R - row))
            {
                keys.Add(cell.R > row ? Key.DownArrow : Key.UpArrow);
            }

            if (index == 0)
            {
                keys.Add(Key.Space);
            }
        }

        keys.Add(Key.Enter);
        return keys;
    }

    private void Plan(IPuzzle puzzle)
    {
        pending.Clear();
        nextWord = 0;
        paths = WordPaths.ForPuzzle(puzzle, level?.Dictionary ?? [], preferCover: !puzzle.IsMenu());
        if (paths is null)
        {
            EngineLog.Write("KeyboardPlayer - no way to lay out the words of '" + puzzle.Title + "'");
            return;
        }

        // A level that ends on its first word only needs that one.
        if (puzzle.EndsOnFirst() && paths.Count > 1)
        {
            paths = [paths[0]];
        }

        waitUntil = Time.Time + pauseSeconds;
    }
}
