/*
 * Checks clips that are built from a name, a promised sample count and a function that makes the
 * samples on demand. Two routes lead to that function: reading Samples, which passes a fault on to
 * the reader, and MakeInBackground, which turns a fault into a log line. On both routes IsReady
 * turns true only once samples of the promised count exist.
 */
using Tessarin.Engine.Audio;
using Tessarin.Engine.Services;

namespace Tessarin.Tests.Engine;

/// <summary>Clips whose samples are made later: known lengths up front, samples made once, faults kept quiet and silent.</summary>
public class AudioClipTests
{
    /// <summary>
    /// Upper limit for the waits below, so a clip that never gets ready fails its test instead of
    /// hanging the run.
    /// </summary>
    private static readonly TimeSpan guard = TimeSpan.FromSeconds(30);

    [Fact]
    public async Task A_clip_made_later_knows_its_length_before_its_samples_and_makes_them_once_when_read()
    {
        var made = 0;
        var clip = new AudioClip("later", 22050, () =>
        {
            // Eight readers race for the samples; a plain increment could lose a count and hide a
            // second run.
            Interlocked.Increment(ref made);
            return new short[22050];
        });

        Assert.False(clip.IsReady);
        // Half a second follows from the promised count alone, 22050 samples at 44100 a second,
        // while the function has not run yet.
        Assert.Equal(0.5f, clip.Length);
        Assert.Equal(0, made);

        var samples = await Task.WhenAll(Enumerable.Range(0, 8).Select(_ => Task.Run(() => clip.Samples)));

        Assert.True(clip.IsReady);
        Assert.Equal(1, made);
        Assert.All(samples, read => Assert.Same(clip.Samples, read));
    }

    [Fact]
    public void A_clip_made_in_the_background_is_made_once_however_often_it_is_asked_for()
    {
        var made = 0;
        using var release = new ManualResetEventSlim();
        var clip = new AudioClip("background", 100, () =>
        {
            Interlocked.Increment(ref made);
            // Holds the function open, so the clip is certain to be unready at the check and the
            // second request comes before the first has finished.
            release.Wait(guard);
            return new short[100];
        });

        clip.MakeInBackground();
        clip.MakeInBackground();
        Assert.False(clip.IsReady);
        release.Set();

        Assert.True(SpinWait.SpinUntil(() => clip.IsReady, guard));
        clip.MakeInBackground();
        Assert.Equal(1, made);
    }

    [Fact]
    public void Samples_of_another_count_than_promised_are_refused_so_the_length_never_lies()
    {
        var clip = new AudioClip("short", 100, () => new short[99]);

        var refused = Assert.Throws<InvalidOperationException>(() => clip.Samples);
        Assert.Contains("99", refused.Message, StringComparison.Ordinal);
        Assert.False(clip.IsReady);
    }

    [Fact]
    public void A_clip_that_cannot_be_made_in_the_background_stays_silent_with_one_line()
    {
        using var log = EngineLog.Capture();
        var clip = new AudioClip("broken", 10, () => throw new InvalidOperationException("no notes"));

        clip.MakeInBackground();

        Assert.True(SpinWait.SpinUntil(() => log.Contains("'broken' could not be made"), guard));
        Assert.False(clip.IsReady);
        Assert.Contains(log.Lines, line => line.Contains("no notes", StringComparison.Ordinal));
    }
}
