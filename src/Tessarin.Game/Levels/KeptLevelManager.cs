using Tessarin.Engine;
using Tessarin.Engine.Services;
using Tessarin.Game.Core;
using Tessarin.Game.Play;
using Tessarin.Game.Puzzle;
using Tessarin.Game.Shell;

namespace Tessarin.Game.Levels;

/// <summary>
/// Keeps the level in progress across a close: every word found or taken back (and every letter hint) stores the
/// found words' cells, so a closed window, or a killed game, loses at most the last word. When that level is
/// on the board again its words come back as found, as if swiped: locked tiles, filled tabs, score, undo. Each
/// language keeps its own level. A kept level is dropped when it is solved, when another level starts (a topic
/// picked on the cards, a reset), and when its stored line does not fit the level (damaged, or the level's
/// words changed since), which is said in one line and starts the level fresh.
/// </summary>
public sealed class KeptLevelManager : Component, IEventSubscriber, IPersistable, IRequiresComponents
{
    public const string KEY_KEPT_LEVEL = "keptLevel_";

    private EventHub hub = null!;
    private PersistenceManager persistence = null!;
    private string language = Levels.LANG_EN;

    /// <summary>The stored line of the language in force, as last read or written.</summary>
    private string storedValue = string.Empty;

    /// <summary>What the stored line says, when it can be read.</summary>
    private KeptLevelRecord? kept;

    /// <summary>The level on the board whose progress is being kept.</summary>
    private PuzzleLevel? live;

    /// <summary>Kept words still to be found again on the level just loaded, in their order.</summary>
    private readonly Queue<TileSelection> replay = new();

    /// <summary>The progress of the word last put back, until every display has heard it.</summary>
    private ProgressResult? replayed;

    /// <summary>What this cannot work without; a scene without it is refused when it is built.</summary>
    public IReadOnlyList<Type> RequiredComponents => [typeof(EventHub), typeof(PersistenceManager)];

    public static KeptLevelManager? Get() => Scene.Current?.Registry.Get<KeptLevelManager>();

    public override void Awake() => Scene.Registry.Set(this);

    public override void OnEnable()
    {
        hub = Require<EventHub>();
        persistence = Require<PersistenceManager>();
        hub.Subscribe(EventHub.EVT_APP_LANG, this);
        hub.Subscribe(EventHub.EVT_PUZZLE_START, this);
        hub.Subscribe(EventHub.EVT_PUZZLE_LOADED, this);
        hub.Subscribe(EventHub.EVT_PUZZLE_PROGRESS, this);
        hub.Subscribe(EventHub.EVT_PUZZLE_HINT, this);
        hub.Subscribe(EventHub.EVT_PUZZLE_SOLVED, this);
        hub.Subscribe(EventHub.EVT_PUZZLE_ABORT, this);
        hub.Subscribe(EventHub.EVT_APP_CLOSE, this);
        LoadForLanguage(DeviceEnvironment.Get()?.Language ?? Levels.LANG_EN);
    }

    public string Name() => "KeptLevelManager";

    /// <summary>Drops the kept level and stops keeping the one on the board: the progress it belonged to was reset.</summary>
    public void Forget()
    {
        live = null;
        replay.Clear();
        Store(null);
    }

    public void OnEvent(string eventName, object? payload)
    {
        switch (eventName)
        {
            case EventHub.EVT_APP_LANG:
                // The level left behind stays kept for that language; the new language has its own.
                live = null;
                replay.Clear();
                LoadForLanguage(((PairValue<string, int>)payload!).Value1);
                break;
            case EventHub.EVT_PUZZLE_START:
                OnStart((LevelInfo)payload!);
                break;
            case EventHub.EVT_PUZZLE_LOADED:
                OnLoaded(payload as IPuzzle);
                break;
            case EventHub.EVT_PUZZLE_PROGRESS when replayed is not null && ReferenceEquals(payload, replayed):
                PutBackNextWord();
                break;
            case EventHub.EVT_PUZZLE_PROGRESS when payload is ProgressResult { Success: true } result
                && (result.Type == ProgressResult.TYPE_SUBMIT || result.IsUndo()):
            case EventHub.EVT_PUZZLE_HINT:
            case EventHub.EVT_APP_CLOSE:
                // The last word is not kept: the solve records the level, and then the kept line goes.
                if (live is not null && !live.IsDone())
                {
                    Store(RecordOf(live));
                }

                break;
            case EventHub.EVT_PUZZLE_SOLVED when payload is IPuzzle { } solved && !solved.IsMenu():
            case EventHub.EVT_PUZZLE_ABORT:
                Forget();
                break;
        }
    }

    public string[] GetDataKeys() => [KEY_KEPT_LEVEL + language];

    public string[] GetDataToSave() => [storedValue];

    /// <summary>An old store has no line: nothing is kept. A damaged line is said once and dropped at the next save.</summary>
    public void RestoreData(string[] values)
    {
        ArgumentNullException.ThrowIfNull(values);
        storedValue = values.Length > 0 ? values[0] ?? string.Empty : string.Empty;
        kept = KeptLevelRecord.Parse(storedValue, out var problem);
        if (problem.Length > 0)
        {
            EngineLog.Warn("KeptLevelManager - the level kept in " + language + " cannot be read (" + problem + "): it starts fresh");
        }
    }

    private void LoadForLanguage(string lang)
    {
        language = lang;
        storedValue = string.Empty;
        kept = null;
        persistence.LoadData(this);
    }

    private void OnStart(LevelInfo level)
    {
        live = null;
        if (level.Type != LevelInfo.TYPE_LEVEL)
        {
            return;
        }

        if (kept is not null && !kept.IsFor(level.GroupId, level.Id))
        {
            EngineLog.Write("KeptLevelManager - the words kept for level " + kept.Address + " do not go with level "
                + KeptLevelRecord.AddressOf(level.GroupId, level.Id) + ", which starts: they are dropped");
            Store(null);
        }
        else if (kept is null && storedValue.Length > 0)
        {
            // A damaged line, already reported, goes at the first level.
            Store(null);
        }
    }

    private void OnLoaded(IPuzzle? puzzle)
    {
        replay.Clear();
        replayed = null;
        live = puzzle is PuzzleLevel level && !level.IsClosing() ? level : null;
        if (live is null || kept is null || !kept.IsFor(live.GroupId, live.Id))
        {
            return;
        }

        var board = PuzzleController.Get();
        var found = kept.Paths.Select(path => SelectionOn(live, board, path)).ToList();
        var problem = live.CheckRestorable(found, kept.HintIndex, kept.PlayedSeconds);
        if (problem.Length > 0)
        {
            EngineLog.Warn("KeptLevelManager - the words kept for level " + kept.Address + " do not fit it (" + problem + "): it starts fresh");
            Store(null);
            return;
        }

        EngineLog.Write("KeptLevelManager - level " + kept.Address + " goes on with " + found.Count + " words found");
        live.CarryOver(kept.HintIndex, kept.PlayedSeconds);
        foreach (var selection in found)
        {
            replay.Enqueue(selection);
        }

        PutBackNextWord();
    }

    /// <summary>
    /// One kept word found again, as a swipe would find it. The next follows when this one's progress has reached
    /// every display (this component hears it after them), still in the same frame: no swipe comes in between,
    /// and each display reads the level as it was when that word was found.
    /// </summary>
    private void PutBackNextWord()
    {
        replayed = null;
        if (live is null || !replay.TryDequeue(out var selection))
        {
            return;
        }

        var result = live.CommitWord(selection, Time.Time);
        if (!result.Success)
        {
            // Checked before the first word: only a change made in between could refuse one.
            EngineLog.Warn("KeptLevelManager - a kept word could not be put back: the level goes on with " + live.Progress() + " words found");
            replay.Clear();
            return;
        }

        var board = PuzzleController.Get();
        foreach (var tile in selection.Tiles())
        {
            if (board?.TileAt(tile.Col, tile.Row)?.GetComponent<TileController>() is { } controller)
            {
                controller.ProcessPressed(live.Progress() - 1);
                controller.ProcessWasValidated(false);
            }
        }

        replayed = result;
        hub.Publish(EventHub.EVT_PUZZLE_PROGRESS, result);
    }

    /// <summary>The selection along a kept path, made of the board's own cells where it has them.</summary>
    private static TileSelection SelectionOn(PuzzleLevel level, PuzzleController? board, PPoint[] path)
    {
        var selection = new TileSelection();
        foreach (var cell in path)
        {
            var tile = board?.TileAt(cell.C, cell.R)?.GetComponent<TileController>()?.Tile;
            selection.Tiles().Add(tile is not null && tile.Col == cell.C && tile.Row == cell.R ? tile : new Tile(cell.C, cell.R, level.Get(cell.C, cell.R)));
        }

        return selection;
    }

    private KeptLevelRecord? RecordOf(PuzzleLevel level)
    {
        var paths = level.FoundSelections().Select(s => s.Tiles().Select(t => new PPoint(t.Col, t.Row)).ToArray()).ToList();
        return paths.Count == 0 && level.HintIndex == 0
            ? null
            : new KeptLevelRecord(level.GroupId, level.Id, level.HintIndex, Math.Min(level.PlayedSeconds(Time.Time), KeptLevelRecord.MAX_SECONDS), paths);
    }

    /// <summary>Stores the record (none: nothing kept) when it differs from the stored one; each save goes to disk at once.</summary>
    private void Store(KeptLevelRecord? record)
    {
        var value = record?.ToStored() ?? string.Empty;
        kept = record;
        if (value == storedValue)
        {
            return;
        }

        storedValue = value;
        persistence.SaveData(this);
    }
}
