using System.Numerics;
using Tessarin.Engine;
using Tessarin.Engine.Input;
using Tessarin.Game.Core;
using Tessarin.Game.Levels;
using Tessarin.Game.Play;
using Tessarin.Game.Presentation;
using Tessarin.Game.Puzzle;
using Tessarin.Game.SceneSetup;
using Tessarin.Tests.Presentation;
using Tessarin.Tests.Puzzle;
using Tessarin.Tests.SceneSetup;

namespace Tessarin.Tests.Play;

[Collection(SceneCollection.NAME)]
public class YellowHandControllerTests
{
    private const float EPS = 1e-4f;

    /// <summary>The hand alone with the services; tests publish the play events.</summary>
    private static PresenterScene HandScene() => new(scene => new HandFeature().Add(scene, new GameSceneOptions()));

    private static YellowHandController Hand(Scene scene) => scene.FindComponent<YellowHandController>()!;

    /// <summary>Everything the hand tells the tile selection, with the game time it arrived at.</summary>
    private sealed class HoverJournal : IEventSubscriber
    {
        public HoverJournal(EventHub hub)
        {
            hub.Subscribe(EventHub.EVT_PUZZLE_HOOVER_START, this);
            hub.Subscribe(EventHub.EVT_PUZZLE_HOOVER, this);
            hub.Subscribe(EventHub.EVT_PUZZLE_HOOVER_END, this);
        }

        public Scene? Scene { get; init; }

        public List<(string Name, float Time, object? Payload)> Events { get; } = new();

        public IEnumerable<float> TimesOf(string name) => Events.Where(e => e.Name == name).Select(e => e.Time);

        public void OnEvent(string eventName, object? payload) => Events.Add((eventName, Scene!.Time.Time, payload));

        public string Name() => "HoverJournal";
    }

    [Theory]
    [InlineData(1, 0.36f, 0.09f)]
    [InlineData(2, 0.72f, 0.12f)]
    public void A_demonstration_moves_at_the_city_block_pace_and_reports_about_twice_a_tile(int lastCol, float secondMove, float reportEvery)
    {
        using var s = HandScene();
        var hand = Hand(s.Scene);

        // Tiles 1.2 apart in one row, the first centred at (1, 1); the hand waits at (0, 0).
        var tiles = new Vector3[3, 1];
        for (var c = 0; c < 3; c++)
        {
            tiles[c, 0] = new Vector3(1f + (1.2f * c), ScreenLayout.TILE_REST_Y, 1f);
        }

        var level = Board.Build(Board.Level(["ABC"], ["ABC"], handHints: ["ABC,5.0,0,0,0,0," + lastCol + ",0"]));
        var hint = level.GetHandHint()!;
        var plan = hand.PlanDemonstration(hint, tiles);
        Assert.Equal(2, plan.Count);
        Assert.Equal(0.165f, plan[0].Duration, EPS);
        Assert.Equal(secondMove, plan[1].Duration, EPS);
        Assert.Equal(reportEvery, plan[1].ReportEvery, EPS);

        // The animation built from it, run in small frames.
        s.Publish(EventHub.EVT_PUZZLE_LOADED, level);
        s.Run(0.7f);
        var journal = new HoverJournal(s.Hub) { Scene = s.Scene };
        var wait = new Vector3(0f, ScreenLayout.HAND_MOVE_Y, 0f);
        Assert.True(Vector3.Distance(wait, hand.Transform.LocalPosition) < EPS, "the hand waits at its spot");
        var started = s.Scene.Time.Time;
        hand.TriggerHandHint(tiles);
        const float dt = 0.002f;
        var track = new List<(float Time, Vector3 At)>();
        while (hand.HandOnTheMove)
        {
            s.Driver.Step(1, dt);
            track.Add((s.Scene.Time.Time, hand.Transform.LocalPosition));
        }

        var first = plan[0].To;
        var second = plan[1].To;
        float Arrives(Vector3 at) => track.First(p => Vector3.Distance(p.At, at) < EPS).Time;
        float Leaves(Vector3 at) => track.Last(p => Vector3.Distance(p.At, at) < EPS).Time;
        Assert.Equal(0.165f, Arrives(first) - started, 2 * dt);
        Assert.Equal(secondMove, Arrives(second) - Leaves(first), 3 * dt);

        // The second move reports from the first tile on, at its pace: the fingertip's point, over the tile centres.
        var reports = journal.Events.Where(e => e.Name == EventHub.EVT_PUZZLE_HOOVER).ToList();
        var tip = (Vector3)reports[0].Payload!;
        Assert.Equal(new Vector3(1f, ScreenLayout.HAND_MOVE_Y, 1f), tip);
        var times = reports.Select(r => r.Time).ToList();
        Assert.All(times.Zip(times.Skip(1), (a, b) => b - a), gap => Assert.Equal(reportEvery, gap, 3 * dt));
        Assert.InRange(reports.Count, (2 * lastCol) + 2, (2 * lastCol) + 3);
        Assert.Single(journal.TimesOf(EventHub.EVT_PUZZLE_HOOVER_END));
        Assert.True(Vector3.Distance(wait, hand.Transform.LocalPosition) < EPS, "the hand is back at its spot");
        Assert.Equal(Quaternion.Identity, hand.Transform.LocalRotation);
    }

    /// <summary>The first level with its demonstration's delay set to <paramref name="delay"/> before the level loads.</summary>
    private static GameSceneHarness FirstLevelWithDelay(float delay)
    {
        var game = new GameSceneHarness("EN:10:100");
        game.OnDelivered = (name, _) =>
        {
            if (name == EventHub.EVT_PUZZLE_START && game.Puzzle.CurrentPuzzle?.GetHandHint() is { } hint)
            {
                hint.StartTime = delay;
            }
        };
        return game;
    }

    private static HoverJournal Hovers(GameSceneHarness game) => new(game.Scene.Registry.Get<EventHub>()!) { Scene = game.Scene };

    [Fact]
    public void The_hand_rises_at_load_and_demonstrates_after_its_delay_unless_a_swipe_pushes_it_back()
    {
        using var game = FirstLevelWithDelay(5f);
        var hovers = Hovers(game);
        var hand = Hand(game.Scene);
        game.WaitForLoaded();
        var loaded = game.Scene.Time.Time;
        Assert.InRange(hand.Transform.LocalPosition.Y, ScreenLayout.HAND_HIDE_Y, ScreenLayout.BACKGROUND_Y - 0.5f);
        Assert.Equal(loaded + 5f, hand.HandHintMoveTime, 0.05f);
        game.Driver.Step(45);
        Assert.Equal(new Vector3(-3.3f, ScreenLayout.HAND_MOVE_Y, -1f), hand.Transform.LocalPosition);

        // A press beside the grid takes no tile: it is no swipe and pushes nothing back.
        game.Touch(TouchPhase.Began, new Vector2(270f, 900f));
        game.Touch(TouchPhase.Ended, new Vector2(270f, 900f));
        Assert.Equal(0, game.Count(EventHub.EVT_PUZZLE_SEL_START));
        Assert.Equal(loaded + 5f, hand.HandHintMoveTime, 0.05f);

        // A swipe begun at 4 s moves the start to 9 s.
        game.Driver.StepUntil(() => game.Scene.Time.Time >= loaded + 4f);
        game.Stroke((0, 0), (1, 0));
        Assert.Equal(1, game.Count(EventHub.EVT_PUZZLE_SEL_START));
        Assert.Equal(loaded + 9f, hand.HandHintMoveTime, 0.1f);
        game.Driver.StepUntil(() => hovers.TimesOf(EventHub.EVT_PUZZLE_HOOVER_START).Any(), 10f);
        Assert.Equal(loaded + 9f, hovers.TimesOf(EventHub.EVT_PUZZLE_HOOVER_START).Single(), 0.1f);
    }

    [Fact]
    public void With_no_input_the_demonstration_starts_after_the_delay()
    {
        using var game = FirstLevelWithDelay(5f);
        var hovers = Hovers(game);
        game.WaitForLoaded();
        var loaded = game.Scene.Time.Time;
        game.Driver.StepUntil(() => hovers.TimesOf(EventHub.EVT_PUZZLE_HOOVER_START).Any(), 10f);
        Assert.Equal(loaded + 5f, hovers.TimesOf(EventHub.EVT_PUZZLE_HOOVER_START).Single(), 0.05f);
    }

    [Fact]
    public void A_bought_hand_hint_demonstrates_at_once_and_a_word_hint_moves_nothing()
    {
        using var game = FirstLevelWithDelay(60f);
        var hovers = Hovers(game);
        var hub = game.Scene.Registry.Get<EventHub>()!;
        var puzzle = game.WaitForLoaded();
        game.Driver.Step(45);

        hub.Publish(EventHub.EVT_PUZZLE_HINT, new ProgressResult(true, ProgressResult.TYPE_HINT, 0, 1, 0, new Hint(0, 4, "S")));
        game.Driver.Step(2);
        Assert.Contains("EventHub.EVT_PUZZLE_HINT!", game.LogLines);
        Assert.DoesNotContain("TriggerHandHint - called", game.LogLines);
        Assert.False(Hand(game.Scene).HandOnTheMove);

        hub.Publish(EventHub.EVT_PUZZLE_HINT, puzzle.GetHandHint());
        game.Driver.Step(2);
        Assert.Contains("TriggerHandHint - called", game.LogLines);
        Assert.Same(puzzle.GetHandHint(), hovers.Events.Single(e => e.Name == EventHub.EVT_PUZZLE_HOOVER_START).Payload);
        Assert.True(Hand(game.Scene).HandOnTheMove);
    }

    [Fact]
    public void During_a_demonstration_the_tiles_under_the_finger_light_up_and_the_label_spells_them()
    {
        using var game = new GameSceneHarness("EN:10:100");
        var hovers = Hovers(game);
        game.WaitForLoaded();
        var theme = TilesTheme.Get();
        var lit = new HashSet<(int, int)>();
        var spelled = new List<string>();
        var cells = new[] { (0, 0), (1, 0), (1, 1), (0, 1) };
        Assert.True(game.Driver.StepUntil(
            () =>
            {
                foreach (var (c, r) in cells)
                {
                    if (game.ControllerAt(c, r).MeshRenderer!.Materials[0].Color != theme.TileColor)
                    {
                        lit.Add((c, r));
                    }
                }

                if (game.SelectionLabel.Text is { Length: > 0 } text && (spelled.Count == 0 || spelled[^1] != text))
                {
                    spelled.Add(text);
                }

                return hovers.TimesOf(EventHub.EVT_PUZZLE_HOOVER_END).Any();
            },
            10f));

        Assert.Equal(["S", "S O", "S O U", "S O U P"], spelled);
        Assert.Equal(cells.Length, lit.Count);

        // Nothing was submitted: the demonstration only shows the word.
        Assert.Equal(0, game.Count(EventHub.EVT_PUZZLE_PROGRESS));
        Assert.Equal(0, game.Count(EventHub.EVT_PUZZLE_SEL_START));
    }

    [Theory]
    [InlineData(0.3f, 8f)]
    [InlineData(-0.3f, -8f)]
    [InlineData(0f, 0f)]
    public void A_solved_level_sends_the_hand_off_towards_its_own_side(float x, float leavesAt)
    {
        using var s = HandScene();
        var hand = Hand(s.Scene);
        s.Publish(EventHub.EVT_PUZZLE_LOADED, new StagedPuzzle { Done = true });
        hand.Transform.LocalPosition = new Vector3(x, ScreenLayout.HAND_MOVE_Y, -1f);

        s.Publish(EventHub.EVT_PUZZLE_PROGRESS, StagedPuzzle.Result("SOUP", 0));
        s.Run(0.7f);
        Assert.Equal(new Vector3(leavesAt, ScreenLayout.HAND_HIDE_Y, -1f), hand.Transform.LocalPosition);
        Assert.Equal(-1f, hand.HandHintMoveTime);
    }

    [Theory]
    [InlineData(PuzzleLevel.PARTIAL_INT, true)]
    [InlineData(PuzzleLevel.NO_MATCH_INT, true)]
    [InlineData(PuzzleLevel.MATCHED_INT, false)]
    public void A_menu_swipe_that_is_not_the_play_word_marks_the_start_as_hinted(int matchType, bool hinted)
    {
        using var s = HandScene();
        s.Publish(EventHub.EVT_PUZZLE_LOADED, new StagedPuzzle { Menu = true, Done = false });
        s.Publish(EventHub.EVT_PUZZLE_PROGRESS, new ProgressResult(true, ProgressResult.TYPE_SUBMIT, matchType, 0, null));

        var progress = ProgressManager.Get()!;
        Assert.Equal(hinted, progress.WasStartHinted);
        Assert.Equal(hinted, progress.WasStartCorrectlyPerformed);
        Assert.False(Hand(s.Scene).HandOnTheMove);
    }

    [Fact]
    public void The_hand_takes_the_theme_colour_in_every_skin_part_and_keeps_its_outline()
    {
        using var game = new GameSceneHarness("EN:10:100");
        game.WaitForLoaded();
        var renderers = Hand(game.Scene).SceneObject.GetComponentsInChildren<Tessarin.Engine.Rendering.MeshRenderer>();
        var skin = renderers.Where(r => r.Material.Name == renderers[0].Material.Name).ToList();
        Assert.True(skin.Count >= 6, "a palm, four fingers and a thumb");
        Assert.All(skin, r => Assert.Equal(TilesTheme.Get().YellowHandColor, r.Material.Color));
        Assert.Contains(renderers, r => r.Material.Color != TilesTheme.Get().YellowHandColor);
        Assert.Null(Hand(game.Scene).SceneObject.GetComponentInChildren<Tessarin.Engine.Physics.BoxCollider>());
    }
}
