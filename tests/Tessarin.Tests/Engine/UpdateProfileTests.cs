/*
 * Steps a scene with a profile attached and checks the calls counted per phase and component type,
 * and that frames after the first two allocate nothing.
 */
using Tessarin.Engine;

namespace Tessarin.Tests.Engine;

public class UpdateProfileTests
{
    [Fact]
    public void A_profiled_scene_times_each_component_type_per_frame_and_a_steady_frame_allocates_nothing()
    {
        var scene = new Scene();
        scene.CreateObject("a").AddComponent(new CountingComponent());
        scene.CreateObject("b").AddComponent(new CountingComponent());
        scene.CreateObject("c").AddComponent(new PausingComponent([], "P"));
        var profile = new UpdateProfile(10);
        scene.Profile = profile;
        var driver = new ManualFrameDriver(scene);
        // Two frames run before the measurement, so first-time work such as the Start calls stays
        // out of it. The allocation counter covers the current thread alone.
        driver.Step(2);

        var before = GC.GetAllocatedBytesForCurrentThread();
        driver.Step(5);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(7, profile.Frames);
        // Two counting components over 2 + 5 frames make 14 updates under one shared entry.
        Assert.Equal(14, Assert.Single(profile.Entries, e => e.Name == "Update CountingComponent").Calls);
        Assert.Equal(1, Assert.Single(profile.Entries, e => e.Name == "Update PausingComponent").Calls);
        Assert.Equal(2, Assert.Single(profile.Entries, e => e.Name == "Start CountingComponent").Calls);
    }
}
