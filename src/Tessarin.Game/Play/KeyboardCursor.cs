using System.Numerics;
using Tessarin.Engine;
using Tessarin.Engine.Rendering;
using Tessarin.Game.Core;
using Tessarin.Game.Puzzle;

namespace Tessarin.Game.Play;

/// <summary>
/// Play without a mouse: the arrows move a frame over the cells of the puzzle on screen, Select starts a word on
/// the framed tile, each arrow then offers the neighbouring tile to the word (as a finger reaching it would, so
/// stepping back onto the tile before drops the last one), and Select again submits it. The frame moves with the
/// word only when the tile was taken or stepped back, and grows thicker while a word is open. It follows its
/// tile as the tile squashes and hops, and hides while no puzzle is on the board.
/// </summary>
public sealed class KeyboardCursor : Component, IEventSubscriber, IRequiresComponents
{
    private EventHub hub = null!;

    /// <summary>What this cannot work without; a scene without it is refused when it is built.</summary>
    public IReadOnlyList<Type> RequiredComponents => [typeof(EventHub), typeof(PuzzleController), typeof(InputManager), typeof(TileSelectionController)];

    /// <summary>Height of the frame's bars, in tile units (a tile is 1 across).</summary>
    private const float BAR_HEIGHT = 0.03f;

    /// <summary>How far the bars float above the tile's face, so the face never covers them.</summary>
    private const float LIFT = 0.02f;

    /// <summary>Half the thickness of a tile at scale 1: its face is this far above its centre.</summary>
    public float tileHalfThickness = 0.2f;

    /// <summary>The selection the keys spell on; handed over by the scene's set-up.</summary>
    public TileSelectionController? selection;

    /// <summary>The frame's root: shown and hidden as a whole, placed and scaled on the followed tile.</summary>
    public SceneObject? frame;

    /// <summary>The frame's eight bars: the dark outer ring's four (top, bottom, left, right), then the light inner ring's.</summary>
#pragma warning disable CA1819 // the scene's set-up hands the bars over as they are built
    public MeshRenderer[] bars = [];
#pragma warning restore CA1819

    private KeyboardControls keys = null!;
    private PuzzleController puzzleController = null!;
    private IPuzzle? puzzle;
    private Vector3[,] restPositions = new Vector3[0, 0];
    private float tileScale = 1f;
    private int cols;
    private int rows;
    private int col;
    private int row;
    private Transform? followed;
    private bool puzzleShown;
    private bool menuShown;
    private bool? drawnThick;

    /// <summary>The column of the cell the cursor is on.</summary>
    public int Col => col;

    /// <summary>The row of the cell the cursor is on (row 0 at the top).</summary>
    public int Row => row;

    /// <summary>True while the frame shows over the board.</summary>
    public bool IsShown => frame?.ActiveSelf ?? false;

    /// <summary>True while a word is open: the frame is drawn thicker.</summary>
    public bool IsThick => drawnThick ?? false;

    public override void OnEnable()
    {
        hub = Require<EventHub>();
        hub.Subscribe(EventHub.EVT_PUZZLE_LOADED, this);
        hub.Subscribe(EventHub.EVT_PUZZLE_PROGRESS, this);
        hub.Subscribe(EventHub.EVT_PUZZLE_SOLVED, this);
        hub.Subscribe(EventHub.EVT_PUZZLE_CANCELED, this);
        hub.Subscribe(EventHub.EVT_PUZZLE_ABORT, this);
        hub.Subscribe(EventHub.EVT_APP_LANG, this);
        hub.Subscribe(EventHub.EVT_UI_SHOW_MENU, this);
        hub.Subscribe(EventHub.EVT_UI_HIDE_MENU, this);
    }

    public override void Start()
    {
        if (selection is null || frame is null || bars.Length != 8)
        {
            throw new InvalidOperationException("The keyboard cursor needs the selection, its frame and the frame's eight bars.");
        }

        puzzleController = Require<PuzzleController>();
        keys = Require<InputManager>().Keys;
        keys.Left.Performed += _ => Move(-1, 0);
        keys.Right.Performed += _ => Move(1, 0);
        keys.Up.Performed += _ => Move(0, -1);
        keys.Down.Performed += _ => Move(0, 1);
        keys.Select.Performed += _ => OnSelect();
        LayOutBars(false);
        frame.SetActive(false);
    }

    public string Name() => "KeyboardCursor";

    public void OnEvent(string eventName, object? payload)
    {
        switch (eventName)
        {
            case EventHub.EVT_PUZZLE_LOADED when payload is IPuzzle loaded:
                Place(loaded);
                break;
            case EventHub.EVT_PUZZLE_PROGRESS:
                // The last word sends the tiles flying: the cursor has nothing to stand on any more.
                if (payload is ProgressResult { Success: true, Type: ProgressResult.TYPE_SUBMIT, IsLastWord: true })
                {
                    puzzleShown = false;
                }

                break;
            case EventHub.EVT_PUZZLE_SOLVED:
            case EventHub.EVT_PUZZLE_CANCELED:
            case EventHub.EVT_PUZZLE_ABORT:
            case EventHub.EVT_APP_LANG:
                puzzleShown = false;
                break;
            case EventHub.EVT_UI_SHOW_MENU:
                menuShown = true;
                break;
            case EventHub.EVT_UI_HIDE_MENU:
                menuShown = false;
                break;
        }

        ShowWhenPlaying();
    }

    public override void Update()
    {
        if (frame is not null && frame.ActiveSelf)
        {
            Follow(frame);
        }
    }

    private void Follow(SceneObject root)
    {
        var thick = selection!.KeyboardWordOpen;
        if (drawnThick != thick)
        {
            LayOutBars(thick);
        }

        if (followed is { } body)
        {
            // The tile's body carries its squash and hop: the frame sits on its face and swells with it.
            var scale = body.LossyScale;
            var at = body.Position;
            root.Transform.Position = new Vector3(at.X, at.Y + (tileHalfThickness * scale.Y), at.Z);
            root.Transform.LocalScale = new Vector3(scale.X, tileScale, scale.Z);
        }
        else
        {
            var rest = restPositions[col, row];
            root.Transform.Position = new Vector3(rest.X, rest.Y + (tileHalfThickness * tileScale), rest.Z);
            root.Transform.LocalScale = new Vector3(tileScale, tileScale, tileScale);
        }
    }

    /// <summary>A new puzzle is on the board: the cursor starts on its first tile, reading from the top-left.</summary>
    private void Place(IPuzzle loaded)
    {
        puzzle = loaded;
        cols = loaded.Cols;
        rows = loaded.Rows;
        tileScale = PuzzleController.DetermineTileScale(loaded);

        // Every cell's place, holes too: the cursor may cross a hole on its way to a tile.
        restPositions = PuzzleController.TilePuzzlePositions;

        var (startCol, startRow) = FirstTile();
        SetCell(startCol, startRow);

        // The closing board spells its message and takes no word: a cursor on it would only invite one.
        puzzleShown = !loaded.IsClosing();
    }

    private (int Col, int Row) FirstTile()
    {
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < cols; c++)
            {
                if (puzzleController.TileAt(c, r) is not null)
                {
                    return (c, r);
                }
            }
        }

        return (0, 0);
    }

    private void ShowWhenPlaying()
    {
        var show = puzzleShown && !menuShown && puzzle is not null;
        if (frame is not null && frame.ActiveSelf != show)
        {
            frame.SetActive(show);
            if (show)
            {
                Follow(frame);
            }
        }
    }

    private void Move(int deltaCol, int deltaRow)
    {
        var words = selection!;
        if (!IsShown || (words.TouchOnGoing && !words.KeyboardWordOpen))
        {
            // Nothing to move over, or a finger is spelling: the keys keep out of its way.
            return;
        }

        var toCol = Math.Clamp(col + deltaCol, 0, cols - 1);
        var toRow = Math.Clamp(row + deltaRow, 0, rows - 1);
        if (toCol == col && toRow == row)
        {
            return;
        }

        if (!words.KeyboardWordOpen || words.ExtendKeyboardWord(toCol, toRow))
        {
            SetCell(toCol, toRow);
        }
    }

    private void OnSelect()
    {
        var words = selection!;
        if (!IsShown)
        {
            return;
        }

        if (words.KeyboardWordOpen)
        {
            words.CommitKeyboardWord();
        }
        else
        {
            words.BeginKeyboardWord(col, row);
        }
    }

    private void SetCell(int toCol, int toRow)
    {
        col = toCol;
        row = toRow;
        var tile = puzzleController.TileAt(col, row);
        followed = tile?.GetComponentInChildren<MeshRenderer>()?.Transform ?? tile?.Transform;
    }

    /// <summary>
    /// Lays the two rings out on a tile one unit across: a dark ring round the tile's edge (half over the gap) and a
    /// light one inside it, so one of them stands out on any face, white, dark or coloured.
    /// </summary>
    private void LayOutBars(bool thick)
    {
        var outset = thick ? 0.045f : 0.04f;
        var outer = thick ? 0.12f : 0.075f;
        var inner = thick ? 0.08f : 0.05f;
        var half = 0.5f + outset;
        var y = LIFT + (BAR_HEIGHT / 2f);
        FrameRing.LayOut(bars, 0, half, half, outer, y, BAR_HEIGHT);
        FrameRing.LayOut(bars, 4, half - outer, half - outer, inner, y, BAR_HEIGHT);
        drawnThick = thick;
    }
}
