using Tessarin.Engine.Audio;

namespace Tessarin.Desktop;

/// <summary>What the audio backend last did for one audio source.</summary>
internal sealed class AudioSourceState
{
    /// <summary>The source's play version the backend has acted on.</summary>
    public int SeenVersion { get; set; }

    /// <summary>The clip started for the source, or null.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>A clip the source started before it was made, begun once it is; or null.</summary>
    public AudioClip? Waiting { get; set; }

    /// <summary>The music stream playing for a looping source, or null.</summary>
    public MusicTrack? Track { get; set; }
}
