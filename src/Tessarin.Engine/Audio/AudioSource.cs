namespace Tessarin.Engine.Audio;

/// <summary>
/// Plays a clip. It keeps its own account of what is playing from the game clock, so the game behaves the same
/// with or without an audio device; the audio backend reads <see cref="PlayVersion"/> and the one-shot queue to
/// make the actual sound.
/// </summary>
public sealed class AudioSource : Component
{
    private const int MAX_PENDING_ONE_SHOTS = 8;
    private readonly Queue<AudioClip> pendingOneShots = new();
    private float playStart = float.NegativeInfinity;
    private bool playing;

    public AudioSource(AudioClip? clip = null)
    {
        Clip = clip;
    }

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    public float Volume { get; set; } = 1f;

    /// <summary>Grows on every <see cref="Play"/> and <see cref="Stop"/>, so a backend sees each change once.</summary>
    public int PlayVersion { get; private set; }

    /// <summary>One-shot plays requested so far.</summary>
    public int OneShotCount { get; private set; }

    public bool IsPlaying
    {
        get
        {
            if (!playing || Clip is null)
            {
                return false;
            }

            return Loop || Time.Time - playStart < Clip.Length;
        }
    }

    /// <summary>Seconds since the current clip started.</summary>
    public float PlaybackTime => playing ? Time.Time - playStart : 0f;

    public void Play()
    {
        playing = Clip is not null;
        playStart = Time.Time;
        PlayVersion++;
    }

    /// <summary>Plays a clip over whatever this source is playing, without changing its clip.</summary>
    public void PlayOneShot(AudioClip? clip = null)
    {
        clip ??= Clip;
        if (clip is null)
        {
            return;
        }

        OneShotCount++;

        // Without a backend draining the queue, keep only the latest few requests.
        if (pendingOneShots.Count >= MAX_PENDING_ONE_SHOTS)
        {
            pendingOneShots.Dequeue();
        }

        pendingOneShots.Enqueue(clip);
    }

    public void Stop()
    {
        playing = false;
        PlayVersion++;
    }

    /// <summary>Takes the next one-shot request for the backend; false when none is waiting.</summary>
    public bool TryTakeOneShot(out AudioClip clip) => pendingOneShots.TryDequeue(out clip!);
}
