using Tessarin.Engine.Audio;

namespace Tessarin.Game.SceneSetup;

/// <summary>
/// The game's sounds, synthesised when first needed as 16-bit mono PCM at 44100 Hz: a soft pluck when a tile is chosen, a
/// rising chime when a word is accepted, a gentle low "no" when it is refused, a little fanfare when a topic is done
/// and a calm looping tune for the background. Pure arithmetic: the same samples on every machine and every run.
/// </summary>
public sealed class SoundBank
{
    public const int SAMPLE_RATE = 44100;

    /// <summary>Beats per minute of the background tune.</summary>
    public const float MUSIC_TEMPO = 84f;

    /// <summary>Bars of four beats in one loop of the background tune.</summary>
    public const int MUSIC_BARS = 4;

    private const float C4 = 261.63f;
    private const float D4 = 293.66f;
    private const float E4 = 329.63f;
    private const float F4 = 349.23f;
    private const float G4 = 392.00f;
    private const float A4 = 440.00f;
    private const float B4 = 493.88f;
    private const float C5 = 523.25f;
    private const float E5 = 659.25f;
    private const float G5 = 783.99f;
    private const float C6 = 1046.50f;
    private const float A3 = 220.00f;
    private const float F3 = 174.61f;
    private const float G3 = 196.00f;
    private const float C3 = 130.81f;

    /// <summary>
    /// The clips, each made when first needed or when the audio layer asks a worker for it: synthesising them all takes
    /// some 100 ms, which the launch need not wait for, since nothing plays before the first frame.
    /// </summary>
    public SoundBank()
    {
        TileChosen = Later("TileChosen", 0.16f, () => [Bell(0f, 0.15f, E5, 0.45f, 28f)]);
        WordAccepted = Later("WordAccepted", 0.75f, () =>
        [
            Bell(0.00f, 0.50f, C5, 0.32f, 7f),
            Bell(0.08f, 0.55f, E5, 0.30f, 7f),
            Bell(0.16f, 0.58f, G5, 0.30f, 6f),
        ]);
        WordRefused = Later("WordRefused", 0.42f, () =>
        [
            Soft(0.00f, 0.18f, E4, 0.30f),
            Soft(0.15f, 0.26f, C4 * 0.94f, 0.30f),
        ]);
        TopicCompleted = Later("TopicCompleted", 1.9f, () =>
        [
            Bell(0.00f, 0.40f, C5, 0.26f, 6f),
            Bell(0.12f, 0.40f, E5, 0.26f, 6f),
            Bell(0.24f, 0.40f, G5, 0.26f, 6f),
            Bell(0.36f, 1.50f, C6, 0.24f, 2.5f),
            Pad(0.36f, 1.5f, C4, 0.10f),
            Pad(0.36f, 1.5f, E4, 0.09f),
            Pad(0.36f, 1.5f, G4, 0.09f),
        ]);
        BackgroundMusic = Later("BackgroundMusic", MusicLength, MusicNotes);
    }

    public AudioClip TileChosen { get; }

    public AudioClip WordAccepted { get; }

    public AudioClip WordRefused { get; }

    public AudioClip TopicCompleted { get; }

    /// <summary>Made to loop: notes that ring past the end carry on at the start, so the seam is silent.</summary>
    public AudioClip BackgroundMusic { get; }

    /// <summary>The clips as the game scene takes them.</summary>
    public SceneAudio ToSceneAudio() => new(TileChosen, WordAccepted, WordRefused, TopicCompleted, BackgroundMusic);

    /// <summary>Seconds of one loop of the background tune.</summary>
    public static float MusicLength => MUSIC_BARS * 4 * 60f / MUSIC_TEMPO;

    /// <summary>A clip of <paramref name="seconds"/> whose notes are mixed when its samples are first needed.</summary>
    private static AudioClip Later(string name, float seconds, Func<IReadOnlyList<SynthNote>> notes) =>
        new(name, SampleCount(seconds), () => Render(seconds, notes()), SAMPLE_RATE);

    private static int SampleCount(float seconds) => (int)(seconds * SAMPLE_RATE);

    /// <summary>The notes mixed into a clip of <paramref name="seconds"/>; the music alone takes some 90 ms of one core, so the mix is spread over them all.</summary>
    private static short[] Render(float seconds, IReadOnlyList<SynthNote> notes)
    {
        var buffer = new float[SampleCount(seconds)];
        SampleMixer.Mix(buffer, notes);
        return ToPcm(buffer);
    }

    private static List<SynthNote> MusicNotes()
    {
        var beat = 60f / MUSIC_TEMPO;

        // C – Am – F – G, a soft pad per bar with its root below, and a slow arpeggio on top.
        var chords = new[]
        {
            new[] { C4, E4, G4, C3 },
            new[] { A3, C4, E4, A3 / 2 },
            new[] { F3 * 2, A4, C5, F3 },
            new[] { G3 * 2, B4, D4 * 2, G3 },
        };
        var notes = new List<SynthNote>();
        for (var bar = 0; bar < MUSIC_BARS; bar++)
        {
            var chord = chords[bar % chords.Length];
            var start = bar * 4 * beat;
            notes.Add(Pad(start, (4 * beat) + 0.6f, chord[0], 0.07f, wrap: true));
            notes.Add(Pad(start, (4 * beat) + 0.6f, chord[1], 0.06f, wrap: true));
            notes.Add(Pad(start, (4 * beat) + 0.6f, chord[2], 0.05f, wrap: true));
            notes.Add(Pad(start, (4 * beat) + 0.6f, chord[3], 0.08f, wrap: true));
            for (var step = 0; step < 8; step++)
            {
                var note = chord[step % 3] * (step >= 4 ? 2f : 1f);
                notes.Add(Bell(start + (step * beat * 0.5f), 1.2f, note, step % 2 == 0 ? 0.07f : 0.05f, 3.5f, wrap: true));
            }
        }

        return notes;
    }

    /// <summary>A bell-like tone: a quick attack, then a decay of <paramref name="decay"/> per second, with two soft overtones.</summary>
    private static SynthNote Bell(float start, float length, float frequency, float gain, float decay, bool wrap = false)
    {
        var count = (int)(length * SAMPLE_RATE);
        var attack = 0.004f * SAMPLE_RATE;
        return new SynthNote((int)(start * SAMPLE_RATE), count, wrap, (target, from) =>
        {
            for (var k = 0; k < target.Length; k++)
            {
                var i = from + k;
                var t = i / (float)SAMPLE_RATE;
                var envelope = MathF.Min(1f, i / attack) * MathF.Exp(-decay * t) * FadeOut(i, count);
                var phase = MathF.Tau * frequency * t;
                var value = MathF.Sin(phase) + (0.3f * MathF.Sin(2f * phase) * MathF.Exp(-decay * t)) + (0.1f * MathF.Sin(3f * phase));
                target[k] += gain * envelope * value;
            }
        });
    }

    /// <summary>A rounded, slightly hollow tone (odd overtones), for the refusal.</summary>
    private static SynthNote Soft(float start, float length, float frequency, float gain)
    {
        var count = (int)(length * SAMPLE_RATE);
        return new SynthNote((int)(start * SAMPLE_RATE), count, Wrap: false, (target, from) =>
        {
            for (var k = 0; k < target.Length; k++)
            {
                var i = from + k;
                var t = i / (float)SAMPLE_RATE;
                var envelope = MathF.Min(1f, i / (0.01f * SAMPLE_RATE)) * FadeOut(i, count) * MathF.Exp(-4f * t);
                var phase = MathF.Tau * frequency * t;
                var value = MathF.Sin(phase) + (0.25f * MathF.Sin(3f * phase)) + (0.08f * MathF.Sin(5f * phase));
                target[k] += gain * envelope * value;
            }
        });
    }

    /// <summary>A pad: slow swell and release, two voices a hair apart for warmth.</summary>
    private static SynthNote Pad(float start, float length, float frequency, float gain, bool wrap = false)
    {
        var count = (int)(length * SAMPLE_RATE);
        var swell = 0.35f * SAMPLE_RATE;
        var release = 0.6f * SAMPLE_RATE;
        return new SynthNote((int)(start * SAMPLE_RATE), count, wrap, (target, from) =>
        {
            for (var k = 0; k < target.Length; k++)
            {
                var i = from + k;
                var t = i / (float)SAMPLE_RATE;
                var envelope = MathF.Min(1f, i / swell) * MathF.Min(1f, (count - i) / release);
                var value = MathF.Sin(MathF.Tau * frequency * t) + (0.6f * MathF.Sin(MathF.Tau * frequency * 1.003f * t));
                target[k] += gain * envelope * value;
            }
        });
    }

    /// <summary>The last 5 ms of a note fade to zero so no note ends in a click.</summary>
    private static float FadeOut(int i, int count) => MathF.Min(1f, (count - i) / (0.005f * SAMPLE_RATE));

    private static short[] ToPcm(float[] buffer)
    {
        var pcm = new short[buffer.Length];
        for (var i = 0; i < buffer.Length; i++)
        {
            // A gentle soft clip keeps chords that add up from cracking.
            var v = MathF.Tanh(buffer[i] * 1.1f);
            pcm[i] = (short)MathF.Round(v * 30000f);
        }

        return pcm;
    }
}
