using System.Numerics;
using Tessarin.Content;
using Tessarin.Engine;
using Tessarin.Engine.Input;
using Tessarin.Engine.Rendering;
using Tessarin.Engine.Services;
using Tessarin.Game.Core;
using Tessarin.Game.Levels;
using Tessarin.Game.Play;
using Tessarin.Game.Presentation;
using Tessarin.Game.Puzzle;
using Tessarin.Game.SceneSetup;
using Tessarin.Game.Shell;

namespace Tessarin.Tests.SceneSetup;

/// <summary>
/// The real game scene, headless: a memory store, 1/60 s frames, a journal of the play events, and strokes
/// driven by queued touches over the tiles' projected screen points.
/// </summary>
internal sealed class GameSceneHarness : IDisposable, IEventSubscriber
{
    private static readonly string[] journalled =
    [
        EventHub.EVT_APP_INIT, EventHub.EVT_APP_STATUS, EventHub.EVT_THEME_UPDATED,
        EventHub.EVT_PUZZLE_GROUP_START, EventHub.EVT_PUZZLE_GROUP_CHOOSE_NEXT, EventHub.EVT_PUZZLE_GROUP_DONE, EventHub.EVT_PUZZLE_NEXT,
        EventHub.EVT_PUZZLE_START, EventHub.EVT_PUZZLE_LOADED, EventHub.EVT_PUZZLE_SEL_START, EventHub.EVT_PUZZLE_PROGRESS,
        EventHub.EVT_PUZZLE_SOLVED, EventHub.EVT_PUZZLE_CANCELED,
    ];

    private readonly bool scorePanelsStandIn;

    private readonly LogCapture log;

    public GameSceneHarness(string startLevel = "EN:10:100", string? language = null)
        : this(LevelAddress.Parse(startLevel), language, new MemoryPreferencesStore())
    {
    }

    /// <summary>A scene over a given store; with no start level the game opens where the saved progress says.</summary>
    public GameSceneHarness(
        LevelAddress? startLevel,
        string? language,
        IPreferencesStore store,
        string? script = null,
        string? feature = null,
        IHttpTextClient? http = null,
        GameSettings? settings = null,
        int seed = 1234,
        HeadlessSystemServices? system = null,
        IAnalyticsService? analytics = null)
    {
        log = EngineLog.Capture();
        Preferences = store;
        Scene = GameScene.Build(new GameSceneOptions
        {
            Services = new SceneServices
            {
                Preferences = Preferences, Random = new RandomSource(seed), Http = http ?? new OfflineHttpTextClient(), System = system ?? new HeadlessSystemServices(),
            },
            StartLevel = startLevel,
            Language = language,
            Script = script,
            Feature = feature,
            Settings = settings ?? GameSettings.Defaults,
            Analytics = analytics ?? new UnavailableAnalyticsService(AnalyticsDependencyStatus.TurnedOff),
        });
        Driver = new ManualFrameDriver(Scene, 1f / 60f);
        Scene.Begin();

        // A scene without score panels would wait for them forever after each level: the harness says at once
        // that they have been shown, as they would.
        scorePanelsStandIn = Scene.FindComponent<ScorePresenter>() is null;
        // This scene's own hub: another harness built after this one may be the current scene by now.
        var hub = Scene.Registry.Get<EventHub>()!;
        foreach (var name in journalled)
        {
            hub.Subscribe(name, this);
        }
    }

    /// <summary>The store the scene was built over (a memory store, or one on disk).</summary>
    public IPreferencesStore Preferences { get; }

    public MemoryPreferencesStore Store =>
        Preferences as MemoryPreferencesStore ?? throw new InvalidOperationException("this scene keeps its progress on disk: read it through Preferences");

    public Scene Scene { get; }

    public ManualFrameDriver Driver { get; }

    /// <summary>Every journalled event in delivery order, with its payload.</summary>
    public List<(string Name, object? Payload)> Events { get; } = new();

    /// <summary>Called as each journalled event is delivered, after the scene's own subscribers.</summary>
    public Action<string, object?>? OnDelivered { get; set; }

    public IReadOnlyList<string> LogLines => log.Lines;

    public PuzzleController Puzzle => Scene.FindComponent<PuzzleController>()!;

    public TilesPool Pool => Scene.FindComponent<TilesPool>()!;

    public TileSelectionController Selection => Scene.FindComponent<TileSelectionController>()!;

    public ProgressManager Progress => Scene.FindComponent<ProgressManager>()!;

    public Camera Camera => Scene.MainCamera!;

    /// <summary>The label the swipe spells its chain on.</summary>
    public TextMesh SelectionLabel => Scene.Find(SelectionFeature.SELECTION_LABEL)!.GetComponent<TextMesh>()!;

    public int Count(string eventName) => Events.Count(e => e.Name == eventName);

    public T Last<T>(string eventName) => (T)Events.Last(e => e.Name == eventName).Payload!;

    /// <summary>Runs frames until one more <paramref name="eventName"/> has been delivered; fails after 30 s of game time.</summary>
    public void StepUntilNext(string eventName)
    {
        var before = Count(eventName);
        Assert.True(Driver.StepUntil(() => Count(eventName) > before), eventName + " did not come");
    }

    public IPuzzle WaitForLoaded()
    {
        StepUntilNext(EventHub.EVT_PUZZLE_LOADED);
        return Last<IPuzzle>(EventHub.EVT_PUZZLE_LOADED);
    }

    public SceneObject TileAt(int col, int row) => Puzzle.TileAt(col, row) ?? throw new InvalidOperationException($"no tile at {col},{row}");

    public TileController ControllerAt(int col, int row) => TileAt(col, row).GetComponent<TileController>()!;

    public Vector2 ScreenPointOf(int col, int row) => ScreenPointOf(TileAt(col, row));

    /// <summary>Where the camera shows the middle of a scene object, as a touch would hit it.</summary>
    public Vector2 ScreenPointOf(SceneObject item)
    {
        var p = Camera.WorldToScreenPoint(item.Transform.Position);
        return new Vector2(p.X, p.Y);
    }

    public void Touch(TouchPhase phase, Vector2 point, int holdFrames = 2)
    {
        Scene.Input.QueueTouch(phase, point);
        Driver.Step(holdFrames);
    }

    /// <summary>A press and a lift on one point, a frame each, then a frame to deliver what the tap published.</summary>
    public void Tap(Vector2 point)
    {
        Touch(TouchPhase.Began, point, 1);
        Touch(TouchPhase.Ended, point, 1);
        Driver.Step();
    }

    /// <summary>Touches down on the first cell, moves over the others, lifts on the last.</summary>
    public void Stroke(params (int Col, int Row)[] cells) => Stroke([.. cells.Select(cell => ScreenPointOf(cell.Col, cell.Row))]);

    /// <summary>Touches down on the first screen point, moves over the others, lifts on the last.</summary>
    public void Stroke(params Vector2[] points)
    {
        Touch(TouchPhase.Began, points[0]);
        foreach (var point in points.Skip(1))
        {
            Touch(TouchPhase.Moved, point);
        }

        Touch(TouchPhase.Ended, points[^1], 1);
    }

    /// <summary>The level record of the puzzle on screen, from the catalogue.</summary>
    public LevelInfo LevelOf(IPuzzle puzzle) =>
        ProgressManager.Get()!.GetLevels().GetGroup(puzzle.GroupId)!.GetLevel(puzzle.Id)!;

    /// <summary>The cells of each word of the puzzle's first full solution, with the word, in word-list order.</summary>
    public List<(string Word, (int Col, int Row)[] Cells)> SolutionPaths(IPuzzle puzzle)
    {
        var info = LevelOf(puzzle);
        var solver = new LevelSolver(info.Cols, info.Rows, info.Lines, info.Dictionary);
        var solution = Assert.Single(solver.Solve(keep: 1).Solutions);
        return [.. solution.Placements
            .Select(p => (solver.Words[p.Word], p.Path.Select(cell => (solver.ColOf(cell), solver.RowOf(cell))).ToArray()))];
    }

    /// <summary>Swipes every word of the puzzle's first full solution; each must be taken.</summary>
    public void Solve(IPuzzle puzzle)
    {
        foreach (var (word, cells) in SolutionPaths(puzzle))
        {
            Stroke(cells);
            Assert.True(Last<ProgressResult>(EventHub.EVT_PUZZLE_PROGRESS).Success, "word " + word);
        }
    }

    public GameManager Flow => Scene.FindComponent<GameManager>()!;

    /// <summary>The status events delivered so far, as (source, status).</summary>
    public IEnumerable<(string Source, string Status)> Statuses =>
        Events.Where(e => e.Name == EventHub.EVT_APP_STATUS).Select(e => (PairValue<string, string>)e.Payload!).Select(p => (p.Value1, p.Value2));

    /// <summary>Publishes an application status on this scene's hub.</summary>
    public void PublishStatus(string source, string status) =>
        Scene.Registry.Get<EventHub>()!.Publish(EventHub.EVT_APP_STATUS, new PairValue<string, string>(source, status));

    public void OnEvent(string eventName, object? payload)
    {
        Events.Add((eventName, payload));
        OnDelivered?.Invoke(eventName, payload);
        if (!scorePanelsStandIn)
        {
            return;
        }

        if (eventName == EventHub.EVT_PUZZLE_SOLVED && payload is IPuzzle solved)
        {
            PublishStatus(
                solved.EndsOnFirst() && solved.IsLastPuzzle() ? AppStatusPresenter.UI_GROUP_SCORE_SHOWN : AppStatusPresenter.UI_SCORE_SHOWN,
                AppStatusPresenter.READY);
        }
        else if (eventName == EventHub.EVT_PUZZLE_GROUP_DONE)
        {
            PublishStatus(AppStatusPresenter.UI_GROUP_SCORE_SHOWN, AppStatusPresenter.READY);
        }
    }

    public string Name() => "GameSceneHarness";

    public void Dispose()
    {
        log.Dispose();
        Scene.Dispose();
    }
}
