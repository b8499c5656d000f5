/*
 * Drives animators, audio sources and particles through a scene whose frames are stepped by hand,
 * 0.1 seconds each, so every expected value follows from the number of steps. A component is added
 * to an object, given an order such as SetTrigger or Play, and read back after some frames. The
 * two small motions return easily recognised poses, so a test can tell which one is showing. The
 * last test needs no scene and checks how nested log captures share lines.
 */
using System.Numerics;
using Tessarin.Engine;
using Tessarin.Engine.Audio;
using Tessarin.Engine.Rendering;
using Tessarin.Engine.Services;

namespace Tessarin.Tests.Engine;

public class ComponentDataTests
{
    /// <summary>
    /// Lasts 0.5 seconds. The halved height shows that it is playing, and the offset equals t,
    /// which arrives in seconds rather than as a fraction of the length.
    /// </summary>
    private sealed class Squash : AnimatorMotion
    {
        public Squash()
            : base(0.5f)
        {
        }

        public override void Sample(float t, out Vector3 offset, out Vector3 scale, out Quaternion rotation)
        {
            offset = new Vector3(0, t, 0);
            scale = new Vector3(1, 0.5f, 1);
            rotation = Quaternion.Identity;
        }
    }

    [Fact]
    public void Animator_counts_triggers_keeps_booleans_and_plays_a_motion_back_to_rest()
    {
        var scene = new Scene();
        var tile = scene.CreateObject("tile");
        tile.Transform.LocalPosition = new Vector3(1, 0, 0);
        var animator = tile.AddComponent(new Animator());
        animator.AddMotion("WasPressed", new Squash());
        var driver = new ManualFrameDriver(scene, 0.1f);
        driver.Step();

        animator.SetTrigger("WasPressed");
        // This name has no motion: it is recorded as the last trigger but does not interrupt the
        // motion already started.
        animator.SetTrigger("WasCanceled");
        animator.SetBool("Moving", true);
        driver.Step(2);

        Assert.Equal(1, animator.TriggerCount("WasPressed"));
        Assert.Equal("WasCanceled", animator.LastTrigger);
        Assert.True(animator.GetBool("Moving"));
        // A name that was never set reads as false and does not throw.
        Assert.False(animator.GetBool("Unknown"));
        Assert.Equal(0.5f, tile.Transform.LocalScale.Y, 4);

        // Seven frames make 0.7 seconds, past the motion's 0.5. The comparisons are exact, so the
        // resting pose must come back without rounding left over.
        driver.Step(5);
        Assert.False(animator.IsPlayingMotion);
        Assert.Equal(new Vector3(1, 0, 0), tile.Transform.LocalPosition);
        Assert.Equal(Vector3.One, tile.Transform.LocalScale);
    }

    /// <summary>
    /// The offset starts at 1 and runs to 1.4, so a y in that range can only come from this loop,
    /// not from rest or from the first frames of the other motion.
    /// </summary>
    private sealed class Bob : AnimatorMotion
    {
        public Bob()
            : base(0.4f)
        {
        }

        public override void Sample(float t, out Vector3 offset, out Vector3 scale, out Quaternion rotation)
        {
            offset = new Vector3(0, 1 + t, 0);
            scale = Vector3.One;
            rotation = Quaternion.Identity;
        }
    }

    [Fact]
    public void A_boolean_loops_its_motion_while_true_a_trigger_plays_over_it_and_false_puts_the_object_back()
    {
        var scene = new Scene();
        var button = scene.CreateObject("button");
        button.Transform.LocalPosition = new Vector3(2, 0, 0);
        var animator = button.AddComponent(new Animator());
        animator.AddMotion("WasPressed", new Squash());
        animator.AddLoop("Signaled", new Bob());
        var driver = new ManualFrameDriver(scene, 0.1f);
        driver.Step();

        // No loop is registered under this name, so the boolean must leave the object where it is.
        animator.SetBool("Other", true);
        driver.Step();
        Assert.False(animator.IsLooping);
        Assert.Equal(new Vector3(2, 0, 0), button.Transform.LocalPosition);

        // Well past one round of the loop: it starts again rather than stopping.
        animator.SetBool("Signaled", true);
        driver.Step(6);
        Assert.True(animator.IsLooping);
        Assert.InRange(button.Transform.LocalPosition.Y, 1f, 1.4f);
        Assert.Equal(2f, button.Transform.LocalPosition.X, 4);

        // The press plays from the resting pose, then the loop takes over again.
        animator.SetTrigger("WasPressed");
        driver.Step();
        Assert.Equal(0.5f, button.Transform.LocalScale.Y, 4);
        // One frame in, t is 0.1 and so is y. Added on top of the loop it would be at least 1.1.
        Assert.Equal(0.1f, button.Transform.LocalPosition.Y, 4);
        driver.Step(5);
        Assert.False(animator.IsPlayingMotion);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
        Assert.InRange(button.Transform.LocalPosition.Y, 1f, 1.4f);

        // The object is put back inside this call, before another frame runs; the steps after it
        // check that it stays there.
        animator.SetBool("Signaled", false);
        Assert.Equal(new Vector3(2, 0, 0), button.Transform.LocalPosition);
        driver.Step(3);
        Assert.False(animator.IsLooping);
        Assert.Equal(new Vector3(2, 0, 0), button.Transform.LocalPosition);
    }

    [Fact]
    public void Audio_sources_report_playing_from_the_game_clock_without_any_device()
    {
        var scene = new Scene();
        var clip = new AudioClip("chosen", new short[22050]);
        var source = scene.CreateObject("audio").AddComponent(new AudioSource(clip));
        var driver = new ManualFrameDriver(scene, 0.1f);
        driver.Step();

        Assert.Equal(0.5f, clip.Length, 5);
        source.Play();
        // Four frames are 0.4 seconds of a 0.5 second clip; the fifth reaches the end and playing
        // stops by itself.
        driver.Step(4);
        Assert.True(source.IsPlaying);
        driver.Step(1);
        Assert.False(source.IsPlaying);

        source.Loop = true;
        source.Play();
        // Two seconds are four lengths of the clip, so without the loop it would have ended long
        // before.
        driver.Step(20);
        Assert.True(source.IsPlaying);
        source.Stop();
        Assert.False(source.IsPlaying);

        for (var i = 0; i < 20; i++)
        {
            // Nothing takes the shots out meanwhile. All 20 are counted, but no more than 8 stay
            // queued, so a run without a device does not pile them up.
            source.PlayOneShot();
        }

        Assert.Equal(20, source.OneShotCount);
        var queued = 0;
        while (source.TryTakeOneShot(out _))
        {
            queued++;
        }

        Assert.InRange(queued, 1, 8);
    }

    [Fact]
    public void Particles_live_for_one_burst_and_fall_under_gravity()
    {
        var scene = new Scene();
        // With no launch speed, gravity alone moves the particles and the height can be computed.
        var confetti = scene.CreateObject("confetti").AddComponent(new ParticleSystem { Count = 10, Duration = 1f, Gravity = 10f, Speed = 0f });
        var driver = new ManualFrameDriver(scene, 0.1f);
        driver.Step();
        Assert.False(confetti.IsPlaying);

        confetti.Play();
        driver.Step(5);
        Assert.True(confetti.TryGetParticle(3, out var position, out var color));
        // Half of gravity times time squared: after 0.5 seconds that is 0.5 × 10 × 0.25, a fall of
        // 1.25.
        Assert.Equal(-0.5f * 10f * 0.25f, position.Y, 3);
        // Halfway through its life a particle is about half faded.
        Assert.InRange(color.A, 0.4f, 0.6f);

        // Eleven frames are 1.1 seconds, past the duration, so there is no particle left to read.
        driver.Step(6);
        Assert.False(confetti.TryGetParticle(3, out _, out _));
    }

    [Fact]
    public void Log_captures_are_separate_per_code_path_and_see_worker_threads_they_start()
    {
        using var outer = EngineLog.Capture();
        EngineLog.Write("outer line");
        using (var inner = EngineLog.Capture())
        {
            // The thread is started inside the inner capture and inherits it. Joining it makes
            // sure the line is there before it is compared.
            var worker = new Thread(() => EngineLog.Write("from a worker"));
            worker.Start();
            worker.Join();
            Assert.Equal(new[] { "from a worker" }, inner.Lines);
        }

        // A line caught by the inner capture also reaches the outer one, while the line written
        // before the inner capture opened stays out of it.
        Assert.Equal(new[] { "outer line", "from a worker" }, outer.Lines);
    }
}
