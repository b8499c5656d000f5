using System.Numerics;
using Tessarin.Engine;
using Tessarin.Engine.Audio;
using Tessarin.Engine.Rendering;
using Tessarin.Engine.Services;
using Tessarin.Game.Core;
using Tessarin.Game.Presentation;
using Tessarin.Game.Puzzle;

namespace Tessarin.Game.Play;

/// <summary>
/// Turns a swipe over the grid into a word: each frame the finger's point is ray-cast, a free neighbouring tile
/// joins the word, stepping back onto the tile before drops the last one; lifting the finger submits the word to
/// the puzzle and announces the result. It also spells the tiles the demonstrating hand passes over.
/// </summary>
public sealed class TileSelectionController : Component, IEventSubscriber, ITouchConsumer, IRequiresComponents
{
    private EventHub hub = null!;

    /// <summary>What this cannot work without; a scene without it is refused when it is built.</summary>
    public IReadOnlyList<Type> RequiredComponents => [typeof(EventHub), typeof(InputManager), typeof(PuzzleController)];

    /// <summary>Fewest tiles that are submitted.</summary>
    public const int MIN_SELECTION = 1;

    public const string TILE_TAG = "Tile";

    /// <summary>How far a ray looks for a tile: the board and everything above it, never the parked tiles far below.</summary>
    internal const float RAY_LENGTH = 100f;

    private static readonly Color refusedLabelColor = new(1f, 0f, 0f, 1f);

    /// <summary>The label that spells the letters chosen so far (shared with the hints).</summary>
    public WordLabel? selectionLabel;

    private InputManager inputManager = null!;
    private PuzzleController puzzleController = null!;
    private bool keyboardWord;
    private IPuzzle? puzzle;
    private bool puzzleIsActive;
    private bool touchOnGoing;
    private int newTouchX = -1;
    private int newTouchY = -1;
    // The point the last frame's swipe reached: this frame's swipe walks on from there.
    private int walkedX = -1;
    private int walkedY = -1;
    // A point came in that no frame has looked at yet.
    private bool touchPending;
    private readonly SwipeSegmentWalk segmentWalk = new();
    // One list for every stroke, cleared between them: a swipe step allocates nothing.
    private readonly List<TileController> selection = new();
    private TileController? lastSelected;
    private TileController? newHitTile;
    private Vector3 newHooverPos;
    private bool newHoover;
    private TileController? lastHooverTile;
    private AudioSource? tileSelectedAudio;
    private AudioSource? selectionValidAudio;
    private AudioSource? selectionInvalidAudio;

    /// <summary>The tiles of the open stroke, in order.</summary>
    public IReadOnlyList<TileController> Selection => selection;

    public bool PuzzleIsActive => puzzleIsActive;

    public bool TouchOnGoing => touchOnGoing;

    /// <summary>True while a word is being spelled with the keys.</summary>
    public bool KeyboardWordOpen => touchOnGoing && keyboardWord;

    internal AudioSource? TileSelectedAudio => tileSelectedAudio;

    internal AudioSource? SelectionValidAudio => selectionValidAudio;

    internal AudioSource? SelectionInvalidAudio => selectionInvalidAudio;

    public override void OnEnable()
    {
        hub = Require<EventHub>();
        hub.Subscribe(EventHub.EVT_PUZZLE_LOADED, this);
        hub.Subscribe(EventHub.EVT_PUZZLE_SOLVED, this);
        hub.Subscribe(EventHub.EVT_UI_HIDE_MENU, this);
        hub.Subscribe(EventHub.EVT_UI_SHOW_MENU, this);
        hub.Subscribe(EventHub.EVT_PUZZLE_HOOVER, this);
        hub.Subscribe(EventHub.EVT_PUZZLE_HOOVER_START, this);
        hub.Subscribe(EventHub.EVT_PUZZLE_HOOVER_END, this);
    }

    public override void Start()
    {
        inputManager = Require<InputManager>();
        puzzleController = Require<PuzzleController>();
        selection.Clear();

        var sources = new List<AudioSource>();
        foreach (var child in Transform.Children)
        {
            sources.AddRange(child.SceneObject.GetComponentsInChildren<AudioSource>());
        }

        tileSelectedAudio = sources.Count > 0 ? sources[0] : null;
        selectionValidAudio = sources.Count > 1 ? sources[1] : null;
        selectionInvalidAudio = sources.Count > 2 ? sources[2] : null;
    }

    public string Name() => "TileSelectionController";

    public void OnEvent(string eventName, object? payload)
    {
        switch (eventName)
        {
            case EventHub.EVT_PUZZLE_LOADED:
                puzzle = payload as IPuzzle;

                // The closing board only spells a message: it takes no swipe, so none can be refused there. A
                // puzzle abandoned before it may have left the strokes coming to us: they stop here.
                puzzleIsActive = puzzle is null || !puzzle.IsClosing();
                if (puzzleIsActive)
                {
                    inputManager.registerTouchConsumer(this);
                }
                else
                {
                    StopTakingStrokes();
                }

                break;
            case EventHub.EVT_PUZZLE_SOLVED:
                // The finger's lift will not reach us any more: the stroke must not carry over into the next level.
                StopTakingStrokes();
                break;
            case EventHub.EVT_UI_SHOW_MENU:
                inputManager.unregisterTouchConsumer(this);
                break;
            case EventHub.EVT_UI_HIDE_MENU:
                if (puzzleIsActive)
                {
                    inputManager.registerTouchConsumer(this);
                }

                break;
            case EventHub.EVT_PUZZLE_HOOVER_START:
                ProcessHooverTouchStart();
                break;
            case EventHub.EVT_PUZZLE_HOOVER:
                if (puzzleIsActive)
                {
                    newHooverPos = (Vector3)payload!;
                    newHoover = true;
                }

                break;
            case EventHub.EVT_PUZZLE_HOOVER_END:
                if (puzzleIsActive)
                {
                    lastHooverTile = null;
                }

                break;
        }
    }

    public void OnTouch(int screenPosX, int screenPosY, bool start, bool end)
    {
        if (start)
        {
            StartSelection(screenPosX, screenPosY);
        }
        else if (touchOnGoing && !end)
        {
            newTouchX = screenPosX;
            newTouchY = screenPosY;
            touchPending = true;
        }
        else if (touchOnGoing && end)
        {
            // A flick lifts in the frame it moved: the way to its last point still counts. The point the finger
            // lifted at is not looked at itself.
            if (touchPending)
            {
                ProcessTouch(newTouchX, newTouchY);
            }

            EndSelection();
        }
    }

    public override void Update()
    {
        if (touchOnGoing)
        {
            ProcessTouch(newTouchX, newTouchY);
        }

        if (newHoover)
        {
            ProcessHooverTouch(newHooverPos);
            newHoover = false;
        }
    }

    private void StartSelection(int screenPosX, int screenPosY)
    {
        // A stroke whose lift never came is dropped, so the new word starts a chain of its own.
        CancelOpenStroke();
        touchOnGoing = true;
        keyboardWord = false;
        newTouchX = screenPosX;
        newTouchY = screenPosY;
        touchPending = true;
        selection.Clear();
    }

    /// <summary>
    /// Starts a word with the keys on the tile at (<paramref name="col"/>, <paramref name="row"/>): the same
    /// rules as a swipe that lands there. False when no word can start there (no level, a used tile, a finger
    /// already swiping).
    /// </summary>
    public bool BeginKeyboardWord(int col, int row)
    {
        if (!puzzleIsActive || puzzle is null || (touchOnGoing && !keyboardWord) || !IsRegisteredForStrokes())
        {
            return false;
        }

        CancelOpenStroke();
        touchOnGoing = true;
        keyboardWord = true;
        if (TileAt(col, row) is { } tile && OfferTile(tile))
        {
            return true;
        }

        CancelOpenStroke();
        return false;
    }

    /// <summary>The keyboard word moves onto (<paramref name="col"/>, <paramref name="row"/>): a free neighbour joins it, the tile before steps it back.</summary>
    public bool ExtendKeyboardWord(int col, int row) =>
        KeyboardWordOpen && puzzleIsActive && TileAt(col, row) is { } tile && OfferTile(tile);

    /// <summary>Submits the keyboard word, as lifting the finger submits a swipe.</summary>
    public void CommitKeyboardWord()
    {
        if (KeyboardWordOpen)
        {
            keyboardWord = false;
            EndSelection();
        }
    }

    /// <summary>Drops the keyboard word: its tiles take their colours back and the label empties.</summary>
    public void CancelKeyboardWord()
    {
        if (KeyboardWordOpen)
        {
            CancelOpenStroke();
            selectionLabel?.Clear();
        }
    }

    // The menu takes the strokes away while it shows; keys must not spell behind it either.
    private bool IsRegisteredForStrokes() => inputManager.IsTouchConsumer(this);

    private TileController? TileAt(int col, int row) =>
        puzzleController.TileAt(col, row)?.GetComponent<TileController>();

    /// <summary>No more strokes until the next level: any stroke open is closed without being submitted.</summary>
    private void StopTakingStrokes()
    {
        inputManager.unregisterTouchConsumer(this);
        puzzleIsActive = false;
        CancelOpenStroke();
    }

    /// <summary>Closes a stroke without submitting it: its tiles take their colours back, silently.</summary>
    private void CancelOpenStroke()
    {
        if (touchOnGoing)
        {
            foreach (var tile in selection)
            {
                tile.ProcessWasCanceled();
            }
        }

        selection.Clear();
        lastSelected = null;
        newHitTile = null;
        touchOnGoing = false;
        keyboardWord = false;
        newTouchX = -1;
        newTouchY = -1;
        walkedX = -1;
        walkedY = -1;
        touchPending = false;
    }

    private void ProcessTouch(int newX, int newY)
    {
        touchPending = false;
        if (newX <= 0 || newY <= 0 || !puzzleIsActive || puzzle is null)
        {
            return;
        }

        WalkFromLastPoint(newX, newY);
        TestHitTouchPosition(newX, newY);
        if (newHitTile is not null)
        {
            OfferTile(newHitTile);
        }
    }

    /// <summary>
    /// The finger may have crossed several tiles since the last frame: each tile on the straight way from the last
    /// point to this one is offered in the order the way enters it, under the same rules as a slow swipe.
    /// </summary>
    private void WalkFromLastPoint(int newX, int newY)
    {
        var fromX = walkedX;
        var fromY = walkedY;
        walkedX = newX;
        walkedY = newY;
        if (fromX <= 0 || fromY <= 0 || (fromX == newX && fromY == newY) || puzzle is null || Scene.MainCamera is not { } camera)
        {
            return;
        }

        var walk = segmentWalk;
        walk.Walk(camera, new Vector2(fromX, fromY), new Vector2(newX, newY), puzzleController, puzzle.Cols, puzzle.Rows);
        for (var i = 0; i < walk.Count; i++)
        {
            // Where the way enters tiles at one point (a corner where tiles touch), a tile that carries the word on
            // goes first, so the tile beyond the corner can follow it.
            for (var j = i; j < walk.Count && walk.EntryOf(j) - walk.EntryOf(i) <= SwipeSegmentWalk.SAME_ENTRY; j++)
            {
                if (Joins(walk[j]))
                {
                    walk.Swap(i, j);
                    break;
                }
            }

            if (InSight(camera, walk.PointOver(i)))
            {
                OfferTile(walk[i]);
            }
        }
    }

    private bool Joins(TileController tile) => puzzle is not null && IsValidNewTileSelection(tile, selection, lastSelected, puzzle);

    /// <summary>
    /// A tile the way crosses counts where the ray finds a tile there, as for a slow swipe: nothing laid over the board
    /// hides it. Any tile will do, since a way through a corner touches its tiles only at the corner point.
    /// </summary>
    private bool InSight(Camera camera, Vector2 point) =>
        Scene.Physics.Raycast(camera, point, RAY_LENGTH, out var hit) && hit.Tag == TILE_TAG;

    /// <summary>The stroke reaches a tile: a free neighbour joins, the tile before steps back. True when either happened.</summary>
    private bool OfferTile(TileController tile)
    {
        if (puzzle is null)
        {
            return false;
        }

        if (IsValidNewTileSelection(tile, selection, lastSelected, puzzle))
        {
            if (selection.Count == 0)
            {
                // Only a stroke that takes a tile is a selection: a press beside the grid pushes nothing back.
                hub.Publish(EventHub.EVT_PUZZLE_SEL_START, null);
            }

            tile.ProcessPressed(puzzle.Progress());
            selection.Add(tile);
            UpdateSelectionLabel(selection);
            lastSelected = tile;
            PlaySoundEffect(tileSelectedAudio);
            return true;
        }

        if (IsValidBackTrack(tile, selection, lastSelected, puzzle))
        {
            var dropped = selection[^1];
            selection.RemoveAt(selection.Count - 1);
            dropped.ProcessWasCanceled();
            lastSelected = selection[^1];
            UpdateSelectionLabel(selection);
            return true;
        }

        return false;
    }

    private void TestHitTouchPosition(int newX, int newY)
    {
        newHitTile = null;
        var camera = Scene.MainCamera;
        if (camera is null)
        {
            return;
        }

        if (Scene.Physics.Raycast(camera, new Vector2(newX, newY), RAY_LENGTH, out var hit) && hit.Tag == TILE_TAG)
        {
            newHitTile = hit.SceneObject.GetComponent<TileController>();
        }
    }

    internal static bool IsValidNewTileSelection(TileController newTile, List<TileController> sel, TileController? lastTile, IPuzzle puzz)
    {
        if (newTile.Letter == TilesPool.EMPTY_TILE || newTile == lastTile || sel.Contains(newTile) || newTile.Tile is not { } cell)
        {
            return false;
        }

        if (lastTile is not null)
        {
            if (lastTile.Tile is not { } last || !cell.SharesSideWith(last))
            {
                return false;
            }
        }

        return puzz.IsTileFree(cell);
    }

    internal static bool IsValidBackTrack(TileController newTile, List<TileController> sel, TileController? lastTile, IPuzzle? puzz) =>
        sel.Count > 1 && newTile != lastTile && sel[^2] == newTile;

    private void UpdateSelectionLabel(List<TileController> sel)
    {
        if (puzzle is not null && !puzzle.IsMenu())
        {
            selectionLabel?.Spell(SpacedLetters(sel), TilesTheme.Get().ValidatedColors(0));
        }
    }

    /// <summary>The letters of the stroke with a space between each, built straight into the one new string.</summary>
    private static string SpacedLetters(List<TileController> sel)
    {
        if (sel.Count == 0)
        {
            return string.Empty;
        }

        var length = sel.Count - 1;
        for (var i = 0; i < sel.Count; i++)
        {
            length += sel[i].Letter.Length;
        }

        return string.Create(length, sel, static (span, tiles) =>
        {
            var at = 0;
            for (var i = 0; i < tiles.Count; i++)
            {
                if (i > 0)
                {
                    span[at++] = ' ';
                }

                tiles[i].Letter.AsSpan().CopyTo(span[at..]);
                at += tiles[i].Letter.Length;
            }
        });
    }

    private void EndSelection()
    {
        lastSelected = null;
        touchOnGoing = false;
        keyboardWord = false;
        if (selection.Count < MIN_SELECTION)
        {
            CancelSelection(selection);
            return;
        }

        var result = SubmitSelectionToPuzzle(selection);
        if (result.Success)
        {
            PlaySoundEffect(selectionValidAudio);
            ValidSelectionForPuzzle(selection, result);
        }
        else
        {
            CancelSelection(selection);
        }
    }

    private ProgressResult SubmitSelectionToPuzzle(List<TileController> word)
    {
        var submitted = new TileSelection();
        foreach (var controller in word)
        {
            if (controller.Tile is { } cell)
            {
                submitted.AddTile(cell);
            }
        }

        EngineLog.Write("SEL: " + submitted.GetText());
        if (puzzle is null)
        {
            return ProgressResult.Default();
        }

        ProgressResult result;
        try
        {
            result = puzzle.CommitWord(submitted, Time.Time);
        }
        catch (ArgumentException ex)
        {
            EngineLog.Write(ex.Message);
            return ProgressResult.Default();
        }

        if (result.Success)
        {
            // The found word stays a moment, then clears.
            selectionLabel?.Found();
        }
        else
        {
            selectionLabel?.Refused(refusedLabelColor);
        }

        hub.Publish(EventHub.EVT_PUZZLE_PROGRESS, result);
        return result;
    }

    private static void ValidSelectionForPuzzle(List<TileController> word, ProgressResult result)
    {
        foreach (var tile in word)
        {
            tile.ProcessWasValidated(result.IsLastWord);
        }
    }

    private void CancelSelection(List<TileController> word)
    {
        foreach (var tile in word)
        {
            tile.ProcessWasCanceled();
        }

        PlaySoundEffect(selectionInvalidAudio);
    }

    // Played at once, without a routine: a tile joining the swipe allocates nothing.
    private static void PlaySoundEffect(AudioSource? audioSource)
    {
        if (audioSource?.Clip is not null)
        {
            audioSource.Play();
        }
    }

    private void ProcessHooverTouchStart()
    {
        if (puzzleIsActive)
        {
            lastHooverTile = null;
        }

        selectionLabel?.Clear();
    }

    private void ProcessHooverTouch(Vector3 pos)
    {
        var tile = TestHooverHitTouchPosition(pos);
        if (tile is null || tile == lastHooverTile || puzzle is null)
        {
            return;
        }

        lastHooverTile = tile;
        tile.ProcessHoover(puzzle.Progress());
        if (selectionLabel is { } label)
        {
            label.Spell(label.Text.Length == 0 ? tile.Letter : label.Text + " " + tile.Letter, TilesTheme.Get().ValidatedColors(0));
        }
    }

    private TileController? TestHooverHitTouchPosition(Vector3 pos)
    {
        if (!Scene.Physics.RaycastDown(pos, RAY_LENGTH, out var hit))
        {
            EngineLog.Write("Hoover Raycast not HIT!");
            return null;
        }

        return hit.Tag == TILE_TAG ? hit.SceneObject.GetComponent<TileController>() : null;
    }
}
