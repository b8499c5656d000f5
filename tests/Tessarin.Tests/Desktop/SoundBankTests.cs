/*
 * Checks the synthesised game sounds: when their samples are made, their format and loudness, that
 * two banks give equal samples, and that neither the effects' ends nor the music's loop seam
 * jumps. Each bank test builds a fresh SoundBank and reads its clips through Samples, which is
 * what brings a clip to ready. The last test leaves the bank out and holds SampleMixer against a
 * plain sum over the same notes.
 */
using Tessarin.Game.SceneSetup;

namespace Tessarin.Tests.Desktop;

public class SoundBankTests
{
    [Fact]
    public void A_new_bank_makes_no_sound_until_one_is_needed_yet_knows_every_length()
    {
        var bank = new SoundBank();
        var clips = new[] { bank.TileChosen, bank.WordAccepted, bank.WordRefused, bank.TopicCompleted, bank.BackgroundMusic };

        // Has to come before the first use of Samples, because a clip reports ready once its
        // samples have been read.
        Assert.All(clips, clip => Assert.False(clip.IsReady));
        Assert.Equal(SoundBank.MusicLength, bank.BackgroundMusic.Length, 3);
        // Arguments are evaluated left to right, so SampleCount is asked for before the samples it
        // must match.
        Assert.All(clips, clip => Assert.Equal(clip.SampleCount, clip.Samples.Length));
        Assert.All(clips, clip => Assert.True(clip.IsReady));
    }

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
            // Widened to int first, since Math.Abs on a short of -32768 throws. As an int it gives
            // 32768, one above the allowed peak, and the range check reports it.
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
            // 200 is about 0.6 % of full scale (32767). The music is left out because it loops, so
            // its ends are judged against each other in the seam test.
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

    /// <summary>
    /// 100 samples do not divide evenly by 7 (14 stretches leave 2) or by 64 (36 left), so a short
    /// last stretch is covered too.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(64)]
    [InlineData(SampleMixer.STRETCH)]
    public void Mixing_in_stretches_adds_exactly_what_adding_note_after_note_does(int stretch)
    {
        // Notes that overlap, one running past the end (cut), loops crossing the seam, one longer than the clip.
        const int LENGTH = 100;
        (int First, int Count, bool Wrap, Func<int, float> Value)[] notes =
        [
            (0, 40, false, i => MathF.Sin(i * 0.3f)),
            (30, 90, false, i => 0.1f + (i * 0.01f)),
            (80, 50, true, i => MathF.Cos(i * 0.7f) / 3f),
            (95, 5, true, i => 1e-3f * i),
            (10, 230, true, i => 0.37f / (i + 1)),
        ];
        // The reference adds whole notes in list order. The note at 10 with 230 values runs to
        // index 239, so it lands three times on samples 10 to 39 and twice on the others.
        var expected = new float[LENGTH];
        foreach (var note in notes)
        {
            for (var i = 0; i < note.Count; i++)
            {
                var index = note.First + i;
                if (note.Wrap || index < LENGTH)
                {
                    expected[index % LENGTH] += note.Value(i);
                }
            }
        }

        var mixed = new float[LENGTH];
        SampleMixer.Mix(mixed, [.. notes.Select(n => new SynthNote(n.First, n.Count, n.Wrap, (target, from) =>
        {
            for (var k = 0; k < target.Length; k++)
            {
                // The value from is the note's own index for target[0], so a note can be produced
                // piece by piece and still continue its curve.
                target[k] += n.Value(from + k);
            }
        }))], stretch);

        // Compared without a tolerance. Float sums depend on their order, so the mixer must add
        // the notes to each sample in the order of the list.
        Assert.Equal(expected, mixed);
    }
}
