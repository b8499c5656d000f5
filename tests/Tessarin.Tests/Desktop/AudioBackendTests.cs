/*
 * Checks sound handling without an audio device, and the wave bytes made from raw samples. The
 * first test steps a scene and then updates a silent backend, in the order of a frame, so playing
 * time comes from the scene's steps and not from a device. The second reads the encoded header
 * back field by field at its fixed offsets.
 */
using System.Buffers.Binary;
using Tessarin.Desktop;
using Tessarin.Engine;
using Tessarin.Engine.Audio;

namespace Tessarin.Tests.Desktop;

public class AudioBackendTests
{
    [Fact]
    public void Without_a_device_the_backend_drains_one_shots_and_the_sources_keep_their_own_time()
    {
        var scene = new Scene();
        var clip = new AudioClip("beep", new short[44100]);
        var source = scene.CreateObject("Audio").AddComponent(new AudioSource(clip));
        using var audio = RaylibAudioBackend.Silent();
        Assert.False(audio.DeviceReady);

        source.Play();
        source.PlayOneShot();
        source.PlayOneShot();
        // Half of the one-second clip (44100 samples, length 1) has passed here, so the source
        // still plays; the later 0.6 makes 1.1 and ends it.
        scene.Step(0.5f);
        audio.Update(scene);

        Assert.False(source.TryTakeOneShot(out _));
        Assert.True(source.IsPlaying);
        Assert.Equal(1f, clip.Length);
        scene.Step(0.6f);
        audio.Update(scene);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Music_is_wrapped_as_a_plain_pcm_wave_file()
    {
        var samples = new short[] { 0, 1000, -1000, short.MaxValue, short.MinValue };
        var bytes = WavEncoding.Encode(samples, 22050);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(bytes, 8, 4));
        // The RIFF size leaves out the eight bytes of its own tag and size field.
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22)));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(34)));
        Assert.Equal(samples.Length * 2, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40)));
        for (var i = 0; i < samples.Length; i++)
        {
            // Samples follow the header at two bytes each: -1000, at index 2, starts 4 bytes after
            // it.
            Assert.Equal(samples[i], BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(WavEncoding.HEADER_BYTES + (2 * i))));
        }
    }
}
