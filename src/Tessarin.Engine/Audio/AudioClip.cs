using Tessarin.Engine.Services;

namespace Tessarin.Engine.Audio;

/// <summary>
/// A sound: mono 16-bit samples at a sample rate. Its length is known even where nothing can play it, and even before
/// its samples are made: a clip made later (synthesised sounds) says how many samples it will hold, so the game's own
/// account of what plays is the same whether or when the samples exist.
/// </summary>
public sealed class AudioClip
{
    private readonly object gate = new();
    private Func<short[]>? make;
    private short[]? samples;
    private int madeInBackground;

    public AudioClip(string name, short[] samples, int sampleRate = 44100)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        this.samples = samples ?? throw new ArgumentNullException(nameof(samples));
        SampleCount = samples.Length;
        SampleRate = sampleRate;
    }

    /// <summary>A clip whose <paramref name="sampleCount"/> samples <paramref name="make"/> makes when they are first needed.</summary>
    public AudioClip(string name, int sampleCount, Func<short[]> make, int sampleRate = 44100)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(sampleCount);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        this.make = make ?? throw new ArgumentNullException(nameof(make));
        SampleCount = sampleCount;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    /// <summary>The samples; a clip made later makes them now, or waits for the worker making them.</summary>
    public short[] Samples => Volatile.Read(ref samples) ?? Make();

    /// <summary>True once the samples exist: reading them costs nothing.</summary>
    public bool IsReady => Volatile.Read(ref samples) is not null;

    public int SampleCount { get; }

    public int SampleRate { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => (float)SampleCount / SampleRate;

    /// <summary>Has a worker make the samples, once; what asks for them meanwhile sees <see cref="IsReady"/> false.</summary>
    public void MakeInBackground()
    {
        if (IsReady || Interlocked.Exchange(ref madeInBackground, 1) != 0)
        {
            return;
        }

        ThreadPool.QueueUserWorkItem(static clip => clip.MakeOrSay(), this, preferLocal: false);
    }

    public override string ToString() => Name;

    private short[] Make()
    {
        lock (gate)
        {
            if (samples is null)
            {
                var made = make!();
                if (made.Length != SampleCount)
                {
                    throw new InvalidOperationException($"The sound '{Name}' was made with {made.Length} samples instead of {SampleCount}.");
                }

                Volatile.Write(ref samples, made);
                make = null;
            }

            return samples;
        }
    }

    private void MakeOrSay()
    {
        try
        {
            Make();
        }
#pragma warning disable CA1031 // a sound that cannot be made is never played; the game goes on without it
        catch (Exception ex)
#pragma warning restore CA1031
        {
            EngineLog.Warn($"Audio: the sound '{Name}' could not be made and stays silent: {ex.Message}");
        }
    }
}
