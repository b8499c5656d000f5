using Tessarin.Game.SceneSetup;

namespace Tessarin.Tests.Desktop;

public class SoundBankTests
{
    [Fact]
    public void Every_clip_is_mono_pcm_at_44100_hz_of_a_sensible_length_and_not_silent()
    {
        var bank = new SoundBank();
        var clips = new[]
        {
            (bank.TileChosen, 0.05f, 0.3f),
            (bank.WordAccepted, 0.3f, 1.2f),
            (bank.WordRefused, 0.2f, 0.8f),
            (bank.TopicCompleted, 0.8f, 3f),
            (bank.BackgroundMusic, 6f, 20f),
        };
        foreach (var (clip, shortest, longest) in clips)
        {
            Assert.Equal(SoundBank.SAMPLE_RATE, clip.SampleRate);
            Assert.InRange(clip.Length, shortest, longest);
            var peak = clip.Samples.Max(s => Math.Abs((int)s));
            Assert.InRange(peak, 3000, short.MaxValue);
        }

        Assert.Equal(SoundBank.MusicLength, bank.BackgroundMusic.Length, 3);
    }

    [Fact]
    public void The_same_samples_come_out_every_time()
    {
        var first = new SoundBank();
        var second = new SoundBank();
        Assert.Equal(first.WordAccepted.Samples, second.WordAccepted.Samples);
        Assert.Equal(first.BackgroundMusic.Samples, second.BackgroundMusic.Samples);
    }

    [Fact]
    public void Effects_start_and_end_near_silence_so_they_never_click()
    {
        var bank = new SoundBank();
        foreach (var clip in new[] { bank.TileChosen, bank.WordAccepted, bank.WordRefused, bank.TopicCompleted })
        {
            Assert.InRange(Math.Abs((int)clip.Samples[0]), 0, 200);
            Assert.InRange(Math.Abs((int)clip.Samples[^1]), 0, 200);
        }
    }

    [Fact]
    public void The_music_loops_without_a_jump_at_the_seam()
    {
        var samples = new SoundBank().BackgroundMusic.Samples;

        // Across the seam the wave moves no more than it does between any two neighbouring samples inside the loop.
        var largestStep = 0;
        for (var i = 1; i < samples.Length; i++)
        {
            largestStep = Math.Max(largestStep, Math.Abs(samples[i] - samples[i - 1]));
        }

        Assert.InRange(Math.Abs(samples[0] - samples[^1]), 0, largestStep);
    }
}
