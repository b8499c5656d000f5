using Tessarin.Engine;
using Tessarin.Engine.Services;

namespace Tessarin.Tests.Engine;

public class SceneLifecycleTests
{
    [Fact]
    public void Every_component_is_created_before_any_is_enabled_then_started_before_updates()
    {
        var journal = new List<string>();
        var scene = new Scene();
        var first = scene.CreateObject("first");
        first.AddComponent(new RecordingComponent(journal, "A"));
        var second = scene.CreateObject("second", parent: first);
        second.AddComponent(new RecordingComponent(journal, "B"));

        // Begin goes over the whole scene once for Awake and once for OnEnable, parent before
        // child, so a component can rely on all others being awake when it is enabled. Start is
        // left to the first frame.
        scene.Begin();
        Assert.Equal(new[] { "A.Awake", "B.Awake", "A.OnEnable", "B.OnEnable" }, journal);

        journal.Clear();
        // The scene has already begun, so stepping it through a driver must not wake or enable
        // anything a second time.
        var driver = new ManualFrameDriver(scene);
        driver.Step(2);
        Assert.Equal(new[] { "A.Start", "B.Start", "A.Update@1", "B.Update@1", "A.Update@2", "B.Update@2" }, journal);
    }

    [Fact]
    public void Deactivating_an_object_disables_its_subtree_and_reactivating_enables_it_without_a_second_start()
    {
        var journal = new List<string>();
        var scene = new Scene();
        var parent = scene.CreateObject("parent");
        var child = scene.CreateObject("child", parent);
        child.AddComponent(new RecordingComponent(journal, "C"));
        var driver = new ManualFrameDriver(scene);
        // No Begin is called here; the first step brings the scene up by itself. Frame 1 is then
        // cleared from the journal.
        driver.Step();
        journal.Clear();

        parent.SetActive(false);
        driver.Step();
        Assert.Equal(new[] { "C.OnDisable" }, journal);
        // Only the parent was switched off; the child is inactive because of the object above it.
        Assert.False(child.ActiveInHierarchy);

        journal.Clear();
        parent.SetActive(true);
        driver.Step();
        // The frame count went on while the object was inactive, so the first update after it is
        // number 3. Start is missing because it runs only once for a component.
        Assert.Equal(new[] { "C.OnEnable", "C.Update@3" }, journal);
    }

    [Fact]
    public void A_component_added_to_a_running_scene_is_created_at_once_and_starts_next_frame()
    {
        var journal = new List<string>();
        var scene = new Scene();
        var spawner = scene.CreateObject("spawner").AddComponent(new RecordingComponent(journal, "S"));
        spawner.OnUpdate = () =>
        {
            // Limits the spawning to the first frame; otherwise each update would add another
            // object.
            if (scene.Time.FrameCount == 1)
            {
                scene.CreateObject("late").AddComponent(new RecordingComponent(journal, "L"));
            }
        };
        var driver = new ManualFrameDriver(scene);
        driver.Step(2);

        // L wakes and is enabled inside S's first update. Its Start waits for frame 2, where it
        // comes before all updates, so S.Update@2 follows L.Start.
        Assert.Equal(
            new[] { "S.Awake", "S.OnEnable", "S.Start", "S.Update@1", "L.Awake", "L.OnEnable", "L.Start", "S.Update@2", "L.Update@2" },
            journal);
    }

    // Woken by a component updated before it, a paused component updates in that same frame; woken by one
    // after it, in the next, as a component enabled mid-frame would.
    [Fact]
    public void A_paused_component_is_not_updated_until_woken_and_then_in_frame_order()
    {
        var journal = new List<string>();
        var scene = new Scene();
        var before = scene.CreateObject("before").AddComponent(new RecordingComponent(journal, "B"));
        var paused = scene.CreateObject("paused").AddComponent(new PausingComponent(journal, "P"));
        var after = scene.CreateObject("after").AddComponent(new RecordingComponent(journal, "A"));
        // This object was created before the paused one and so updates earlier in the frame:
        // waking it in frame 3 still gives P.Update@3.
        before.OnUpdate = () =>
        {
            if (scene.Time.FrameCount == 3)
            {
                paused.Wake();
            }
        };
        // This one updates after the paused object, whose turn in frame 5 has already passed, so
        // the wake takes effect in frame 6.
        after.OnUpdate = () =>
        {
            if (scene.Time.FrameCount == 5)
            {
                paused.Wake();
            }
        };
        new ManualFrameDriver(scene).Step(6);

        // The component pauses itself again after each update, so each wake gives exactly one
        // entry and frames 2, 4 and 5 have none.
        Assert.Equal(["P.Update@1", "P.Update@3", "P.Update@6"], journal.Where(l => l.StartsWith("P.Update", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_failing_update_is_logged_and_the_frame_goes_on()
    {
        var journal = new List<string>();
        var scene = new Scene();
        var broken = scene.CreateObject("broken").AddComponent(new RecordingComponent(journal, "X"));
        broken.OnUpdate = () => throw new InvalidOperationException("boom");
        scene.CreateObject("fine").AddComponent(new RecordingComponent(journal, "Y"));

        using var log = EngineLog.Capture();
        new ManualFrameDriver(scene).Step();

        Assert.Contains("Y.Update@1", journal);
        // The line must name the object as well as the error, or it would not tell which of many
        // components failed.
        Assert.Contains(log.Lines, l => l.Contains("'broken'", StringComparison.Ordinal) && l.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void The_clock_is_the_sum_of_the_frames()
    {
        var scene = new Scene();
        var driver = new ManualFrameDriver(scene, 0.25f);
        driver.Step(3);
        driver.Step(1, 0.5f);
        // Three frames of 0.25 s and one of 0.5 s make 1.25 s. The time passed to Step replaces
        // the driver's own for that call, so DeltaTime ends at 0.5.
        Assert.Equal(1.25f, scene.Time.Time, 5);
        Assert.Equal(0.5f, scene.Time.DeltaTime);
        Assert.Equal(4, scene.Time.FrameCount);
    }
}
