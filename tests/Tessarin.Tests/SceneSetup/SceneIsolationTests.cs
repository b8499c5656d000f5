/*
 * Checks that game scenes living in one process keep their events, progress, stored values and
 * accessors apart, and that switching a component off and on leaves it with one subscription. Each
 * test builds its own GameSceneHarness, steps it by hand and reads its event counts, progress or
 * registry. The static accessors (Scene.Current, EventHub.Get, PuzzleController.Get) answer for
 * the scene stepped last, so the order in which harnesses are loaded and stepped is part of what
 * is tested. Poses and Contents reduce a scene and a store to plain values that can be compared.
 */
using System.Numerics;
using Tessarin.Engine;
using Tessarin.Engine.Services;
using Tessarin.Game.Core;
using Tessarin.Game.Levels;
using Tessarin.Game.Play;
using Tessarin.Game.Presentation;
using Tessarin.Game.SceneSetup;
using Tessarin.Tests.Core;

namespace Tessarin.Tests.SceneSetup;

/// <summary>Two game scenes in one process keep to themselves, and a component hidden and shown hears each event once.</summary>
public class SceneIsolationTests
{
    /// <summary>
    /// The tiles of the one-word level in swipe order, first letter to last. Stroking all four
    /// solves the level, so one stroke is enough to raise the solved and progress events.
    /// </summary>
    private static readonly (int Col, int Row)[] soup = [(0, 0), (1, 0), (1, 1), (0, 1)];

    [Fact]
    public void Playing_in_one_scene_is_never_seen_by_another_in_the_same_process()
    {
        using var played = new GameSceneHarness(LevelAddress.Parse("EN:10:100"), null, new MemoryPreferencesStore());
        using var idle = new GameSceneHarness(LevelAddress.Parse("EN:70:400"), null, new MemoryPreferencesStore());
        // idle loads first and played second, which leaves played as the scene stepped last.
        // Swapping the two waits would make the accessor checks below answer for idle.
        idle.WaitForLoaded();
        // Taken after loading, so that anything idle writes while it loads is already in the
        // snapshot and only a write caused by played could change it.
        var idleStore = Contents(idle.Store);
        played.WaitForLoaded();

        // The scene that stepped last is the one the accessors answer for.
        Assert.Same(played.Scene, Scene.Current);
        Assert.Same(played.Puzzle, PuzzleController.Get());
        Assert.Equal(2, PuzzleController.TilePuzzlePositions.GetLength(0));

        played.Stroke(soup);
        played.StepUntilNext(EventHub.EVT_PUZZLE_SOLVED);

        Assert.Equal(1, played.Progress.LevelsSolved());
        Assert.Equal(0, idle.Count(EventHub.EVT_PUZZLE_PROGRESS));
        Assert.Equal(0, idle.Count(EventHub.EVT_PUZZLE_SEL_START));
        Assert.Equal(0, idle.Progress.LevelsSolved());
        Assert.Empty(idle.Selection.Selection);
        Assert.Equal(idleStore, Contents(idle.Store));

        // One frame is enough to hand the accessors over: the tile grid goes from 2 rows for
        // played's level to 6 for idle's.
        idle.Driver.Step();
        Assert.Same(idle.Puzzle, PuzzleController.Get());
        Assert.Equal(6, PuzzleController.TilePuzzlePositions.GetLength(0));
        Assert.NotSame(played.Scene.Registry.Get<TilesTheme>(), TilesTheme.Get());
    }

    [Fact]
    public void A_worker_started_by_a_scene_publishes_to_that_scene_even_after_another_became_current()
    {
        const string workerEvent = "EVT_TEST_FROM_WORKER";
        using var first = new GameSceneHarness();
        var journal = new List<string>();
        first.Scene.Registry.Get<EventHub>()!.Subscribe(workerEvent, new RecordingSubscriber("first", journal));
        // first has to be current before the pool work is queued and the thread started, because
        // both take their scene from the moment they are started, not from the moment they ask for
        // the hub.
        first.Driver.Step();

        // Holds both workers back until second has been built and stepped, so that they ask for
        // the hub only when another scene is current on the test's thread.
        using var secondBuilt = new ManualResetEventSlim();
        EventHub? workerHub = null;
        using var poolWorkDone = new ManualResetEventSlim();
        ThreadPool.QueueUserWorkItem(_ =>
        {
            secondBuilt.Wait();
            workerHub = EventHub.Get();
            workerHub!.Publish(workerEvent, "hello");
            poolWorkDone.Set();
        });
        var workerThread = new Thread(() =>
        {
            secondBuilt.Wait();
            EventHub.Get()!.Publish(workerEvent, "thread");
        });
        workerThread.Start();

        using var second = new GameSceneHarness();
        second.Scene.Registry.Get<EventHub>()!.Subscribe(workerEvent, new RecordingSubscriber("second", journal));
        second.Driver.Step();
        secondBuilt.Set();
        // Both workers must have published before anything is read. The limits turn a stuck worker
        // into a failed test instead of a hung run.
        Assert.True(poolWorkDone.Wait(TimeSpan.FromSeconds(10)) && workerThread.Join(TimeSpan.FromSeconds(10)));

        Assert.Same(second.Scene.Registry.Get<EventHub>(), EventHub.Get());
        Assert.Same(first.Scene.Registry.Get<EventHub>(), workerHub);
        // Published events are delivered by a scene's own step. second is stepped too, so that an
        // event gone astray would reach its subscriber and show up in the journal.
        second.Driver.Step();
        first.Driver.Step();
        // The two workers race, so the journal is sorted before it is compared; "hello" sorts
        // ahead of "thread".
        Assert.Equal(["first:EVT_TEST_FROM_WORKER:hello", "first:EVT_TEST_FROM_WORKER:thread"], journal.Order());
    }

    [Fact]
    public void Two_scenes_on_the_same_seed_play_frame_for_frame_alike_and_another_seed_plays_otherwise()
    {
        using var first = new GameSceneHarness(LevelAddress.Parse("EN:70:400"), "EN", new MemoryPreferencesStore(), script: AutoPlayerFeature.SCRIPT_SOLVE);
        using var twin = new GameSceneHarness(LevelAddress.Parse("EN:70:400"), "EN", new MemoryPreferencesStore(), script: AutoPlayerFeature.SCRIPT_SOLVE);
        using var other = new GameSceneHarness(LevelAddress.Parse("EN:70:400"), "EN", new MemoryPreferencesStore(), script: AutoPlayerFeature.SCRIPT_SOLVE, seed: 99);
        var otherDiffered = false;

        // Through the titles, the pop-in of a 6 x 6 level, swipes, the fly-away and a score panel.
        for (var frame = 0; frame < 1500; frame++)
        {
            first.Driver.Step();
            twin.Driver.Step();
            other.Driver.Step();
            // Samples 150 of the 1500 frames. The twin must match in all of them, while for the
            // other seed a single differing sample is enough.
            if (frame % 10 == 0)
            {
                Assert.Equal(Poses(first.Scene), Poses(twin.Scene));
                otherDiffered |= !Poses(first.Scene).SequenceEqual(Poses(other.Scene));
            }
        }

        Assert.True(first.Progress.LevelsSolved() > 0, "the scripted player solved nothing");
        Assert.True(otherDiffered, "a different seed changed nothing: the scene draws from no random source");
    }

    /// <summary>
    /// Keeps the order of scene.Objects and the exact floats, so an object added, missing or moved
    /// to another place in the list counts as a difference too.
    /// </summary>
    private static List<(Vector3, Quaternion, Vector3)> Poses(Scene scene) =>
        scene.Objects.Select(o => (o.Transform.Position, o.Transform.Rotation, o.Transform.LocalScale)).ToList();

    private static Dictionary<string, string> Contents(MemoryPreferencesStore store) =>
        store.Keys.ToDictionary(k => k, store.GetString);

    [Fact]
    public void A_disposed_scene_is_no_longer_current_and_keeps_nothing()
    {
        // No using here: the test disposes the scene itself halfway and then looks at what is
        // left.
        var game = new GameSceneHarness();
        game.Driver.Step();
        Assert.NotNull(EventHub.Get());

        game.Dispose();

        Assert.Null(Scene.Current);
        Assert.Null(EventHub.Get());
        Assert.Null(game.Scene.Registry.Get<ProgressManager>());
    }

    [Fact]
    public void A_component_hidden_and_shown_again_hears_each_event_once()
    {
        using var game = new GameSceneHarness();
        game.WaitForLoaded();
        // Goes through both ways of switching off, the object's and the component's. A handler
        // subscribed again without having been removed would make the counts below 2 instead of 1.
        foreach (var component in new Component[] { game.Progress, game.Selection, game.Puzzle })
        {
            component.SceneObject.SetActive(false);
            component.SceneObject.SetActive(true);
            component.Enabled = false;
            component.Enabled = true;
        }

        game.Stroke(soup);
        game.StepUntilNext(EventHub.EVT_PUZZLE_SOLVED);
        // Gives a late second delivery a few frames to arrive before the counts are read.
        game.Driver.Step(5);

        Assert.Equal(1, game.Progress.LevelsSolved());
        Assert.Equal(1, game.Count(EventHub.EVT_PUZZLE_PROGRESS));
        Assert.Equal(1, game.Count(EventHub.EVT_PUZZLE_SOLVED));
        Assert.Equal("1", game.Store.GetString(ProgressManager.KEY_LEVEL_SOLVED));
    }
}
