using System.Runtime.InteropServices;
using Raylib_cs;
using Tessarin.Engine.Audio;

namespace Tessarin.Desktop;

/// <summary>
/// A looping music stream made from a clip. raylib reads a WAV from memory in place while it plays, so the bytes
/// live in native memory until the stream is unloaded. Only built when an audio device is ready.
/// </summary>
internal sealed unsafe class MusicTrack : IDisposable
{
    private byte* bytes;

    public MusicTrack(AudioClip clip)
    {
        var wav = WavEncoding.Encode(clip.Samples, clip.SampleRate);
        bytes = (byte*)NativeMemory.Alloc((nuint)wav.Length);
        wav.CopyTo(new Span<byte>(bytes, wav.Length));
        fixed (byte* type = ".wav\0"u8)
        {
            var music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, bytes, wav.Length);
            music.Looping = true;
            Music = music;
        }
    }

    public Music Music { get; }

    public void Dispose()
    {
        Raylib.UnloadMusicStream(Music);
        if (bytes != null)
        {
            NativeMemory.Free(bytes);
            bytes = null;
        }
    }
}
