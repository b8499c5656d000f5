using System.Globalization;
using System.Numerics;
using Tessarin.Engine;
using Tessarin.Engine.Rendering;
using Tessarin.Engine.Services;
using Tessarin.Game.Animation;
using Tessarin.Game.Core;
using Tessarin.Game.Levels;
using Tessarin.Game.Presentation;
using Tessarin.Game.Puzzle;

namespace Tessarin.Game.Play;

/// <summary>
/// Puts a puzzle on the board and takes it off again: builds the model for a level, lays one pooled tile per
/// cell, pops them up, announces the loaded puzzle; after the last word (or an abort) flies the tiles away,
/// gives them back to the pool and announces the solved or cancelled puzzle. It also replays an undo on the tiles.
/// </summary>
public sealed class PuzzleController : Component, IEventSubscriber, IRequiresComponents
{
    private EventHub hub = null!;
    private ProgressManager progress = null!;

    /// <summary>What this cannot work without; a scene without it is refused when it is built.</summary>
    public IReadOnlyList<Type> RequiredComponents => [typeof(EventHub), typeof(ProgressManager)];

    private IPuzzle? currentPuzzle;
    private TilesPool? tilesPool;
    private SceneObject?[,] tileObjects = new SceneObject?[0, 0];
    private bool loadNewPuzzle;
    private bool loadingPuzzle;
    private bool unloadPuzzle;
    private bool unloadingPuzzle;
    private bool skipUnload;
    private float endPuzzleWaitTime;
    private bool reverseSelection;
    private TileSelection? selection2Reverse;
    private float actualTileSize;
    private float extTileSize;
    private GroupAnimationParalel? animationLoadPuzzle;
    private GroupAnimationParalel? animationUnloadPuzzle;
    private GroupAnimationParalel? animationAbortPuzzle;

    public float puzzleLoadTimeSeconds = 1f;
    public float puzzleYStopPos = -5f;
    public float puzzleTileSize = 1f;
    public float spaceBetweenTiles = 0.2f;

    private Vector3[,] tilePuzzlePositions = new Vector3[0, 0];

    /// <summary>Resting position of each cell of the current scene's puzzle, [col, row]; a hole has its place too.</summary>
#pragma warning disable CA1819 // the hand hint reads the cells' places from here
    public static Vector3[,] TilePuzzlePositions => Get()?.tilePuzzlePositions ?? new Vector3[0, 0];
#pragma warning restore CA1819

    /// <summary>The puzzle controller of the current scene; null before it is created.</summary>
    public static PuzzleController? Get() => Scene.Current?.Registry.Get<PuzzleController>();

    /// <summary>The puzzle being loaded, shown or unloaded; null when the board is empty.</summary>
    public IPuzzle? CurrentPuzzle => currentPuzzle;

    /// <summary>A solved or abandoned level's tiles are flying off, or about to.</summary>
    public bool IsUnloading => currentPuzzle is not null && (unloadPuzzle || unloadingPuzzle);

    /// <summary>Tile size at the current puzzle's scale.</summary>
    public float ActualTileSize => actualTileSize;

    /// <summary>Distance between the centres of two neighbouring tiles of the current puzzle.</summary>
    public float ExtTileSize => extTileSize;

    /// <summary>The tile on a cell of the current puzzle; null for a hole or outside the grid.</summary>
    public SceneObject? TileAt(int col, int row) =>
        col >= 0 && row >= 0 && col < tileObjects.GetLength(0) && row < tileObjects.GetLength(1) ? tileObjects[col, row] : null;

    public override void Awake() => Scene.Registry.Set(this);

    public override void OnEnable()
    {
        hub = Require<EventHub>();
        progress = Require<ProgressManager>();
        hub.Subscribe(EventHub.EVT_APP_LANG, this);
        hub.Subscribe(EventHub.EVT_PUZZLE_START, this);
        hub.Subscribe(EventHub.EVT_PUZZLE_PROGRESS, this);
        hub.Subscribe(EventHub.EVT_PUZZLE_ABORT, this);
        hub.Subscribe(EventHub.EVT_PUZZLE_SOLVED, this);
        hub.Subscribe(EventHub.EVT_UI_SKIP, this);
    }

    public override void Start() => tilesPool = GetComponent<TilesPool>();

    public string Name() => "PuzzleController";

    public void OnEvent(string eventName, object? payload)
    {
        switch (eventName)
        {
            case EventHub.EVT_PUZZLE_START:
                var level = (LevelInfo)payload!;
                if (level.Type == LevelInfo.TYPE_LEVEL)
                {
                    TilesTheme.Get().UpdateTheme(level);
                }
                else
                {
                    TilesTheme.Get().UpdateTheme(progress.GetCurrentGroup());
                }

                StartNewPuzzle(level);
                break;
            case EventHub.EVT_PUZZLE_PROGRESS:
                var result = (ProgressResult)payload!;
                if (result.Success && result.Type == ProgressResult.TYPE_SUBMIT && result.IsLastWord && currentPuzzle is not null)
                {
                    RequestUnload();
                }
                else if (result.Success && result.IsUndo())
                {
                    EngineLog.Write("Undo event '" + result.Word + "'");
                    selection2Reverse = (TileSelection?)result.Payload;
                    reverseSelection = true;
                }

                break;
            case EventHub.EVT_PUZZLE_ABORT:
            case EventHub.EVT_APP_LANG:
                // Once the tiles are flying off, a second request would only snap them back to start again.
                if (currentPuzzle is not null && !unloadingPuzzle)
                {
                    animationUnloadPuzzle = animationAbortPuzzle ?? animationUnloadPuzzle;
                    RequestUnload();
                }

                break;
            case EventHub.EVT_UI_SKIP:
                // A tap while the tiles fly off lands them at once; at any other moment it is not for the board.
                skipUnload |= IsUnloading;
                break;
        }
    }

    /// <summary>Builds the model for a level and flags its load; dropped while a load or an unload is running.</summary>
    public void StartNewPuzzle(LevelInfo levelInfo)
    {
        ArgumentNullException.ThrowIfNull(levelInfo);
        EngineLog.Write("Trying to Kickstart puzzle '" + levelInfo.Title + "' l:" + loadingPuzzle + " u:" + unloadingPuzzle);
        if (loadingPuzzle || unloadingPuzzle)
        {
            return;
        }

        var catalogue = progress.GetLevels()
            ?? throw new InvalidOperationException("A puzzle needs the level catalogue of the user progress.");

        // A puzzle still on the board gives its tiles back before the next one takes any.
        ReturnShownTiles();
        if (levelInfo.Type == LevelInfo.TYPE_LEVEL)
        {
            // The level's own topic, which is the current one whenever the game flow starts it.
            var group = catalogue.GetGroup(levelInfo.GroupId) ?? catalogue.GetCurrentGroup()
                ?? throw new InvalidOperationException("No topic for level " + levelInfo.Id.ToString(CultureInfo.InvariantCulture));
            currentPuzzle = new PuzzleLevel(levelInfo, group, ClosingTopic.IsClosingLevel(catalogue, levelInfo));
        }
        else
        {
            currentPuzzle = new PuzzleMenu(levelInfo, catalogue.GetMenuGroup());
        }

        loadNewPuzzle = true;
        loadingPuzzle = false;
    }

    public override void Update()
    {
        var deltaTime = Time.DeltaTime;
        if (loadNewPuzzle && currentPuzzle is not null)
        {
            KickstartPuzzleLoad(currentPuzzle);
            loadNewPuzzle = false;
            loadingPuzzle = true;
            animationLoadPuzzle?.Start();
        }
        else if (loadingPuzzle)
        {
            animationLoadPuzzle?.Perform(deltaTime);
            if (animationLoadPuzzle is null || animationLoadPuzzle.IsDone())
            {
                FinalizePuzzleLoading();
            }
        }
        else if (unloadPuzzle && currentPuzzle is not null)
        {
            if (endPuzzleWaitTime < Time.Time)
            {
                unloadPuzzle = false;
                unloadingPuzzle = true;
                animationUnloadPuzzle?.Start();
            }
        }
        else if (unloadingPuzzle && currentPuzzle is not null)
        {
            if (skipUnload)
            {
                PuzzleAnimations.PlayToEnd(animationUnloadPuzzle);
            }
            else
            {
                animationUnloadPuzzle?.Perform(deltaTime);
            }

            if (animationUnloadPuzzle is null || animationUnloadPuzzle.IsDone())
            {
                FinalizePuzzleUnloading();
            }
        }

        if (reverseSelection)
        {
            ReverseSelection(selection2Reverse);
            reverseSelection = false;
            selection2Reverse = null;
        }
    }

    /// <summary>Tile scale by the number of columns: narrow grids get bigger tiles.</summary>
    public static float DetermineTileScale(IPuzzle puzzle)
    {
        ArgumentNullException.ThrowIfNull(puzzle);
        return DetermineTileScale(puzzle.Cols);
    }

    /// <summary>Tile scale for a grid of <paramref name="cols"/> columns.</summary>
    public static float DetermineTileScale(int cols) =>
        cols switch
        {
            2 => 2.1f,
            3 => 1.6f,
            4 => 1.4f,
            5 => 1.2f,
            _ => 1.0f,
        };

    /// <summary>The measures of a grid of this size with this controller's tile size and gap.</summary>
    public GridLayout Layout(int cols, int rows, int rowsOffset)
    {
        var tile = DetermineTileScale(cols) * puzzleTileSize;
        var pitch = tile + spaceBetweenTiles;
        return new GridLayout(tile, pitch, (pitch * cols) - spaceBetweenTiles, (pitch * rows) - spaceBetweenTiles, pitch * rowsOffset);
    }

    /// <summary>
    /// Resting position of cell (<paramref name="c"/>, <paramref name="r"/>): the grid centred on the origin in x and z,
    /// row 0 at the top (+z), shifted in z by <paramref name="offsetZ"/>, at the resting height.
    /// </summary>
    public Vector3 ComputePuzzlePos(int c, int r, float tileS, float spaceS, float puzzleSizeX, float puzzleSizeY, float offsetZ)
    {
        var ext = tileS + spaceS;
        return new Vector3(
            (tileS / 2) + (ext * c) - (puzzleSizeX / 2),
            puzzleYStopPos,
            (puzzleSizeY / 2) - (ext * r) - (tileS / 2) + offsetZ);
    }

    /// <summary>Colours a tile for a fresh puzzle: the locked colour for a blocked cell.</summary>
    public static void UpdateTileColors(SceneObject tile, TilesTheme tc)
    {
        ArgumentNullException.ThrowIfNull(tile);
        ArgumentNullException.ThrowIfNull(tc);
        var renderer = tile.GetComponentInChildren<MeshRenderer>();
        if (renderer is null || renderer.Materials.Count == 0)
        {
            return;
        }

        var letter = tile.GetComponent<TileController>()?.Letter;
        renderer.Materials[0].Color = letter == TilesPool.EMPTY_TILE ? tc.TileLocked : tc.TileColor;
        if (renderer.Materials.Count > 1)
        {
            renderer.Materials[1].Color = tc.TileSymbColor;
        }
    }

    private void RequestUnload()
    {
        endPuzzleWaitTime = 0;
        unloadPuzzle = true;
        unloadingPuzzle = false;
        skipUnload = false;
    }

    /// <summary>Parks the tiles of the puzzle on the board at once and gives them back to the pool.</summary>
    private void ReturnShownTiles()
    {
        var returned = 0;
        for (var col = 0; col < tileObjects.GetLength(0); col++)
        {
            for (var row = 0; row < tileObjects.GetLength(1); row++)
            {
                if (tileObjects[col, row] is not { } tile)
                {
                    continue;
                }

                var rest = tilePuzzlePositions[col, row];
                tile.Transform.Position = new Vector3(rest.X, TilesPool.TileParkZPosition, rest.Z);
                tilesPool?.ReturnTileToPool(tile);
                tileObjects[col, row] = null;
                returned++;
            }
        }

        unloadPuzzle = false;
        if (returned > 0)
        {
            EngineLog.Write("Returned " + returned.ToString(CultureInfo.InvariantCulture) + " tiles of '" + currentPuzzle?.Title
                + "' before the next puzzle");
        }
    }

    private void KickstartPuzzleLoad(IPuzzle puzzle)
    {
        var cols = puzzle.Cols;
        var rows = puzzle.Rows;
        EngineLog.Write("KickstartPuzzleLoad - called!");
        EngineLog.Write("KickstartPuzzleLoad : " + puzzle.Title + " (" + cols.ToString(CultureInfo.InvariantCulture) + "x"
            + rows.ToString(CultureInfo.InvariantCulture) + ") - " + (puzzle.IsLastPuzzle() ? "LAST" : string.Empty));

        tileObjects = new SceneObject?[cols, rows];
        tilePuzzlePositions = new Vector3[cols, rows];

        var s = DetermineTileScale(puzzle);
        var layout = Layout(cols, rows, puzzle.RowsOffset);
        actualTileSize = layout.TileSize;
        extTileSize = layout.Pitch;
        var width = layout.Width;
        var depth = layout.Depth;
        var shift = layout.ShiftZ;

        var pool = tilesPool ?? GetComponent<TilesPool>();
        var theme = TilesTheme.Get();
        var random = Scene.Services.Random;
        var load = new List<IAnimation>();
        var unload = new List<IAnimation>();
        var abort = new List<IAnimation>();
        for (var row = 0; row < rows; row++)
        {
            for (var col = 0; col < cols; col++)
            {
                // Every cell has its place, a hole too: the keyboard's cursor may rest on one.
                var rest = ComputePuzzlePos(col, row, actualTileSize, spaceBetweenTiles, width, depth, shift);
                tilePuzzlePositions[col, row] = rest;
                var text = puzzle.Get(col, row);
                if (text == Tile.EMPTY_TILE)
                {
                    continue;
                }

                var tile = pool?.GetTileFromPool(text);
                if (tile is null)
                {
                    EngineLog.Write("KickstartPuzzleLoad - no tile for '" + text + "'");
                    continue;
                }

                tileObjects[col, row] = tile;
                tile.GetComponentInChildren<Animator>()?.SetBool(TileController.BOOL_MOVING, true);
                tile.Transform.LocalScale = new Vector3(s, s, s);
                UpdateTileColors(tile, theme);
                var controller = tile.GetComponent<TileController>();
                if (controller is not null)
                {
                    controller.UpdateTile(col, row, text);
                    controller.Col = col;
                    controller.Row = row;
                    if (puzzle.IsClosing())
                    {
                        // The closing board's message arrives already read: every tile locked in the word's colour.
                        controller.SetFaceColor(theme.ValidatedColors(0));
                        controller.SetSymbolColor(theme.TileSymbSelected);
                    }
                }

                load.Add(PuzzleAnimations.PopToSurfaceWithFlip(
                    tile.Transform,
                    rest,
                    new ThreeValue<float, float, float>(rest.Y - 1, rest.Y + actualTileSize, rest.Y),
                    new ThreeValue<float, float, float>(90, 60, 0),
                    puzzleLoadTimeSeconds * 0.25f,
                    0.4f));

                // Away from the centre: the outer tiles spread the most.
                var spreadX = extTileSize * (col - (cols / 2));
                var spreadZ = extTileSize * ((rows / 2) - row);
                var park = new Vector3(rest.X, TilesPool.TileParkZPosition, rest.Z);
                unload.Add(new MoveAnimation(tile.Transform, rest, new Vector3(rest.X + spreadX, rest.Y + 10, rest.Z + spreadZ), park,
                    0.2f + (0.3f * random.Value), MoveAnimation.TYPE_LINEAR));
                abort.Add(new MoveAnimation(tile.Transform, rest, new Vector3(rest.X + spreadX, rest.Y - 10, rest.Z + spreadZ), park,
                    0.2f + (0.3f * random.Value), MoveAnimation.TYPE_LINEAR));
            }
        }

        animationLoadPuzzle = new GroupAnimationParalel(load);
        animationUnloadPuzzle = new GroupAnimationParalel(unload);
        animationAbortPuzzle = new GroupAnimationParalel(abort);
    }

    private void FinalizePuzzleLoading()
    {
        loadingPuzzle = false;
        foreach (var tile in tileObjects)
        {
            tile?.GetComponentInChildren<Animator>()?.SetBool(TileController.BOOL_MOVING, false);
        }

        if (currentPuzzle is null)
        {
            return;
        }

        currentPuzzle.StartTime = Time.Time;
        if (Scene.MainCamera is { } camera)
        {
            EngineLog.Write(ScreenPointsLine.Of(camera, "tiles of level " + currentPuzzle.GroupId.ToString(CultureInfo.InvariantCulture) + "/"
                + currentPuzzle.Id.ToString(CultureInfo.InvariantCulture), TilePoints(currentPuzzle)));
        }

        hub.Publish(EventHub.EVT_PUZZLE_LOADED, currentPuzzle);
    }

    /// <summary>Each tile of the board at rest, named by its cell and letter ("col,row L"), row by row.</summary>
    private IEnumerable<(string Name, Vector3 World)> TilePoints(IPuzzle puzzle)
    {
        for (var row = 0; row < tileObjects.GetLength(1); row++)
        {
            for (var col = 0; col < tileObjects.GetLength(0); col++)
            {
                if (tileObjects[col, row] is { } tile)
                {
                    yield return (col.ToString(CultureInfo.InvariantCulture) + "," + row.ToString(CultureInfo.InvariantCulture) + " "
                        + puzzle.Get(col, row), tile.Transform.Position);
                }
            }
        }
    }

    private void FinalizePuzzleUnloading()
    {
        var puzzle = currentPuzzle!;
        currentPuzzle = null;
        unloadingPuzzle = false;
        skipUnload = false;
        foreach (var tile in tileObjects)
        {
            if (tile is not null)
            {
                tilesPool?.ReturnTileToPool(tile);
            }
        }

        // Given back: a later start must not return them a second time.
        tileObjects = new SceneObject?[0, 0];
        EngineLog.Write("Level done '" + puzzle.Title + "' notifying !");
        hub.Publish(puzzle.IsDone() ? EventHub.EVT_PUZZLE_SOLVED : EventHub.EVT_PUZZLE_CANCELED, puzzle);
    }

    private void ReverseSelection(TileSelection? selection)
    {
        if (selection is null)
        {
            return;
        }

        EngineLog.Write("Undo processing '" + selection.GetText() + "'");
        foreach (var tile in selection.Tiles())
        {
            TileAt(tile.Col, tile.Row)?.GetComponent<TileController>()?.ProcessWasUndoed();
        }
    }
}
