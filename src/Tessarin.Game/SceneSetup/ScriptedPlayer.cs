using Tessarin.Engine;
using Tessarin.Engine.Services;
using Tessarin.Game.Core;
using Tessarin.Game.Levels;
using Tessarin.Game.Puzzle;

namespace Tessarin.Game.SceneSetup;

/// <summary>
/// What every scripted player does, for benchmarks and reproducible screenshots: once a level is on the board it
/// lays out the level's words (the first only, on a level that ends on it) and plays them one after another
/// through the scene's own input, one step every few frames, with a pause before each word. How a word becomes
/// steps (touches, key presses) and how a step is played is the player's own. Frame for frame the same on a fixed
/// time step.
/// </summary>
/// <typeparam name="TStep">One input a word is played with.</typeparam>
public abstract class ScriptedPlayer<TStep> : Component, IEventSubscriber, IRequiresComponents
{
    /// <summary>Pause before each word, in seconds.</summary>
    public float pauseSeconds = 0.35f;

    private readonly Queue<TStep> pending = new();
    private LevelInfo? level;
    private IPuzzle? board;
    private IReadOnlyList<PPoint[]>? paths;
    private int nextWord;
    private float waitUntil = float.MaxValue;
    private int holdFrames;

    /// <summary>What this cannot work without; a scene without it is refused when it is built.</summary>
    public virtual IReadOnlyList<Type> RequiredComponents => [typeof(EventHub)];

    /// <summary>Frames between two steps, so each one shows.</summary>
    protected abstract int FramesPerStep { get; }

    public override void OnEnable()
    {
        var hub = Require<EventHub>();
        hub.Subscribe(EventHub.EVT_PUZZLE_START, this);
        hub.Subscribe(EventHub.EVT_PUZZLE_LOADED, this);
        hub.Subscribe(EventHub.EVT_PUZZLE_PROGRESS, this);
        hub.Subscribe(EventHub.EVT_PUZZLE_SOLVED, this);
    }

    public abstract string Name();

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
                waitUntil = Time.Time + PauseAfter((ProgressResult)payload!);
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
            Play(pending.Dequeue());
            holdFrames = FramesPerStep - 1;
            return;
        }

        if (paths is null || nextWord >= paths.Count || Time.Time < waitUntil)
        {
            return;
        }

        waitUntil = float.MaxValue;
        if (nextWord == 0 && board is { } puzzle && puzzle.Progress() > 0 && !LayOutWordsLeft(puzzle))
        {
            return;
        }

        QueueWord(paths[nextWord++]);
    }

    /// <summary>Turns the word along <paramref name="path"/> into steps, each handed to <see cref="Enqueue"/>.</summary>
    protected abstract void QueueWord(PPoint[] path);

    /// <summary>Plays one step through the scene's input.</summary>
    protected abstract void Play(TStep step);

    protected void Enqueue(TStep step) => pending.Enqueue(step);

    /// <summary>Seconds to wait after the puzzle answered a word, before the next one.</summary>
    protected virtual float PauseAfter(ProgressResult result) => pauseSeconds;

    /// <summary>The words to play on a freshly loaded level, in order; the player may add to them.</summary>
    protected virtual IReadOnlyList<PPoint[]> WordsToPlay(IReadOnlyList<PPoint[]> laidOut) => laidOut;

    /// <summary>
    /// The level came back with words found in an earlier run: only the others are played, laid out on the tiles
    /// still free. False (with a log line) when they cannot be.
    /// </summary>
    private bool LayOutWordsLeft(IPuzzle puzzle)
    {
        var found = puzzle.SolvedWords();
        var left = (level?.Dictionary ?? []).Where(w => !found.Contains(w.ToUpperInvariant())).ToList();
        string FreeLetter(int c, int r) => puzzle.IsTileFree(new Tile(c, r, puzzle.Get(c, r))) ? puzzle.Get(c, r) : Tile.EMPTY_TILE;
        var laidOut = WordPaths.ForGrid(puzzle.Cols, puzzle.Rows, FreeLetter, left, preferCover: true);
        paths = laidOut is null ? null : WordsToPlay(laidOut);
        if (paths is null || paths.Count == 0)
        {
            EngineLog.Write(Name() + " - no way to lay out the words left on '" + puzzle.Title + "'");
            paths = null;
            return false;
        }

        return true;
    }

    private void Plan(IPuzzle puzzle)
    {
        board = puzzle;
        pending.Clear();
        nextWord = 0;
        paths = WordPaths.ForPuzzle(puzzle, level?.Dictionary ?? [], preferCover: !puzzle.IsMenu());
        if (paths is null)
        {
            EngineLog.Write(Name() + " - no way to lay out the words of '" + puzzle.Title + "'");
            return;
        }

        // A level that ends on its first word only needs that one.
        if (puzzle.EndsOnFirst() && paths.Count > 1)
        {
            paths = [paths[0]];
        }

        paths = WordsToPlay(paths);
        waitUntil = Time.Time + pauseSeconds;
    }
}
