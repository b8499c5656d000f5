using Raylib_cs;
using Tessarin.Engine;
using Tessarin.Engine.Audio;
using Tessarin.Engine.Services;

namespace Tessarin.Desktop;

/// <summary>
/// Makes the engine's audio sources audible. Each frame it looks at every source: a changed
/// <see cref="AudioSource.PlayVersion"/> starts or stops its clip, queued one-shots are played over it, and looping
/// clips are streamed as music. A clip not yet made (<see cref="AudioClip.MakeInBackground"/>) is made on a worker: a
/// one-shot asked for meanwhile is left out, a clip started meanwhile begins once it is made. Without an audio device
/// it only keeps up with the sources (the game runs silent and the sources still keep their own account of what is
/// playing); nothing that could crash is ever called then, and no sound is made.
/// </summary>
public sealed class RaylibAudioBackend : IDisposable
{
    private readonly Dictionary<AudioSource, AudioSourceState> states = new();
    private readonly Dictionary<AudioClip, Sound> sounds = new();
    private readonly Dictionary<AudioClip, MusicTrack> tracks = new();

    // What a pause silenced, so the resume wakes exactly that: raylib's stop passes over a paused sound, so a
    // sound stopped during the pause must be kept out of the resume here.
    private readonly List<AudioClip> pausedSounds = new();
    private readonly List<MusicTrack> pausedTracks = new();
    private bool disposed;
    private bool paused;

    private RaylibAudioBackend(bool deviceReady)
    {
        DeviceReady = deviceReady;
    }

    /// <summary>True when sound actually comes out.</summary>
    public bool DeviceReady { get; }

    /// <summary>Opens the audio device (call after the window); a missing device is logged, not fatal.</summary>
    public static RaylibAudioBackend Open()
    {
        AlsaErrorSilencer.Install();

        // raylib's own warning about the missing device would only repeat the line below.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var ready = Raylib.IsAudioDeviceReady();
        if (!ready)
        {
            EngineLog.Warn("Audio: no audio device; the game runs silent");
        }

        return new RaylibAudioBackend(ready);
    }

    /// <summary>
    /// Silent while the player is away from the window: what plays holds where it is and goes on from there when
    /// this turns false. Sources keep their own account meanwhile; one-shots asked for during the pause are dropped
    /// (a burst of them at the return would be noise), and a clip started during it waits, paused, for the return.
    /// </summary>
    public bool Paused
    {
        get => paused;
        set
        {
            if (value == paused)
            {
                return;
            }

            paused = value;
            if (!DeviceReady)
            {
                return;
            }

            if (paused)
            {
                PauseAll();
            }
            else
            {
                ResumeAll();
            }
        }
    }

    /// <summary>A backend that never touches raylib: headless runs.</summary>
    public static RaylibAudioBackend Silent() => new(false);

    /// <summary>Follows every audio source of the scene; call once per frame after the scene step.</summary>
    public void Update(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var sources = scene.AudioSources;
        for (var i = 0; i < sources.Count; i++)
        {
            var source = sources[i];
            if (!states.TryGetValue(source, out var state))
            {
                state = new AudioSourceState();
                states.Add(source, state);

                // A sound made later is made now, on a worker, so it is ready by the time the player needs it.
                if (DeviceReady)
                {
                    source.Clip?.MakeInBackground();
                }
            }

            while (source.TryTakeOneShot(out var clip))
            {
                if (!DeviceReady || paused)
                {
                    continue;
                }

                // A short sound asked for before it is made is left out: heard late, it would no longer fit what
                // the player did.
                if (!clip.IsReady)
                {
                    clip.MakeInBackground();
                    continue;
                }

                var sound = SoundFor(clip);
                Raylib.SetSoundVolume(sound, Math.Clamp(source.Volume, 0f, 1f));
                Raylib.PlaySound(sound);
            }

            if (source.PlayVersion != state.SeenVersion)
            {
                state.SeenVersion = source.PlayVersion;
                StopCurrent(state);
                if (source.IsPlaying && source.Clip is { } clip)
                {
                    Start(source, clip, state);
                }
            }
            else if (state.Waiting is { } waiting && waiting.IsReady)
            {
                // Started before it was made (the music at launch): it begins now, if its source still plays it.
                state.Waiting = null;
                if (source.IsPlaying && source.Clip == waiting)
                {
                    Start(source, waiting, state);
                }
            }

            if (DeviceReady && state.Track is { } track)
            {
                Raylib.UpdateMusicStream(track.Music);
            }
        }
    }

    /// <summary>
    /// Stops whatever the sources played and lets go of their clips, for a game built again: the device stays open
    /// and the new game's sources start from silence.
    /// </summary>
    public void Forget()
    {
        foreach (var state in states.Values)
        {
            StopCurrent(state);
        }

        states.Clear();
        pausedSounds.Clear();
        pausedTracks.Clear();
        UnloadClips();
    }

    private void PauseAll()
    {
        foreach (var (clip, sound) in sounds)
        {
            if (Raylib.IsSoundPlaying(sound))
            {
                Raylib.PauseSound(sound);
                pausedSounds.Add(clip);
            }
        }

        foreach (var state in states.Values)
        {
            if (state.Track is { } track && Raylib.IsMusicStreamPlaying(track.Music))
            {
                Raylib.PauseMusicStream(track.Music);
                pausedTracks.Add(track);
            }
        }
    }

    private void ResumeAll()
    {
        foreach (var clip in pausedSounds)
        {
            if (sounds.TryGetValue(clip, out var sound))
            {
                Raylib.ResumeSound(sound);
            }
        }

        foreach (var track in pausedTracks)
        {
            Raylib.ResumeMusicStream(track.Music);
        }

        pausedSounds.Clear();
        pausedTracks.Clear();
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        if (!DeviceReady)
        {
            return;
        }

        UnloadClips();
        Raylib.CloseAudioDevice();
    }

    /// <summary>Gives back every track and sound loaded so far (there are none without a device).</summary>
    private void UnloadClips()
    {
        if (DeviceReady)
        {
            foreach (var track in tracks.Values)
            {
                track.Dispose();
            }

            foreach (var sound in sounds.Values)
            {
                Raylib.UnloadSound(sound);
            }
        }

        tracks.Clear();
        sounds.Clear();
    }

    private void Start(AudioSource source, AudioClip clip, AudioSourceState state)
    {
        if (!DeviceReady)
        {
            state.Clip = clip;
            return;
        }

        if (!clip.IsReady)
        {
            clip.MakeInBackground();
            state.Waiting = clip;
            return;
        }

        state.Clip = clip;

        var volume = Math.Clamp(source.Volume, 0f, 1f);
        if (source.Loop)
        {
            var track = TrackFor(clip);
            Raylib.SetMusicVolume(track.Music, volume);
            Raylib.PlayMusicStream(track.Music);
            state.Track = track;
            if (paused)
            {
                Raylib.PauseMusicStream(track.Music);
                pausedTracks.Add(track);
            }
        }
        else
        {
            var sound = SoundFor(clip);
            Raylib.SetSoundVolume(sound, volume);
            Raylib.PlaySound(sound);
            if (paused)
            {
                Raylib.PauseSound(sound);
                pausedSounds.Add(clip);
            }
        }
    }

    private void StopCurrent(AudioSourceState state)
    {
        if (DeviceReady && state.Clip is { } clip)
        {
            if (state.Track is { } track)
            {
                Raylib.StopMusicStream(track.Music);
                pausedTracks.Remove(track);
            }
            else if (sounds.TryGetValue(clip, out var sound))
            {
                Raylib.StopSound(sound);
                pausedSounds.Remove(clip);
            }
        }

        state.Clip = null;
        state.Track = null;
        state.Waiting = null;
    }

    private unsafe Sound SoundFor(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out var sound))
        {
            return sound;
        }

        fixed (short* data = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };

            // raylib copies the samples into the sound, so the pin can end here.
            sound = Raylib.LoadSoundFromWave(wave);
        }

        sounds[clip] = sound;
        EngineLog.Write($"Audio: the sound '{clip.Name}' is on the device");
        return sound;
    }

    private MusicTrack TrackFor(AudioClip clip)
    {
        if (!tracks.TryGetValue(clip, out var track))
        {
            track = new MusicTrack(clip);
            tracks[clip] = track;
            EngineLog.Write($"Audio: the music '{clip.Name}' is on the device");
        }

        return track;
    }
}
